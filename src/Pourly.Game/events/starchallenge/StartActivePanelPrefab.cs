/*
 * Assembles the announcement's object tree in code and returns its root, with StartActivePanel
 * attached. The side stars hang on main, the object that panel scales in on show, while the text,
 * rule strip and button hang on the card.
 */
using System.Numerics;
using Pourly.Content.Art;
using Pourly.Engine.Core;
using Pourly.Engine.Tweens;
using Pourly.Engine.UI;

/// <summary>Builds the star challenge announcement: rays behind the trophy and stars, what the race is, the rules' gist and the button.</summary>
public static class StartActivePanelPrefab
{
    public static GameObject Build()
    {
        var (root, card, main) = StarChallengePopupParts.TrophyCard(StartActivePanel.NAME, "start_active_title");
        UiKit.Icon(main, "StarLeft", ArtAddresses.StarOn, new Vector2(-170, -70), new Vector2(110, 110));
        UiKit.Icon(main, "StarRight", ArtAddresses.StarOn, new Vector2(170, -70), new Vector2(110, 110));

        var desc = UiKit.Translated(card, "Desc", "start_active_desc", 46, UiKit.BodyColor, bold: true, at: new Vector2(0, -30), box: new Vector2(800, 130));
        desc.MinSize = 26;
        var line = Ui.Child(card, "Rule", new Vector2(0, -230), new Vector2(800, 190));
        // The strip is only a backdrop, so it takes no pointer hits.
        UiKit.Card(line, ArtAddresses.CardInset).RaycastTarget = false;
        var disc = UiKit.Icon(line, "Disc", ArtAddresses.RoundButtonOrange, new Vector2(-300, 0), new Vector2(130, 130));
        UiKit.Icon(disc.GameObject, "Icon", ArtAddresses.Icon("gift"), new Vector2(0, 6), new Vector2(74, 74));
        // Centred at 80 and 580 wide, the text spans -210 to 370, clear of the disc, whose right
        // edge is at -235.
        var rule = UiKit.Translated(line, "Text", "star_challenge_tutorial3", 38, UiKit.BodyColor, bold: true, at: new Vector2(80, 0), box: new Vector2(580, 170));
        rule.Alignment = TextAnchor.MiddleLeft;
        rule.MinSize = 22;

        var next = UiKit.Button(card, "NextBtn", ButtonStyle.Green, new Vector2(0, -475), new Vector2(560, 160), "start_active_go");
        next.FocusPriority = 1; // the keyboard's ring starts on the way on

        var panel = root.AddComponent<StartActivePanel>();
        // The panel tolerates nulls here: without main, Show skips the pop-in.
        panel.m_main = main;
        panel.m_nextBtn = next;
        return root;
    }
}
