/*
 * Holds fixed proportions for each named build and derives from them the heights of hip, chest and
 * head, each stacked on the one below.
 */
namespace Capeline.Game.Content;

/// <summary>Body proportions of a hero build: widths, heights and an overall scale.</summary>
internal readonly record struct HeroBuild(float Scale, float TorsoWidth, float TorsoHeight, float TorsoDepth, float LegLength, float ArmThickness, float HeadSize)
{
    /// <summary>
    /// The match is case-sensitive, and an unknown or null name gets the default build.
    /// </summary>
    public static HeroBuild Of(string name) => name switch
    {
        "bulky" => new HeroBuild(1.08f, 0.64f, 0.5f, 0.38f, 0.42f, 0.17f, 0.3f),
        "small" => new HeroBuild(0.78f, 0.4f, 0.4f, 0.26f, 0.38f, 0.11f, 0.34f),
        "tall" => new HeroBuild(1.06f, 0.44f, 0.52f, 0.26f, 0.5f, 0.12f, 0.3f),
        _ => new HeroBuild(1f, 0.42f, 0.46f, 0.25f, 0.46f, 0.115f, 0.31f),
    };

    public float Hip => LegLength;

    public float Chest => Hip + TorsoHeight;

    /// <summary>
    /// Default build: 0.46 + 0.46 + 0.31 × 0.62 = 1.1122.
    /// </summary>
    public float HeadCentre => Chest + (HeadSize * 0.62f);
}
