/*
 * Builds the simulated banner as a canvas holding one strip fixed to the bottom edge, and returns
 * the canvas root so that the caller can show or hide the whole banner at once. The promotion is
 * fixed, unlike the rotating ones of the full-screen advertisement.
 */
using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.Fonts;
using Pourly.Engine.UI;

/// <summary>Builds the simulated banner: a strip across the bottom of the screen with a small promotion.</summary>
public static class BannerPrefab
{
    public const string NAME = "BannerAd";

    /// <summary>Returns the banner's root object (its canvas), to show and hide.</summary>
    public static GameObject Build(int sortingOrder, float height, Transform? parent)
    {
        var root = ServiceUi.Canvas(NAME, sortingOrder, parent);
        var strip = Ui.Child(root, "Strip");
        var rt = strip.RectTransform!;
        // Both anchors lie on the bottom edge, from the left corner to the right, so the zero in
        // SizeDelta means the full width of the parent and the second value is the plain height.
        // The pivot at the bottom makes the strip grow upwards.
        rt.AnchorMin = new Vector2(0f, 0f);
        rt.AnchorMax = new Vector2(1f, 0f);
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.SizeDelta = new Vector2(0f, height);
        rt.AnchoredPosition = Vector2.Zero;
        var back = strip.AddComponent<Image>();
        back.Color = Color.Hex("#fdfcff");
        back.GradientBottom = Color.Hex("#e6e3f5");
        back.RaycastTarget = true;

        // Wide enough for the longer words ("Anuncio").
        var tag = ServiceUi.Box(strip, "Tag", new Vector2(-465, 0), new Vector2(110, 48), Color.Hex("#f4a261"), null, 10);
        ServiceUi.Translated(tag.GameObject, "Text", Vector2.Zero, new Vector2(102, 42), "ad_tag", 30, Color.White);
        // Offsets count from the strip's centre and do not scale with its width. Tag, icon, texts
        // and button run from x = -520 to 500, so a parent narrower than 1040 would cut off the
        // tag. The icon is 110 high and sticks out of a lower strip.
        var icon = ServiceUi.Box(strip, "Icon", new Vector2(-350, 0), new Vector2(110, 110), Color.Hex("#4cc9f0"), Color.Hex("#3a0ca3"), 26);
        ServiceUi.Label(icon.GameObject, "Text", Vector2.Zero, new Vector2(100, 90), "SF", 48, Color.White);
        var title = ServiceUi.Translated(strip, "Title", new Vector2(-20, 22), new Vector2(520, 56), "ad_title_sky_ferry", 40, Color.Hex("#2b2d42"));
        title.Alignment = TextAnchor.MiddleLeft;
        var pitch = ServiceUi.Translated(strip, "Pitch", new Vector2(-20, -30), new Vector2(520, 44), "ad_banner_pitch", 28,
            Color.Hex("#6b6494"), FontWeight.Regular);
        pitch.Alignment = TextAnchor.MiddleLeft;
        ServiceUi.Pill(strip, "Open", new Vector2(400, 0), new Vector2(200, 84), "ad_open", Color.Hex("#06d6a0"), Color.Hex("#05a57c"), 36);
        return ServiceUi.RootOf(root);
    }
}
