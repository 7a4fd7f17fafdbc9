using System.Globalization;
using Pourly.Engine.Audio;
using Pourly.Engine.Core;
using Pourly.Engine.Rendering;
using Pourly.Engine.UI;
using TemplateData;
using VelmoProject.Core;
using VelmoProject.MVC;

/// <summary>
/// One row of a ranking list (the star challenge's contestants and the leaderboard's players):
/// the rank with a medal for the first three, the avatar in its frame, the name, the stars or the
/// level, and for the challenge the gift preview of ranks 1 to 10. The player's row shows the
/// highlight group instead of the plain texts.
/// </summary>
public sealed class Rank : Behaviour
{
    /// <summary>The gift table's columns a preview lists, in order.</summary>
    public static readonly string[] GIFT_COLUMNS = ["goldReward", "itemBack", "itemInfo", "itemFunnel", "itemAdd"];
    public const int GIFT_RANKS = 10;

    public Text? m_rankNum;
    public Image? m_rankMedal;
    public Image? m_rankHead;
    public Image? m_rankFrame;
    public Text? m_name;
    public Text? m_starCount;
    public Text? m_levelCount;
    public Button? m_gift;
    /// <summary>Medals of ranks 1, 2 and 3.</summary>
    public Sprite?[] m_rankMedals = [];
    /// <summary>Gift pictures (lower halves) of ranks 1, 2, 3 and 4 to 10.</summary>
    public Sprite?[] m_giftImages = [];
    /// <summary>The lids that go with <see cref="m_giftImages"/>.</summary>
    public Sprite?[] m_giftTops = [];
    public Image? m_giftImage;
    public Image? m_giftTopImage;
    public GameObject? m_giftReward;
    public GameObject? m_select;
    public Button? m_selectBtn;
    public Text? m_selectRankNum;
    public Text? m_selectName;
    public Text? m_selectStarCount;
    public Text? m_selectLevelCount;
    public GameObject? m_starBg;
    public GameObject? m_level;
    public Image? m_selectMedal;
    public bool hasGift;

    public int m_Stars;
    public int m_Level;
    public string m_Name = "";
    public int m_sort;
    private int m_rank;
    private bool m_selected;

    /// <summary>Called when this row's gift popup opens, so the list can close the others.</summary>
    public Action<Rank>? onGiftOpened;

    public int rankNum => m_rank;
    public bool isSelected => m_selected;

    /// <summary>The decimal text of a number, without a new string each time a list shows it (levels and stars included).</summary>
    public static string Number(int n) => NumberTexts.Of(n);

    protected override void Awake()
    {
        m_gift?.OnClick.AddListener(() => OnRewardShow(m_rank));
        m_selectBtn?.OnClick.AddListener(() =>
        {
            AudioManager.PlaySound("tap");
            MediatorUI.Show(ScreenNames.EditProfilePanel, true);
        });
        m_giftReward?.SetActive(false);
    }

    /// <summary>
    /// Fills the row. Empty star or level text leaves that figure as it was; a null picture or
    /// name leaves the one shown.
    /// </summary>
    public void SetRankData(int rankNum, Sprite? rankHead, Sprite? rankFrame, string? name, string? starCount, string? levelCount, int sort)
    {
        if (!string.IsNullOrEmpty(starCount))
        {
            m_Stars = int.TryParse(starCount, NumberStyles.Integer, CultureInfo.InvariantCulture, out int s) ? s : 0;
            SetText(m_starCount, starCount);
            SetText(m_selectStarCount, starCount);
        }
        if (!string.IsNullOrEmpty(levelCount))
        {
            m_Level = int.TryParse(levelCount, NumberStyles.Integer, CultureInfo.InvariantCulture, out int l) ? l : 0;
            SetText(m_levelCount, levelCount);
            SetText(m_selectLevelCount, levelCount);
        }
        SetNumber(rankNum);
        if (hasGift && m_gift != null)
        {
            bool gift = rankNum >= 1 && rankNum <= GIFT_RANKS;
            m_gift.GameObject.SetActive(gift);
            if (gift)
            {
                int kind = Math.Min(rankNum, 4) - 1;
                if (m_giftImage != null && kind < m_giftImages.Length) m_giftImage.Sprite = m_giftImages[kind];
                if (m_giftTopImage != null && kind < m_giftTops.Length) m_giftTopImage.Sprite = m_giftTops[kind];
            }
            else CloseReward();
        }
        SetHeadData(rankHead, rankFrame, name);
        if (name != null) SetText(m_selectName, name);
        m_sort = sort;
    }

    /// <summary>Only the rank number and medal, everything else as it is.</summary>
    public void SetNumber(int rankNum)
    {
        m_rank = rankNum;
        string text = Number(rankNum);
        SetText(m_rankNum, text);
        SetText(m_selectRankNum, text);
        float size = RankPrefab.NumberSize(text.Length);
        if (m_rankNum != null) m_rankNum.MaxSize = size;
        if (m_selectRankNum != null) m_selectRankNum.MaxSize = size;
        bool medal = rankNum >= 1 && rankNum <= 3 && m_rankMedals.Length >= 3;
        SetMedal(m_rankMedal, medal ? m_rankMedals[rankNum - 1] : null);
        SetMedal(m_selectMedal, medal ? m_rankMedals[rankNum - 1] : null);
        // The number gives way to the medal.
        m_rankNum?.GameObject.SetActive(!medal);
        m_selectRankNum?.GameObject.SetActive(!medal);
    }

    private static void SetMedal(Image? image, Sprite? sprite)
    {
        if (image == null) return;
        image.GameObject.SetActive(sprite != null);
        if (sprite != null) image.Sprite = sprite;
    }

    public void SetHeadData(Sprite? rankHead, Sprite? rankFrame, string? name)
    {
        if (rankHead != null && m_rankHead != null) { m_rankHead.Sprite = rankHead; m_rankHead.Color = Color.White; }
        if (rankFrame != null && m_rankFrame != null) { m_rankFrame.Sprite = rankFrame; m_rankFrame.Color = Color.White; }
        if (name != null)
        {
            m_Name = name;
            SetText(m_name, name);
        }
    }

    /// <summary>The player's row shows the highlight group; every other row its plain texts.</summary>
    public void RankSelect(bool isSelect)
    {
        m_selected = isSelect;
        m_select?.SetActive(isSelect);
        m_selectBtn?.GameObject.SetActive(isSelect);
        m_name?.GameObject.SetActive(!isSelect);
        var number = m_rankNum?.Transform.Parent?.GameObject;
        number?.SetActive(!isSelect);
        m_levelCount?.GameObject.SetActive(!isSelect);
        m_level?.SetActive(!isSelect);
        m_starCount?.GameObject.SetActive(!isSelect);
        m_starBg?.SetActive(!isSelect);
    }

    /// <summary>Opens the gift popup of a rank's gift (ranks above 10 have none and close it).</summary>
    public void OnRewardShow(int rankNum)
    {
        if (m_giftReward == null) return;
        if (rankNum < 1 || rankNum > GIFT_RANKS)
        {
            m_giftReward.SetActive(false);
            return;
        }
        int index = rankNum <= 3 ? rankNum : 4;
        var row = TemplateDataManager.Instance.GetModelValue<GiftData>(index);
        int[] values = row == null ? new int[GIFT_COLUMNS.Length] : [row.goldReward, row.itemBack, row.itemInfo, row.itemFunnel, row.itemAdd];
        int shown = 0;
        for (int i = 0; i < GIFT_COLUMNS.Length; i++)
        {
            var entry = m_giftReward.Transform.Find("bg/Content/" + GIFT_COLUMNS[i]);
            if (entry == null) continue;
            bool on = values[i] != 0;
            entry.GameObject.SetActive(on);
            if (!on) continue;
            shown++;
            if (entry.Find("Count")?.GameObject.GetComponent<Text>() is { } count)
                count.Content = NumberTexts.Times(values[i]);
        }
        m_giftReward.SetActive(true);
        LayoutGift(shown);
        AudioManager.PlaySound("tap");
        onGiftOpened?.Invoke(this);
    }

    // Lays the shown entries side by side in the popup's bubble, which fits them.
    private void LayoutGift(int shown)
    {
        var bg = m_giftReward?.Transform.Find("bg") as RectTransform;
        var content = m_giftReward?.Transform.Find("bg/Content");
        if (bg == null || content == null) return;
        const float step = 150f;
        float width = Math.Max(1, shown) * step + 40f;
        bg.SizeDelta = new System.Numerics.Vector2(width, bg.SizeDelta.Y);
        int i = 0;
        foreach (var child in content.Children)
        {
            if (!child.GameObject.ActiveSelf || child is not RectTransform rt) continue;
            rt.AnchoredPosition = new System.Numerics.Vector2((i - (shown - 1) / 2f) * step, rt.AnchoredPosition.Y);
            i++;
        }
    }

    public void CloseReward() => m_giftReward?.SetActive(false);

    public int Sort() => m_sort;

    private static void SetText(Text? text, string content)
    {
        if (text != null && text.Content != content) text.Content = content;
    }
}
