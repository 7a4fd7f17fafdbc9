using Pourly.Engine.UI;
using VelmoProject.MVC;

/// <summary>The boot screen: the game's title over a calm picture and a progress bar.</summary>
public sealed class InitPanel : PanelBase
{
    public const string NAME = "InitPanel";
    public const string ADDRESS = "Assets/Addressable/Prefabs/UI/_InitModule/InitPanel.prefab";

    /// <summary>The bar's fill; values above 1 show as full.</summary>
    public Image? m_progress;

    public float Progress { get; private set; }

    public void SetProgress(float progress)
    {
        Progress = progress;
        if (m_progress != null) m_progress.FillAmount = Math.Clamp(progress, 0f, 1f);
    }
}
