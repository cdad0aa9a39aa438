namespace Brisken.Advertisements;

/// <summary>Marks every provider selector.</summary>
public interface ISelectorMarker
{
}
