namespace Orvix;

/// <summary>One quest of a catalogue fractional prize.</summary>
public sealed class FractionalPrizeQuest
{
    public string id = "";
    public double order;
    public List<FractionalPrizeTask> tasks = [];
}
