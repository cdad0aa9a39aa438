namespace Brisken.Firebase;

/// <summary>A fetched set of remote values, as it is stored or passed on whole.</summary>
public sealed class FirebaseRemoteConfigResponse
{
    public Dictionary<string, string> entries = new(StringComparer.Ordinal);
}
