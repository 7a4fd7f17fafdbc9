using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.Fonts;
using Pourly.Engine.UI;
using VelmoProject.Core.UI;

/// <summary>
/// Small builders shared by the simulated service screens (advertisements, banner, store
/// dialog). These screens stand for third-party views, so they are drawn apart from the game's
/// own screens: each is a root canvas of its own, above the game's canvases.
/// </summary>
public static class ServiceUi
{
    /// <summary>
    /// A root canvas ("<paramref name="name"/>Canvas") at <paramref name="sortingOrder"/>, scaled
    /// like the game's screens, holding one full-size child named <paramref name="name"/>, which
    /// is returned (so the screen is found by paths beginning with its name).
    /// </summary>
    public static GameObject Canvas(string name, int sortingOrder, Transform? parent = null)
    {
        var root = GameObject.CreateUI(name + "Canvas", parent);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        root.AddComponent<CanvasScreenAutoFix>();
        var screen = Ui.Child(root, name);
        screen.RectTransform!.Stretch();
        return screen;
    }

    /// <summary>The root object of a screen made by <see cref="Canvas"/>, to show, hide or destroy it whole.</summary>
    public static GameObject RootOf(GameObject screen) =>
        screen.GetComponentInParent<Canvas>()?.GameObject ?? screen;

    /// <summary>A rounded box with a vertical gradient.</summary>
    public static Image Box(GameObject parent, string name, Vector2 position, Vector2 size, Color top, Color? bottom = null, float radius = 0f)
    {
        var go = Ui.Child(parent, name, position, size);
        var image = go.AddComponent<Image>();
        image.Color = top;
        image.GradientBottom = bottom;
        image.CornerRadius = radius;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A full-size layer that swallows every press below it.</summary>
    public static Image Dim(GameObject parent, float alpha)
    {
        var go = Ui.Child(parent, "Dim");
        go.RectTransform!.Stretch();
        var image = go.AddComponent<Image>();
        image.Color = new Color(0.02f, 0.02f, 0.06f, alpha);
        image.RaycastTarget = true;
        return image;
    }

    public static Text Label(GameObject parent, string name, Vector2 position, Vector2 size, string content, float fontSize,
        Color color, FontWeight weight = FontWeight.Bold)
    {
        var go = Ui.Child(parent, name, position, size);
        var text = go.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Weight = weight;
        text.Color = color;
        text.BestFit = true;
        text.MinSize = Math.Min(18f, fontSize);
        text.MaxSize = fontSize;
        return text;
    }

    /// <summary>A label showing the translation of <paramref name="key"/>, marked so it follows language changes.</summary>
    public static Text Translated(GameObject parent, string name, Vector2 position, Vector2 size, string key, float fontSize,
        Color color, FontWeight weight = FontWeight.Bold)
    {
        var text = Label(parent, name, position, size, VelmoProject.MVC.PanelBase.GetLanguageText(key), fontSize, color, weight);
        text.GameObject.AddComponent<VelmoProject.MVC.LanguageText>().key = key;
        return text;
    }

    /// <summary>Sets every marked text below <paramref name="root"/> to the current language (for screens kept between showings).</summary>
    public static void ApplyLanguage(GameObject root)
    {
        foreach (var marked in root.GetComponentsInChildren<VelmoProject.MVC.LanguageText>(includeInactive: true))
            marked.Apply(VelmoProject.MVC.PanelBase.GetLanguageText);
    }

    /// <summary>A rounded button with a centred caption, the translation of <paramref name="captionKey"/>.</summary>
    public static Button Button(GameObject parent, string name, Vector2 position, Vector2 size, string captionKey, Color top, Color bottom,
        float fontSize = 44f, bool translate = true)
    {
        var image = Pill(parent, name, position, size, captionKey, top, bottom, fontSize, translate);
        image.RaycastTarget = true;
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>
    /// A rounded shape with a centred caption (the translation of <paramref name="captionKey"/>,
    /// or the caption itself when <paramref name="translate"/> is off) that only looks like a
    /// button (part of a made-up promotion).
    /// </summary>
    public static Image Pill(GameObject parent, string name, Vector2 position, Vector2 size, string captionKey, Color top, Color bottom,
        float fontSize = 44f, bool translate = true)
    {
        var image = Box(parent, name, position, size, top, bottom, Math.Min(size.X, size.Y) * 0.5f);
        image.BorderWidth = 4f;
        image.BorderColor = new Color(1f, 1f, 1f, 0.55f);
        var label = translate
            ? Translated(image.GameObject, "Text", Vector2.Zero, size - new Vector2(24f, 12f), captionKey, fontSize, Color.White)
            : Label(image.GameObject, "Text", Vector2.Zero, size - new Vector2(24f, 12f), captionKey, fontSize, Color.White);
        label.MaxLines = 1;
        label.OutlineWidth = 2f;
        label.OutlineColor = new Color(0f, 0f, 0f, 0.25f);
        return image;
    }
}
