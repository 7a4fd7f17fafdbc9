namespace MsgData;

/// <summary>A purchase request. <see cref="callback"/> runs only when the purchase succeeds.</summary>
public record struct SDKPurchaseInfo
{
    /// <summary>Where the purchase was started ("shop").</summary>
    public string origin;
    /// <summary>The product id given to the store.</summary>
    public string productName;
    public Action<SDKPurchaseInfo>? callback;
    /// <summary>Anything the sender wants back in the callback (the shop passes its row).</summary>
    public object? custemData;

    public SDKPurchaseInfo(string origin, string productName, Action<SDKPurchaseInfo>? callback = null, object? custemData = null)
    {
        this.origin = origin;
        this.productName = productName;
        this.callback = callback;
        this.custemData = custemData;
    }
}
