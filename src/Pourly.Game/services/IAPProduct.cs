/// <summary>A product of the store: its name in the game, its store id, its price as the store shows it, and its kind.</summary>
public sealed record IAPProduct(string name, string id, string price, IAPProductType type);
