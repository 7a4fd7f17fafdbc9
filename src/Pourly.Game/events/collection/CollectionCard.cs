using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.Rendering;
using Pourly.Engine.UI;
using VelmoProject;
using VelmoProject.MVC;

/// <summary>
/// One card of the collection: a tube skin or a theme with its picture, locked until its level is
/// passed, then offered for a rewarded advertisement, then owned and selectable.
/// </summary>
public sealed class CollectionCard : Behaviour
{
    public enum Type { tube = 0, theme = 1 }

    public Type m_type;
    public GameObject? m_bgNormal;
    public GameObject? m_bgLock;
    /// <summary>A theme's picture on the locked look, dimmed; shown once the picture has loaded.</summary>
    public Image? m_preview;
    public GameObject? m_picNode;
    public GameObject? m_lock;
    public GameObject? m_AdsGet;
    public Text? m_levelText;
    public Button? m_selectBtn;
    /// <summary>"Use" on an owned card that is not the one in use.</summary>
    public GameObject? m_useHint;
    public Button? m_AdsBtn;

    /// <summary>The tint of a locked theme's picture: darker and a little blue, so the lock reads over it.</summary>
    public static readonly Color PreviewTint = new(0.42f, 0.45f, 0.62f, 1f);

    private bool m_islock;
    private bool m_isGet;
    private int m_id;
    private int m_level;

    public int id => m_id;
    public int level => m_level;
    public bool islock => m_islock;
    public bool isGet => m_isGet;

    private static Facade Facade => SceneSingleton<Facade>.Instance;

    public bool CanSelect() => m_isGet && !m_islock;

    public void UpdateState()
    {
        int mainLevel = Facade.RetrieveProxy<LevelProxy>(LevelProxy.NAME)?.mainLevelIndex ?? 1;
        m_islock = m_level >= mainLevel;
        var collection = Facade.RetrieveProxy<CollectionProxy>(CollectionProxy.NAME);
        bool owned = m_type == Type.tube ? collection?.IsTubeUnlocked(m_id) ?? false : collection?.IsThemeUnlocked(m_id) ?? false;
        if (owned) m_isGet = true;
        if (m_isGet)
        {
            m_lock?.SetActive(false);
            m_AdsGet?.SetActive(false);
            m_bgLock?.SetActive(false);
            m_bgNormal?.SetActive(true);
        }
        else
        {
            m_lock?.SetActive(m_islock);
            m_bgLock?.SetActive(m_islock);
            m_AdsGet?.SetActive(!m_islock);
            m_bgNormal?.SetActive(!m_islock);
        }
    }

    public void SetLevel(int level)
    {
        m_level = level;
        if (m_levelText != null) m_levelText.Content = string.Format(System.Globalization.CultureInfo.InvariantCulture, PanelBase.GetLanguageText("main_level"), level);
    }

    public void SetId(int id, int upLockLevel)
    {
        m_id = id;
        SetLevel(upLockLevel);
        UpdateState();
        var assets = Facade.RetrieveProxy<AssetsProxy>(AssetsProxy.NAME);
        if (assets == null) return;
        if (m_type == Type.tube)
        {
            assets.LoadCollectionTube(id, template =>
            {
                if (template == null || IsDestroyed || m_picNode == null) return;
                var copy = GameObject.Instantiate(template, m_picNode.Transform);
                copy.Transform.LocalPosition = Vector3.Zero;
            });
        }
        else if (id != 0)
        {
            var image = m_bgNormal?.Transform.Find("Image")?.GameObject;
            var loading = m_bgNormal?.Transform.Find("loading_c")?.GameObject;
            image?.SetActive(false);
            loading?.SetActive(true);
            m_preview?.GameObject.SetActive(false);
            assets.LoadCollectionTheme(id, sprite =>
            {
                if (IsDestroyed) return;
                loading?.SetActive(false);
                image?.SetActive(true);
                if (sprite != null && image?.GetComponent<Image>() is { } picture) picture.Sprite = sprite;
                if (sprite != null && m_preview != null)
                {
                    m_preview.Sprite = sprite;
                    m_preview.GameObject.SetActive(true);
                }
            });
        }
    }
}
