using System.Numerics;
using Pourly.Content.Art;
using Pourly.Engine.Core;
using Pourly.Engine.UI;

/// <summary>
/// Builds the star screen: the level picture, the gold owned, the level's three stars
/// ("Stars", children 1 to 3 with their "light"), the ribbon title and the time left, the
/// contestants' list, a layer for the flying stars and the continue button.
/// </summary>
public static class VictoryStarPanelPrefab
{
    public static GameObject Build()
    {
        var root = UiKit.Screen(VictoryStarPanel.NAME);
        root.AddComponent<CanvasGroup>();
        var bg = UiKit.Background(root);
        // Takes the presses meant for the screens below without drawing a full-screen layer over the picture.
        var blocker = Ui.Child(root, "Blocker");
        blocker.RectTransform!.Stretch();
        blocker.AddComponent<VelmoProject.Core.UI.RaycastOnly>();

        var top = RankingPrefabParts.Band(root, "Top", top: true, 520);
        var (_, goldCount, _) = VictoryPanelPrefab.GoldWidget(top, new Vector2(330, 200));

        // A little under the gold counter's row, so the right star does not touch the counter.
        var stars = Ui.Child(top, "Stars", new Vector2(0, 80), new Vector2(520, 200));
        var glow = UiKit.Icon(stars, "Glow", ArtAddresses.Glow, Vector2.Zero, new Vector2(620, 300));
        glow.Color = new Color(1f, 0.9f, 0.55f, 0.55f);
        for (int i = 1; i <= 3; i++)
        {
            bool middle = i == 2;
            float size = middle ? 170 : 136;
            var star = UiKit.Icon(stars, "Star" + i, ArtAddresses.StarOff, new Vector2((i - 2) * 168, middle ? 22 : -6), new Vector2(size, size));
            UiKit.Icon(star.GameObject, "light", ArtAddresses.StarOn, Vector2.Zero, new Vector2(size, size)).GameObject.SetActive(false);
        }

        RankingPrefabParts.Ribbon(top, "Title", "victory_star_title", new Vector2(0, -70), 760);

        var timer = Ui.Child(top, "Timer", new Vector2(0, -200), new Vector2(520, 80));
        UiKit.Card(timer, ArtAddresses.Chip).RaycastTarget = false;
        var ends = UiKit.Translated(timer, "Label", "star_challenge_ends_in", 32, Color.White, bold: true, box: new Vector2(280, 66));
        ends.MaxLines = 1;
        var time = UiKit.Label(timer, "Time", "00:00", 42, Palette.AccentTop, bold: true, box: new Vector2(180, 66));
        time.MaxLines = 1;
        // The label and the time read as one line centred on the chip, a space's width apart.
        LabelValuePair.Add(ends, time);
        time.OutlineWidth = 2f;
        time.OutlineColor = UiKit.ButtonLabelOutline;

        var scroll = RankingPrefabParts.List(root, "List", 530, 260);
        var template = RankPrefab.Build(hasGift: false, showLevel: false);
        template.Transform.SetParent(root.Transform, false);
        template.SetActive(false);

        var fly = Ui.Child(root, "FlyLayer");
        fly.RectTransform!.Stretch();
        var flyStar = UiKit.Icon(fly, "FlyStar", ArtAddresses.StarOn, Vector2.Zero, new Vector2(120, 120));

        var bottom = RankingPrefabParts.Band(root, "Bottom", top: false, 240);
        var next = UiKit.Button(bottom, "Continue", ButtonStyle.Green, new Vector2(0, 10), new Vector2(560, 170), "continue");
        next.FocusPriority = 1; // the keyboard's ring starts on continue, not on a row of the list

        var panel = root.AddComponent<VictoryStarPanel>();
        panel.m_bg = bg;
        panel.m_goldCount = goldCount;
        panel.m_stars = stars;
        panel.m_timeText = time;
        panel.m_scroll = scroll;
        panel.m_rank = template;
        panel.m_flyLayer = fly.RectTransform;
        panel.m_flyStar = flyStar.GameObject;
        panel.m_continue = next;
        return root;
    }
}
