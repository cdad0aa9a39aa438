using Capeline.Engine;

namespace Capeline.Game.Race;

/// <summary>The smash runner's track: flat and wall segments in turn between a start and an end piece.</summary>
public sealed class BonusLevelTrackBuilder : SimpleTrackBuilder
{
    public Prefab? startSegment;
    public Prefab? endSegment;
    public Prefab? flatSegment;
    public Prefab? wallSegment;
    public int counter;

    public override Prefab? SelectSegment(SegmentPosition position, int index) => position switch
    {
        SegmentPosition.START => startSegment,
        SegmentPosition.END => endSegment,
        _ => index % 2 == 1 ? flatSegment : wallSegment,
    };
}
