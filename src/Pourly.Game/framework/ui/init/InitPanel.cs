using System.Numerics;
using Pourly.Content.Art;
using Pourly.Engine.Assets;
using Pourly.Engine.Core;
using Pourly.Engine.Rendering;
using Pourly.Engine.Tweens;
using Pourly.Engine.UI;
using VelmoProject.MVC;

/// <summary>The boot screen: the game's title over the home picture and a progress bar.</summary>
public sealed class InitPanel : PanelBase
{
    public const string NAME = ScreenNames.InitPanel;

    /// <summary>The bar's fill, sized by the progress; values above 1 show as full.</summary>
    public RectTransform? m_progress;
    public Image? m_picture;

    public float Progress { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        // The language can change while the boot screen shows (the settings arrive during boot).
        NotificationAction(Msg.GLOBAL__UPDATE_LANGUAGE, OnUpdateLanguage);
        // The picture arrives a few frames later and fades in over the sky gradient.
        var handle = AssetCatalog.LoadAssetAsync<Sprite>(ArtAddresses.ThemeHome(0));
        handle.Completed += h =>
        {
            if (m_picture == null || IsDestroyed || h.Result is not Sprite sprite) return;
            m_picture.Sprite = sprite;
            m_picture.Cover = true;
            m_picture.SetAlpha(0f);
            Tweens.To(() => m_picture.Color.A, a => m_picture.SetAlpha(a), 1f, 0.35f).SetTarget(m_picture);
        };
    }

    public override IList<string> ListNotificationInterests() => [Msg.GLOBAL__UPDATE_LANGUAGE];

    public void SetProgress(float progress)
    {
        Progress = progress;
        if (m_progress != null) m_progress.AnchorMax = new Vector2(Math.Clamp(progress, 0f, 1f), 1f);
    }
}
