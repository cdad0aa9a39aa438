using System.Numerics;
using Capeline.Engine;

namespace Capeline.Game.Race;

/// <summary>
/// Chains segments along +x from the builder's position: a start piece, middle pieces and an end piece,
/// each starting where the previous one ends, and measures progress along the built track.
/// </summary>
public partial class SimpleTrackBuilder : Component
{
    public bool dontAllowRepeatSegments = true;
    public List<Prefab> segments = [];
    public Vector3 startPos;
    public Vector3 endPos;
    public List<EngineObject> builtTrack = [];

    public Vector3 trackStartPosition => startPos;

    public Vector3 trackEndPosition => endPos;

    public virtual Prefab? SelectSegment(SegmentPosition position, int index)
    {
        EngineConsole.LogError("You are using the base SimpleTrackBuilder class! You should inherit from this class for your track builder");
        return null;
    }

    public virtual void OnBuiltStartSegment(SimpleTrackSegment segment)
    {
    }

    public virtual void OnBuiltMiddleSegment(SimpleTrackSegment segment)
    {
    }

    public virtual void OnBuiltEndSegment(SimpleTrackSegment segment)
    {
    }

    public virtual void ClearTrack()
    {
        foreach (var built in builtTrack)
        {
            EngineObject.Destroy(built);
        }

        builtTrack.Clear();
    }

    /// <summary>Builds from scratch at the builder's position; callers clear an earlier track first.</summary>
    public virtual void BuildTrack(Context context)
    {
        EngineRandom.Seed(context.seed);
        startPos = Transform.Position;
        endPos = startPos;
        var cursor = startPos;
        var last = context.numSegments + 1;
        for (var index = 0; index <= last; index++)
        {
            var position = index == 0 ? SegmentPosition.START : index == last ? SegmentPosition.END : SegmentPosition.MIDDLE;
            var template = SelectSegment(position, index);
            if (template is null)
            {
                EngineConsole.LogError("The track builder has no segment for position " + position + " at index " + index + "; the track ends here");
                return;
            }

            var copy = Place(template, Transform, cursor);
            var segment = SegmentOf(copy, template);
            if (index == 0)
            {
                OnBuiltStartSegment(segment);
            }
            else if (position == SegmentPosition.END)
            {
                OnBuiltEndSegment(segment);
            }
            else
            {
                OnBuiltMiddleSegment(segment);
            }

            builtTrack.Add(copy);
            cursor += segment.Advance;
            if (position != SegmentPosition.END)
            {
                endPos = cursor;
            }
        }
    }

    /// <summary>0 at the start of the track, 1 where the end segment begins, by world x; clamped.</summary>
    public virtual float GetProgress(EngineObject o)
    {
        if (startPos.X == endPos.X)
        {
            return 0f;
        }

        return Math.Clamp((o.Transform.Position.X - startPos.X) / (endPos.X - startPos.X), 0f, 1f);
    }

    /// <summary>A copy of the template under <paramref name="parent"/>, keeping its world placement, moved to <paramref name="at"/>.</summary>
    protected static EngineObject Place(Prefab template, Transform? parent, Vector3 at)
    {
        var copy = template.Instantiate();
        if (parent is not null)
        {
            copy.Transform.SetParent(parent, worldPositionStays: true);
        }

        copy.Transform.Position = at;
        return copy;
    }

    protected static SimpleTrackSegment SegmentOf(EngineObject copy, Prefab template) =>
        copy.GetComponent<SimpleTrackSegment>()
        ?? throw new InvalidOperationException("Segment template '" + template.Name + "' has no SimpleTrackSegment.");
}
