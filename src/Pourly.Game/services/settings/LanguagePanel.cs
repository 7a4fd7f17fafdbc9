using Pourly.Engine.Audio;
using Pourly.Engine.Core;
using Pourly.Engine.UI;
using VelmoProject;
using VelmoProject.MVC;

/// <summary>
/// The language picker: one switch per language, each named in its own script, the current
/// language switched on. Confirm applies the picked language to every screen; close keeps the
/// old one.
/// </summary>
public sealed class LanguagePanel : PanelBase
{
    public const string NAME = ScreenNames.LanguagePanel;

    /// <summary>One switch per language, in the order of <see cref="m_languages"/>.</summary>
    public Toggle[] m_toggles = [];
    /// <summary>The language code of each switch.</summary>
    public string[] m_languages = [];
    public Button? m_sureBtn;
    private string m_currentLanguage = SettingsProxy.DEFAULT_LANGUAGE;

    private static Facade Facade => SceneSingleton<Facade>.Instance;

    /// <summary>The code picked on the screen (not applied before confirm).</summary>
    public string currentLanguage => m_currentLanguage;

    protected override void Awake()
    {
        base.Awake();
        NotificationAction(Msg.GLOBAL__UPDATE_LANGUAGE, OnUpdateLanguage);
        for (int i = 0; i < m_toggles.Length; i++)
        {
            int index = i;
            m_toggles[i].OnValueChanged.AddListener(on => OnToggle(index, on));
        }
        BindButtonClick("Root/CloseBtn", OnClickClose);
        m_sureBtn?.OnClick.AddListener(OnClickSure);
    }

    public override IList<string> ListNotificationInterests() => [Msg.GLOBAL__UPDATE_LANGUAGE];

    public override void Show(bool show)
    {
        if (show)
        {
            UiKit.CancelClose(GameObject);
            // Loaded before the screens that open it (settings, pause), it is brought over them.
            Transform.SetAsLastSibling();
            m_currentLanguage = StoredLanguage();
            bool found = false;
            for (int i = 0; i < m_toggles.Length; i++)
            {
                bool on = !found && i < m_languages.Length && m_languages[i] == m_currentLanguage;
                found |= on;
                m_toggles[i].SetIsOnWithoutNotify(on);
            }
        }
        base.Show(show);
    }

    /// <summary>
    /// The stored code ("En" when absent). A stored code the game does not know is what the
    /// settings already replaced by their own language, so that one is shown as picked.
    /// </summary>
    private static string StoredLanguage()
    {
        string stored = Pourly.Engine.Storage.PlayerPrefs.GetString(Const.LANGUAGE_SAVE_KEY, SettingsProxy.DEFAULT_LANGUAGE);
        if (SettingsProxy.IsLanguage(stored)) return stored;
        return Facade.RetrieveProxy<SettingsProxy>(SettingsProxy.NAME)?.language ?? SettingsProxy.DEFAULT_LANGUAGE;
    }

    private void OnToggle(int index, bool on)
    {
        if (!on)
        {
            // One language is always picked: pressing the picked one again keeps it.
            if (index < m_languages.Length && m_languages[index] == m_currentLanguage) m_toggles[index].SetIsOnWithoutNotify(true);
            return;
        }
        AudioManager.PlaySound("tap");
        if (index >= m_languages.Length) return;
        m_currentLanguage = m_languages[index];
        for (int i = 0; i < m_toggles.Length; i++)
            if (i != index) m_toggles[i].SetIsOnWithoutNotify(false);
    }

    private void OnClickSure()
    {
        AudioManager.PlaySound("tap");
        Facade.RetrieveProxy<SettingsProxy>(SettingsProxy.NAME)?.ChangeLanguage(m_currentLanguage);
        Show(false);
    }

    private void OnClickClose()
    {
        AudioManager.PlaySound("tap");
        Show(false);
    }
}
