using System.Numerics;
using Pourly.Content.Art;
using Pourly.Engine.Core;
using Pourly.Engine.Fonts;
using Pourly.Engine.UI;
using VelmoProject.Core.UI;
using VelmoProject.MVC;

/// <summary>The look of a kit button.</summary>
public enum ButtonStyle { Green, Blue, Orange, Purple, Red, Grey }

/// <summary>
/// The shared visual language of every screen: popups with a dimmed backdrop and an opening pop,
/// cards, titles and body text, kit buttons, the close button, coin counters and toggles with
/// "Select"/"noSelect" children. Screens are built from these so the look is defined once.
/// </summary>
public static class UiKit
{
    public static readonly Color TitleColor = Color.Hex("#ffffff");
    public static readonly Color TitleOutline = Color.Hex("#3a3f8f");
    public static readonly Color BodyColor = Color.Hex("#3d4270");
    public static readonly Color ButtonLabelOutline = new(0f, 0f, 0f, 0.28f);
    /// <summary>The outline of a white label on a grey button: the grey's own edge, so the letters stand out from the light face.</summary>
    public static readonly Color GreyLabelOutline = Color.Hex("#6f7a8c");

    /// <summary>The outline of a white button label, for a coloured button or for a grey one.</summary>
    public static void ToneLabel(Text label, bool grey)
    {
        label.OutlineWidth = grey ? 3f : 2.5f;
        label.OutlineColor = grey ? GreyLabelOutline : ButtonLabelOutline;
    }

    /// <summary>A full-screen root for a screen: stretched, with a panel component added later.</summary>
    public static GameObject Screen(string name)
    {
        var root = GameObject.CreateTemplate(name, ui: true);
        root.RectTransform!.Stretch();
        return root;
    }

    /// <summary>A full-screen translucent backdrop that also blocks presses to what lies behind.</summary>
    public static Image Dim(GameObject parent, float alpha = 0.6f, string name = "Dim")
    {
        var go = Ui.Child(parent, name);
        go.RectTransform!.Stretch();
        var image = go.AddComponent<Image>();
        image.Color = new Color(0.05f, 0.06f, 0.16f, alpha);
        SurroundVeil.On(image);
        return image;
    }

    /// <summary>
    /// A popup: a dimmed backdrop and a card at "Root" of <paramref name="size"/>, with the "Open"
    /// (fade in, pop) and "Close" (fade out, then hidden) states on the screen's root.
    /// </summary>
    public static GameObject Popup(GameObject screen, Vector2 size, string? titleKey = null)
    {
        screen.AddComponent<CanvasGroup>();
        Dim(screen);
        var card = Ui.Child(screen, "Root", Vector2.Zero, size);
        Card(card, ArtAddresses.Panel);
        if (titleKey != null)
        {
            float height = PopupTitleFit.ONE_LINE_HEIGHT;
            var header = Ui.Child(card, "Header", new Vector2(0, size.Y / 2f - 20), new Vector2(size.X * 0.78f, height));
            Card(header, ArtAddresses.PanelHeader);
            var title = Label(header, "Title", titleKey, 64, TitleColor, bold: true);
            // Inside the ribbon, clear of its rounded ends and its lower lip: on one line, or on
            // two in a taller ribbon when a title of several words is too long for one.
            title.RectTransform.Stretch(40, 22, 40, 12);
            var fit = header.AddComponent<PopupTitleFit>();
            fit.title = title;
            title.MaxLines = 1;
            title.MinSize = 28f;
            title.OutlineWidth = 3f;
            title.OutlineColor = TitleOutline;
            title.GameObject.AddComponent<LanguageText>().key = titleKey;
        }
        screen.AddComponent<Animator>().AddOpenCloseStates("Root");
        return card;
    }

    /// <summary>Puts a stretched nine-slice kit sprite on <paramref name="go"/> (a rounded fallback without art).</summary>
    public static Image Card(GameObject go, string sprite)
    {
        var image = go.AddComponent<Image>();
        image.Sprite = UiSprites.Get(sprite);
        image.Type = ImageType.Sliced;
        if (image.Sprite == null)
        {
            image.CornerRadius = 36;
            image.Color = Palette.Paper;
        }
        return image;
    }

    /// <summary>A text element filling its parent (or sized), centred, with the kit's font.</summary>
    public static Text Label(GameObject parent, string name, string content, float size, Color color, bool bold = false, Vector2? at = null, Vector2? box = null)
    {
        var go = Ui.Child(parent, name, at ?? Vector2.Zero, box);
        if (box == null) go.RectTransform!.Stretch();
        var text = go.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Weight = bold ? FontWeight.Bold : FontWeight.Regular;
        text.BestFit = true;
        text.MinSize = Math.Max(12f, size * 0.5f);
        text.MaxSize = size;
        return text;
    }

    /// <summary>A text whose content is the translation of <paramref name="key"/>.</summary>
    public static Text Translated(GameObject parent, string name, string key, float size, Color color, bool bold = false, Vector2? at = null, Vector2? box = null)
    {
        var text = Label(parent, name, key, size, color, bold, at, box);
        text.GameObject.AddComponent<LanguageText>().key = key;
        return text;
    }

    private static string ButtonSprite(ButtonStyle style, bool small) => (style, small) switch
    {
        (ButtonStyle.Green, false) => ArtAddresses.ButtonGreen,
        (ButtonStyle.Green, true) => ArtAddresses.ButtonGreenSmall,
        (ButtonStyle.Blue, false) => ArtAddresses.ButtonBlue,
        (ButtonStyle.Blue, true) => ArtAddresses.ButtonBlueSmall,
        (ButtonStyle.Orange, false) => ArtAddresses.ButtonOrange,
        (ButtonStyle.Orange, true) => ArtAddresses.ButtonOrangeSmall,
        (ButtonStyle.Purple, _) => ArtAddresses.ButtonPurple,
        (ButtonStyle.Red, _) => ArtAddresses.ButtonRed,
        (ButtonStyle.Grey, false) => ArtAddresses.ButtonGrey,
        _ => ArtAddresses.ButtonGreySmall,
    };

    /// <summary>A kit button with a translated label at "Text"; returns the button.</summary>
    public static Button Button(GameObject parent, string name, ButtonStyle style, Vector2 at, Vector2 size, string? labelKey = null, bool small = false)
    {
        var go = Ui.Child(parent, name, at, size);
        var image = Card(go, ButtonSprite(style, small));
        var button = go.AddComponent<Button>();
        button.TargetGraphic = image;
        if (labelKey != null)
        {
            var label = Translated(go, "Text", labelKey, ButtonLabelSize(size), Color.White, bold: true);
            float end = LabelEndInset(size);
            label.RectTransform.Stretch(end, 14, end, 6);
            // A label shrinks on one line rather than wrapping into two small lines that fill the button.
            label.MaxLines = 1;
            label.MinSize = Math.Max(12f, label.MaxSize * 0.4f);
            ToneLabel(label, grey: style == ButtonStyle.Grey);
        }
        return button;
    }

    /// <summary>
    /// Room between a button's label and its left or right end: the ends are rounded, so a taller
    /// button keeps its letters further in (a long label had run into the curve of a 160-unit button).
    /// </summary>
    public static float LabelEndInset(Vector2 size) => Math.Max(24f, size.Y * 0.22f);

    /// <summary>The largest size of a button's label, from the button's size.</summary>
    public static float ButtonLabelSize(Vector2 size) => Math.Min(60f, size.Y * 0.42f);

    /// <summary>
    /// Gives the labels of buttons that stand side by side one size: the smallest any of them
    /// shrinks to in the current language, so a pair does not read as two different fonts.
    /// </summary>
    public static void MatchButtonLabels(Transform root, params string[] buttons)
    {
        float size = float.MaxValue;
        foreach (string path in buttons)
        {
            if (root.Find(path) is not { } button || button.Find("Text")?.GameObject.GetComponent<Text>() is not { } label) continue;
            label.MaxSize = ButtonLabelSize(button.GameObject.RectTransform!.SizeDelta);
            size = Math.Min(size, label.ResolvedFontSize);
        }
        if (size == float.MaxValue) return;
        foreach (string path in buttons)
            if (root.Find(path)?.Find("Text")?.GameObject.GetComponent<Text>() is { } label) label.MaxSize = size;
    }

    /// <summary>A round icon button (a white glyph on a kit disc).</summary>
    public static Button IconButton(GameObject parent, string name, string icon, Vector2 at, float size = 130f, string disc = "")
    {
        var go = Ui.Child(parent, name, at, new Vector2(size, size));
        var image = go.AddComponent<Image>();
        image.Sprite = UiSprites.Get(string.IsNullOrEmpty(disc) ? ArtAddresses.RoundButtonBlue : disc);
        image.PreserveAspect = true;
        var glyph = Ui.Child(go, "Icon", new Vector2(0, 4), new Vector2(size * 0.52f, size * 0.52f));
        var g = glyph.AddComponent<Image>();
        g.Sprite = UiSprites.Get(ArtAddresses.Icon(icon));
        g.PreserveAspect = true;
        g.RaycastTarget = false;
        var button = go.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>The close button of a popup card, at its top-right corner.</summary>
    public static Button CloseButton(GameObject card, string name = "CloseBtn")
    {
        var rt = card.RectTransform!;
        var go = Ui.Child(card, name, new Vector2(rt.Size.X / 2f - 30, rt.Size.Y / 2f - 30), new Vector2(110, 110));
        var image = go.AddComponent<Image>();
        image.Sprite = UiSprites.Get(ArtAddresses.Close);
        image.PreserveAspect = true;
        if (image.Sprite == null) { image.CornerRadius = 55; image.Color = Color.Hex("#ff5d73"); }
        var button = go.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>A gold counter: a chip with the coin and the amount at "Text".</summary>
    public static Text CoinCounter(GameObject parent, string name, Vector2 at, float width = 300f)
    {
        var go = Ui.Child(parent, name, at, new Vector2(width, 90));
        Card(go, ArtAddresses.Chip);
        var coin = Ui.Child(go, "Coin", new Vector2(-width / 2f + 24, 0), new Vector2(104, 104));
        var c = coin.AddComponent<Image>();
        c.Sprite = UiSprites.Get(ArtAddresses.Coin);
        c.PreserveAspect = true;
        var amount = Label(go, "Text", "0", 48, Color.White, bold: true);
        amount.RectTransform.Stretch(70, 4, 20, 4);
        amount.OutlineWidth = 2f;
        amount.OutlineColor = ButtonLabelOutline;
        return amount;
    }

    /// <summary>A switch with "Select" (on) and "noSelect" (off) children.</summary>
    public static Toggle Switch(GameObject parent, string name, Vector2 at)
    {
        var go = Ui.Child(parent, name, at, new Vector2(190, 96));
        var on = Ui.Child(go, "Select");
        on.RectTransform!.Stretch();
        var onImage = on.AddComponent<Image>();
        onImage.Sprite = UiSprites.Get(ArtAddresses.ToggleOn);
        var off = Ui.Child(go, "noSelect");
        off.RectTransform!.Stretch();
        var offImage = off.AddComponent<Image>();
        offImage.Sprite = UiSprites.Get(ArtAddresses.ToggleOff);
        var toggle = go.AddComponent<Toggle>();
        toggle.OnObject = on;
        toggle.OffObject = off;
        toggle.TargetGraphic = offImage;
        return toggle;
    }

    /// <summary>An image of a kit sprite (aspect kept) that catches no presses.</summary>
    public static Image Icon(GameObject parent, string name, string sprite, Vector2 at, Vector2 size)
    {
        var go = Ui.Child(parent, name, at, size);
        var image = go.AddComponent<Image>();
        image.Sprite = UiSprites.Get(sprite);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// A progress bar: a track, a fill at "Fill" moved by a display-only slider (0..1) and the
    /// figure at "Text" over it.
    /// </summary>
    public static Slider ProgressBar(GameObject parent, string name, Vector2 at, Vector2 size, string fillSprite)
    {
        var go = Ui.Child(parent, name, at, size);
        Card(go, ArtAddresses.SliderTrack);
        var fill = Ui.Child(go, "Fill");
        var frt = fill.RectTransform!;
        frt.Stretch(5, 5, 5, 5);
        Card(fill, fillSprite).RaycastTarget = false;
        var figure = Label(go, "Text", "", size.Y * 0.62f, Color.White, bold: true);
        figure.OutlineWidth = 2.5f;
        figure.OutlineColor = new Color(0.1f, 0.12f, 0.3f, 0.55f);
        var slider = go.AddComponent<Slider>();
        slider.FillRect = frt;
        slider.Interactable = false;
        slider.UseColorTint = false;
        slider.Value = 0f;
        return slider;
    }

    /// <summary>
    /// The "not ready" marker of an advertisement button: a dark tooltip below the button,
    /// hidden until shown, that hides itself <paramref name="seconds"/> after it was shown.
    /// </summary>
    public static GameObject NotReady(GameObject button, float below = 20f, float width = 560f, float seconds = 1f)
    {
        var rt = button.RectTransform!;
        // Hangs from its top edge below the button and grows downwards with a second line.
        var go = Toast(button, "NotReady", new Vector2(0, -rt.Size.Y / 2f - below), width, 34, seconds, new Vector2(0.5f, 1f), out var text);
        text.GameObject.AddComponent<LanguageText>().key = "not_ready";
        text.Content = "not_ready";
        return go;
    }

    /// <summary>
    /// A toast, hidden until shown, that hides itself <paramref name="seconds"/> after it was
    /// shown: white text on an opaque pill that grows with it (wrapping at
    /// <paramref name="maxWidth"/>) and replaces any other toast of its screen. The pill's
    /// <paramref name="pivot"/> stays at <paramref name="at"/> as it grows.
    /// </summary>
    public static GameObject Toast(GameObject parent, string name, Vector2 at, float maxWidth, float fontSize, float seconds, Vector2 pivot, out Text text)
    {
        var go = Ui.Child(parent, name, at, new Vector2(maxWidth, 110));
        go.RectTransform!.Pivot = pivot;
        Card(go, ArtAddresses.Toast).RaycastTarget = false;
        text = Label(go, "Text", "", fontSize, Color.White, bold: true);
        // The pill grows instead: the text keeps its size and wraps.
        text.BestFit = false;
        text.FontSize = fontSize;
        var pill = go.AddComponent<ToastPill>();
        pill.label = text;
        pill.maxWidth = maxWidth;
        pill.minWidth = Math.Min(maxWidth, 240f);
        go.AddComponent<VelmoProject.AutoHide>().time = seconds;
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// A full-screen backdrop picture at <paramref name="name"/>: stretched across, covering its
    /// rectangle with the picture's aspect kept, over a sky gradient until the picture is set.
    /// </summary>
    public static Image Background(GameObject parent, string name = "Bg")
    {
        var go = Ui.Child(parent, name);
        var rt = go.RectTransform!;
        rt.AnchorMin = new Vector2(0f, 0.5f);
        rt.AnchorMax = new Vector2(1f, 0.5f);
        rt.SizeDelta = new Vector2(0f, 2400f);
        var image = go.AddComponent<Image>();
        image.Color = Palette.SkyTop;
        image.GradientBottom = Palette.SkyBottom;
        image.Cover = true;
        image.RaycastTarget = false;
        // Opaque and screen-filling: what lies beneath the screen is not drawn while it shows.
        image.CoversScreen = true;
        return image;
    }

    /// <summary>
    /// Sets a full-screen background's height to (screen width in canvas units / 1080) times the
    /// larger of the screen height in pixels and 2400, keeping its width, so tall screens are covered.
    /// </summary>
    public static void FitBackgroundHeight(RectTransform bg)
    {
        float scale = 1f;
        for (var t = bg.Parent; t != null; t = t.Parent)
        {
            // The outermost canvas holds the screen's scale.
            if (t.GameObject.GetComponent<Canvas>() is { } c) scale = c.ScaleFactor;
        }
        if (scale <= 0f) scale = 1f;
        float canvasWidth = Pourly.Engine.Platform.Screen.Width / scale;
        bg.SizeDelta = new Vector2(bg.SizeDelta.X, canvasWidth / 1080f * Math.Max(Pourly.Engine.Platform.Screen.Height, 2400));
    }

    /// <summary>Shows a backdrop picture when it is there (the gradient stays otherwise).</summary>
    public static void SetPicture(Image image, Pourly.Engine.Rendering.Sprite? sprite)
    {
        if (sprite == null) return;
        image.Sprite = sprite;
        image.Color = Color.White;
        image.GradientBottom = null;
    }

    /// <summary>
    /// Turns a panel that is still playing its "Close" state back to "Open". Screens call it
    /// before showing: the framework leaves an active panel alone, and the running close would
    /// hide the panel right after it was asked to show.
    /// </summary>
    public static void CancelClose(GameObject panel)
    {
        if (panel.ActiveSelf && panel.GetComponent<Animator>() is { } animator && animator.IsPlayingState("Close"))
        {
            VelmoProject.MVC.PanelBase.TakePresses(panel, true);
            animator.Play("Open");
        }
    }

    /// <summary>Puts a glyph at the left of a kit button's label and moves the label over.</summary>
    public static Image ButtonIcon(Button button, string icon)
    {
        var rt = button.GameObject.RectTransform!;
        float s = Math.Min(rt.Size.Y * 0.5f, 72f);
        var image = Icon(button.GameObject, "Icon", ArtAddresses.Icon(icon), new Vector2(-rt.Size.X / 2f + 30 + s / 2f, 4), new Vector2(s, s));
        if (button.Transform.Find("Text")?.GameObject.RectTransform is { } label) label.Stretch(44 + s, 14, LabelEndInset(rt.Size), 6);
        return image;
    }
}
