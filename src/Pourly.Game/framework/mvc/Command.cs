using Pourly.Engine.Core;

namespace VelmoProject.MVC;

/// <summary>
/// Handles notifications for its module: each name maps to one handler that receives only the
/// notification's body.
/// </summary>
public class Command : Notifier, IExecutable
{
    protected readonly Module m_module;
    protected readonly Dictionary<string, Action<object?>> m_actions = new(StringComparer.Ordinal);

    public Command(Module module) { m_module = module; }

    protected void RegisterNotification(string name, Action<object?> action)
    {
        if (m_actions.ContainsKey(name))
        {
            Log.Error("RegisterNotification: same key:" + name);
            return;
        }
        m_module.RegisterCommand(name, this);
        m_actions[name] = action;
    }

    public void Execute(Notification notification)
    {
        if (m_actions.TryGetValue(notification.name, out var action)) action(notification.body);
    }
}
