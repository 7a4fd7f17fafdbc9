using System.Numerics;
using Pourly.Content.Art;
using Pourly.Engine.Core;
using Pourly.Engine.UI;

/// <summary>
/// Builds the star challenge ranking: the theme picture, a ribbon title with the close and rules
/// buttons ("Top"), the time left, the list of contestants, the play button ("Bottom/Play") and
/// the rules overlay ("Tutorials/tutorials").
/// </summary>
public static class StarChallengePanelPrefab
{
    public static GameObject Build()
    {
        var root = UiKit.Screen(StarChallengePanel.NAME);
        root.AddComponent<CanvasGroup>();
        var bg = UiKit.Background(root);
        // Takes the presses meant for the screens below without drawing a full-screen layer over the picture.
        var blocker = Ui.Child(root, "Blocker");
        blocker.RectTransform!.Stretch();
        blocker.AddComponent<VelmoProject.Core.UI.RaycastOnly>();

        var top = RankingPrefabParts.Band(root, "Top", top: true, 360);
        RankingPrefabParts.Ribbon(top, "Title", "star_challenge_title", new Vector2(0, 80), 720);
        var close = UiKit.CloseButton(top);
        ((RectTransform)close.Transform).AnchoredPosition = new Vector2(460, 110);
        UiKit.IconButton(top, "TutorialsBtn", "info", new Vector2(-460, 110), 110, ArtAddresses.RoundButtonBlue);

        var timer = Ui.Child(top, "Timer", new Vector2(0, -50), new Vector2(560, 84));
        UiKit.Card(timer, ArtAddresses.Chip).RaycastTarget = false;
        var ends = UiKit.Translated(timer, "Label", "star_challenge_ends_in", 34, Color.White, bold: true, box: new Vector2(300, 70));
        ends.MaxLines = 1;
        var time = UiKit.Label(timer, "Time", "00:00", 44, Palette.AccentTop, bold: true, box: new Vector2(200, 70));
        time.MaxLines = 1;
        // The label and the time read as one line centred on the chip.
        LabelValuePair.Add(ends, time);
        time.OutlineWidth = 2f;
        time.OutlineColor = UiKit.ButtonLabelOutline;

        // One line where it fits, else two at a size that still reads (French, Spanish, Portuguese).
        var desc = UiKit.Translated(top, "Desc", "star_challenge_desc", 36, Color.White, bold: true, at: new Vector2(0, -150), box: new Vector2(920, 96));
        desc.MaxLines = 2;
        desc.MinSize = 24;
        desc.OutlineWidth = 2.5f;
        desc.OutlineColor = UiKit.TitleOutline;

        // Below the description's second line with a gap, so two lines do not sit on the list's rim.
        var scroll = RankingPrefabParts.List(root, "List", 404, 250);
        var template = RankPrefab.Build(hasGift: true, showLevel: false);
        template.Transform.SetParent(root.Transform, false);
        template.SetActive(false);

        var bottom = RankingPrefabParts.Band(root, "Bottom", top: false, 230);
        var play = RankingPrefabParts.PlayButton(bottom, "Play", new Vector2(0, 10), new Vector2(600, 170));

        var tutorials = Tutorials(root, out var main);

        var panel = root.AddComponent<StarChallengePanel>();
        panel.m_bg = bg;
        panel.m_timeText = time;
        panel.m_scroll = scroll;
        panel.m_rank = template;
        panel.m_tutorials = tutorials;
        panel.m_tutorMain = main;
        panel.m_playText = play;
        return root;
    }

    /// <summary>The rules: three steps, each an icon and a line.</summary>
    private static GameObject Tutorials(GameObject root, out GameObject main)
    {
        var overlay = Ui.Child(root, "Tutorials");
        overlay.RectTransform!.Stretch();
        UiKit.Dim(overlay, 0.7f);
        main = Ui.Child(overlay, "tutorials", Vector2.Zero, new Vector2(900, 900));
        UiKit.Card(main, ArtAddresses.Panel);
        var header = Ui.Child(main, "Header", new Vector2(0, 430), new Vector2(700, 130));
        UiKit.Card(header, ArtAddresses.PanelHeader);
        var title = UiKit.Translated(header, "Title", "star_challenge_rules", 58, UiKit.TitleColor, bold: true);
        title.RectTransform.Stretch(40, 20, 40, 16);
        title.MaxLines = 1;
        title.OutlineWidth = 3f;
        title.OutlineColor = UiKit.TitleOutline;
        UiKit.CloseButton(main);
        (string Icon, string Disc, string Key)[] steps =
        [
            ("play", ArtAddresses.RoundButtonGreen, "star_challenge_tutorial1"),
            ("star_challenge", ArtAddresses.RoundButtonPurple, "star_challenge_tutorial2"),
            ("gift", ArtAddresses.RoundButtonOrange, "star_challenge_tutorial3"),
        ];
        for (int i = 0; i < steps.Length; i++)
        {
            float y = 200 - i * 245;
            var step = Ui.Child(main, "Step" + (i + 1), new Vector2(0, y), new Vector2(800, 220));
            UiKit.Card(step, ArtAddresses.CardInset).RaycastTarget = false;
            var disc = UiKit.Icon(step, "Disc", steps[i].Disc, new Vector2(-300, 0), new Vector2(150, 150));
            UiKit.Icon(disc.GameObject, "Icon", ArtAddresses.Icon(steps[i].Icon), new Vector2(0, 6), new Vector2(84, 84));
            var text = UiKit.Translated(step, "Text", steps[i].Key, 40, UiKit.BodyColor, bold: true, at: new Vector2(90, 0), box: new Vector2(560, 190));
            text.Alignment = TextAnchor.MiddleLeft;
            text.MinSize = 24;
        }
        return overlay;
    }
}
