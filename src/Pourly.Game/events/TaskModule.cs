using System.Collections;
using Pourly.Engine.Assets;
using VelmoProject.MVC;
using static VelmoProject.MVC.ModuleTable;

/// <summary>The daily tasks module: the day's tasks and the task screen.</summary>
public sealed class TaskModule : ModuleEx
{
    public const string NAME = "TaskModule";
    private const string Folder = "TaskModule";

    /// <summary>The module's proxies in registration order, its command and its screens in load order.</summary>
    public static readonly ModuleTable TABLE = new(NAME, Folder,
        [Proxy(TaskProxy.NAME, () => new TaskProxy())],
        module => new TaskCommand(module),
        [Screen(Folder, ScreenNames.TaskPanel, TaskPanelPrefab.Build)]);

    public TaskModule() : base(TABLE) { }

    public override IEnumerator LoadCustemData(ModulePercentInfo info) => WaitOneFrame();

    public override List<AssetHandle> LoadUI() => LoadTableScreens();
}
