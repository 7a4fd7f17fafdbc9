using Pourly.Engine.Core;
using Pourly.Engine.UI;

/// <summary>Builds the coin shower: an empty full-screen layer, the press blocker and the coin layer.</summary>
public static class GoldGetPanelPrefab
{
    public static GameObject Build()
    {
        var root = UiKit.Screen(GoldGetPanel.NAME);
        ScreenLayers.Put(root, ScreenLayers.Coins);
        var bg = Ui.Child(root, "Bg");
        bg.RectTransform!.Stretch();
        var group = bg.AddComponent<CanvasGroup>();
        var mask = RewardPrefabParts.Blocker(root, "Mask");
        var (coin, hit) = RewardPrefabParts.CoinLayer(root);
        var panel = root.AddComponent<GoldGetPanel>();
        panel.m_bg = group;
        panel.m_mask = mask;
        panel.m_goldTemplate = coin;
        panel.m_goldHitEffect = hit;
        return root;
    }
}
