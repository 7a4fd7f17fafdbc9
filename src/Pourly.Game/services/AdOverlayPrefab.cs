/*
 * Builds one simulated advertisement and returns its AdOverlay component, wired but not yet
 * running. Build takes the next promotion in turn, creates a canvas with the dim layer, the break
 * notice and the card, and lets BuildArt draw the picture. The caller then calls Begin on the
 * result, which supplies the timeline and shows either the notice or the card. The only state kept
 * between calls is the counter that picks the promotion.
 */
using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.Fonts;
using Pourly.Engine.UI;

/// <summary>
/// Builds the simulated full-screen advertisement: a dim layer over everything, an "ad break"
/// notice, and a card with a made-up promotion, the countdown with its bar and a close button.
/// </summary>
public static class AdOverlayPrefab
{
    public const string REWARDED_NAME = "RewardAdOverlay";
    public const string INTER_NAME = "InterAdOverlay";

    // Text keys of each made-up promotion's title and pitch.
    private static readonly (string Title, string Pitch, Color Top, Color Bottom)[] s_promotions =
    [
        ("ad_title_bubble_garden", "ad_pitch_bubble_garden", Color.Hex("#ff8fab"), Color.Hex("#8e5cf7")),
        ("ad_title_sky_ferry", "ad_pitch_sky_ferry", Color.Hex("#4cc9f0"), Color.Hex("#3a0ca3")),
        ("ad_title_mellow_bakery", "ad_pitch_mellow_bakery", Color.Hex("#ffd166"), Color.Hex("#ef476f")),
    ];

    /// <summary>
    /// Counts the advertisements built, rewarded and interstitial together, so consecutive ones
    /// differ whatever their kind. Four builds after a reset take promotions 0, 1, 2 and 0 again.
    /// </summary>
    private static int s_shown;

    static AdOverlayPrefab()
    {
        // Static state outlives the objects on screen, so the counter is handed to the engine's
        // reset, which starts the rotation again from the first promotion.
        EngineReset.Register(() => s_shown = 0);
    }

    public static AdOverlay Build(bool rewarded, int sortingOrder, Transform? parent)
    {
        var promo = s_promotions[s_shown++ % s_promotions.Length];
        var root = ServiceUi.Canvas(rewarded ? REWARDED_NAME : INTER_NAME, sortingOrder, parent);
        ServiceUi.Dim(root, 0.86f);

        // Notice and card are both active when Build returns. AdOverlay's Refresh, first run from
        // Begin, leaves one of them showing according to the phase.
        var notice = Ui.Child(root, "Break", Vector2.Zero, new Vector2(900, 200));
        ServiceUi.Translated(notice, "Text", Vector2.Zero, new Vector2(900, 120), "ad_break", 56, Color.White);
        ServiceUi.Translated(notice, "Hint", new Vector2(0, -90), new Vector2(900, 60), "ad_break_hint", 32,
            new Color(1, 1, 1, 0.7f), FontWeight.Regular);

        var cardImage = ServiceUi.Box(root, "Card", new Vector2(0, 40), new Vector2(900, 1280), promo.Top, promo.Bottom, 56);
        cardImage.BorderWidth = 6;
        cardImage.BorderColor = new Color(1, 1, 1, 0.8f);
        cardImage.RaycastTarget = true;
        var card = cardImage.GameObject;

        var tag = ServiceUi.Box(card, "Tag", new Vector2(-345, 580), new Vector2(160, 56), new Color(0, 0, 0, 0.35f), null, 28);
        ServiceUi.Translated(tag.GameObject, "Text", Vector2.Zero, new Vector2(148, 48), "ad_tag", 34, Color.White);
        ServiceUi.Translated(card, "Kind", new Vector2(0, 580), new Vector2(520, 60), rewarded ? "ad_kind_rewarded" : "ad_kind_sponsored", 36,
            new Color(1, 1, 1, 0.85f), FontWeight.Regular);

        BuildArt(card, promo.Bottom);
        var title = ServiceUi.Translated(card, "Title", new Vector2(0, -170), new Vector2(800, 110), promo.Title, 80, Color.White);
        title.OutlineWidth = 3;
        title.OutlineColor = new Color(0, 0, 0, 0.25f);
        ServiceUi.Translated(card, "Pitch", new Vector2(0, -280), new Vector2(760, 120), promo.Pitch, 40, Color.White, FontWeight.Regular);
        ServiceUi.Pill(card, "Install", new Vector2(0, -410), new Vector2(460, 110), "ad_play_free", Color.Hex("#06d6a0"), Color.Hex("#05a57c"));

        var countdown = ServiceUi.Label(card, "Countdown", new Vector2(0, -520), new Vector2(700, 60), "", 38, Color.White);
        var bar = ServiceUi.Box(card, "Bar", new Vector2(0, -585), new Vector2(760, 24), new Color(0, 0, 0, 0.3f), null, 12);
        var fill = ServiceUi.Box(bar.GameObject, "Fill", Vector2.Zero, Vector2.Zero, Color.White, new Color(1, 1, 1, 0.8f), 12);
        var fillRect = fill.RectTransform;
        // The order matters: the fill is first stretched over the bar, then its right anchor is
        // pulled back to 0 so that it starts empty. AdOverlay later moves only that anchor. With 2
        // of 5 seconds left, progress is 0.6 and the fill covers 456 of the bar's 760 units.
        fillRect.Stretch();
        fillRect.Pivot = new Vector2(0f, 0.5f);
        fillRect.AnchorMax = new Vector2(0f, 1f);

        // The button is a child of the card, so it is hidden during the break, the phase in which
        // AdOverlay.Close does nothing.
        var close = ServiceUi.Button(card, "CloseBtn", new Vector2(380, 570), new Vector2(104, 104), "X",
            new Color(0, 0, 0, 0.45f), new Color(0, 0, 0, 0.6f), 48, translate: false);

        var overlay = root.AddComponent<AdOverlay>();
        overlay.m_break = notice;
        overlay.m_card = card;
        overlay.m_countdown = countdown;
        overlay.m_fill = fillRect;
        overlay.m_closeBtn = close;
        return overlay;
    }

    // Three glossy tubes on a soft disc: an advertisement for some other game.
    private static void BuildArt(GameObject card, Color bottom)
    {
        // A corner radius of half the side, 280 of 560, turns the box into a circle. The glasses
        // and liquids below get round ends the same way.
        var disc = ServiceUi.Box(card, "Art", new Vector2(0, 200), new Vector2(560, 560), new Color(1, 1, 1, 0.22f), new Color(1, 1, 1, 0.08f), 280);
        Color[] fills = [Color.Hex("#ffd166"), Color.Hex("#06d6a0"), Color.Hex("#ff6b8b")];
        for (int i = 0; i < 3; i++)
        {
            var glass = ServiceUi.Box(disc.GameObject, "Glass" + i, new Vector2((i - 1) * 150f, i == 1 ? 20 : -10), new Vector2(110, 380),
                new Color(1, 1, 1, 0.3f), new Color(1, 1, 1, 0.45f), 55);
            glass.BorderWidth = 7;
            glass.BorderColor = new Color(1, 1, 1, 0.95f);
            // The levels are 160, 220 and 280. Each liquid is 24 shorter than its level, and its
            // centre is shifted so that the bottoms line up: for the first, height 136 at y = -98
            // ends at -166, which is 24 above the bottom of the glass at -190. The other two also
            // end at -166.
            float level = 160 + 60 * i;
            ServiceUi.Box(glass.GameObject, "Liquid", new Vector2(0, -(380 - level) / 2f + 12), new Vector2(84, level - 24),
                fills[i], Color.Lerp(fills[i], bottom, 0.35f), 42);
        }
    }
}
