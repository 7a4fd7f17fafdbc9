using System.Numerics;
using Pourly.Content.Art;
using Pourly.Engine.Core;
using Pourly.Engine.UI;

/// <summary>Builds the country map screen: the home picture, the map, and a header with the back button and the country's name.</summary>
public static class TravelLinePanelPrefab
{
    public static GameObject Build()
    {
        var root = UiKit.Screen(TravelLinePanel.NAME);
        var bg = UiKit.Background(root);
        bg.RaycastTarget = true;
        var map = LevelScrollViewPrefab.Build(root, "LevelScrollView", 0, 0, 0, 0);

        var band = Ui.Child(root, "TopShade");
        var brt = band.RectTransform!;
        brt.AnchorMin = new Vector2(0, 1);
        brt.AnchorMax = new Vector2(1, 1);
        brt.Pivot = new Vector2(0.5f, 1);
        brt.SizeDelta = new Vector2(0, 300);
        var bandImage = band.AddComponent<Image>();
        bandImage.Sprite = UiSprites.Get(ArtAddresses.TopBar);
        bandImage.RaycastTarget = false;

        var back = UiKit.IconButton(root, "CloseBtn", "back", Vector2.Zero, 124, ArtAddresses.RoundButtonOrange);
        var crt = back.GameObject.RectTransform!;
        crt.AnchorMin = crt.AnchorMax = new Vector2(0.5f, 1f);
        crt.AnchoredPosition = new Vector2(-445, -120);

        var ribbon = Ui.Child(root, "Title", Vector2.Zero, new Vector2(620, 124));
        var rrt = ribbon.RectTransform!;
        rrt.AnchorMin = rrt.AnchorMax = new Vector2(0.5f, 1f);
        // Centred on the screen like home's country ribbon; the back button stays clear of it at the left.
        rrt.AnchoredPosition = new Vector2(0, -122);
        UiKit.Card(ribbon, ArtAddresses.Ribbon).RaycastTarget = false;
        var title = UiKit.Label(ribbon, "Text", "", 56, Color.White, bold: true);
        title.RectTransform.Stretch(90, 24, 90, 14);
        title.OutlineWidth = 3f;
        title.OutlineColor = UiKit.TitleOutline;

        var panel = root.AddComponent<TravelLinePanel>();
        panel.m_bg = bg;
        panel.m_levelScrollView = map;
        panel.m_titleText = title;
        return root;
    }
}
