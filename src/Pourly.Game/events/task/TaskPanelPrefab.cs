using System.Numerics;
using Pourly.Content.Art;
using Pourly.Engine.Core;
using Pourly.Engine.UI;

/// <summary>
/// Builds the task screen: a popup with the time until the new tasks and the gold owned, and a
/// scrolling list at "Root/main" whose rows each show a type badge, the task's name, a progress
/// bar, the gold reward and the claim, done or play control.
/// </summary>
public static class TaskPanelPrefab
{
    private static readonly Vector2 RowSize = new(860, 196);
    private const float RowStep = 216f;

    /// <summary>The type badges in the row's order: login, watched videos, won levels, used items, everything else.</summary>
    private static readonly (string Icon, string Disc)[] Badges =
    [
        ("gift", ArtAddresses.RoundButtonOrange),
        ("video", ArtAddresses.RoundButtonGreen),
        ("play", ArtAddresses.RoundButtonBlue),
        ("hint", ArtAddresses.RoundButtonPurple),
        ("star_challenge", ArtAddresses.RoundButtonOrange),
    ];

    public static GameObject Build()
    {
        var root = UiKit.Screen(TaskPanel.NAME);
        // Opened over the home, victory and level screens alike.
        ScreenLayers.Put(root, ScreenLayers.Popup);
        // As tall as the five daily tasks need: a taller list stood a third of a row empty under the last.
        var card = UiKit.Popup(root, new Vector2(960, 1380), "task_title");
        UiKit.CloseButton(card);

        var timer = Ui.Child(card, "Timer", new Vector2(-205, 525), new Vector2(490, 96));
        UiKit.Card(timer, ArtAddresses.CardInset).RaycastTarget = false;
        var refresh = UiKit.Translated(timer, "Label", "task_refresh_in", 34, UiKit.BodyColor, bold: true, box: new Vector2(270, 80));
        refresh.Wrap = false; // a long label shrinks onto one line beside the time
        var time = UiKit.Label(timer, "Time", "00:00", 44, Palette.AccentBottom, bold: true, box: new Vector2(160, 80));
        // The label and the time read as one line centred on the chip.
        LabelValuePair.Add(refresh, time);

        var (gold, goldCount, goldAdd) = VictoryPanelPrefab.GoldWidget(card, new Vector2(250, 525));

        var view = Ui.Child(card, "main", new Vector2(0, -95), new Vector2(900, 1130));
        UiKit.Card(view, ArtAddresses.CardInset);
        view.AddComponent<RectMask>();
        var content = Ui.Child(view, "Content");
        var crt = content.RectTransform!;
        crt.AnchorMin = new Vector2(0, 1);
        crt.AnchorMax = new Vector2(1, 1);
        crt.Pivot = new Vector2(0.5f, 1);
        crt.SizeDelta = new Vector2(0, 0);
        crt.AnchoredPosition = Vector2.Zero;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = crt;
        scroll.Viewport = view.RectTransform;
        scroll.Horizontal = false;

        var panel = root.AddComponent<TaskPanel>();
        panel.m_TimeText = time;
        panel.m_gold = gold;
        panel.m_goldCount = goldCount;
        panel.m_goldAdd = goldAdd;
        panel.m_scroll = scroll;
        panel.m_rowFactory = Row;
        panel.m_rowStep = RowStep;
        panel.m_listPadding = 16f;
        return root;
    }

    /// <summary>One task row, named "Task" + its number, anchored to the top of the list.</summary>
    public static TaskItem Row(GameObject content, int index)
    {
        var row = Ui.Child(content, "Task" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), Vector2.Zero, RowSize);
        var rt = row.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1);
        var card = UiKit.Card(row, ArtAddresses.Card);
        var item = row.AddComponent<TaskItem>();
        item.m_card = card;
        item.m_cardPlain = card.Sprite;
        item.m_cardReady = UiSprites.Get(ArtAddresses.CardSelected) ?? card.Sprite;
        item.m_group = row.AddComponent<CanvasGroup>();

        var icons = new List<GameObject>();
        foreach (var (icon, disc) in Badges)
        {
            var badge = UiKit.Icon(row, "Badge_" + icon, disc, new Vector2(-345, 4), new Vector2(138, 138));
            UiKit.Icon(badge.GameObject, "Icon", ArtAddresses.Icon(icon), new Vector2(0, 6), new Vector2(74, 74));
            badge.GameObject.SetActive(false);
            icons.Add(badge.GameObject);
        }
        item.m_icons = icons.ToArray();

        // Room for a long task name on two lines at a size that reads ("Conclua todas as outras tarefas"),
        // ending a little before the reward's coin ("Connecte-toi aujourd'hui" ran into it).
        var name = UiKit.Label(row, "Name", "", 40, UiKit.BodyColor, bold: true, at: new Vector2(-46, 46), box: new Vector2(428, 88));
        name.Alignment = TextAnchor.MiddleLeft;
        name.MinSize = 26;
        item.m_nameText = name;

        var bar = UiKit.ProgressBar(row, "Slider", new Vector2(-45, -36), new Vector2(430, 54), ArtAddresses.SliderFill);
        item.m_slider = bar;
        item.m_Progress = bar.Transform.Find("Text")?.GameObject.GetComponent<Text>();

        // The coin stands clear of its figure and of the card's top edge.
        var reward = Ui.Child(row, "Reward", new Vector2(292, 44), new Vector2(220, 70));
        UiKit.Icon(reward, "coin", ArtAddresses.Coin, new Vector2(-62, 0), new Vector2(76, 76));
        var coins = UiKit.Label(reward, "Count", "0", 46, Palette.AccentBottom, bold: true, at: new Vector2(48, 0), box: new Vector2(120, 64));
        coins.Alignment = TextAnchor.MiddleLeft;
        coins.OutlineWidth = 2f;
        coins.OutlineColor = new Color(1f, 1f, 1f, 0.9f);
        item.m_coinCount = coins;

        var over = Ui.Child(row, "TaskOver", new Vector2(292, -38), new Vector2(230, 96));
        item.m_taskClaim = UiKit.Button(over, "ClaimBtn", ButtonStyle.Green, Vector2.Zero, new Vector2(230, 96), "task_claim", small: true);
        var done = Ui.Child(over, "Over");
        done.RectTransform!.Stretch();
        UiKit.Icon(done, "Check", ArtAddresses.Check, new Vector2(-92, 0), new Vector2(56, 56));
        var doneText = UiKit.Translated(done, "Text", "task_done", 38, Color.Hex("#2a9d6a"), bold: true, at: new Vector2(24, 0), box: new Vector2(150, 70));
        doneText.Alignment = TextAnchor.MiddleLeft;
        done.SetActive(false);
        item.m_taskOver = over;

        var play = Ui.Child(row, "TaskPlay", new Vector2(292, -38), new Vector2(230, 96));
        item.m_taskPlayBtn = UiKit.Button(play, "PlayBtn", ButtonStyle.Blue, Vector2.Zero, new Vector2(230, 96), "task_go", small: true);
        item.m_taskPlay = play;
        return item;
    }
}
