using VelmoProject.MVC;

/// <summary>The services bridge's proxy: tells whether advertisements were removed.</summary>
public sealed class SDKProxy : Proxy
{
    public const string NAME = "SDKProxy";

    public SDKProxy() : base(NAME) { }

    public bool IsAdRemoved() => HVNTADManager.Instance?.IsAdRemoved() ?? false;
}
