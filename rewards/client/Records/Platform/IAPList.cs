namespace Orvix;

/// <summary>The in-app products the platform rewards.</summary>
public sealed class IAPList : ServerGetList<IAP>
{
    public List<IAP> list = [];

    public override string GetRequestURL() => "listIaps";

    public override List<IAP> GetList() => list;
}
