namespace Orvix;

/// <summary>One task of a catalogue fractional prize's quest.</summary>
public sealed class FractionalPrizeTask
{
    public string id = "";
    public string name = "";
    public string description = "";
    public string imageUrl = "";
}
