using System.Collections;
using System.Numerics;
using Pourly.Content.Art;
using Pourly.Engine.Assets;
using Pourly.Engine.Core;
using Pourly.Engine.Rendering;
using Pourly.Engine.Storage;
using Pourly.Engine.Tweens;
using Pourly.Engine.UI;
using VelmoProject.MVC;

/// <summary>The boot screen: the game's title over the home picture (level 1's on a first run) and a progress bar.</summary>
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
        // The picture arrives a few frames later and fades in over the sky gradient: the home
        // picture, or on a first run (which goes straight to level 1) the level's, so the home
        // picture is not made a texture before the home screen needs it.
        bool firstRun = PlayerPrefs.GetInt(Const.GLOBAL_FIRST_RUN_KEY, 1) == 1;
        // A later start's home picture is made on a worker straight into memory its upload frees
        // (a copy the garbage collector would find later was 10 MB of the start's peak).
        AssetHandle<Sprite> handle;
        using (ArtAssetProvider.MadeWhenShown(!firstRun))
            handle = AssetCatalog.LoadAssetAsync<Sprite>(firstRun ? ArtAddresses.ThemeLevel(0) : ArtAddresses.ThemeHome(0));
        m_pictureHandle = handle;
        handle.Completed += h =>
        {
            if (m_picture == null || IsDestroyed || h.Result is not Sprite sprite) return;
            ArtAssetProvider.MakeAhead(sprite.Texture);
            StartRoutine(FadeIn(sprite));
        };
    }

    private IEnumerator FadeIn(Sprite sprite)
    {
        while (!ArtAssetProvider.ReadyToUpload(sprite.Texture)) yield return null;
        if (m_picture == null) yield break;
        m_picture.Sprite = sprite;
        m_picture.Cover = true;
        m_picture.SetAlpha(0f);
        Tweens.To(() => m_picture.Color.A, a => m_picture.SetAlpha(a), 1f, 0.35f).SetTarget(m_picture);
    }

    private AssetHandle<Sprite>? m_pictureHandle;

    /// <summary>The boot screen goes after the boot: its hold on the picture goes with it (the theme's own screens keep theirs).</summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        m_pictureHandle?.Release();
        m_pictureHandle = null;
    }

    public override IList<string> ListNotificationInterests() => [Msg.GLOBAL__UPDATE_LANGUAGE];

    public void SetProgress(float progress)
    {
        Progress = progress;
        if (m_progress != null) m_progress.AnchorMax = new Vector2(Math.Clamp(progress, 0f, 1f), 1f);
    }
}
