namespace VelmoProject.MVC;

/// <summary>
/// A feature: registers its proxies and its command when it is made, and records what it
/// registered so that it can take it all back.
/// </summary>
public abstract class Module
{
    /// <summary>One notification name bound to the module's command.</summary>
    public readonly record struct CommandNotification(string notification, Command command);

    protected readonly string m_name;
    protected readonly Facade m_facade;
    protected readonly List<CommandNotification> m_commandList = new();
    protected readonly List<string> m_proxyList = new();
    protected readonly List<string> m_mediatorList = new();

    protected Module(string name)
    {
        m_name = name;
        m_facade = SceneSingleton<Facade>.Instance;
    }

    public string GetName() => m_name;

    public void RegisterCommand(string name, Command command)
    {
        m_commandList.Add(new CommandNotification(name, command));
        m_facade.Controller.RegisterCommand(name, command);
    }

    public void RegisterProxy(Proxy proxy)
    {
        m_proxyList.Add(proxy.GetName());
        m_facade.Model.RegisterProxy(proxy);
    }

    public void RegisterMediator(Mediator mediator)
    {
        m_mediatorList.Add(mediator.GetName());
        m_facade.View.RegisterMediator(mediator);
    }

    /// <summary>Unregisters the commands, then the proxies, then the mediators this module registered.</summary>
    protected void RemoveAll()
    {
        foreach (var pair in m_commandList) m_facade.Controller.RemoveCommand(pair.notification, pair.command);
        foreach (string name in m_proxyList) m_facade.Model.RemoveProxy(name);
        foreach (string name in m_mediatorList) m_facade.View.RemoveMediator(name);
        m_commandList.Clear();
        m_proxyList.Clear();
        m_mediatorList.Clear();
    }

    public virtual void OnAdd() { }

    public virtual void OnRemove() => RemoveAll();
}
