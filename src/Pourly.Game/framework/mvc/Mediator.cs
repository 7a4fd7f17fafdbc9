namespace VelmoProject.MVC;

/// <summary>A named view-side listener; receives the notifications it lists as interests.</summary>
public class Mediator : Notifier, IExecutable
{
    private static readonly string[] s_none = Array.Empty<string>();
    protected readonly string m_name;

    public Mediator(string name) { m_name = name; }

    public string GetName() => m_name;

    /// <summary>The names this mediator listens to; asked once at registration and once at removal.</summary>
    public virtual IList<string> ListNotificationInterests() => s_none;

    public virtual void Execute(Notification notification) { }

    public virtual void OnRegister() { }

    public virtual void OnRemove() { }
}
