/*
 * Offers the removal of advertisements for the price in the shop table. Awake looks up the row
 * once, writes the price and binds the buttons. A press on buy sends the purchase message with a
 * callback that asks for the removal, then closes the popup without waiting for the outcome.
 */
using System.Globalization;
using MsgData;
using Pourly.Engine.Core;
using Pourly.Engine.UI;
using TemplateData;
using VelmoProject;
using VelmoProject.Core;
using VelmoProject.MVC;

/// <summary>The small offer to remove advertisements, opened from the home screen.</summary>
public sealed class RemoveAdsPanel : PanelBase
{
    public const string NAME = ScreenNames.RemoveAdsPanel;

    // Scene references, set by the layout.
    public Button? m_buyBtn;
    public Text? m_count;
    /// <summary>The shop row of the removal product.</summary>
    public string m_noadId = "3";

    private ShopData? m_row;

    protected override void Awake()
    {
        base.Awake();
        NotificationAction(Msg.GLOBAL__UPDATE_LANGUAGE, OnUpdateLanguage);
        // The id is read only here, so a different m_noadId must be set before Awake. Without a
        // row the error is logged, the price label keeps its built text and OnClickBuy returns at
        // once.
        m_row = TemplateDataManager.Instance.GetModelValue<ShopData>(m_noadId);
        if (m_row == null) Log.Error($"RemoveAdsPanel: the shop table has no row {m_noadId}.");
        if (m_count != null && m_row != null) m_count.Content = "$" + m_row.prise.ToString("0.00", CultureInfo.InvariantCulture);
        m_buyBtn?.OnClick.AddListener(OnClickBuy);
        BindButtonClick("Root/Close", () => MediatorUI.Show(NAME, false));
    }

    public override IList<string> ListNotificationInterests() => [Msg.GLOBAL__UPDATE_LANGUAGE];

    public override void Show(bool show)
    {
        // Cancels a close still under way from an earlier Show(false), so that it can't hide the
        // reopened popup.
        if (show) UiKit.CancelClose(GameObject);
        base.Show(show);
    }

    private void OnClickBuy()
    {
        if (m_row == null) return;
        SendNotification(Msg.SDK__PURCHASE, new SDKPurchaseInfo(ShopPanel.AD_POSITION, m_row.name, _ => SendNotification(Msg.SDK__REMOVE_ADS), m_row));
        MediatorUI.Show(NAME, false);
    }
}
