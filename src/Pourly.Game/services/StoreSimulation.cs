using System.Globalization;
using System.Text.Json;
using Pourly.Engine.Core;
using Pourly.Engine.Storage;
using TemplateData;
using VelmoProject.Core;

/// <summary>
/// The local stand-in for the platform's purchase service: a product catalogue made from the
/// shop table, one purchase at a time confirmed or cancelled by the player in the store dialog,
/// and the non-consumable products the player owns, kept in the preference store as the
/// platform would keep them. Results arrive as events, like the platform's.
/// </summary>
public sealed class StoreSimulation
{
    /// <summary>Preference key of the owned non-consumable products (a JSON list of names).</summary>
    public const string OWNED_KEY = "store_owned_products";
    /// <summary>The non-consumable product that removes advertisements.</summary>
    public const string REMOVE_ADS_PRODUCT = "RemoveAds";
    public const string REASON_CANCELLED = "UserCancelled";
    public const string REASON_UNAVAILABLE = "ProductUnavailable";
    public const string REASON_OWNED = "DuplicateTransaction";
    public const string REASON_PENDING = "ExistingPurchasePending";

    private readonly Dictionary<string, IAPProduct> m_products = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_owned = new(StringComparer.Ordinal);

    public event Action<IAPProduct>? PurchaseCompleted;
    public event Action<IAPProduct?, string>? PurchaseFailed;
    public event Action? RestoreCompleted;
    public event Action? RestoreFailed;
    public event Action? InitializeSucceeded;
    /// <summary>A purchase waits for the player's answer (the store dialog opens on it).</summary>
    public event Action<IAPProduct>? ConfirmationRequested;

    public bool IsInitialized { get; private set; }

    /// <summary>The product waiting for the player's answer.</summary>
    public IAPProduct? Pending { get; private set; }

    public IReadOnlyCollection<IAPProduct> Products => m_products.Values;

    /// <summary>Builds the catalogue from the shop table and reads what the player owns.</summary>
    public void Initialize()
    {
        m_products.Clear();
        foreach (var row in TemplateDataManager.Instance.GetModelValues<ShopData>())
        {
            // The freebies are paid for with advertisements, not sold by the store.
            if (row == null || row.type == 0 || string.IsNullOrEmpty(row.name) || m_products.ContainsKey(row.name)) continue;
            var type = row.name == REMOVE_ADS_PRODUCT || row.type == 1 ? IAPProductType.NonConsumable : IAPProductType.Consumable;
            m_products[row.name] = new IAPProduct(row.name, Const.APP_ID + "." + row.name.ToLowerInvariant(),
                "$" + row.prise.ToString("0.00", CultureInfo.InvariantCulture), type);
        }
        m_owned.Clear();
        foreach (var name in ReadOwned()) m_owned.Add(name);
        IsInitialized = true;
        InitializeSucceeded?.Invoke();
    }

    public IAPProduct? GetProduct(string name) => m_products.TryGetValue(name, out var p) ? p : null;

    public bool IsOwned(IAPProduct product) => product.type != IAPProductType.Consumable && m_owned.Contains(product.name);

    /// <summary>
    /// Starts buying <paramref name="name"/>. An unknown product, an owned non-consumable or a
    /// purchase while another waits fail at once; otherwise the player is asked.
    /// </summary>
    public void Purchase(string name)
    {
        var product = GetProduct(name);
        if (!IsInitialized || product == null) { Fail(product, REASON_UNAVAILABLE); return; }
        if (Pending != null) { Fail(product, REASON_PENDING); return; }
        if (IsOwned(product)) { Fail(product, REASON_OWNED); return; }
        Pending = product;
        ConfirmationRequested?.Invoke(product);
    }

    /// <summary>The player's answer to the pending purchase.</summary>
    public void Answer(bool confirmed)
    {
        var product = Pending;
        if (product == null) return;
        Pending = null;
        if (!confirmed) { Fail(product, REASON_CANCELLED); return; }
        if (product.type != IAPProductType.Consumable && m_owned.Add(product.name)) WriteOwned();
        PurchaseCompleted?.Invoke(product);
    }

    /// <summary>Restoring re-announces the owned products; the local store always succeeds once initialised.</summary>
    public void Restore()
    {
        if (!IsInitialized) { RestoreFailed?.Invoke(); return; }
        RestoreCompleted?.Invoke();
    }

    private void Fail(IAPProduct? product, string reason) => PurchaseFailed?.Invoke(product, reason);

    private static IEnumerable<string> ReadOwned()
    {
        string text = PlayerPrefs.GetString(OWNED_KEY, "");
        if (string.IsNullOrEmpty(text)) return [];
        try
        {
            return JsonSerializer.Deserialize<string[]>(text)?.Where(s => !string.IsNullOrEmpty(s)).ToArray() ?? [];
        }
        catch (JsonException ex)
        {
            Log.Error($"Store: the owned products '{OWNED_KEY}' cannot be read ({ex.Message}); a restore will not find them.");
            return [];
        }
    }

    private void WriteOwned() => PlayerPrefs.SetString(OWNED_KEY, JsonSerializer.Serialize(m_owned.OrderBy(s => s, StringComparer.Ordinal).ToArray()));
}
