/*
 * Builds one demonstration screen in a single pass through Show, which places sample widgets at
 * fixed offsets from the screen's centre, from the title at y 860 down to the list at y -640.
 * Buttons, switches and the coin counter come ready-made from UiKit, while the name field, the
 * sliders and the list are assembled here from Ui.Child, UiKit.Card and engine components. Nothing
 * is measured or laid out automatically, so a widget that is moved, resized or added must be
 * checked by hand against its neighbours. No state is kept between calls and no press handlers are
 * attached here.
 */
using System.Numerics;
using Pourly.Content.Art;
using Pourly.Engine.Core;
using Pourly.Engine.UI;
using VelmoProject.Core.UI;

/// <summary>
/// A screen that is not part of the game: every widget of the kit in its states, for looking at
/// the visual language in one place and for tests. Reached with the program's --gallery option.
/// </summary>
public static class WidgetGallery
{
    public const string NAME = "WidgetGallery";

    /// <summary>Builds the gallery on its own canvas in the active scene.</summary>
    public static GameObject Show()
    {
        // Each call makes another canvas without looking for an earlier one. The object returned
        // at the end is the stretched child named NAME, not this canvas, so removing only that
        // child leaves the canvas behind.
        var canvasObject = new GameObject("GalleryCanvas", ui: true);
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScreenAutoFix>();
        var root = Ui.Child(canvasObject, NAME);
        root.RectTransform!.Stretch();
        var sky = root.AddComponent<Image>();
        sky.Color = Palette.SkyTop;
        sky.GradientBottom = Palette.SkyBottom;

        // The box matters as much as the position: without one, Label stretches the text over its
        // whole parent.
        UiKit.Label(root, "Title", "Widget gallery", 84, Color.White, bold: true, at: new Vector2(0, 860), box: new Vector2(1000, 120)).OutlineWidth = 4f;

        // Buttons of every style, and a disabled one.
        var styles = Enum.GetValues<ButtonStyle>();
        for (int i = 0; i < styles.Length; i++)
        {
            // Three columns 340 apart and rows 150 apart: style 4 gets column 1, row 1, so it
            // stands at (0, 540). Six styles fill two rows; a seventh would land at (-340, 390),
            // exactly on the disabled button below.
            int col = i % 3, row = i / 3;
            UiKit.Button(root, styles[i] + "Btn", styles[i], new Vector2(-340 + col * 340, 690 - row * 150), new Vector2(300, 124), "Continue");
        }
        var disabled = UiKit.Button(root, "DisabledBtn", ButtonStyle.Green, new Vector2(-340, 390), new Vector2(300, 124), "Continue");
        disabled.Interactable = false;
        UiKit.Button(root, "SmallBtn", ButtonStyle.Orange, new Vector2(0, 390), new Vector2(240, 100), "Shop", small: true);
        UiKit.IconButton(root, "SettingsBtn", "settings", new Vector2(250, 390), 120, ArtAddresses.RoundButtonPurple);
        UiKit.IconButton(root, "HomeBtn", "home", new Vector2(400, 390), 120, ArtAddresses.RoundButtonGreen);

        // Card with text, switches, a coin counter and stars.
        var card = Ui.Child(root, "Card", new Vector2(0, 90), new Vector2(960, 420));
        UiKit.Card(card, ArtAddresses.Card);
        UiKit.Label(card, "Body", "Pour the liquids until every tube holds one colour.  倒水排序  水をそそごう", 44, UiKit.BodyColor, at: new Vector2(-120, 110), box: new Vector2(660, 160));
        var on = UiKit.Switch(card, "SwitchOn", new Vector2(340, 130));
        on.IsOn = true;
        UiKit.Switch(card, "SwitchOff", new Vector2(340, 20)).IsOn = false;
        // CoinCounter returns its amount text, which starts at "0"; the string is shown as given,
        // so the thousands separator is written by hand.
        UiKit.CoinCounter(card, "Gold", new Vector2(-270, -100)).Content = "12,500";
        for (int i = 0; i < 3; i++)
        {
            var star = Ui.Child(card, "Star" + i, new Vector2(120 + i * 110, -100), new Vector2(100, 100));
            var img = star.AddComponent<Image>();
            img.Sprite = UiSprites.Get(i < 2 ? ArtAddresses.StarOn : ArtAddresses.StarOff);
            img.PreserveAspect = true;
        }

        // A name field.
        var field = Ui.Child(root, "NameField", new Vector2(0, -110), new Vector2(760, 100));
        UiKit.Card(field, ArtAddresses.InputField);
        var fieldText = UiKit.Label(field, "Text", "", 44, UiKit.BodyColor);
        fieldText.RectTransform.Stretch(30, 10, 30, 10);
        // Label turns BestFit on, which could shrink a long entry; switching it off holds typed
        // text at 44. The hint below repeats the same insets, size and alignment, so it sits where
        // the typed text begins.
        fieldText.BestFit = false;
        fieldText.Alignment = TextAnchor.MiddleLeft;
        var hint = UiKit.Label(field, "Placeholder", "Your name", 44, new Color(0.4f, 0.45f, 0.6f, 0.6f));
        hint.RectTransform.Stretch(30, 10, 30, 10);
        hint.BestFit = false;
        hint.Alignment = TextAnchor.MiddleLeft;
        var input = field.AddComponent<InputField>();
        input.TextComponent = fieldText;
        input.Placeholder = hint;
        input.CharacterLimit = 12;

        // Sliders at 30 % and above 100 % (shown full).
        Slider(root, "SliderLow", new Vector2(0, -220), 0.3f);
        Slider(root, "SliderFull", new Vector2(0, -300), 1.4f);

        // A scrolling list of twenty rows.
        var view = Ui.Child(root, "List", new Vector2(0, -640), new Vector2(900, 480));
        UiKit.Card(view, ArtAddresses.CardInset);
        view.AddComponent<RectMask>();
        var content = Ui.Child(view, "Content");
        var crt = content.RectTransform!;
        // Anchored across the list's top edge with a top pivot, so a width delta of 0 means the
        // full width of the list and the height extends downwards. Ui.Child's default 100 by 100
        // size would otherwise make it 100 units too wide.
        crt.AnchorMin = new Vector2(0, 1);
        crt.AnchorMax = new Vector2(1, 1);
        crt.Pivot = new Vector2(0.5f, 1);
        // Twenty rows at a pitch of 110 plus the 20 above the first give 2220. The count, pitch
        // and top gap are repeated in the loop below and must change together.
        crt.SizeDelta = new Vector2(0, 20 * 110 + 20);
        crt.AnchoredPosition = Vector2.Zero;
        for (int i = 0; i < 20; i++)
        {
            var rowObject = Ui.Child(content, "Row" + i, new Vector2(0, 0), new Vector2(840, 96));
            var rrt = rowObject.RectTransform!;
            rrt.AnchorMin = rrt.AnchorMax = new Vector2(0.5f, 1);
            // The row's centre lies below the content's top by the 20 gap, half its height of 96,
            // and 110 per earlier row: row 0 is at -68, row 19 at -2158, ending at -2206 and
            // leaving 14 units beneath it.
            rrt.AnchoredPosition = new Vector2(0, -20 - 48 - i * 110);
            UiKit.Card(rowObject, i % 2 == 0 ? ArtAddresses.Card : ArtAddresses.CardSelected);
            UiKit.Label(rowObject, "Text", $"Row {i + 1}", 40, UiKit.BodyColor, bold: true);
        }
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = crt;
        // The list object is its own viewport, since it also carries the mask that clips the rows.
        scroll.Viewport = view.RectTransform;
        return root;
    }

    /// <summary>
    /// Makes a display-only bar like UiKit.ProgressBar but without a figure; FillRect is assigned
    /// before Value, so the slider already has its fill when the value arrives.
    /// </summary>
    private static Slider Slider(GameObject parent, string name, Vector2 at, float value)
    {
        var go = Ui.Child(parent, name, at, new Vector2(760, 54));
        UiKit.Card(go, ArtAddresses.SliderTrack);
        var fill = Ui.Child(go, "Fill");
        var frt = fill.RectTransform!;
        frt.Stretch(5, 5, 5, 5);
        var fillImage = UiKit.Card(fill, ArtAddresses.SliderFill);
        var slider = go.AddComponent<Slider>();
        slider.FillRect = frt;
        slider.Interactable = false;
        slider.Value = value;
        _ = fillImage;
        return slider;
    }
}
