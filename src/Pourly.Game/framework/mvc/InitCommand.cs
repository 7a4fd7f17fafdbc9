using System.Collections;
using Pourly.Engine.Core;
using Pourly.Engine.Platform;
using VelmoProject;
using VelmoProject.Core;
using VelmoProject.MVC;

/// <summary>
/// Runs the boot: shows the boot screen, loads the tables (the first fifth of the bar), adds the
/// feature modules, fills the bar from their reports and finally sends "INIT__FINISH".
/// </summary>
public sealed class InitCommand : Command
{
    private readonly List<ModuleEx.ModulePercentInfo> m_initPercent = new();
    private int m_completeModuleCount;

    /// <summary>How many modules reported when the boot finished.</summary>
    public int completeModuleCount => m_completeModuleCount;

    public InitCommand(Module module) : base(module)
    {
        RegisterNotification(Msg.INIT__START, _ => Initialize());
        RegisterNotification(Msg.INIT__ADD_MODULE_PERCENT, body => { if (body is ModuleEx.ModulePercentInfo info) m_initPercent.Add(info); });
    }

    private void Initialize()
    {
        GameRandom.InitState((int)GameClock.Now.Ticks);
        SceneSingleton<CoreMain>.Instance.StartRoutine(Load());
    }

    /// <summary>The feature modules in the order the boot adds them.</summary>
    public static Func<IEnumerable<Module>> CreateModules = GameModules.Create;

    /// <summary>
    /// While it answers true the boot's end waits, the boot screen staying up (the screen tour
    /// holds it until it has pictured the boot screen, which a later start leaves in a moment).
    /// </summary>
    public static Func<bool>? HoldFinish;

    /// <summary>Frames per second asked for while the boot runs: its steps are frame-paced, so frames come as fast as they can.</summary>
    public const int BOOT_FRAME_RATE = 1000;

    private IEnumerator Load()
    {
        int frameRate = Time.TargetFrameRate;
        Time.TargetFrameRate = BOOT_FRAME_RATE;
        MediatorUI.Initialize();
        var handle = MediatorUI.Load(InitPanel.NAME, GameModules.Screen(InitPanel.NAME).Address, false, true);
        while (!handle.IsDone) yield return null;
        var panel = SceneSingleton<Facade>.Instance.RetrieveMediator<MediatorUI>(InitPanel.NAME)?.panel as InitPanel;
        panel?.SetProgress(0f);

        float tableProgress = 0f;
        yield return TemplateDataManager.Instance.LoadAllTables(0.2f, p => { tableProgress = p; panel?.SetProgress(p); });

        foreach (var module in CreateModules()) m_facade.AddModule(module);
        float weight = m_initPercent.Count == 0 ? 0f : 1f / m_initPercent.Count;
        bool released = false;
        bool allComplete = m_initPercent.Count == 0;
        while (!allComplete)
        {
            float sum = tableProgress;
            bool complete = true, allCustem = true;
            foreach (var info in m_initPercent)
            {
                if (info.percent != 1f) complete = false;
                sum += info.percent * weight;
                if (!released && !info.custemFinish) allCustem = false;
            }
            panel?.SetProgress(sum);
            if (!released && allCustem)
            {
                released = true;
                foreach (var info in m_initPercent) info.allCustemFinish = true;
            }
            allComplete = complete;
            yield return null;
        }
        m_completeModuleCount = m_initPercent.Count;
        // The effects were started before the boot and are made by now on any usual machine;
        // waiting for them here means the first pours of level 1 are heard.
        while (!PourlyGame.EffectsReady) yield return null;
        panel?.SetProgress(1f);
        while (HoldFinish?.Invoke() == true) yield return null;
        Time.TargetFrameRate = frameRate;
        m_facade.SendNotification(Msg.INIT__FINISH);
        yield return null;
    }
}
