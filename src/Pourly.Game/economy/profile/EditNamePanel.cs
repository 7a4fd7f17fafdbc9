using Pourly.Engine.Core;
using TemplateData;
using VelmoProject;
using VelmoProject.Core;
using VelmoProject.MVC;
using Pourly.Engine.UI;

/// <summary>
/// The name screen: type a name (up to 15 characters; at least three besides surrounding spaces)
/// or draw one at random from the names the simulated players use, then confirm it.
/// </summary>
public sealed class EditNamePanel : PanelBase
{
    public const string NAME = ScreenNames.EditNamePanel;
    public const string FALLBACK_NAME = "AAAAAA";
    /// <summary>Draws of a random name before giving up on a name no simulated player has.</summary>
    public const int RANDOM_TRIES = 9;

    // Scene references, set by the layout.
    public InputField? m_inputName;
    public GameObject? m_sureName;
    public Button? m_confirmBtn;
    public Button? m_randomBtn;
    public int m_maxInputLimit = 15;

    private static Facade Facade => SceneSingleton<Facade>.Instance;
    private static EditProfileProxy? Profile => Facade.RetrieveProxy<EditProfileProxy>(EditProfileProxy.NAME);

    protected override void Awake()
    {
        base.Awake();
        NotificationAction(Msg.GLOBAL__UPDATE_LANGUAGE, OnUpdateLanguage);
        BindButtonClick("Root/CloseBtn", () => MediatorUI.Show(NAME, false));
        m_confirmBtn?.OnClick.AddListener(Confirm);
        m_randomBtn?.OnClick.AddListener(RandomName);
        if (m_inputName != null)
        {
            m_inputName.CharacterLimit = m_maxInputLimit;
            m_inputName.OnValueChanged.AddListener(OnInput);
            // Enter in the field confirms, as the button would (when the name can be kept).
            m_inputName.OnSubmit.AddListener(_ => { if (m_confirmBtn is { } confirm && confirm.IsInteractable()) confirm.Click(); });
        }
        if (m_confirmBtn != null) m_confirmBtn.Interactable = false;
    }

    public override IList<string> ListNotificationInterests() => [Msg.GLOBAL__UPDATE_LANGUAGE];

    public override void Show(bool show)
    {
        if (show)
        {
            UiKit.CancelClose(GameObject);
            m_sureName?.SetActive(false);
            if (m_inputName != null)
            {
                m_inputName.ReadOnly = false;
                m_inputName.Text = Profile?.playerName ?? "";
                OnInput(m_inputName.Text);
            }
        }
        else m_inputName?.DeactivateInputField();
        base.Show(show);
    }

    /// <summary>A name needs more than two characters once surrounding spaces are set aside.</summary>
    public static bool IsAcceptable(string text) => text.Trim().Length > 2;

    private void OnInput(string text)
    {
        if (m_confirmBtn != null) m_confirmBtn.Interactable = IsAcceptable(text);
    }

    private void Confirm()
    {
        if (m_inputName == null || !IsAcceptable(m_inputName.Text)) return;
        m_inputName.ReadOnly = true;
        m_sureName?.SetActive(true);
        Profile?.SetName(m_inputName.Text);
        SendNotification(Msg.GLOBAL__EDIT_UPDATE);
        MediatorUI.Show(NAME, false);
    }

    /// <summary>Puts a name from the names table into the field, one no simulated player of the contest wears if it can.</summary>
    private void RandomName()
    {
        if (m_inputName == null) return;
        var tables = TemplateDataManager.Instance;
        int rows = tables.GetModelValueCount<AiNameData>();
        var taken = new HashSet<int>();
        if (Facade.RetrieveProxy<StarChallengeProxy>(StarChallengeProxy.NAME) is { } challenge)
            foreach (var bot in challenge.GetAllPlayerInfo()) taken.Add(bot.nameId);
        string? name = null;
        if (rows > 1)
        {
            for (int i = 0; i < RANDOM_TRIES; i++)
            {
                int id = GameRandom.Range(1, rows);
                if (taken.Contains(id)) continue;
                name = tables.GetModelValue<AiNameData>(id)?.name;
                break;
            }
        }
        if (string.IsNullOrEmpty(name))
        {
            Log.Warning("Unable to find unique name ID. Using 'AAAAAA'.");
            name = FALLBACK_NAME;
        }
        m_inputName.Text = name;
    }
}
