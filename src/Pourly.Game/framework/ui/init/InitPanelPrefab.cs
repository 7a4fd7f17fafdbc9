using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.UI;

/// <summary>Builds the boot screen: a sky gradient, three glass tubes, and the progress bar.</summary>
public static class InitPanelPrefab
{
    public static GameObject Build()
    {
        var root = GameObject.CreateTemplate(InitPanel.NAME, ui: true);
        root.RectTransform!.Stretch();
        var background = Ui.Child(root, "Background");
        background.RectTransform!.Stretch();
        var sky = background.AddComponent<Image>();
        sky.Color = Palette.SkyTop;
        sky.GradientBottom = Palette.SkyBottom;

        var tubes = Ui.Child(root, "Tubes", new Vector2(0, 180), new Vector2(560, 620));
        Color[] liquids = [Palette.Liquid0, Palette.Liquid1, Palette.Liquid2];
        for (int i = 0; i < 3; i++)
        {
            var glass = Ui.Child(tubes, "Glass" + i, new Vector2((i - 1) * 190f, 0), new Vector2(140, 560));
            var g = glass.AddComponent<Image>();
            g.CornerRadius = 70;
            g.Color = new Color(1, 1, 1, 0.28f);
            g.GradientBottom = new Color(1, 1, 1, 0.42f);
            g.BorderWidth = 8;
            g.BorderColor = new Color(1, 1, 1, 0.92f);
            float fill = 230 + 90 * i;
            var liquid = Ui.Child(glass, "Liquid", new Vector2(0, -(560 - fill) / 2f + 14), new Vector2(108, fill - 28));
            var l = liquid.AddComponent<Image>();
            l.CornerRadius = 54;
            l.Color = liquids[i];
            l.GradientBottom = liquids[i] * new Color(0.82f, 0.82f, 0.82f, 1f);
        }

        var bar = Ui.Child(root, "Progress", new Vector2(0, -520), new Vector2(720, 56));
        var track = bar.AddComponent<Image>();
        track.CornerRadius = 28;
        track.Color = new Color(1, 1, 1, 0.35f);
        track.BorderWidth = 4;
        track.BorderColor = new Color(1, 1, 1, 0.8f);
        var fillObject = Ui.Child(bar, "Fill");
        fillObject.RectTransform!.Stretch(8, 8, 8, 8);
        var fillImage = fillObject.AddComponent<Image>();
        fillImage.CornerRadius = 20;
        fillImage.Color = Palette.AccentTop;
        fillImage.GradientBottom = Palette.AccentBottom;
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillAmount = 0f;

        var panel = root.AddComponent<InitPanel>();
        panel.m_progress = fillImage;
        return root;
    }
}
