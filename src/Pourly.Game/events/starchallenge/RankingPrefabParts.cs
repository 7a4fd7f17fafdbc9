using System.Numerics;
using Pourly.Content.Art;
using Pourly.Engine.Core;
using Pourly.Engine.UI;

/// <summary>Pieces the ranking screens share: anchored bands, the scrolling list and the ribbon title.</summary>
public static class RankingPrefabParts
{
    /// <summary>A child anchored across the top (or bottom) edge, <paramref name="height"/> tall.</summary>
    public static GameObject Band(GameObject parent, string name, bool top, float height, float offset = 0f)
    {
        var go = Ui.Child(parent, name);
        var rt = go.RectTransform!;
        rt.AnchorMin = new Vector2(0, top ? 1 : 0);
        rt.AnchorMax = new Vector2(1, top ? 1 : 0);
        rt.Pivot = new Vector2(0.5f, top ? 1 : 0);
        rt.SizeDelta = new Vector2(0, height);
        rt.AnchoredPosition = new Vector2(0, top ? -offset : offset);
        return go;
    }

    /// <summary>How far inside the list's card its rows are cut off, above and below.</summary>
    public const float LIST_INSET = 14f;

    /// <summary>
    /// A vertical scrolling list between <paramref name="top"/> and <paramref name="bottom"/>
    /// units from the screen's edges: an inset card, the viewport that clips just inside it, and
    /// the content at "Viewport/Content".
    /// </summary>
    public static ScrollRect List(GameObject parent, string name, float top, float bottom, float width = 960f)
    {
        var view = Ui.Child(parent, name);
        var vrt = view.RectTransform!;
        vrt.AnchorMin = new Vector2(0.5f, 0);
        vrt.AnchorMax = new Vector2(0.5f, 1);
        vrt.SizeDelta = new Vector2(width, 0);
        vrt.OffsetMin = new Vector2(-width / 2f, bottom);
        vrt.OffsetMax = new Vector2(width / 2f, -top);
        var card = UiKit.Card(view, ArtAddresses.CardInset);
        card.Color = new Color(1f, 1f, 1f, 0.92f);
        // Rows are cut a little inside the card, so a row scrolled half out ends within its rim.
        var viewport = Ui.Child(view, "Viewport");
        viewport.RectTransform!.Stretch(0, LIST_INSET, 0, LIST_INSET);
        viewport.AddComponent<RectMask>();
        var content = Ui.Child(viewport, "Content");
        var crt = content.RectTransform!;
        crt.AnchorMin = new Vector2(0, 1);
        crt.AnchorMax = new Vector2(1, 1);
        crt.Pivot = new Vector2(0.5f, 1);
        crt.SizeDelta = Vector2.Zero;
        crt.AnchoredPosition = Vector2.Zero;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = crt;
        scroll.Viewport = viewport.RectTransform;
        scroll.Horizontal = false;
        return scroll;
    }

    /// <summary>A ribbon title with a translated text at "Title".</summary>
    public static Text Ribbon(GameObject parent, string name, string key, Vector2 at, float width = 760f)
    {
        var go = Ui.Child(parent, name, at, new Vector2(width, 150));
        var image = go.AddComponent<Image>();
        image.Sprite = UiSprites.Get(ArtAddresses.Ribbon);
        image.Type = ImageType.Sliced;
        image.RaycastTarget = false;
        var title = UiKit.Translated(go, "Title", key, 62, UiKit.TitleColor, bold: true);
        title.RectTransform.Stretch(120, 40, 120, 36);
        title.MaxLines = 1;
        title.MinSize = 28;
        title.OutlineWidth = 3f;
        title.OutlineColor = Color.Hex("#9c2a3f");
        return title;
    }

    /// <summary>A kit button whose label is set from code (a formatted text) at "Text".</summary>
    public static Text PlayButton(GameObject parent, string name, Vector2 at, Vector2 size)
    {
        var button = UiKit.Button(parent, name, ButtonStyle.Green, at, size);
        var label = UiKit.Label(button.GameObject, "Text", "", 60, Color.White, bold: true);
        label.RectTransform.Stretch(130, 14, 40, 6); // clear of the play icon when a long label fills the button
        label.MaxLines = 1;
        label.MinSize = 24;
        label.OutlineWidth = 2.5f;
        label.OutlineColor = UiKit.ButtonLabelOutline;
        UiKit.Icon(button.GameObject, "Icon", ArtAddresses.Icon("play"), new Vector2(-size.X / 2f + 80, 4), new Vector2(72, 72));
        return label;
    }
}
