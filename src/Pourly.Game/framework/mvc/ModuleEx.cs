using System.Collections;
using Pourly.Engine.Core;
using Pourly.Engine.Assets;

namespace VelmoProject.MVC;

/// <summary>
/// A module that starts up in steps and reports its progress to the boot: its own data first,
/// then, once every module's data is in, its screens.
/// </summary>
public abstract class ModuleEx : Module
{
    /// <summary>The progress of one module as the boot sees it.</summary>
    public sealed class ModulePercentInfo
    {
        public string module = "";
        public bool custemFinish;
        public bool allCustemFinish;
        public float percent;
    }

    protected ModuleEx(string name) : base(name) { }

    /// <summary>
    /// Registers what <paramref name="table"/> declares: its built proxies in order, then its command.
    /// Entries not built yet are named in one info line.
    /// </summary>
    protected ModuleEx(ModuleTable table) : base(table.Module)
    {
        Table = table;
        foreach (var proxy in table.Proxies)
            if (proxy.Create != null) RegisterProxy(proxy.Create());
        Command = table.CreateCommand?.Invoke(this);
        string skipped = string.Join(", ", table.NotBuilt());
        if (skipped.Length > 0) Log.Info(m_name + ": not built yet, skipped: " + skipped);
    }

    /// <summary>What the module declares; null for a module made without a table.</summary>
    public ModuleTable? Table { get; }

    /// <summary>The module's command, made from its table.</summary>
    public Command? Command { get; }

    /// <summary>A routine that loads the module's own data.</summary>
    public abstract IEnumerator LoadCustemData(ModulePercentInfo info);

    /// <summary>Starts loading the module's screens; returns their load handles.</summary>
    public abstract List<AssetHandle> LoadUI();

    public override void OnAdd() => m_facade.StartRoutine(Initialize());

    private IEnumerator Initialize()
    {
        var info = new ModulePercentInfo { module = m_name };
        m_facade.SendNotification(Msg.INIT__ADD_MODULE_PERCENT, info);
        yield return LoadCustemData(info);
        info.custemFinish = true;
        while (!info.allCustemFinish) yield return null;
        float start = info.percent;
        var handles = LoadUI();
        while (true)
        {
            bool allDone = true;
            float sum = start;
            for (int i = 0; i < handles.Count; i++)
            {
                sum += handles[i].PercentComplete / handles.Count * (1f - start);
                if (!handles[i].IsDone) allDone = false;
            }
            info.percent = sum;
            yield return null;
            if (allDone) break;
        }
        info.percent = 1f;
    }

    /// <summary>Starts loading every built screen of the module's table, hidden, as every feature screen is at boot.</summary>
    protected List<AssetHandle> LoadTableScreens()
    {
        var handles = new List<AssetHandle>();
        if (Table == null) return handles;
        foreach (var screen in Table.Screens)
            if (screen.IsBuilt) handles.Add(MediatorUI.Load(screen.Name, screen.Address, false, false));
        return handles;
    }

    /// <summary>One frame of waiting, for modules whose own data is already in.</summary>
    protected static IEnumerator WaitOneFrame()
    {
        yield return null;
    }
}
