namespace Brisken.CrossPromo;

/// <summary>What the server says of one uploaded creative file.</summary>
public sealed class AssetInfo
{
    public string? adUnitFormat;
    public string? assetId;
    public string? originalName;
    public string? size;
    public bool isSplitScreen;
}
