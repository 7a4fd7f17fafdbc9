/*
 * Pauses and resumes a level around a popup with setting switches and navigation buttons. Awake
 * wires the controls, so the public fields must be filled before it runs; a null one is silently
 * skipped. Each Show(true) copies the stored settings into the switches, and a switch then writes
 * straight back to SettingsProxy. The panel stops no clock itself: it only sends the pause and
 * resume requests.
 */
using Pourly.Engine.Audio;
using Pourly.Engine.Core;
using Pourly.Engine.UI;
using VelmoProject;
using VelmoProject.Core;
using VelmoProject.MVC;

/// <summary>
/// The pause screen over a level: the four setting switches, the language and tutorials
/// buttons, home and continue. The level clock stands still while it is shown.
/// </summary>
public sealed class PausePanel : PanelBase
{
    public const string NAME = ScreenNames.PausePanel;

    public Toggle? m_musicToggle;
    public Toggle? m_soundToggle;
    public Toggle? m_vibrateToggle;
    public Toggle? m_topToggle;
    public Button? m_languageChangeBtn;
    public Button? m_viewTutorialsBtn;
    public Button? m_homeBtn;
    public Button? m_continueBtn;

    private static Facade Facade => SceneSingleton<Facade>.Instance;
    /// <summary>
    /// Looked up again on each use; while no proxy is registered it is null, and a switch change
    /// then stores nothing.
    /// </summary>
    private static SettingsProxy? Settings => Facade.RetrieveProxy<SettingsProxy>(SettingsProxy.NAME);

    protected override void Awake()
    {
        base.Awake();
        NotificationAction(Msg.GLOBAL__UPDATE_LANGUAGE, OnUpdateLanguage);
        BindToggle(m_musicToggle, on => { if (Settings is { } p) p.music = on; });
        BindToggle(m_soundToggle, on => { if (Settings is { } p) p.sound = on; });
        BindToggle(m_vibrateToggle, on => { if (Settings is { } p) p.vibrate = on; });
        BindToggle(m_topToggle, on => { if (Settings is { } p) p.top = on; });
        m_languageChangeBtn?.OnClick.AddListener(() => MediatorUI.Show(ScreenNames.LanguagePanel, true));
        m_viewTutorialsBtn?.OnClick.AddListener(() => SettingsRows.ShowHowToPlay(Transform.Find("Root")?.GameObject));
        m_homeBtn?.OnClick.AddListener(OnClickHome);
        m_continueBtn?.OnClick.AddListener(() => Show(false));
        BindButtonClick("Root/CloseBtn", () => Show(false));
    }

    /// <summary>
    /// Keep this in step with the handler registered in Awake.
    /// </summary>
    public override IList<string> ListNotificationInterests() => [Msg.GLOBAL__UPDATE_LANGUAGE];

    /// <summary>Texts in the current language; each pair of buttons shows its captions at one size.</summary>
    public override void UpdateLanguage()
    {
        base.UpdateLanguage();
        UiKit.MatchButtonLabels(Transform, "Root/LanguageBtn", "Root/TutorialsBtn");
        SettingsRows.MatchRowLabels(Transform);
        UiKit.MatchButtonLabels(Transform, "Root/HomeBtn", "Root/ContinueBtn");
    }

    public override void Show(bool show)
    {
        // Read before base.Show, which may change the active state. Hiding a panel that is already
        // hidden must not send a resume request.
        bool wasShown = GameObject.ActiveSelf;
        if (show) UiKit.CancelClose(GameObject);
        base.Show(show);
        if (show)
        {
            if (Settings is { } settings)
            {
                // Set without notifying, because the BindToggle listener would otherwise play
                // "tap" and write the value back on every opening.
                m_musicToggle?.SetIsOnWithoutNotify(settings.music);
                m_soundToggle?.SetIsOnWithoutNotify(settings.sound);
                m_vibrateToggle?.SetIsOnWithoutNotify(settings.vibrate);
                m_topToggle?.SetIsOnWithoutNotify(settings.top);
            }
            SettingsRows.ShowVibration(m_vibrateToggle);
            // A repeated Show(true) on an open panel leaves the notes as they are, yet still sends
            // the pause request.
            if (!wasShown) SettingsRows.HideNotes(Transform.Find("Root")?.GameObject);
            SendNotification(Msg.LEVEL__PAUSE_REQUEST);
        }
        else if (wasShown)
        {
            SendNotification(Msg.LEVEL__RESUME_REQUEST);
        }
    }

    /// <summary>A switch change plays "tap" and writes the setting; the switch itself shows "Select" when on, "noSelect" when off.</summary>
    private static void BindToggle(Toggle? toggle, Action<bool> write)
    {
        toggle?.OnValueChanged.AddListener(on =>
        {
            AudioManager.PlaySound("tap");
            write(on);
        });
    }

    private void OnClickHome()
    {
        // The leave request goes out first; the closing Show(false) then also sends the resume
        // request if the panel was active.
        SendNotification(Msg.LEVEL__LEAVE_LEVEL_REQUEST, true);
        // A missing row counts as 0. With a value of 5, level index 5 shows no advertisement and 6
        // does.
        int evaluate = GameUtil.GetStaticValue(Const.TABLE_STATIC_VALUE, "evaluate_level")?.intValue ?? 0;
        var progress = Facade.RetrieveProxy<LevelProxy>(LevelProxy.NAME);
        if (progress != null && evaluate < progress.mainLevelIndex)
            SendNotification(Msg.SDK__SHOW_INTER_AD, new MsgData.SDKShowInterAdInfo("back_home"));
        Show(false);
    }
}
