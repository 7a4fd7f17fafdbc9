using Pourly.Engine.Core;
using Pourly.Engine.UI;

/// <summary>
/// The simulated store's confirmation dialog: buy or cancel one product; the answer is given once.
/// Its buy button takes presses only <see cref="ARM_SECONDS"/> after the dialog appears, so the
/// second click of a double click on a price, which lands on the dialog, buys nothing.
/// </summary>
public sealed class StoreDialog : Behaviour
{
    public const float ARM_SECONDS = 0.4f;

    public Text? m_product;
    public Text? m_price;
    public Button? m_buyBtn;
    public Button? m_cancelBtn;

    private Action<bool>? m_answer;

    public void Ask(IAPProduct product, Action<bool> answer)
    {
        m_answer = answer;
        // The store shows its own listing's title for the product, in the player's language.
        if (m_product != null) m_product.Content = VelmoProject.MVC.PanelBase.GetLanguageText("store_product_" + product.name);
        if (m_price != null) m_price.Content = product.price;
        m_buyBtn?.OnClick.AddListener(() => Answer(true));
        m_cancelBtn?.OnClick.AddListener(() => Answer(false));
        if (m_buyBtn != null)
        {
            m_buyBtn.Interactable = false;
            StartRoutine(Arm(m_buyBtn));
        }
    }

    private static System.Collections.IEnumerator Arm(Button buy)
    {
        yield return new Pourly.Engine.Routines.WaitForSecondsRealtime(ARM_SECONDS);
        buy.Interactable = true;
    }

    public void Answer(bool confirmed)
    {
        var answer = m_answer;
        m_answer = null;
        if (answer == null) return;
        GameObject.Destroy(ServiceUi.RootOf(GameObject));
        try { answer(confirmed); } catch (Exception ex) { Log.Error(ex); }
    }
}
