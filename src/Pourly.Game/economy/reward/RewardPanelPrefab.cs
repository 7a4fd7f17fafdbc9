/*
 * Assembles the object tree of the reward screen in code and hands its parts to a RewardPanel
 * component. Build creates the children in drawing order, from the background and shade up to the
 * item display, while RewardPrefabParts supplies the rays, the rows and the hidden entry
 * templates. Box and gift share one spot, as do their button groups; Build hides neither set and
 * gives the panel references to the four nodes. The component is added near the end, once the
 * parts that fill its fields exist.
 */
using System.Numerics;
using Pourly.Content.Art;
using Pourly.Engine.Core;
using Pourly.Engine.Tweens;
using Pourly.Engine.UI;

/// <summary>
/// Builds the reward box and gift screen: the theme picture under a shade, the gold counter at the
/// top right, the chest (or the gift) over turning rays with its title, the rows of contents, the
/// tripled claim with its multiplier badge and the plain claim for a box, the claim of a gift.
/// </summary>
public static class RewardPanelPrefab
{
    public static GameObject Build()
    {
        var root = UiKit.Screen(RewardPanel.NAME);
        ScreenLayers.Put(root, ScreenLayers.Reward);
        root.AddComponent<CanvasGroup>();
        var bg = UiKit.Background(root);
        UiKitScreens.NightShade(root, 0.62f);

        var top = UiKitScreens.TopBar(root);
        var (gold, goldCount, goldAdd) = VictoryPanelPrefab.GoldWidget(top, new Vector2(330, 0));

        // The name has to match the one given to AddOpenCloseStates below. The gold counter, the
        // templates and the item display hang on the screen itself, outside this node.
        var content = Ui.Child(root, "Root", Vector2.Zero, new Vector2(1080, 1600));
        RewardPrefabParts.Rays(content, new Vector2(0, 500), 820);

        var box = Ui.Child(content, "Box", new Vector2(0, 470), new Vector2(520, 520));
        var chest = UiKit.Icon(box, "Chest", ArtAddresses.ChestOpen, Vector2.Zero, new Vector2(460, 460));
        // The second scale's trailing 0.9 equals the first one's duration, so the shrink begins
        // where the growth ends. Change the two together, or the scales overlap or leave a pause.
        chest.GameObject.AddComponent<Animator>().AddState("Bob").SetIdleCycles(3)
            .Scale(1f, 1.05f, 0.9f, Ease.InOutSine)
            .Scale(1.05f, 1f, 0.9f, Ease.InOutSine, 0.9f);
        chest.GameObject.GetComponent<Animator>()!.Play("Bob");
        UiKitScreens.RibbonTitle(box, "reward_title", new Vector2(0, -265), new Vector2(820, 180));

        var gift = Ui.Child(content, "Gift", new Vector2(0, 470), new Vector2(520, 520));
        var giftBottom = UiKit.Icon(gift, "Bottom", ArtAddresses.GiftBottom(1), new Vector2(0, -40), new Vector2(448, 304));
        // Added after the bottom so that it draws over it. The bottom reaches up to -40 + 152 =
        // 112 and the lid down to 196 - 120 = 76, so they overlap by 36 and no gap shows.
        var giftTop = UiKit.Icon(gift, "Top", ArtAddresses.GiftTop(1), new Vector2(0, 196), new Vector2(448, 240));
        UiKitScreens.RibbonTitle(gift, "reward_gift_title", new Vector2(0, -265), new Vector2(820, 180));

        var reward = Ui.Child(content, "Reward", new Vector2(0, -150), new Vector2(1000, 560));
        // At their built width of 230 with 36 between them, three entries take 762 of the row's
        // 900, while four would take 1028. The row centres lie 270 apart for a height of 260,
        // which leaves 10 between the rows.
        var lay1 = RewardPrefabParts.Row(reward, "Lay1", new Vector2(0, 140));
        var lay2 = RewardPrefabParts.Row(reward, "Lay2", new Vector2(0, -130));

        var boxBtn = Ui.Child(content, "BoxBtn", new Vector2(0, -560), new Vector2(900, 360));
        var ads = UiKit.Button(boxBtn, "AdsClaim", ButtonStyle.Green, new Vector2(0, 80), new Vector2(640, 160), "reward_claim_x3");
        UiKit.ButtonIcon(ads, "video");
        var badge = Ui.Child(ads.GameObject, "Up", new Vector2(300, 70), new Vector2(140, 90));
        // The badge covers the button's top right corner, so it must let presses through to the
        // button beneath.
        UiKit.Card(badge, ArtAddresses.Badge).RaycastTarget = false;
        var up = UiKit.Label(badge, "Text", "x3", 48, Color.White, bold: true);
        up.OutlineWidth = 2.5f;
        up.OutlineColor = UiKit.ButtonLabelOutline;
        UiKit.NotReady(ads.GameObject, below: 8f, width: 640f);
        var claim = UiKit.Button(boxBtn, "Claim", ButtonStyle.Blue, new Vector2(0, -100), new Vector2(420, 120), "reward_claim", small: true);
        // Drawn before the advertisement's button, so that button's "not ready" note, which hangs
        // over it, reads in front of it.
        claim.Transform.SetSiblingIndex(0);

        var giftBtn = Ui.Child(content, "GiftBtn", new Vector2(0, -560), new Vector2(900, 360));
        UiKit.Button(giftBtn, "AdsClaim", ButtonStyle.Green, new Vector2(0, 80), new Vector2(640, 160), "reward_claim");

        var templates = Ui.Child(root, "Templates");
        var entries = new GameObject[6];
        // Names and ids run in parallel, and the panel's fields are filled from entries by
        // position further down, so a change of order has to be made in each place. Id 1000
        // appears twice because gold has two templates; it gets the coin through the default case
        // of Sprite.
        string[] names = ["GoldItem", "Revoke", "Hint", "Drain", "AddCup", "GoldItem1"];
        int[] ids = [1000, 1001, 1002, 1003, 1004, 1000];
        for (int i = 0; i < 6; i++) entries[i] = RewardPrefabParts.Entry(templates, names[i], RewardPrefabParts.Sprite(ids[i]));

        var itemShow = Ui.Child(root, "ItemShow");
        itemShow.RectTransform!.Stretch();

        root.AddComponent<Animator>().AddOpenCloseStates("Root");
        var panel = root.AddComponent<RewardPanel>();
        panel.m_bg = bg;
        panel.m_Gold = gold;
        panel.m_goldCount = goldCount;
        panel.m_goldAdd = goldAdd;
        (panel.m_gold, panel.m_revoke, panel.m_hint, panel.m_drain, panel.m_addCup, panel.m_gold1) =
            (entries[0], entries[1], entries[2], entries[3], entries[4], entries[5]);
        panel.m_lay1 = lay1;
        panel.m_lay2 = lay2;
        panel.m_itemShow = itemShow;
        panel.m_adsClaim = ads;
        panel.m_claim = claim;
        panel.m_box = box;
        panel.m_gift = gift;
        panel.m_boxBtn = boxBtn;
        panel.m_giftBtn = giftBtn;
        panel.m_giftTopImage = giftTop;
        panel.m_giftBottomImage = giftBottom;
        // Art numbers start at 1 and slots at 0, so slot 0 takes picture 1 and slot 3 takes
        // picture 4. The panel's two arrays need at least four slots.
        for (int k = 0; k < 4; k++)
        {
            // Gift kinds 1, 2, 3 and the plain one.
            panel.m_giftTop[k] = UiSprites.Get(ArtAddresses.GiftTop(k + 1));
            panel.m_giftBottom[k] = UiSprites.Get(ArtAddresses.GiftBottom(k + 1));
        }
        panel.m_RewardUpText = up;
        panel.m_reward = reward;
        return root;
    }
}
