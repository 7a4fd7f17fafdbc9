using VelmoProject.MVC;

/// <summary>The boot module: its command runs the boot routine, starting with the boot screen.</summary>
public sealed class InitModule : Module
{
    public const string NAME = "InitModule";

    /// <summary>The boot's command and its one screen, loaded shown by the boot routine itself.</summary>
    public static readonly ModuleTable TABLE = new(NAME, "_InitModule",
        [],
        module => new InitCommand(module),
        [ModuleTable.Screen("_InitModule", ScreenNames.InitPanel, InitPanelPrefab.Build)]);

    public InitModule() : base(NAME)
    {
        _ = TABLE.CreateCommand!(this);
    }

    public override void OnAdd() => m_facade.SendNotification(Msg.INIT__START);
}
