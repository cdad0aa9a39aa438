/*
 * Plain record of a loot box's type, available amount and opening cost, filled from LootBoxList's
 * answer.
 */
namespace Orvix;

/// <summary>One kind of loot box.</summary>
public sealed class LootBoxData : ServerGetListItem
{
    public string BoxType = "";
    public int amountAvailable;
    public float OpenCost;
    public string createdAt = "";
    public string updatedAt = "";

    public override void OnCreatedOrRefreshed()
    {
    }
}
