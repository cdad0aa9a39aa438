namespace Brisken.CrossPromo.WaterfallSource;

/// <summary>The device identifiers every cross-promotion event report carries.</summary>
public abstract class PayloadBase
{
    public string? idfa;
    public string? idfv;
    public string? appId;
}
