using VelmoProject.MVC;

/// <summary>The shop's command: it listens to the end of the boot, where the shop has nothing to do.</summary>
public sealed class ShopCommand : Command
{
    public ShopCommand(Module module) : base(module)
    {
        RegisterNotification(Msg.INIT__FINISH, _ => { });
    }
}
