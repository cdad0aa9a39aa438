namespace Orvix;

/// <summary>One avatar of the platform's avatar shop.</summary>
public sealed class AvatarItem : ServerGetListItem
{
    public string name = "";
    public string imageUrl = "";
    public double price;

    public override void OnCreatedOrRefreshed()
    {
    }
}
