/*
 * Holds one hero's values in public fields, which the generated JSON readers can fill because
 * GameContentJson is set to include fields. A field the data leaves out keeps the value written
 * here, so these initialisers are the defaults.
 */
using Capeline.Toolkit;

namespace Capeline.Game.Content;

/// <summary>One hero's designer values as the data file holds them, identified by the hero's name; names stand for enumeration values and segments.</summary>
public sealed class HeroDesign : BaseScriptableType
{
    public float speed = 1f;
    public float flyHeight = 1.2f;
    public List<string> superPowers = [];
    public List<string> typesToExclude = [];
    public string basicIconBgColour = "BLUE";
    public string regularIconBgColour = "BLUE";
    public string premiumIconBgColour = "BLUE";
    public string description = "";
    public string onBoardingText = "";
    public int requiredPlaysToUnlock = 2;
    public int requiredPlaysToUnlockShorter = 2;
    public string animMovement = "Run";
    public List<string> trackSegments = [];
    public List<string> lastTrackSegments = [];
    public string jackpotStartSegment = "";
    public string jackpotMiddleSegment = "";
    public string jackpotEndSegment = "";
    /// <summary>
    /// The four camera offsets are null when the data gives none, unlike the lists and texts, which
    /// start empty, so test for null before indexing.
    /// </summary>
    public float[]? cameraOffsetCharge;
    public float[]? cameraLookOffsetCharge;
    public float[]? cameraOffsetBegin;
    public float[]? cameraLookOffsetBegin;
    public bool useCustomTrack;
    public List<string> customTrack = [];
}
