/*
 * Holds one rewarded product with its store ids; IAPList collects these, and field names must
 * match the JSON members.
 */
namespace Orvix;

/// <summary>One in-app product the platform rewards.</summary>
public sealed class IAP : ServerGetListItem
{
    public string displayName = "";
    public string gpProductId = "";
    public string iosProductId = "";
    public string description = "";
    public string createdAt = "";
    public string updatedAt = "";
    public float reward;

    public override void OnCreatedOrRefreshed()
    {
    }
}
