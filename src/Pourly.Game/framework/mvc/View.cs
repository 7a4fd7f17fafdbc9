using Pourly.Engine.Core;

namespace VelmoProject.MVC;

/// <summary>The registry of mediators and of the observers of each notification name.</summary>
public class View
{
    protected readonly Dictionary<string, Mediator> m_mediatorMap = new(StringComparer.Ordinal);
    protected readonly Dictionary<string, List<Observer>> m_observerMap = new(StringComparer.Ordinal);

    public void RegisterObserver(string name, Observer observer)
    {
        if (!m_observerMap.TryGetValue(name, out var list))
        {
            list = new List<Observer>();
            m_observerMap[name] = list;
        }
        list.Add(observer);
    }

    public void RemoveObserver(string name, IExecutable executable)
    {
        if (!m_observerMap.TryGetValue(name, out var list)) return;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Compare(executable))
            {
                list.RemoveAt(i);
                break;
            }
        }
        if (list.Count == 0) m_observerMap.Remove(name);
    }

    /// <summary>Number of observers of a name (0 when nobody listens).</summary>
    public int ObserverCount(string name) => m_observerMap.TryGetValue(name, out var list) ? list.Count : 0;

    public void RegisterMediator(Mediator mediator)
    {
        string name = mediator.GetName();
        if (m_mediatorMap.ContainsKey(name))
        {
            Log.Error("mediator:" + name + " already exists");
            return;
        }
        m_mediatorMap[name] = mediator;
        var interests = mediator.ListNotificationInterests();
        if (interests.Count > 0)
        {
            var observer = new Observer(mediator);
            for (int i = 0; i < interests.Count; i++) RegisterObserver(interests[i], observer);
        }
        mediator.OnRegister();
    }

    public Mediator? RetrieveMediator(string name) => m_mediatorMap.TryGetValue(name, out var m) ? m : null;

    /// <summary>The names of the registered mediators, in no particular order.</summary>
    public IEnumerable<string> MediatorNames => m_mediatorMap.Keys;

    public void RemoveMediator(string name)
    {
        if (!m_mediatorMap.TryGetValue(name, out var mediator)) return;
        var interests = mediator.ListNotificationInterests();
        for (int i = 0; i < interests.Count; i++) RemoveObserver(interests[i], mediator);
        m_mediatorMap.Remove(name);
        mediator.OnRemove();
    }

    /// <summary>
    /// Calls every observer of the notification's name in registration order, each inside its own
    /// error guard, so one failing observer never stops the others or reaches the sender.
    /// </summary>
    public void NotifyObservers(Notification notification)
    {
        if (!m_observerMap.TryGetValue(notification.name, out var list))
        {
            Log.Info("<color=#ff0000>" + notification.name + "</color> : No one is interested.");
            return;
        }
        for (int i = 0; i < list.Count; i++)
        {
            try
            {
                list[i].NotifyObserver(notification);
            }
            catch (Exception ex)
            {
                Log.Error(ex);
            }
        }
    }
}
