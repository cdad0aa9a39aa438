namespace Orvix;

/// <summary>One fractional prize of the catalogue: its card and the quests that earn it.</summary>
public sealed class FractionalPrizeData : ServerGetListItem
{
    public double cardId;
    public double order;
    public FractionaPrizeCard? card;
    public List<FractionalPrizeQuest> quests = [];

    public override void OnCreatedOrRefreshed()
    {
    }
}
