/*
 * Keeps a working choice of avatar and frame apart from the stored profile until Save writes it.
 * Awake fills both grids by copying a template cell, and each copy reports its id to ChooseAvatar
 * or ChooseFrame, which update the preview. Show reloads the choice from the profile on every
 * opening, so closing without saving drops it. GLOBAL__EDIT_UPDATE links this screen with the name
 * screen: it is sent here after saving, and on receipt only the name is rewritten.
 */
using Pourly.Engine.Audio;
using Pourly.Engine.Core;
using Pourly.Engine.UI;
using VelmoProject;
using VelmoProject.MVC;

/// <summary>
/// The profile screen: pick an avatar and a frame (previewed together), see the name and open the
/// name screen; saving stores the choice and every screen showing the profile refreshes it.
/// </summary>
public sealed class EditProfilePanel : PanelBase
{
    public const string NAME = ScreenNames.EditProfilePanel;

    // Scene references, set by the layout.
    public GameObject? m_SwitchBtn;
    public RectTransform? m_avatarContent, m_frameContent;
    public ScrollRect? m_switchScroll;
    public int m_avatarCount = EditProfileProxy.AVATAR_COUNT;
    public int m_frameCount = EditProfileProxy.FRAME_COUNT;
    public GameObject? m_avatar, m_frame;
    public Image? m_headImage;
    public Toggle[] toggles = [];

    /// <summary>
    /// The unsaved choice, as 1-based ids. Show sets it from the profile and only Save copies it
    /// back.
    /// </summary>
    private int m_selectAvatarId = 1;
    private int m_selectFrameId = 1;

    public int selectAvatarId => m_selectAvatarId;
    public int selectFrameId => m_selectFrameId;

    private static Facade Facade => SceneSingleton<Facade>.Instance;
    private static EditProfileProxy? Profile => Facade.RetrieveProxy<EditProfileProxy>(EditProfileProxy.NAME);
    private static AssetsProxy? Assets => Facade.RetrieveProxy<AssetsProxy>(AssetsProxy.NAME);

    protected override void Awake()
    {
        base.Awake();
        NotificationAction(Msg.GLOBAL__UPDATE_LANGUAGE, OnUpdateLanguage);
        // Only the name is refreshed, so an avatar or frame picked but not yet saved survives a
        // visit to the name screen.
        NotificationAction(Msg.GLOBAL__EDIT_UPDATE, _ => WriteName());
        BindButtonClick("Root/CloseBtn", () => MediatorUI.Show(NAME, false));
        BindButtonClick("Root/Save", Save);
        BindButtonClick("Root/Name/SetBtn", () => MediatorUI.Show(ScreenNames.EditNamePanel, true));
        foreach (var toggle in toggles)
        {
            var t = toggle;
            // Reacts only to a toggle turning on; the one turning off at the same time must not
            // switch the page back.
            t.OnValueChanged.AddListener(on => { if (on) OnToggle(t); });
        }
        Build(m_avatarContent, m_avatar, m_avatarCount, id => Assets?.GetAvatatIcon(Id(id)), ChooseAvatar);
        Build(m_frameContent, m_frame, m_frameCount, id => Assets?.GetFrameIcon(Id(id)), ChooseFrame);
    }

    public override IList<string> ListNotificationInterests() => [Msg.GLOBAL__UPDATE_LANGUAGE, Msg.GLOBAL__EDIT_UPDATE];

    private static string Id(int id) => id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Fills a grid with cells for ids 1 to count. The hidden template stays in the content as its
    /// first child, so a cell's child index equals its id, which MarkAvatar relies on. An id
    /// without a sprite keeps the template's picture.
    /// </summary>
    private static void Build(RectTransform? content, GameObject? template, int count, Func<int, Pourly.Engine.Rendering.Sprite?> picture, Action<int> choose)
    {
        if (content == null || template == null) return;
        template.SetActive(false);
        for (int id = 1; id <= count; id++)
        {
            var cell = GameObject.Instantiate(template, content.Transform);
            cell.Name = template.Name + id;
            cell.SetActive(true);
            if (cell.Transform.Find("Image")?.GameObject.GetComponent<Image>() is { } image && picture(id) is { } sprite) image.Sprite = sprite;
            // The loop variable is shared by all the closures; without this copy every cell would
            // choose count + 1.
            int chosen = id;
            cell.GetComponent<Button>()?.OnClick.AddListener(() => choose(chosen));
        }
    }

    public override void Show(bool show)
    {
        if (show)
        {
            UiKit.CancelClose(GameObject);
            m_selectAvatarId = Profile?.avatarId ?? 1;
            m_selectFrameId = Profile?.frameId ?? 1;
            MarkAvatar();
            Preview();
            WriteName();
            var avatarToggle = toggles.FirstOrDefault(t => t.Name == "Avatar");
            if (avatarToggle != null)
            {
                avatarToggle.IsOn = true;
                // Called directly so that the avatar page is applied even when the toggle was
                // already on, and without the tap sound for this call.
                OnToggle(avatarToggle, sound: false);
            }
        }
        base.Show(show);
    }

    private void WriteName()
    {
        if (Transform.Find("Root/Name/name")?.GameObject.GetComponent<Text>() is { } text) text.Content = Profile?.playerName ?? "";
    }

    private void OnToggle(Toggle toggle, bool sound = true)
    {
        bool avatars = toggle.Name == "Avatar";
        m_avatarContent?.GameObject.SetActive(avatars);
        m_frameContent?.GameObject.SetActive(!avatars);
        // The scroll view must follow the visible grid, or it would go on moving the hidden one.
        if (m_switchScroll != null) m_switchScroll.Content = avatars ? m_avatarContent : m_frameContent;
        if (sound) AudioManager.PlaySound("tap");
    }

    private void MarkAvatar()
    {
        if (m_avatarContent == null) return;
        // Starts at 1 to skip the template at child 0. With avatar 3 chosen, child 3 shows its
        // ring and the others hide theirs; the child count guards against a grid with fewer cells.
        for (int i = 1; i <= m_avatarCount && i < m_avatarContent.Transform.ChildCount; i++)
            m_avatarContent.Transform.GetChild(i).Find("select")?.GameObject.SetActive(i == m_selectAvatarId);
    }

    /// <summary>
    /// Shows the unsaved choice. A sprite that can't be found leaves the previous picture in place.
    /// </summary>
    private void Preview()
    {
        var assets = Assets;
        if (m_headImage == null || assets == null) return;
        if (assets.GetAvatatIcon(Id(m_selectAvatarId)) is { } avatar) m_headImage.Sprite = avatar;
        if (m_headImage.Transform.Find("frame")?.GameObject.GetComponent<Image>() is { } frame && assets.GetFrameIcon(Id(m_selectFrameId)) is { } f)
            frame.Sprite = f;
    }

    private void ChooseAvatar(int id)
    {
        if (id == m_selectAvatarId) return;
        m_selectAvatarId = id;
        Preview();
        MarkAvatar();
    }

    private void ChooseFrame(int id)
    {
        if (id == m_selectFrameId) return;
        m_selectFrameId = id;
        Preview();
    }

    /// <summary>
    /// The profile is written before the notification goes out, because listeners such as WriteName
    /// read the profile when they receive it.
    /// </summary>
    private void Save()
    {
        var profile = Profile;
        if (profile != null)
        {
            profile.SwitchAvatar(m_selectAvatarId);
            profile.SwitchFrame(m_selectFrameId);
        }
        SendNotification(Msg.GLOBAL__EDIT_UPDATE);
        MediatorUI.Show(NAME, false);
    }
}
