using System.Numerics;
using Pourly.Content.Art;
using Pourly.Engine.Core;
using Pourly.Engine.Platform;
using Pourly.Engine.UI;
using VelmoProject.MVC;

/// <summary>
/// The setting rows shared by the settings and pause screens: a glyph on a disc, the translated
/// name and a switch, and the note that stands in for the vibration switch on a device that
/// cannot vibrate.
/// </summary>
public static class SettingsRows
{
    public const string UnavailableName = "Unavailable";
    public const string UnavailableKey = "settings_not_on_device";
    /// <summary>From one row's middle to the next: five rows fill a list card 540 tall.</summary>
    public const float RowSpacing = 104f;
    public const string HowToPlayName = "HowToPlay";
    public const string ContactNoteName = "ContactNote";
    /// <summary>The note "Contact us" shows: where to write, with the support address.</summary>
    public const string ContactNoteKey = "settings_contact_note";
    /// <summary>The rules shown by the "How to play" button, one line each: the first level's tutorial texts.</summary>
    public static readonly string[] HowToPlayKeys = ["guide_step1", "guide_step2", "guide_step3"];

    /// <summary>A row of a list card: a glyph on a disc, the name and a switch (on at first).</summary>
    public static Toggle Row(GameObject list, string name, string icon, string key, Vector2 at, float width = 740f)
    {
        var row = Ui.Child(list, name, at, new Vector2(width, 118));
        var disc = Ui.Child(row, "Disc", new Vector2(-width / 2f + 70, 0), new Vector2(96, 96));
        var d = disc.AddComponent<Image>();
        d.Sprite = UiSprites.Get(ArtAddresses.RoundButtonPurple);
        d.PreserveAspect = true;
        d.RaycastTarget = false;
        UiKit.Icon(disc, "Icon", ArtAddresses.Icon(icon), new Vector2(0, 3), new Vector2(54, 54));
        var label = UiKit.Translated(row, "Label", key, LABEL_SIZE, UiKit.BodyColor, bold: true, at: new Vector2(-30, 0), box: new Vector2(width - 360, 96));
        label.Alignment = TextAnchor.MiddleLeft;
        label.MaxLines = 1;
        var toggle = UiKit.Switch(row, name + "Toggle", new Vector2(width / 2f - 100, 0));
        toggle.IsOn = true;
        return toggle;
    }

    /// <summary>
    /// The list card of the settings and pause screens at <paramref name="at"/> on the popup
    /// <paramref name="card"/>: music, sound, vibration (with its "not on this device" note), caps and
    /// colour symbols, divided by thin lines. The colour symbols switch binds itself.
    /// </summary>
    public static (Toggle music, Toggle sound, Toggle vibrate, Toggle top) SwitchList(GameObject card, Vector2 at)
    {
        var list = Ui.Child(card, "Settings", at, new Vector2(780, 540));
        UiKit.Card(list, ArtAddresses.CardInset).RaycastTarget = false;
        var music = ListRow(list, "Music", "music_on", "settings_music", 0);
        var sound = ListRow(list, "Sound", "sound_on", "settings_sound", 1);
        var vibrate = ListRow(list, "Vibrate", "vibrate", "settings_vibrate", 2);
        AddUnavailableNote(vibrate);
        var top = ListRow(list, "Top", "cap", "settings_top", 3);
        ColorSymbolsSwitch.Bind(ListRow(list, ColorSymbolsSwitch.ROW_NAME, ColorSymbolsSwitch.ICON, ColorSymbolsSwitch.TEXT_KEY, 4));
        return (music, sound, vibrate, top);
    }

    private static Toggle ListRow(GameObject list, string name, string icon, string key, int index)
    {
        var toggle = Row(list, name, icon, key, new Vector2(0, 2 * RowSpacing - index * RowSpacing));
        if (index > 0) Divider(toggle.Transform.Parent!.GameObject, 680);
        return toggle;
    }

    /// <summary>Largest size of a row's name.</summary>
    public const float LABEL_SIZE = 44f;

    /// <summary>
    /// Gives the names of the switch list below <paramref name="root"/> ("Root/Settings") one size: the
    /// smallest any of them shrinks to in the current language, so one long name does not leave its
    /// row in a smaller type than the rows around it.
    /// </summary>
    public static void MatchRowLabels(Transform root)
    {
        if (root.Find("Root/Settings") is not { } list) return;
        var labels = new List<Text>(5);
        foreach (var row in list.Children)
            if (row.Find("Label")?.GameObject.GetComponent<Text>() is { } label) labels.Add(label);
        foreach (var label in labels) label.MaxSize = LABEL_SIZE;
        float size = labels.Count == 0 ? LABEL_SIZE : labels.Min(l => l.ResolvedFontSize);
        foreach (var label in labels) label.MaxSize = size;
    }

    /// <summary>Keeps a popup's title inside the rounded ends of its ribbon (a long one takes two lines, see <see cref="PopupTitleFit"/>).</summary>
    public static void FitTitle(GameObject card)
    {
        if (card.Transform.Find("Header/Title")?.GameObject.GetComponent<Text>() is not { } title) return;
        title.RectTransform.Stretch(56, 8, 56, 12);
    }

    /// <summary>A thin divider line at the top of a row.</summary>
    public static void Divider(GameObject row, float width)
    {
        var line = Ui.Child(row, "Line", new Vector2(0, RowSpacing / 2f), new Vector2(width, 3));
        var l = line.AddComponent<Image>();
        l.Color = new Color(0.24f, 0.26f, 0.44f, 0.12f);
        l.RaycastTarget = false;
    }

    /// <summary>
    /// Adds, beside <paramref name="toggle"/>, the hidden note "not on this device" that
    /// <see cref="ShowVibration"/> shows in the switch's place when the device cannot vibrate.
    /// </summary>
    public static void AddUnavailableNote(Toggle toggle)
    {
        var rt = toggle.GameObject.RectTransform!;
        var row = toggle.Transform.Parent!.GameObject;
        var note = Ui.Child(row, UnavailableName, rt.AnchoredPosition - new Vector2(55, 0), new Vector2(290, 80));
        var chip = UiKit.Card(note, ArtAddresses.CardInset);
        chip.RaycastTarget = false;
        var text = UiKit.Translated(note, "Text", UnavailableKey, 30, new Color(0.24f, 0.26f, 0.44f, 0.75f), bold: true);
        text.RectTransform.Stretch(16, 6, 16, 6);
        text.Wrap = false;
        note.SetActive(false);
    }

    /// <summary>
    /// Shows the vibration switch on a device that can vibrate; elsewhere hides it, shows the
    /// note in its place and dims the row's name. The stored switch is left as it is.
    /// </summary>
    public static void ShowVibration(Toggle? toggle)
    {
        if (toggle == null) return;
        bool available = Haptics.IsAvailable;
        toggle.GameObject.SetActive(available);
        var row = toggle.Transform.Parent;
        if (row?.Find(UnavailableName) is { } note) note.GameObject.SetActive(!available);
        if (row?.Find("Label")?.GameObject.GetComponent<Text>() is { } label)
            label.Color = available ? UiKit.BodyColor : UiKit.BodyColor.WithAlpha(0.55f);
        if (row?.Find("Disc/Icon")?.GameObject.GetComponent<Image>() is { } icon)
            icon.Sprite = UiSprites.Get(ArtAddresses.Icon(available ? "vibrate" : "vibrate_off"));
    }

    /// <summary>
    /// Adds above the popup <paramref name="card"/> (over its title ribbon) the hidden toast with
    /// the rules that <see cref="ShowHowToPlay"/> shows when the "How to play" button is pressed.
    /// </summary>
    public static void AddHowToPlay(GameObject card)
    {
        float top = card.RectTransform!.SizeDelta.Y / 2f + 80f;
        UiKit.Toast(card, HowToPlayName, new Vector2(0, top), 1040, 34, 5f, new Vector2(0.5f, 0f), out _);
    }

    /// <summary>Adds, in the same place as the rules, the hidden note that "Contact us" shows.</summary>
    public static void AddContactNote(GameObject card)
    {
        float top = card.RectTransform!.SizeDelta.Y / 2f + 80f;
        UiKit.Toast(card, ContactNoteName, new Vector2(0, top), 1040, 34, 6f, new Vector2(0.5f, 0f), out _);
    }

    /// <summary>
    /// Hides the rules and the contact note of <paramref name="card"/>: a screen opened again starts
    /// without the note it was closed with (the note's own timer stops while the screen is hidden).
    /// </summary>
    public static void HideNotes(GameObject? card)
    {
        card?.Transform.Find(HowToPlayName)?.GameObject.SetActive(false);
        card?.Transform.Find(ContactNoteName)?.GameObject.SetActive(false);
    }

    /// <summary>Shows the note of <paramref name="card"/> that says to write to <paramref name="address"/>, in the language in use.</summary>
    public static void ShowContactNote(GameObject? card, string address)
    {
        card?.Transform.Find(HowToPlayName)?.GameObject.SetActive(false);
        var note = card?.Transform.Find(ContactNoteName)?.GameObject;
        if (note?.Transform.Find("Text")?.GameObject.GetComponent<Text>() is not { } text) return;
        text.Content = string.Format(System.Globalization.CultureInfo.InvariantCulture, PanelBase.GetLanguageText(ContactNoteKey), address);
        if (note.GetComponent<VelmoProject.AutoHide>() is { } hide) hide.Show();
        else note.SetActive(true);
    }

    /// <summary>Shows the rules toast of <paramref name="card"/> in the current language for its full time.</summary>
    public static void ShowHowToPlay(GameObject? card)
    {
        card?.Transform.Find(ContactNoteName)?.GameObject.SetActive(false);
        var tip = card?.Transform.Find(HowToPlayName)?.GameObject;
        if (tip?.Transform.Find("Text")?.GameObject.GetComponent<Text>() is not { } text) return;
        text.Content = string.Join("\n", HowToPlayKeys.Select(PanelBase.GetLanguageText));
        if (tip.GetComponent<VelmoProject.AutoHide>() is { } hide) hide.Show();
        else tip.SetActive(true);
    }
}
