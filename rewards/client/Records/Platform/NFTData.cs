namespace Orvix;

/// <summary>A collectible token as the platform describes it.</summary>
public sealed class NFTData
{
    public string name = "";
    public string mintkey = "";
    public string blockchain = "";
    public string tokenId = "";
    public string displayName = "";
    public string description = "";
    public double dateReserved;
    public bool claimed;
}
