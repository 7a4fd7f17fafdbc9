using VelmoProject.MVC;

/// <summary>The collection's command: it listens to the end of the boot, where the collection has nothing to do.</summary>
public sealed class CollectionCommand : Command
{
    public CollectionCommand(Module module) : base(module)
    {
        RegisterNotification(Msg.INIT__FINISH, _ => { });
    }
}
