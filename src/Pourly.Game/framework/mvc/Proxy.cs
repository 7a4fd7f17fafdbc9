namespace VelmoProject.MVC;

/// <summary>A named holder of one data domain.</summary>
public class Proxy : Notifier
{
    protected readonly string m_name;

    public Proxy(string name) { m_name = name; }

    public string GetName() => m_name;

    /// <summary>Called when the proxy is registered (records are loaded here).</summary>
    public virtual void OnRegister() { }

    public virtual void OnRemove() { }
}
