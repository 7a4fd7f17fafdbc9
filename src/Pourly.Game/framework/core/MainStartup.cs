using VelmoProject;
using VelmoProject.Core;
using VelmoProject.MVC;

/// <summary>The game's start-up hook: registers the remote keys and adds the boot module.</summary>
public sealed class MainStartup : Startup
{
    /// <summary>The remote-configuration keys the game reads.</summary>
    public string[] remoteKeys = ["playerGrade", "bot", "board", "config"];

    public override void OnStartup()
    {
        FirebaseManager.InitRemoteConfigKeys(remoteKeys);
        // Tells the player when progress is not being kept (full disk, read-only or shared folder).
        SaveNotice.Create(null);
        SceneSingleton<Facade>.Instance.AddModule(new InitModule());
    }
}
