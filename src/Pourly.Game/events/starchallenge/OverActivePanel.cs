/*
 * Shows the outcome of one finished contest and settles it when the button is pressed. The result
 * arrives as the body of a notification; OnOver keeps it in m_over, sets texts and pictures from
 * the rank and then opens the panel. Next takes the result out again, passes on the gift, joins
 * the running contest and closes. A filled m_over thus means a result not yet settled.
 */
using System.Globalization;
using System.Numerics;
using MsgData;
using Pourly.Engine.Audio;
using Pourly.Engine.Core;
using Pourly.Engine.Tweens;
using Pourly.Engine.UI;
using VelmoProject;
using VelmoProject.Core;
using VelmoProject.MVC;

/// <summary>
/// The result of a finished star challenge: the player's final rank, and the gift for ranks 1
/// to 10 or a word of encouragement. Its button hands the gift to the reward screen and joins
/// the contest that is already running.
/// </summary>
public sealed class OverActivePanel : PanelBase
{
    public const string NAME = ScreenNames.OverActivePanel;

    public Text? m_rankText;
    public GameObject? m_gainReward;
    public GameObject? m_notReward;
    public GameObject? m_main;
    public Button? m_next;
    public Image? m_medal;
    public Image? m_giftTop;
    public Image? m_giftBottom;

    private ChallengerOver? m_over;

    private static Facade Facade => SceneSingleton<Facade>.Instance;

    /// <summary>The result shown (null once its button was pressed).</summary>
    public ChallengerOver? over => m_over;

    protected override void Awake()
    {
        base.Awake();
        NotificationAction(Msg.GLOBAL__UPDATE_LANGUAGE, OnUpdateLanguage);
        NotificationAction(Msg.STAR_CHALLENGE_OVER_ACTIVE, OnOver);
        m_next?.OnClick.AddListener(Next);
    }

    public override IList<string> ListNotificationInterests() => [Msg.GLOBAL__UPDATE_LANGUAGE, Msg.STAR_CHALLENGE_OVER_ACTIVE];

    public override void OnUpdateLanguage(Notification notification)
    {
        UpdateLanguage();
        WriteRank();
    }

    private void OnOver(Notification n)
    {
        if (n.body is not ChallengerOver over) return;
        m_over = over;
        // A rank below 1 counts as no gift, just like one beyond the gift ranks.
        bool gift = over.rank >= 1 && over.rank <= Rank.GIFT_RANKS;
        WriteRank();
        m_gainReward?.SetActive(gift);
        m_notReward?.SetActive(!gift);
        bool medal = over.rank >= 1 && over.rank <= 3;
        if (m_medal != null)
        {
            m_medal.GameObject.SetActive(medal);
            if (medal) m_medal.Sprite = UiSprites.Get(Pourly.Content.Art.ArtAddresses.Medal(over.rank));
        }
        if (gift)
        {
            // Ranks 1 to 3 have gift pictures of their own and the rest share the fourth: rank 2
            // gives 2, rank 7 gives 4.
            int kind = Math.Min(over.rank, 4);
            if (m_giftTop != null) m_giftTop.Sprite = UiSprites.Get(Pourly.Content.Art.ArtAddresses.GiftTop(kind));
            if (m_giftBottom != null) m_giftBottom.Sprite = UiSprites.Get(Pourly.Content.Art.ArtAddresses.GiftBottom(kind));
        }
        Show(true);
    }

    /// <summary>
    /// Also runs on a language change, when there may be no result; the text then stays as it is.
    /// </summary>
    private void WriteRank()
    {
        if (m_rankText == null || m_over is not { } over) return;
        string format = GetLanguageText("over_active_rank");
        // A translation with a broken placeholder would throw here; its raw text is shown instead,
        // without the rank.
        try { m_rankText.Content = string.Format(CultureInfo.InvariantCulture, format, over.rank); }
        catch (FormatException) { m_rankText.Content = format; }
    }

    public override void Show(bool show)
    {
        // A close still pending must be called off first, or it could hide the panel just opened.
        if (show) UiKit.CancelClose(GameObject);
        base.Show(show);
        if (!show || m_main == null) return;
        var t = m_main.Transform;
        // A tween left from an earlier opening would pull at the scale together with the new one.
        t.KillTweens();
        t.LocalScale = new Vector3(0f, 0f, 1f);
        t.ScaleTo(1f, 1f).SetEase(Ease.OutElastic);
    }

    /// <summary>The gift (ranks 1 to 10) goes to the reward screen; the player joins the running contest.</summary>
    private void Next()
    {
        var over = m_over;
        // Cleared before anything is sent, so a second press while the panel closes neither
        // requests the gift nor joins again.
        m_over = null;
        if (over is { } result && result.rank >= 1 && result.rank <= Rank.GIFT_RANKS)
            SendNotification(Msg.GLOBAL__REWARD_GIFT_STAR_REQUEST, result);
        if (over != null)
        {
            // Joins before the update message goes out, so that its receivers find the new state.
            Facade.RetrieveProxy<StarChallengeProxy>(StarChallengeProxy.NAME)?.SetStartActive();
            SendNotification(Msg.STAR_CHALLENGE_UPDATE_ACTION);
        }
        Show(false);
        AudioManager.PlaySound("tap");
    }
}
