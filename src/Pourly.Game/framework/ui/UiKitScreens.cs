using System.Numerics;
using Pourly.Content.Art;
using Pourly.Engine.Core;
using Pourly.Engine.UI;
using VelmoProject.Core.UI;

/// <summary>
/// The parts full-screen screens share: the strip along the top for counters and buttons, a shade
/// over the background picture, the ribbon title, the header card of a tab and a scrolling list.
/// </summary>
public static class UiKitScreens
{
    /// <summary>A strip <paramref name="height"/> tall along the top edge; children placed at y 0 sit in its middle.</summary>
    public static GameObject TopBar(GameObject root, float height = 200f, string name = "Top")
    {
        var top = Ui.Child(root, name);
        var rt = top.RectTransform!;
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(0, height);
        return top;
    }

    /// <summary>A full-screen gradient over the background picture; it takes the presses so nothing behind the screen gets them.</summary>
    public static Image Shade(GameObject root, Color top, Color bottom)
    {
        var shade = Ui.Child(root, "Shade");
        shade.RectTransform!.Stretch();
        var image = shade.AddComponent<Image>();
        image.Color = top;
        image.GradientBottom = bottom;
        image.RaycastTarget = true;
        SurroundVeil.On(image);
        return image;
    }

    /// <summary>The deep blue shade of the reward and victory screens.</summary>
    public static Image NightShade(GameObject root, float alpha = 0.6f) =>
        Shade(root, new Color(0.06f, 0.08f, 0.26f, alpha), new Color(0.06f, 0.08f, 0.26f, alpha * 0.65f));

    /// <summary>The light shade of the main screen's tabs.</summary>
    public static Image TabShade(GameObject root, float alpha = 0.2f) =>
        Shade(root, new Color(0.1f, 0.14f, 0.4f, alpha), new Color(0.1f, 0.14f, 0.4f, alpha + 0.25f));

    /// <summary>A red ribbon with a white, outlined title at "Text".</summary>
    public static Text RibbonTitle(GameObject parent, string key, Vector2 at, Vector2 size, float fontSize = 68f, string name = "Title")
    {
        var ribbon = Ui.Child(parent, name, at, size);
        UiKit.Card(ribbon, ArtAddresses.Ribbon).RaycastTarget = false;
        var title = UiKit.Translated(ribbon, "Text", key, fontSize, Color.White, bold: true);
        title.RectTransform.Stretch(size.X * 0.14f, size.Y * 0.21f, size.X * 0.14f, size.Y * 0.16f);
        title.OutlineWidth = 3.5f;
        title.OutlineColor = new Color(0.55f, 0.18f, 0.05f, 0.65f);
        return title;
    }

    /// <summary>The blue header card of a tab screen: its glyph and its title.</summary>
    public static GameObject HeaderCard(GameObject parent, string icon, string titleKey, Vector2 at, float width)
    {
        var header = Ui.Child(parent, "Header", at, new Vector2(width, 140));
        UiKit.Card(header, ArtAddresses.PanelHeader).RaycastTarget = false;
        UiKit.Icon(header, "Icon", ArtAddresses.Icon(icon), new Vector2(-width / 2f + 74, 6), new Vector2(92, 92));
        var title = UiKit.Translated(header, "Title", titleKey, 64, UiKit.TitleColor, bold: true);
        title.RectTransform.Stretch(120, 22, 60, 12);
        title.OutlineWidth = 3f;
        title.OutlineColor = UiKit.TitleOutline;
        return header;
    }

    /// <summary>
    /// A vertical scrolling list at "<paramref name="name"/>" inset from the screen's edges: it takes
    /// drags over its whole area, clips to its "Viewport", and scrolls "Content" (top-anchored; a
    /// list that lays out its rows sizes it).
    /// </summary>
    public static (ScrollRect scroll, GameObject viewport, GameObject content) ScrollList(GameObject parent, string name, float left, float bottom, float right, float top)
    {
        var list = Ui.Child(parent, name);
        list.RectTransform!.Stretch(left, bottom, right, top);
        list.AddComponent<RaycastOnly>();
        var viewport = Ui.Child(list, "Viewport");
        viewport.RectTransform!.Stretch();
        viewport.AddComponent<RectMask>();
        var content = TopAnchored(viewport, "Content");
        var scroll = list.AddComponent<ScrollRect>();
        scroll.Content = content.RectTransform;
        scroll.Viewport = viewport.RectTransform;
        scroll.Horizontal = false;
        return (scroll, viewport, content);
    }

    /// <summary>A child as wide as its parent, hanging from its top edge, with no height of its own yet.</summary>
    public static GameObject TopAnchored(GameObject parent, string name)
    {
        var go = Ui.Child(parent, name);
        var rt = go.RectTransform!;
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = Vector2.Zero;
        return go;
    }
}
