namespace Brisken.Advertisements;

/// <summary>An event that one ad-unit controller broadcasts to the others through the ads service.</summary>
public interface IAdEvent
{
}
