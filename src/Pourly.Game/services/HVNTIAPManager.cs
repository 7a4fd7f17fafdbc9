/*
 * Runs a purchase as a chain of store events. Purchase or PurchaseX stores the callback and the
 * requested name and hands over to the store; the handlers attached in OnEnable then open the
 * dialog, pass the player's answer back and receive the outcome. A completed purchase updates the
 * static totals and their stored copies before the caller's callback runs, and analytics hears of
 * it last. Ownership of non-consumables goes to a RemoveAdsProductListener on the same object,
 * after initialization, purchase and restore alike.
 */
using System.Globalization;
using Pourly.Engine.Core;
using Pourly.Engine.Storage;
using VelmoProject;

/// <summary>
/// The purchase manager of the service layer over the local <see cref="StoreSimulation"/>:
/// runs one purchase at a time through the store dialog, counts completed purchases and their
/// total price, reports every attempt to analytics, and marks advertisements removed when the
/// store reports the product "RemoveAds" as owned.
/// </summary>
public sealed class HVNTIAPManager : ServiceSingleton<HVNTIAPManager>
{
    /// <summary>
    /// Works out to 30010, so the dialog is drawn above a full-screen advertisement at 30000.
    /// </summary>
    public const int DIALOG_SORTING_ORDER = HVNTADManager.OVERLAY_SORTING_ORDER + 10;

    /// <summary>
    /// Running totals in memory, loaded from the preferences in SingletonAwakened and written back
    /// by AddIapPrice.
    /// </summary>
    public static int iap_count;
    public static float iap_sum;

    /// <summary>The callback of the purchase in progress: success, and the product.</summary>
    public Action<bool, IAPProduct?>? purchaseCallback;
    public Action? restoreCallback;
    /// <summary>Where the last purchase was started.</summary>
    public string origin = "unknown";

    private readonly StoreSimulation m_store = new();
    /// <summary>
    /// Names the product in failure reports when the store hands back no product; a null name is
    /// kept as empty text.
    /// </summary>
    private string m_requested = "";
    private StoreDialog? m_dialog;

    static HVNTIAPManager()
    {
        // Clears only the totals in memory; the stored ones remain and are loaded again when the
        // manager next awakes.
        EngineReset.Register(() => { iap_count = 0; iap_sum = 0f; });
    }

    public StoreSimulation Store => m_store;

    /// <summary>The store dialog on screen, if any.</summary>
    public StoreDialog? Dialog => m_dialog;

    protected override void SingletonAwakened()
    {
        iap_count = PlayerPrefs.GetInt(Const.IAP_COUNT_KEY, 0);
        iap_sum = PlayerPrefs.GetFloat(Const.IAP_SUM_KEY, 0f);
        m_store.Initialize();
    }

    protected override void OnEnable()
    {
        m_store.PurchaseCompleted += OnPurchaseCompleted;
        m_store.PurchaseFailed += OnPurchaseFailed;
        m_store.RestoreCompleted += OnRestoreCompleted;
        m_store.RestoreFailed += OnRestoreFailed;
        m_store.InitializeSucceeded += RefreshProducts;
        m_store.ConfirmationRequested += OpenDialog;
        // Initialize is called in SingletonAwakened, so the store may be ready before this handler
        // is attached; the direct call makes up for an InitializeSucceeded event that was missed.
        if (m_store.IsInitialized) RefreshProducts();
    }

    /// <summary>
    /// Mirrors OnEnable one for one; a handler left attached here would run twice per event after
    /// the next enable.
    /// </summary>
    protected override void OnDisable()
    {
        m_store.PurchaseCompleted -= OnPurchaseCompleted;
        m_store.PurchaseFailed -= OnPurchaseFailed;
        m_store.RestoreCompleted -= OnRestoreCompleted;
        m_store.RestoreFailed -= OnRestoreFailed;
        m_store.InitializeSucceeded -= RefreshProducts;
        m_store.ConfirmationRequested -= OpenDialog;
    }

    /// <summary>Buys <paramref name="productName"/>; <paramref name="callback"/> is called once with the outcome.</summary>
    public void Purchase(string productName, string origin, Action<bool, IAPProduct?>? callback)
    {
        // A second purchase while the player is still answering the first would orphan the first
        // one's callback; it is refused instead.
        if (m_store.Pending != null)
        {
            // The refusal leaves purchaseCallback, origin and m_requested alone, because the
            // pending purchase still needs them for its own outcome. The refused caller gets false
            // at once, and no click event is logged.
            Log.Warning($"Store: '{productName}' cannot be bought while '{m_store.Pending.name}' waits for an answer.");
            Call(callback, false, m_store.GetProduct(productName));
            return;
        }
        // The callback, origin and name must be in place before the store is called, since the
        // outcome handlers read them and may run before that call returns.
        purchaseCallback = callback;
        this.origin = origin ?? "unknown";
        m_requested = productName ?? "";
        StatisticsController.Instance?.LogEvent("store_purchase_click", new List<KeyValuePair<string, object>>
        {
            new("origin", this.origin),
            new("name", m_requested),
        });
        m_store.Purchase(m_requested);
    }

    /// <summary>Buys without a new origin (the previous one stays).</summary>
    public void PurchaseX(string productName, Action<bool, IAPProduct?>? callback)
    {
        if (m_store.Pending != null)
        {
            Call(callback, false, m_store.GetProduct(productName));
            return;
        }
        purchaseCallback = callback;
        m_requested = productName ?? "";
        // The click event carries no details here, but the result event still sends the origin
        // left by the last Purchase, or "unknown" if there was none.
        StatisticsController.Instance?.LogEvent("store_purchase_click");
        m_store.Purchase(m_requested);
    }

    public void Restore(Action? restoreCallback)
    {
        this.restoreCallback = restoreCallback;
        // With the callback cleared, a PurchaseCompleted raised during the restore is neither
        // counted in the totals nor reported as a sale.
        purchaseCallback = null;
        m_store.Restore();
    }

    public int GetIapCount() => iap_count;

    public float GetIapSum() => iap_sum;

    /// <summary>Counts one purchase of the price text <paramref name="priceStr"/> ("$" signs removed).</summary>
    public void AddIapPrice(string? priceStr)
    {
        string text = (priceStr ?? "").Replace("$", "").Trim();
        iap_count++;
        // "$4.99" adds 4.99, while "$1,299.00" fails to parse because this style accepts no
        // thousands separators, so only the count grows. The finite check keeps "NaN" or
        // "Infinity" out of the sum, which would otherwise stay spoiled once stored.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float price) && float.IsFinite(price))
            iap_sum += price;
        else
            Log.Warning($"Store: the price '{priceStr}' is not a number; the purchase is counted without it.");
        PlayerPrefs.SetInt(Const.IAP_COUNT_KEY, iap_count);
        PlayerPrefs.SetFloat(Const.IAP_SUM_KEY, iap_sum);
    }

    public void ResetRemoveAds()
    {
        var product = m_store.GetProduct(StoreSimulation.REMOVE_ADS_PRODUCT);
        if (product == null)
        {
            Log.Warning("There is No IAP Product " + StoreSimulation.REMOVE_ADS_PRODUCT + " to reset...");
            return;
        }
        // Writes the flag in both directions: an unowned product sets 0, which lets interstitials
        // and the banner show again. An unknown product leaves the flag as it was.
        PlayerPrefs.SetInt(Const.AD_REMOVED_KEY, m_store.IsOwned(product) ? 1 : 0);
    }

    private void RefreshProducts()
    {
        if (!m_store.IsInitialized) return;
        var listener = GetComponent<RemoveAdsProductListener>() ?? GameObject.AddComponent<RemoveAdsProductListener>();
        foreach (var product in m_store.Products)
        {
            // Passes on unowned products too, and repeats them at every refresh, so the listener
            // has to cope with hearing the same state again.
            if (product.type == IAPProductType.NonConsumable) listener.OnProduct(product, m_store.IsOwned(product));
        }
    }

    private void OpenDialog(IAPProduct product)
    {
        var dialog = StoreDialogPrefab.Build(DIALOG_SORTING_ORDER, Transform);
        m_dialog = dialog;
        dialog.Ask(product, confirmed =>
        {
            // The field is cleared before the answer goes to the store, whose handlers may open
            // another dialog; the reference check keeps an old dialog from clearing a newer one.
            if (ReferenceEquals(m_dialog, dialog)) m_dialog = null;
            m_store.Answer(confirmed);
        });
    }

    private void OnPurchaseCompleted(IAPProduct product)
    {
        // Runs before the callback, so the listener already knows of the new ownership when the
        // caller's code continues.
        if (product.type == IAPProductType.NonConsumable) RefreshProducts();
        var callback = purchaseCallback;
        // Without a waiting callback, as after Restore, the handler ends here: no count, no user
        // properties and no result event.
        if (callback == null) return;
        AddIapPrice(product.price);
        // Cleared before the call, so a purchase started inside the callback keeps the callback it
        // sets.
        purchaseCallback = null;
        Call(callback, true, product);
        var stats = StatisticsController.Instance;
        if (stats == null) return;
        stats.SetUserProperty("iap_count", iap_count.ToString(CultureInfo.InvariantCulture));
        stats.SetUserProperty("iap_sum", iap_sum.ToString(CultureInfo.InvariantCulture));
        stats.LogEvent("store_purchase_result", new List<KeyValuePair<string, object>>
        {
            new("name", product.name),
            new("price", product.price),
            new("product_id", product.id),
            new("origin", origin),
            new("status", "success"),
            new("reason", "success"),
            new("transaction_id", TransactionId(product)),
            new("iap_count", iap_count),
            new("iap_sum", iap_sum),
        });
    }

    /// <summary>
    /// Unlike a completed purchase, a failure is reported even when no callback waits. The totals
    /// are sent unchanged, and the reason also fills the transaction id.
    /// </summary>
    private void OnPurchaseFailed(IAPProduct? product, string reason)
    {
        var callback = purchaseCallback;
        purchaseCallback = null;
        Log.Info($"Store: purchase of '{product?.name ?? m_requested}' failed ({reason}).");
        Call(callback, false, product);
        StatisticsController.Instance?.LogEvent("store_purchase_result", new List<KeyValuePair<string, object>>
        {
            new("name", product?.name ?? m_requested),
            new("price", product?.price ?? ""),
            new("origin", origin),
            new("product_id", product?.id ?? ""),
            new("status", "fail"),
            new("reason", reason),
            new("transaction_id", reason),
            new("iap_count", iap_count),
            new("iap_sum", iap_sum),
        });
    }

    private void OnRestoreCompleted()
    {
        Log.Info("Congratulation: Restore Completed!!!");
        RefreshProducts();
        Call(restoreCallback);
    }

    /// <summary>
    /// Failure runs the same callback as success, without an argument, so the caller cannot tell
    /// the two apart from the call itself.
    /// </summary>
    private void OnRestoreFailed() => Call(restoreCallback);

    // Store receipts exist on phones only; the desktop store has none.
    private static string TransactionId(IAPProduct? product)
    {
        if (product == null) return "null_product";
        Log.Info("Please test on an iOS or Android device.");
        return "unknow_platform";
    }

    private static void Call(Action<bool, IAPProduct?>? callback, bool success, IAPProduct? product)
    {
        if (callback == null) return;
        // An exception from the caller's code is logged and stops here, so the handler goes on to
        // send its analytics.
        try { callback(success, product); } catch (Exception ex) { Log.Error(ex); }
    }

    private static void Call(Action? callback)
    {
        if (callback == null) return;
        try { callback(); } catch (Exception ex) { Log.Error(ex); }
    }
}
