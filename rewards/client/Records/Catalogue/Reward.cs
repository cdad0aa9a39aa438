/*
 * Carries one prize as plain fields; the refresh hook is empty, so this class derives nothing from
 * them and corrects nothing.
 */
namespace Orvix;

/// <summary>One prize of a loot box.</summary>
public sealed class Reward : ServerGetListItem
{
    public string name = "";
    public float displayedProbability;
    public float probability;
    public float rewardAmount;
    public string lootBoxId = "";
    public string iconUrl = "";
    public string createdAt = "";
    public string updatedAt = "";

    public override void OnCreatedOrRefreshed()
    {
    }
}
