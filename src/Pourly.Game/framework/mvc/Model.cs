/*
 * Stores proxies by their own name and calls their OnRegister and OnRemove hooks, rejecting a
 * second proxy of the same name with an error.
 */
using Pourly.Engine.Core;

namespace VelmoProject.MVC;

/// <summary>The registry of proxies, one per name.</summary>
public class Model
{
    protected readonly Dictionary<string, Proxy> m_proxyMap = new(StringComparer.Ordinal);

    public void RegisterProxy(Proxy proxy)
    {
        string name = proxy.GetName();
        if (m_proxyMap.ContainsKey(name))
        {
            Log.Error("proxy:" + name + " already exists");
            return;
        }
        // Stored before the hook runs, so OnRegister can already retrieve the proxy by name.
        m_proxyMap[name] = proxy;
        proxy.OnRegister();
    }

    public Proxy? RetrieveProxy(string name) => m_proxyMap.TryGetValue(name, out var p) ? p : null;

    public void RemoveProxy(string name)
    {
        if (!m_proxyMap.TryGetValue(name, out var proxy)) return;
        m_proxyMap.Remove(name);
        proxy.OnRemove();
    }
}
