/*
 * Announces the country at the index LevelProxy holds. Show(true) puts the popup back to its
 * spinner, writes the title and starts loading picture 0 of the country's folder; the load's
 * callback then swaps the spinner for the picture. The button hides the popup and sends the unlock
 * notification, leaving the flight itself to whoever listens.
 */
using Pourly.Engine.Assets;
using Pourly.Engine.Core;
using Pourly.Engine.UI;
using VelmoProject;
using VelmoProject.Core;
using VelmoProject.MVC;

/// <summary>The announcement of a newly reached country: its name and first picture; its button starts the flight there.</summary>
public sealed class NewTravelPanel : PanelBase
{
    public const string NAME = ScreenNames.NewTravelPanel;

    public Image? m_image;
    public GameObject? m_loading;
    public Text? m_titleText;

    private AssetHandle<Pourly.Engine.Rendering.Sprite>? m_load;

    private static Facade Facade => SceneSingleton<Facade>.Instance;

    protected override void Awake()
    {
        base.Awake();
        // The title is written from code out of the country's row, so a language change has to
        // write it again.
        NotificationAction(Msg.GLOBAL__UPDATE_LANGUAGE, n => { OnUpdateLanguage(n); WriteTitle(); });
        BindButtonClick("Root/Unlock", () =>
        {
            Show(false);
            SendNotification(Msg.LEVEL__UNLOCK_CONTRY);
        });
    }

    public override IList<string> ListNotificationInterests() => [Msg.GLOBAL__UPDATE_LANGUAGE];

    private static TemplateData.TravelData? Row()
    {
        int index = Facade.RetrieveProxy<LevelProxy>(LevelProxy.NAME)?.mainLevelCountryIndex ?? 0;
        return TravelRows.MapRow(index, out _);
    }

    private void WriteTitle()
    {
        if (m_titleText != null) m_titleText.Content = Row() is { } row ? GetLanguageText(row.chapter) : "";
    }

    public override void Show(bool show)
    {
        if (show) UiKit.CancelClose(GameObject);
        base.Show(show);
        if (!show) return;
        // The popup is reused, so the last country's picture is hidden until the new one has
        // arrived.
        m_image?.GameObject.SetActive(false);
        m_loading?.SetActive(true);
        WriteTitle();
        var row = Row();
        if (row == null) return;
        var load = TravelPictureCache.Load(row.folder, 0);
        m_load = load;
        if (load == null)
        {
            Log.Error("Failed to load travel picture");
            return;
        }
        load.Completed += h =>
        {
            // The popup can be destroyed or shown again while a picture loads. Only the handle
            // still held in m_load may touch the image, so a late callback cannot put an older
            // country's picture under the new title.
            if (IsDestroyed || !ReferenceEquals(m_load, h)) return;
            if (h.Status == AssetStatus.Succeeded && load.Result != null && m_image != null)
            {
                m_image.Sprite = load.Result;
                m_image.Color = Color.White;
                m_loading?.SetActive(false);
                m_image.GameObject.SetActive(true);
            }
            else
            {
                Log.Error("Failed to load travel picture");
            }
        };
    }
}
