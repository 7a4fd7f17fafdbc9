using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.Hosting;
using Pourly.Engine.Storage;
using Pourly.Engine.Tweens;
using Pourly.Engine.UI;
using VelmoProject.MVC;

/// <summary>
/// A strip at the top of the screen that tells the player progress is not being kept: while
/// saving fails (a full disk) it stays until saving works again; when the data folder is
/// read-only, held by another copy of the game or unusable it shows once, for a few seconds.
/// It sits on a canvas of its own above every screen and never takes a press.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public const string NAME = "SaveNotice";
    public const int SORTING_ORDER = 40000;
    public const string KEY_FAILING = "save_notice_failing";
    public const string KEY_READ_ONLY = "save_notice_read_only";
    public const string KEY_IN_USE = "save_notice_in_use";
    public const string KEY_UNUSABLE = "save_notice_unusable";
    /// <summary>Seconds the once-only notice stays.</summary>
    public const float ONCE_SECONDS = 6f;

    private const float SHOWN_Y = -24f;
    private const float HIDDEN_Y = 90f;
    private const float SLIDE_SECONDS = 0.35f;

    private GameObject m_strip = null!;
    private CanvasGroup m_group = null!;
    private Text m_text = null!;
    private string? m_onceKey;
    private float m_onceLeft;

    /// <summary>The key of the text on show, or null when the strip is hidden.</summary>
    public string? ShownKey { get; private set; }

    /// <summary>Builds the notice under <paramref name="parent"/>; it watches the host's store from then on.</summary>
    public static SaveNotice Create(Transform? parent)
    {
        var screen = ServiceUi.Canvas(NAME, SORTING_ORDER, parent);
        var strip = Ui.Child(screen, "Strip");
        var rt = strip.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(960f, 96f);
        rt.AnchoredPosition = new Vector2(0f, HIDDEN_Y);
        var back = strip.AddComponent<Image>();
        back.Color = new Color(0.16f, 0.13f, 0.30f, 0.92f);
        back.GradientBottom = new Color(0.10f, 0.08f, 0.22f, 0.92f);
        back.CornerRadius = 48f;
        back.RaycastTarget = false;
        var dot = ServiceUi.Box(strip, "Dot", new Vector2(-430f, 0f), new Vector2(36f, 36f), Color.Hex("#ffb347"), Color.Hex("#ff7b54"), 18f);
        dot.RaycastTarget = false;
        var text = ServiceUi.Label(strip, "Text", new Vector2(24f, 0f), new Vector2(840f, 80f), "", 34f, Color.White);
        text.RaycastTarget = false;
        var notice = screen.AddComponent<SaveNotice>();
        notice.m_group = strip.AddComponent<CanvasGroup>();
        notice.m_group.BlocksRaycasts = false;
        notice.m_strip = strip;
        notice.m_text = text;
        notice.m_group.Alpha = 0f;
        strip.SetActive(false);
        var host = GameHost.Current;
        notice.m_onceKey = host?.DataAccess switch
        {
            DataFolderAccess.ReadOnly => KEY_READ_ONLY,
            DataFolderAccess.InUse => KEY_IN_USE,
            DataFolderAccess.Unusable => KEY_UNUSABLE,
            _ => null,
        };
        notice.m_onceLeft = ONCE_SECONDS;
        return notice;
    }

    protected override void Update()
    {
        string? key = null;
        if (GameHost.Current?.Preferences.IsFailing == true) key = KEY_FAILING;
        else if (m_onceKey != null)
        {
            string text = PanelBase.GetLanguageText(m_onceKey);
            // Waits for the language table, then counts down once.
            if (text != m_onceKey)
            {
                // Long loading frames do not eat the time it stays up.
                m_onceLeft -= Math.Min(Time.UnscaledDeltaTime, 0.1f);
                if (m_onceLeft <= 0f) m_onceKey = null;
                else key = m_onceKey;
            }
        }
        if (key == ShownKey) return;
        ShownKey = key;
        if (key != null) m_text.Content = PanelBase.GetLanguageText(key);
        Slide(key != null);
    }

    // Drops in from above the screen's top edge and fades; goes back the same way.
    private void Slide(bool show)
    {
        this.KillTweens();
        var rt = m_strip.RectTransform!;
        if (show) m_strip.SetActive(true);
        float y = show ? SHOWN_Y : HIDDEN_Y;
        Tweens.To(() => rt.AnchoredPosition.Y, v => rt.AnchoredPosition = new Vector2(0f, v), y, SLIDE_SECONDS)
            .SetEase(show ? Ease.OutCubic : Ease.InCubic).SetUnscaled().SetTarget(this);
        var fade = Tweens.To(() => m_group.Alpha, v => m_group.Alpha = v, show ? 1f : 0f, SLIDE_SECONDS).SetUnscaled().SetTarget(this);
        if (!show) fade.OnComplete(() => m_strip.SetActive(false));
    }
}
