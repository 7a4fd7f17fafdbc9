/*
 * Assembles the object tree for RewardGetPanel and hands the panel its rows, entry templates and
 * coin templates. The panel copies the templates at run time, so what is built here is the pattern
 * for the entries and not the entries themselves.
 */
using System.Numerics;
using Pourly.Content.Art;
using Pourly.Engine.Core;
using Pourly.Engine.UI;

/// <summary>Builds the mixed reward display: a dimmed backdrop, the title ribbon over rays, two rows of entries, the bottom row and the coin layer.</summary>
public static class RewardGetPanelPrefab
{
    public static GameObject Build()
    {
        var root = UiKit.Screen(RewardGetPanel.NAME);
        ScreenLayers.Put(root, ScreenLayers.Reward);
        root.AddComponent<CanvasGroup>();
        UiKit.Dim(root, 0.72f);
        var content = Ui.Child(root, "Root", Vector2.Zero, new Vector2(1080, 1400));
        RewardPrefabParts.Rays(content, new Vector2(0, 60), 900, 0.35f);
        UiKitScreens.RibbonTitle(content, "reward_get_title", new Vector2(0, 430), new Vector2(820, 180));

        var lay1 = RewardPrefabParts.Row(content, "Lay1", new Vector2(0, 150));
        var lay2 = RewardPrefabParts.Row(content, "Lay2", new Vector2(0, -140));
        // Hangs on the root rather than on the content, 500 units below the second row; items move
        // here for their pop.
        var bottom = RewardPrefabParts.Row(root, "BottomLay", new Vector2(0, -640));
        var templates = Ui.Child(root, "Templates");
        var item = RewardPrefabParts.Entry(templates, "Item", ArtAddresses.Icon("hint"));
        var gold = RewardPrefabParts.Entry(templates, "Gold", ArtAddresses.Coin);
        var (coin, hit) = RewardPrefabParts.CoinLayer(root);

        // The name given here is that of the content child created above, so the two must stay the
        // same.
        root.AddComponent<Animator>().AddOpenCloseStates("Root");
        // The panel's Awake hides the entry templates and builds its CoinShower from the coin
        // references, so these fields have to be set before it runs.
        var panel = root.AddComponent<RewardGetPanel>();
        panel.m_lay1 = lay1;
        panel.m_lay2 = lay2;
        panel.m_bottomLay = bottom;
        panel.m_item = item;
        panel.m_gold = gold;
        panel.m_goldTemplate = coin;
        panel.m_goldHitEffect = hit;
        return root;
    }
}
