/*
 * Holds the registries for proxies, mediators and commands and passes most calls straight on to
 * them. InitModule and the modules built on ModuleEx register through the Model and Controller
 * properties while they are constructed, so AddModule gets a module whose command is already bound
 * and just files it by name and starts it with OnAdd. SendNotification hands name and body to the
 * view, where commands are reached too because the controller registers them there as observers.
 */
using Pourly.Engine.Core;

namespace VelmoProject.MVC;

/// <summary>
/// The one entry point of the framework: owns the model, the view, the controller and the
/// modules, and delivers notifications synchronously in registration order.
/// </summary>
public class Facade : SceneSingleton<Facade>
{
    protected readonly Model m_model;
    protected readonly View m_view;
    protected readonly Controller m_controller;
    protected readonly Dictionary<string, Module> m_modules = new(StringComparer.Ordinal);

    /// <summary>Raised before each notification is delivered (the test host records them here).</summary>
    public static event Action<string, object?>? NotificationSending;

    public Facade()
    {
        m_model = new Model();
        m_view = new View();
        // The controller registers its observers in this view, so the view has to exist first.
        m_controller = new Controller(m_view);
    }

    public Model Model => m_model;
    public View View => m_view;
    public Controller Controller => m_controller;

    public void RegisterProxy(Proxy proxy) => m_model.RegisterProxy(proxy);
    public Proxy? RetrieveProxy(string name) => m_model.RetrieveProxy(name);
    /// <summary>
    /// The cast gives null for a proxy of another type, just as for an unknown name.
    /// </summary>
    public T? RetrieveProxy<T>(string name) where T : Proxy => m_model.RetrieveProxy(name) as T;
    public void RemoveProxy(string name) => m_model.RemoveProxy(name);

    public void RegisterMediator(Mediator mediator) => m_view.RegisterMediator(mediator);
    public Mediator? RetrieveMediator(string name) => m_view.RetrieveMediator(name);
    public T? RetrieveMediator<T>(string name) where T : Mediator => m_view.RetrieveMediator(name) as T;
    public void RemoveMediator(string name) => m_view.RemoveMediator(name);

    public void RegisterCommand(string name, Command command) => m_controller.RegisterCommand(name, command);
    public void RemoveCommand(string name, Command command) => m_controller.RemoveCommand(name, command);

    public void SendNotification(string name, object? body = null)
    {
        // Every notification is everyday traffic: a debug line, built only when debug lines are on.
        if (Log.IsEnabled(LogLevel.Debug)) Log.Debug("<color=#00ffff>notification: " + name + "</color>");
        var tap = NotificationSending;
        if (tap != null)
        {
            // A throwing subscriber is logged and cuts off the subscribers after it, but the
            // notification is still delivered below.
            try { tap(name, body); } catch (Exception ex) { Log.Error(ex); }
        }
        m_view.NotifyObservers(new Notification(name, body));
    }

    public void AddModule(Module module)
    {
        string name = module.GetName();
        Log.Info("<color=#ffff00>add module: " + name + "</color>");
        // On a duplicate name the first module stays and the second never gets OnAdd.
        if (!m_modules.TryAdd(name, module))
        {
            Log.Error("add module: a module named " + name + " was added already");
            return;
        }
        module.OnAdd();
    }

    public Module? GetModule(string name) => m_modules.TryGetValue(name, out var m) ? m : null;

    public void RemoveModule(string name)
    {
        if (!m_modules.TryGetValue(name, out var module)) return;
        // Taken out before OnRemove, so GetModule already answers null during the teardown.
        m_modules.Remove(name);
        module.OnRemove();
        Log.Info("<color=#ffff00>remove module: " + name + "</color>");
    }
}
