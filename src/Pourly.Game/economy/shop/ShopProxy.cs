using VelmoProject.MVC;

/// <summary>The shop's proxy; the shop keeps no record of its own (purchases are counted by the purchase manager).</summary>
public class ShopProxy : Proxy
{
    public const string NAME = "ShopProxy";

    public ShopProxy() : base(NAME) { }
}
