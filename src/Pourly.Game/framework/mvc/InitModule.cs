using VelmoProject.MVC;

/// <summary>The boot module: its command runs the boot routine.</summary>
public sealed class InitModule : Module
{
    public const string NAME = "InitModule";

    public InitModule() : base(NAME)
    {
        _ = new InitCommand(this);
    }

    public override void OnAdd() => m_facade.SendNotification(Msg.INIT__START);
}
