namespace Capeline.Game.Race;

public partial class SimpleTrackBuilder
{
    /// <summary>Where in the chain a segment goes.</summary>
    public enum SegmentPosition
    {
        START = 0,
        MIDDLE = 1,
        END = 2,
    }
}
