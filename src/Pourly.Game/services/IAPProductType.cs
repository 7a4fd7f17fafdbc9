/// <summary>The kinds of store products.</summary>
public enum IAPProductType
{
    Consumable = 0,
    NonConsumable = 1,
    Subscription = 2,
}
