namespace Brisken.Advertisements;

/// <summary>The outcome of one banner show.</summary>
[AdUnitName("Banner")]
public interface IBannerAdResult : IAdResult
{
}
