using VelmoProject.MVC;

/// <summary>The star challenge's command; the boot's end needs nothing of it.</summary>
public class StarChallengeCommand : Command
{
    public StarChallengeCommand(Module module) : base(module)
    {
        RegisterNotification(Msg.INIT__FINISH, _ => { });
    }
}
