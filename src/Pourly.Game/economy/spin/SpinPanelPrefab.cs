using System.Numerics;
using Pourly.Content.Art;
using Pourly.Engine.Core;
using Pourly.Engine.UI;
using VelmoProject.MVC;

/// <summary>
/// Builds the lucky wheel: a dimmed backdrop, the title with the close button, the gold counter,
/// the wheel (a turning face carrying the eight rewards inside a fixed rim with the hub and the
/// pointer), the day's four spin marks, the time to new spins and the spin buttons.
/// </summary>
public static class SpinPanelPrefab
{
    /// <summary>Distance of a reward from the wheel's centre, and the face's size.</summary>
    private const float FaceSize = 720f, RewardRadius = 232f;

    public static GameObject Build()
    {
        var root = UiKit.Screen(SpinPanel.NAME);
        ScreenLayers.Put(root, ScreenLayers.Popup);
        root.AddComponent<CanvasGroup>();
        UiKit.Dim(root, 0.78f);

        var top = UiKitScreens.TopBar(root);
        // Over the home screen's gold counter, which the coins of a won slot fly into.
        var (gold, goldCount, goldAdd) = VictoryPanelPrefab.GoldWidget(top, new Vector2(-150, 0));
        // Laid exactly over it (chip, coin and figure where home has them), so the dimmed one
        // beneath does not show a second coin and figure beside this one.
        gold.RectTransform!.SizeDelta = new Vector2(330, 96);
        goldCount.RectTransform.Stretch(86, 4, 64, 4);
        if (gold.Transform.Find("Node/coin")?.GameObject.RectTransform is { } coin)
        {
            coin.AnchoredPosition = new Vector2(-150, 0);
            coin.SizeDelta = new Vector2(110, 110);
        }

        var content = Ui.Child(root, "Root", Vector2.Zero, new Vector2(1080, 1600));
        UiKitScreens.RibbonTitle(content, "spin_title", new Vector2(0, 690), new Vector2(760, 170), 64);
        var close = Ui.Child(content, "CloseBtn", new Vector2(450, 690), new Vector2(110, 110));
        var closeImage = close.AddComponent<Image>();
        closeImage.Sprite = UiSprites.Get(ArtAddresses.Close);
        closeImage.PreserveAspect = true;
        close.AddComponent<Button>().TargetGraphic = closeImage;

        // The wheel.
        var wheel = Ui.Child(content, "Wheel", new Vector2(0, 150), new Vector2(860, 860));
        RewardPrefabParts.Rays(wheel, Vector2.Zero, 1000, 0.3f);
        var table = Ui.Child(wheel, "Table", Vector2.Zero, new Vector2(FaceSize, FaceSize));
        UiKit.Icon(table, "Face", ArtAddresses.Wheel, Vector2.Zero, new Vector2(FaceSize, FaceSize));
        var rewards = Ui.Child(table, "Reward", Vector2.Zero, new Vector2(FaceSize, FaceSize));
        int slots = ArtAddresses.WheelSlots;
        for (int i = 0; i < slots; i++)
        {
            // Row i sits in slot i + 1 (the last row in slot 0); slot k is k × 45° clockwise from the top.
            float a = SpinPanel.SlotOf(i, slots) * 360f / slots * MathF.PI / 180f;
            var face = Ui.Child(rewards, i.ToString(System.Globalization.CultureInfo.InvariantCulture),
                new Vector2(MathF.Sin(a) * RewardRadius, MathF.Cos(a) * RewardRadius), new Vector2(170, 220));
            face.Transform.LocalRotation = -a * 180f / MathF.PI;
            UiKit.Icon(face, "Icon", ArtAddresses.Coin, new Vector2(0, 40), new Vector2(112, 112));
            var nums = UiKit.Label(face, "nums", "", 44, Color.White, bold: true, at: new Vector2(0, -48), box: new Vector2(170, 64));
            nums.OutlineWidth = 3f;
            nums.OutlineColor = new Color(0.12f, 0.08f, 0.3f, 0.75f);
        }
        UiKit.Icon(wheel, "Rim", ArtAddresses.WheelRim, Vector2.Zero, new Vector2(860, 860));
        UiKit.Icon(wheel, "Hub", ArtAddresses.WheelHub, Vector2.Zero, new Vector2(160, 160));
        UiKit.Icon(wheel, "Pointer", ArtAddresses.WheelPointer, new Vector2(0, 400), new Vector2(120, 152));

        // A soft card under the marks and the time, so they read over whatever the dim lets through.
        var plate = Ui.Child(content, "MarksCard", new Vector2(0, -410), new Vector2(680, 190));
        var plateImage = UiKit.Card(plate, ArtAddresses.White);
        plateImage.Color = new Color(0.09f, 0.11f, 0.30f, 0.88f);
        plateImage.RaycastTarget = false;

        // The day's spins: four marks, or "come back tomorrow".
        var dates = Ui.Child(content, "DateNums", new Vector2(0, -370), new Vector2(600, 90));
        var marks = Ui.Child(dates, "Content");
        marks.RectTransform!.Stretch();
        var row = marks.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 34f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        for (int i = 0; i < SpinProxy.MAX_SPINS; i++)
        {
            var mark = Ui.Child(marks, "Mark" + i, Vector2.Zero, new Vector2(78, 78));
            var can = UiKit.Icon(mark, "can", ArtAddresses.Circle, Vector2.Zero, new Vector2(64, 64));
            can.Color = new Color(1f, 0.85f, 0.35f, 1f);
            var over = UiKit.Icon(mark, "Over", ArtAddresses.Check, Vector2.Zero, new Vector2(70, 70));
            over.GameObject.SetActive(false);
        }
        // Says what happened; the grey button under it says when to come back (the same words twice looked unfinished).
        var countOver = UiKit.Translated(dates, "DateCountOver", "spin_all_used", 46, Color.White, bold: true);
        countOver.OutlineWidth = 2.5f;
        countOver.OutlineColor = UiKit.TitleOutline;
        countOver.GameObject.SetActive(false);

        var time = UiKit.Label(content, "Time", "", 40, new Color(1f, 1f, 1f, 0.92f), bold: true, at: new Vector2(0, -450), box: new Vector2(800, 60));
        time.GameObject.AddComponent<CountdownText>();

        var buttons = Ui.Child(content, "Btn", new Vector2(0, -600), new Vector2(700, 180));
        var free = UiKit.Button(buttons, "FreeSpin", ButtonStyle.Green, Vector2.Zero, new Vector2(600, 160), "spin_free");
        var ads = UiKit.Button(buttons, "AdsClaim", ButtonStyle.Green, Vector2.Zero, new Vector2(600, 160), "spin_ad");
        UiKit.ButtonIcon(ads, "video");
        UiKit.NotReady(ads.GameObject, below: 8f, width: 600f);
        var over2 = UiKit.Button(buttons, "CountOver", ButtonStyle.Grey, Vector2.Zero, new Vector2(600, 160), "spin_count_over");
        over2.Interactable = false;
        ads.GameObject.SetActive(false);
        over2.GameObject.SetActive(false);
        _ = free;

        var mask = RewardPrefabParts.Blocker(root, "InSpinMask");
        mask.SetActive(false);

        root.AddComponent<Animator>().AddOpenCloseStates("Root");
        var panel = root.AddComponent<SpinPanel>();
        panel.m_RotateTableTrans = table.Transform;
        panel.m_Reward = rewards.Transform;
        panel.m_Btn = buttons;
        panel.m_DateNums = dates;
        panel.m_TimeText = time;
        panel.m_InSpinMask = mask;
        panel.m_gold = gold;
        panel.m_goldCount = goldCount;
        panel.m_goldAdd = goldAdd;
        panel.m_itemNums = slots;
        return root;
    }
}
