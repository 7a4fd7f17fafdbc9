/*
 * Assembles the boot screen's object tree in one pass and returns its root as a template. The
 * backdrop, logo, title and bar are fixed here; the two parts that change later, the picture and
 * the bar's fill, are handed to the InitPanel component at the end. From then on InitPanel fades
 * the picture in and sizes the fill through SetProgress.
 */
using System.Numerics;
using Pourly.Content.Art;
using Pourly.Engine.Core;
using Pourly.Engine.UI;

/// <summary>Builds the boot screen: the home picture over a sky gradient, the logo tubes and the progress bar.</summary>
public static class InitPanelPrefab
{
    public static GameObject Build()
    {
        var root = GameObject.CreateTemplate(InitPanel.NAME, ui: true);
        root.RectTransform!.Stretch();
        var sky = Ui.Child(root, "Background");
        sky.RectTransform!.Stretch();
        var skyImage = sky.AddComponent<Image>();
        skyImage.Color = Palette.SkyTop;
        skyImage.GradientBottom = Palette.SkyBottom;
        skyImage.RaycastTarget = true;

        var picture = Ui.Child(root, "Picture");
        picture.RectTransform!.Stretch();
        var pictureImage = picture.AddComponent<Image>();
        // Invisible until InitPanel.FadeIn gives it a sprite and raises the alpha to 1, so the
        // gradient shows meanwhile.
        pictureImage.SetAlpha(0f);
        pictureImage.RaycastTarget = false;

        var logo = Ui.Child(root, "Logo", new Vector2(0, 180), new Vector2(560, 560));
        Color[] liquids = [Palette.Liquid0, Palette.Liquid1, Palette.Liquid2];
        for (int i = 0; i < 3; i++)
        {
            var glass = Ui.Child(logo, "Glass" + i, new Vector2((i - 1) * 180f, (i == 1 ? 30 : 0)), new Vector2(130, 500));
            var g = glass.AddComponent<Image>();
            g.CornerRadius = 65;
            g.Color = new Color(1, 1, 1, 0.30f);
            g.GradientBottom = new Color(1, 1, 1, 0.45f);
            g.BorderWidth = 9;
            g.BorderColor = new Color(1, 1, 1, 0.95f);
            // Levels are 220, 300 and 380. The offset below cancels the height difference: for 220
            // the liquid is 190 high, centred at -125, and for 380 it is 350 high at -45, so both
            // bottoms sit at -220.
            float level = 220 + 80 * i;
            var liquid = Ui.Child(glass, "Liquid", new Vector2(0, -(500 - level) / 2f + 15), new Vector2(98, level - 30));
            var l = liquid.AddComponent<Image>();
            l.CornerRadius = 49;
            l.Color = liquids[i];
            l.GradientBottom = liquids[i] * new Color(0.8f, 0.8f, 0.8f, 1f);
        }

        var title = UiKit.Label(root, "Title", GameInfo.Title, 190, Color.White, bold: true, at: new Vector2(0, 700), box: new Vector2(900, 240));
        title.OutlineWidth = 7f;
        title.OutlineColor = UiKit.TitleOutline;
        title.ShadowColor = new Color(0.1f, 0.12f, 0.35f, 0.35f);
        title.ShadowOffset = new Vector2(0, -10);

        var bar = Ui.Child(root, "Progress", new Vector2(0, -560), new Vector2(720, 64));
        var track = bar.AddComponent<Image>();
        track.Sprite = UiSprites.Get(ArtAddresses.SliderTrack);
        track.Type = ImageType.Sliced;
        // Without the sprite a plain rounded bar stands in; radius 32 is half the height of 64.
        if (track.Sprite == null) { track.CornerRadius = 32; track.Color = new Color(0.1f, 0.15f, 0.35f, 0.6f); }
        var fill = Ui.Child(bar, "Fill");
        var fillRect = fill.RectTransform!;
        fillRect.Stretch(6, 6, 6, 6);
        fillRect.Pivot = new Vector2(0f, 0.5f);
        // Starts the bar empty. SetProgress moves this anchor's X, so 0.4 puts the right edge at
        // 40% of the track.
        fillRect.AnchorMax = new Vector2(0f, 1f);
        var fillImage = fill.AddComponent<Image>();
        fillImage.Sprite = UiSprites.Get(ArtAddresses.SliderFillOrange);
        fillImage.Type = ImageType.Sliced;
        if (fillImage.Sprite == null) { fillImage.CornerRadius = 26; fillImage.Color = Palette.AccentTop; fillImage.GradientBottom = Palette.AccentBottom; }

        // InitPanel skips a null reference silently, so without these two assignments the bar
        // would stay empty and the picture never appear.
        var panel = root.AddComponent<InitPanel>();
        panel.m_progress = fillRect;
        panel.m_picture = pictureImage;
        return root;
    }
}
