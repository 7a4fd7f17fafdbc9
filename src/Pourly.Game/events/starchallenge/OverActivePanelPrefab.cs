/*
 * Assembles the popup in code and returns its root object. The pieces are laid out under the
 * shared trophy card first, then an OverActivePanel is added to the root and given references to
 * the parts that depend on the result. The gift and no-gift groups occupy the same place, so just
 * one of them may be active at a time.
 */
using System.Numerics;
using Pourly.Content.Art;
using Pourly.Engine.Core;
using Pourly.Engine.Tweens;
using Pourly.Engine.UI;

/// <summary>
/// Builds the contest result popup: rays behind a trophy (or the medal of ranks 1 to 3), the
/// final rank, the gift group ("Reward") or the no-gift group ("NoReward"), and the button on.
/// </summary>
public static class OverActivePanelPrefab
{
    public static GameObject Build()
    {
        var (root, card, main) = StarChallengePopupParts.TrophyCard(OverActivePanel.NAME, "over_active_title");
        // Starts hidden with the picture of rank 1 as a placeholder, so the trophy shows until the
        // medal is activated.
        var medal = UiKit.Icon(main, "Medal", ArtAddresses.Medal(1), new Vector2(110, -90), new Vector2(130, 162));
        medal.GameObject.SetActive(false);

        var rank = UiKit.Label(card, "RankText", "", 66, UiKit.BodyColor, bold: true, at: new Vector2(0, -10), box: new Vector2(800, 100));
        // The rank stays on one line, so a long text shrinks from 66 down to 30 at the least.
        rank.MaxLines = 1;
        rank.MinSize = 30;

        var gain = Ui.Child(card, "Reward", new Vector2(0, -230), new Vector2(800, 300));
        var gift = Ui.Child(gain, "Gift", new Vector2(0, 40), new Vector2(200, 200));
        var bottom = UiKit.Icon(gift, "Bottom", ArtAddresses.GiftBottom(1), new Vector2(0, -18), new Vector2(168, 114));
        // The halves' centres are 86 units apart and their half heights add up to 102, so the lid
        // overlaps the box by 16 and no gap shows.
        var top = UiKit.Icon(gift, "Top", ArtAddresses.GiftTop(1), new Vector2(0, 68), new Vector2(168, 90));
        var bob = gift.AddComponent<Animator>();
        // The second tween starts at 0.6, just as the first ends, so one swell takes 1.2 seconds
        // and ends at the scale it began with, without a jump on repeat. The animator sits on the
        // gift, so both halves scale together while the text beside them stays still.
        bob.AddState("Bob").SetIdleCycles(3).Scale(1f, 1.08f, 0.6f, Ease.InOutSine).Scale(1.08f, 1f, 0.6f, Ease.InOutSine, 0.6f);
        bob.Play("Bob");
        var gainText = UiKit.Translated(gain, "Text", "over_active_reward", 40, UiKit.BodyColor, bold: true, at: new Vector2(0, -110), box: new Vector2(780, 90));
        gainText.MinSize = 24;

        // Same position and size as "Reward"; it is hidden below, so the popup is built showing
        // the gift.
        var not = Ui.Child(card, "NoReward", new Vector2(0, -230), new Vector2(800, 300));
        UiKit.Icon(not, "Star", ArtAddresses.StarOn, new Vector2(0, 50), new Vector2(150, 150));
        var notText = UiKit.Translated(not, "Text", "over_active_no_reward", 40, UiKit.BodyColor, bold: true, at: new Vector2(0, -90), box: new Vector2(780, 120));
        notText.MinSize = 24;
        not.SetActive(false);

        var next = UiKit.Button(card, "NextBtn", ButtonStyle.Green, new Vector2(0, -475), new Vector2(680, 160), "over_active_next");
        next.FocusPriority = 1; // the keyboard's ring starts on the way on

        var panel = root.AddComponent<OverActivePanel>();
        panel.m_rankText = rank;
        panel.m_gainReward = gain;
        panel.m_notReward = not;
        panel.m_main = main;
        panel.m_next = next;
        panel.m_medal = medal;
        panel.m_giftTop = top;
        panel.m_giftBottom = bottom;
        return root;
    }
}
