using System.Collections;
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

    /// <summary>Loads a screen hidden, as every feature screen is at boot.</summary>
    protected static AssetHandle LoadScreen(string name, string module, string file) =>
        MediatorUI.Load(name, "Assets/Addressable/Prefabs/UI/" + module + "/" + file + ".prefab", false, false);

    /// <summary>One frame of waiting, for modules whose own data is already in.</summary>
    protected static IEnumerator WaitOneFrame()
    {
        yield return null;
    }
}
