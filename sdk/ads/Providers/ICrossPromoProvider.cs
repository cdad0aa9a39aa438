namespace Brisken.Advertisements;

/// <summary>Marks an ad source that serves cross-promotion ads; every other source is a mediation source.</summary>
public interface ICrossPromoProvider
{
    /// <summary>Attaches the value to the source's next ad.</summary>
    void AddTrackingParameter(string key, string value);
}
