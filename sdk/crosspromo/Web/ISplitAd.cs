namespace Brisken.CrossPromo;

/// <summary>An ad whose creative may promote several apps, reporting clicks and impressions per app.</summary>
public interface ISplitAd
{
    void Click(string appId, IReadOnlyList<string> clickEndpoints);

    void Impress(string appId, IReadOnlyList<string> impressionEndpoints);
}
