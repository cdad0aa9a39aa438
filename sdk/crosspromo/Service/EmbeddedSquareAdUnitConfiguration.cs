namespace Brisken.CrossPromo;

/// <summary>Settings of the embedded video square; it keeps two creatives downloaded ahead.</summary>
public sealed class EmbeddedSquareAdUnitConfiguration : AdUnitConfiguration
{
    public EmbeddedSquareBehaviourOnClick behaviourOnClick = EmbeddedSquareBehaviourOnClick.ShowNextVideo;

    /// <summary>Seconds before the next video after a click.</summary>
    public float nextVideoDelay = 0.5f;

    public EmbeddedSquareAdUnitConfiguration()
    {
        adsDownloadedInAdvance = 2;
    }
}
