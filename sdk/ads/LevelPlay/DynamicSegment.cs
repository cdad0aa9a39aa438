namespace Brisken.Advertisements.LevelPlay;

/// <summary>An eCPM band of dynamic segmentation: the segment the player joins when an ad's eCPM is at or below the threshold.</summary>
[Serializable]
public class DynamicSegment
{
    public string segmentName = string.Empty;

    public double appleThreshold;

    public double androidThreshold;

    public DynamicSegment()
    {
    }

    public DynamicSegment(string segmentName, double appleThreshold, double androidThreshold)
    {
        this.segmentName = segmentName;
        this.appleThreshold = appleThreshold;
        this.androidThreshold = androidThreshold;
    }

    /// <summary>
    /// The segment for <paramref name="ecpm"/>: walking the list in order, the last entry whose threshold is
    /// still at or above the eCPM before the first one below it; none when the first entry is already below.
    /// </summary>
    public static DynamicSegment? Choose(IReadOnlyList<DynamicSegment> segments, double ecpm, bool android)
    {
        DynamicSegment? candidate = null;
        foreach (var segment in segments)
        {
            var threshold = android ? segment.androidThreshold : segment.appleThreshold;

            // A threshold that does not compare (NaN) ends the walk like one below the eCPM.
            if (!(ecpm <= threshold))
            {
                break;
            }

            candidate = segment;
        }

        return candidate;
    }
}
