/*
 * Connects the controls built by SettingsPanelPrefab to SettingsProxy and to the notes in
 * SettingsRows. Awake attaches the listeners once; each Show(true) then reloads the switches from
 * the proxy, so the screen keeps no copy of the settings. The colour-symbol row of the same list
 * has no field here, since ColorSymbolsSwitch reads and writes its setting itself.
 */
using Pourly.Engine.Audio;
using Pourly.Engine.Core;
using Pourly.Engine.UI;
using VelmoProject;
using VelmoProject.MVC;

/// <summary>
/// The settings screen: the four switches, the language picker, the tutorials button, the
/// privacy policy, the support mail and close. Switches write the settings at once.
/// </summary>
public sealed class SettingsPanel : PanelBase
{
    public const string NAME = ScreenNames.SettingsPanel;
    public const string PRIVACY_POLICY_KEY = "privacy_policy_url";
    public const string CONTACT_EMAIL_KEY = "contact_us_email";

    /// <summary>
    /// The prefab fills these fields, and Awake skips a null one without a message, so they must be
    /// set before Awake runs.
    /// </summary>
    public Toggle? m_musicToggle;
    public Toggle? m_soundToggle;
    public Toggle? m_vibrateToggle;
    public Toggle? m_topToggle;
    public Button? m_languageChangeBtn;
    public Button? m_viewTutorialsBtn;
    /// <summary>The support-mail button.</summary>
    public Button? m_contactBtn;
    /// <summary>The product, version and support id line at the foot of the card.</summary>
    public Text? m_versionText;
    /// <summary>
    /// May stay null after Awake; Show tries again, and until it is found a flipped switch changes
    /// nothing in the settings.
    /// </summary>
    private SettingsProxy? m_settingsProxy;

    private static Facade Facade => SceneSingleton<Facade>.Instance;

    protected override void Awake()
    {
        base.Awake();
        m_settingsProxy = Facade.RetrieveProxy<SettingsProxy>(SettingsProxy.NAME);
        NotificationAction(Msg.GLOBAL__UPDATE_LANGUAGE, OnUpdateLanguage);
        // The lambda reads the field at each change, not at binding, so a proxy first found in
        // Show is used as well.
        BindToggle(m_musicToggle, on => { if (m_settingsProxy != null) m_settingsProxy.music = on; });
        BindToggle(m_soundToggle, on => { if (m_settingsProxy != null) m_settingsProxy.sound = on; });
        BindToggle(m_vibrateToggle, on => { if (m_settingsProxy != null) m_settingsProxy.vibrate = on; });
        BindToggle(m_topToggle, on => { if (m_settingsProxy != null) m_settingsProxy.top = on; });
        m_languageChangeBtn?.OnClick.AddListener(() =>
        {
            AudioManager.PlaySound("tap");
            // Nothing here hides the settings screen; the picker moves itself in front as the last
            // sibling.
            MediatorUI.Show(ScreenNames.LanguagePanel, true);
        });
        m_viewTutorialsBtn?.OnClick.AddListener(() =>
        {
            AudioManager.PlaySound("tap");
            SettingsRows.ShowHowToPlay(Transform.Find("Root")?.GameObject);
        });
        m_contactBtn?.OnClick.AddListener(OnClickContact);
        BindButtonClick("Root/CloseBtn", () =>
        {
            AudioManager.PlaySound("tap");
            Show(false);
        });
        BindButtonClick("Root/PrivacyPolicyBtn", OnClickPrivacyPolicy);
    }

    /// <summary>
    /// Lists the message Awake binds to OnUpdateLanguage; keep the two in step.
    /// </summary>
    public override IList<string> ListNotificationInterests() => [Msg.GLOBAL__UPDATE_LANGUAGE];

    public override void Show(bool show)
    {
        if (show)
        {
            // Only a screen that was hidden loses its notes, so this must run before base.Show; a
            // repeated Show(true) on an open screen leaves a visible note alone.
            if (!GameObject.ActiveSelf) SettingsRows.HideNotes(Transform.Find("Root")?.GameObject);
            UiKit.CancelClose(GameObject);
            // Loaded before the home and level screens, it is brought over whichever opened it.
            Transform.SetAsLastSibling();
            m_settingsProxy ??= Facade.RetrieveProxy<SettingsProxy>(SettingsProxy.NAME);
            if (m_settingsProxy is { } settings)
            {
                // Set without notifying, otherwise each opening would play the tap and write the
                // values back through the listeners.
                m_musicToggle?.SetIsOnWithoutNotify(settings.music);
                m_soundToggle?.SetIsOnWithoutNotify(settings.sound);
                m_vibrateToggle?.SetIsOnWithoutNotify(settings.vibrate);
                m_topToggle?.SetIsOnWithoutNotify(settings.top);
            }
            SettingsRows.ShowVibration(m_vibrateToggle);
            if (m_versionText != null) m_versionText.Content = FeedbackUtils.VersionLine;
        }
        base.Show(show);
    }

    /// <summary>Texts in the current language; the policy link's shield moves to the start of its text.</summary>
    public override void UpdateLanguage()
    {
        base.UpdateLanguage();
        // Label sizes and the link's width depend on the text shown, so the matching comes after
        // the base call.
        UiKit.MatchButtonLabels(Transform, "Root/LanguageBtn", "Root/TutorialsBtn");
        SettingsRows.MatchRowLabels(Transform);
        var link = Transform.Find("Root/PrivacyPolicyBtn");
        if (link?.Find("Text")?.GameObject.GetComponent<Text>() is { } text && link.Find("Icon")?.GameObject.RectTransform is { } icon)
        {
            // Capped at the text box, since a longer text is shrunk to fit. A width of 400 puts
            // the shield's centre at -200 - 30 = -230, left of the centred text.
            float width = Math.Min(text.PreferredWidth, text.RectTransform.Size.X);
            icon.AnchoredPosition = new System.Numerics.Vector2(-width / 2f - 30f, icon.AnchoredPosition.Y);
        }
    }

    private static void BindToggle(Toggle? toggle, Action<bool> write)
    {
        toggle?.OnValueChanged.AddListener(on =>
        {
            // The tap is requested before the write, so the sound switch's own tap is requested
            // while the old value still stands.
            AudioManager.PlaySound("tap");
            write(on);
        });
    }

    private static void OnClickPrivacyPolicy()
    {
        AudioManager.PlaySound("tap");
        string? address = StaticText(PRIVACY_POLICY_KEY);
        // A missing row and a blank value end the same way: a warning in the log and no page
        // opened.
        if (string.IsNullOrWhiteSpace(address))
        {
            Log.Warning($"Settings: the static value '{PRIVACY_POLICY_KEY}' is missing; the privacy policy cannot be opened.");
            return;
        }
        DeviceLinks.Open(address);
    }

    private void OnClickContact()
    {
        AudioManager.PlaySound("tap");
        // Whether a mail program opened cannot be told from here: the note says where to write either way.
        string? address = FeedbackUtils.SendEmail(StaticText(CONTACT_EMAIL_KEY));
        // A null result shows no note; otherwise the note replaces the rules toast, which sits in
        // the same place.
        if (address != null) SettingsRows.ShowContactNote(Transform.Find("Root")?.GameObject, address);
    }

    /// <summary>
    /// Gives null when the table has no such key, so callers must allow for it.
    /// </summary>
    private static string? StaticText(string key) => GameUtil.GetStaticValue(Const.TABLE_STATIC_VALUE, key)?.strValue;
}
