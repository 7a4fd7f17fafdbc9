using Pourly.Engine.Core;
using Pourly.Engine.Storage;

/// <summary>
/// Receives the ownership of the store's non-consumable products. Only the product that removes
/// advertisements matters: once owned, advertisements stay removed (it never brings them back).
/// </summary>
public sealed class RemoveAdsProductListener : Component
{
    public void OnProduct(IAPProduct product, bool owned)
    {
        if (product.name != StoreSimulation.REMOVE_ADS_PRODUCT || !owned) return;
        PlayerPrefs.SetInt(Const.AD_REMOVED_KEY, 1);
    }
}
