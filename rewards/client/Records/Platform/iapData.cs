namespace Orvix;

/// <summary>An in-app product as the platform describes it.</summary>
public sealed class iapData
{
    public string displayName = "";
    public string gpProductId = "";
    public string iosProductId = "";
    public string description = "";
    public string reward = "";
}
