using VelmoProject.MVC;

/// <summary>The daily tasks' command; the boot's end needs nothing of it.</summary>
public class TaskCommand : Command
{
    public TaskCommand(Module module) : base(module)
    {
        RegisterNotification(Msg.INIT__FINISH, _ => { });
    }
}
