namespace VelmoProject.MVC;

/// <summary>Delivers notifications of one name to one executable.</summary>
public class Observer
{
    protected readonly IExecutable m_exe;

    public Observer(IExecutable exe) { m_exe = exe; }

    public void NotifyObserver(Notification notification) => m_exe.Execute(notification);

    /// <summary>True when <paramref name="exe"/> is the very object this observer calls.</summary>
    public bool Compare(IExecutable exe) => ReferenceEquals(m_exe, exe);
}
