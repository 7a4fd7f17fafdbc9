using VelmoProject;

namespace VelmoProject.MVC;

/// <summary>Base of proxies, mediators and commands: sends notifications through the facade.</summary>
public abstract class Notifier
{
    protected readonly Facade m_facade = SceneSingleton<Facade>.Instance;

    public void SendNotification(string name, object? body = null) => m_facade.SendNotification(name, body);
}
