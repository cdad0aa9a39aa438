namespace Brisken.CrossPromo.WaterfallSource;

/// <summary>One file of a creative as the server lists it.</summary>
public sealed class QueueAsset
{
    public string? url;
    public string? adUnitFormat;
    public string? assetId;
    public string? originalName;
    public string? size;
    public bool isSplitScreen;
}
