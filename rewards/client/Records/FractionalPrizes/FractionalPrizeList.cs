namespace Orvix;

/// <summary>The catalogue of fractional prizes, carried for the screens.</summary>
public sealed class FractionalPrizeList : ServerGetList<FractionalPrizeData>
{
    public List<FractionalPrizeData> list = [];

    public override string GetRequestURL() => "fractionalPrizes";

    public override List<FractionalPrizeData> GetList() => list;
}
