/*
 * Shows one country of the travel list in one of three states, chosen by comparing the current
 * main level with the row's first and last levels. Setup ties the card to its row once, Refresh
 * applies the state again whenever the list is shown, and UpdateLanguage rewrites the texts.
 * LoadPicture is separate because the list calls it only for cards in or near view; one loaded
 * sprite serves both the clear and the locked picture.
 */
using System.Globalization;
using Pourly.Engine.Assets;
using Pourly.Engine.Core;
using Pourly.Engine.Rendering;
using Pourly.Engine.UI;
using TemplateData;

/// <summary>
/// One country of the travel tab: its name, its second picture (darkened with a padlock until
/// the country is reached), its progress while it is the current country, and the button that
/// opens its map once it is finished.
/// </summary>
public sealed class TravelContryItem : Behaviour
{
    public Text? m_name;
    public Button? m_viewBtn;
    public Slider? m_prograss;
    public Text? m_prograssText;
    public Image? m_picture;
    public Image? m_pictureLock;
    public GameObject? m_loading;
    /// <summary>The mark of a finished country.</summary>
    public GameObject? m_done;
    public GameObject? m_standIn;
    /// <summary>Where a country not reached yet begins ("Level 21"), beside its padlock.</summary>
    public GameObject? m_unlockAt;
    public Text? m_unlockAtText;

    public int m_contryIndex = -1;
    public TravelData? m_travelData;

    private Action<int>? m_onView;
    private AssetHandle<Sprite>? m_load;
    private bool m_missing;
    /// <summary>
    /// The level last given to Refresh, kept so that LoadPicture can apply the same state again.
    /// </summary>
    private int m_current;

    public bool viewShown => m_viewBtn != null && m_viewBtn.GameObject.ActiveSelf;
    public bool progressShown => m_prograss != null && m_prograss.GameObject.ActiveSelf;
    public bool lockShown => m_pictureLock != null && m_pictureLock.GameObject.ActiveSelf;
    public string progressText => m_prograssText?.Content ?? "";

    /// <summary>
    /// Call it once per card, since each call adds another click listener. The row is stored first
    /// because UpdateLanguage and Refresh return early without it.
    /// </summary>
    public void Setup(int index, TravelData row, int current, Action<int> onView, Func<string, string> translate)
    {
        m_contryIndex = index;
        m_travelData = row;
        m_onView = onView;
        UpdateLanguage(translate);
        m_viewBtn?.OnClick.AddListener(() => m_onView?.Invoke(m_contryIndex));
        Refresh(current);
    }

    public void UpdateLanguage(Func<string, string> translate)
    {
        if (m_travelData == null) return;
        if (m_name != null) m_name.Content = translate(m_travelData.chapter);
        if (m_unlockAtText != null)
        {
            string format = translate("main_level");
            // The translated text is used as a format string with the start level as its argument.
            // If a translation has broken placeholders, the card shows the bare number instead of
            // failing.
            try { m_unlockAtText.Content = string.Format(CultureInfo.InvariantCulture, format, m_travelData.startLevel); }
            catch (FormatException) { m_unlockAtText.Content = m_travelData.startLevel.ToString(CultureInfo.InvariantCulture); }
        }
    }

    /// <summary>The card against the current main level <paramref name="current"/>.</summary>
    public void Refresh(int current)
    {
        var row = m_travelData;
        if (row == null) return;
        m_current = current;
        // For a row with levels 21 to 40 and a levelCount of 20: at level 20 the card is locked,
        // from 21 to 40 it shows progress, and from 41 it is finished and can be opened.
        bool finished = row.lastLevel < current;
        bool reached = current >= row.startLevel;
        m_viewBtn?.GameObject.SetActive(finished);
        m_done?.SetActive(finished);
        bool inProgress = row.startLevel <= current && current <= row.lastLevel;
        m_prograss?.GameObject.SetActive(inProgress);
        if (inProgress)
        {
            // The current level is not finished yet, so it is not counted: at level 25 of a row
            // starting at 21 this gives 4, shown as "4/20" with the bar at 0.2.
            int done = current - row.startLevel;
            if (m_prograssText != null)
                m_prograssText.Content = done.ToString(CultureInfo.InvariantCulture) + "/" + row.levelCount.ToString(CultureInfo.InvariantCulture);
            if (m_prograss != null) m_prograss.Value = row.levelCount <= 0 ? 0f : Math.Clamp(done / (float)row.levelCount, 0f, 1f);
        }
        m_picture?.GameObject.SetActive(reached);
        m_pictureLock?.GameObject.SetActive(!reached);
        m_unlockAt?.SetActive(!reached);
    }

    /// <summary>Starts the picture's load when it has none and none is running (the card has come on screen).</summary>
    public void LoadPicture()
    {
        var row = m_travelData;
        // The list calls this each time it scrolls, so repeated calls must cost nothing. A load
        // that ended without a sprite passes this check and is tried again at the next call.
        if (row == null || m_missing || m_picture?.Sprite != null || (m_load != null && !m_load.IsDone)) return;
        m_loading?.SetActive(true);
        var load = TravelPictureCache.Load(row.folder, 1);
        // Stored before the callback is attached, because the callback compares its handle with
        // this field.
        m_load = load;
        if (load == null)
        {
            m_missing = true;
            m_loading?.SetActive(false);
            m_standIn?.SetActive(true);
            return;
        }
        load.Completed += h =>
        {
            if (IsDestroyed || !ReferenceEquals(m_load, h)) return;
            m_loading?.SetActive(false);
            if (h.Status == AssetStatus.Succeeded && load.Result != null)
            {
                // The placeholder colours and gradient are cleared as well, or they would tint the
                // loaded picture.
                if (m_picture != null) { m_picture.Sprite = load.Result; m_picture.Color = Color.White; m_picture.GradientBottom = null; }
                if (m_pictureLock != null) { m_pictureLock.Sprite = load.Result; m_pictureLock.Color = LevelLineCollection.LockTint; m_pictureLock.GradientBottom = null; }
            }
            else m_standIn?.SetActive(true);
        };
        Refresh(m_current);
    }
}
