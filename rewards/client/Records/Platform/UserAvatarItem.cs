namespace Orvix;

/// <summary>An avatar the player owns, as the platform may send it.</summary>
public sealed class UserAvatarItem : ServerGetListItem
{
    public string name = "";
    public string imageUrl = "";
    public double price;

    public override void OnCreatedOrRefreshed()
    {
    }
}
