namespace Brisken.Advertisements;

/// <summary>The result of one banner show.</summary>
public class BannerAdResult(string? placement) : AdResultBase(placement), IBannerAdResult
{
}
