namespace Brisken.Advertisements;

/// <summary>An ad source that limits how often a placement may show.</summary>
public interface IPlacementCap
{
    bool IsCapped(string placement);
}
