namespace Orvix;

/// <summary>One prize of a claimed chest.</summary>
public sealed class TreasureReward
{
    public string id = "";
    public string name = "";
    public string displayName = "";
    public double amount;
    public string prizeUrl = "";
    public string prizeCode = "";
    public string imageUrl = "";
}
