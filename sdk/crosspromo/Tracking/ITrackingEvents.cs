namespace Brisken.CrossPromo;

/// <summary>Fills one creative's tracking URLs: macros and the parameters added for this show.</summary>
public interface ITrackingEvents
{
    /// <summary>New URLs, in the same order, with macros replaced and the parameters appended.</summary>
    List<string> ProcessUrls(IEnumerable<string>? urls);

    /// <summary>Sets or replaces one appended parameter; a replaced key keeps its first position.</summary>
    void AddParameter(string key, string value);

    List<string> Clicks { get; }

    List<string> Impressions { get; }
}
