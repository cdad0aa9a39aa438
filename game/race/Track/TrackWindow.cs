using Capeline.Engine;

namespace Capeline.Game.Race;

/// <summary>
/// Keeps a race frame's cost independent of the level's length: only the track near a racer is on. A segment
/// that starts more than <see cref="Ahead"/> ahead of every racer, or that every racer has left more than
/// <see cref="Behind"/> behind, is switched off whole: it is neither stepped, tested for contact nor drawn.
/// It comes back as it was when a racer nears it again.
/// </summary>
public sealed class TrackWindow
{
    /// <summary>How far ahead of a racer the track is on: as far as the race camera shows it plainly.</summary>
    public const float Ahead = 100f;

    /// <summary>How far behind a racer the track stays on; the race camera sits a few units behind the player.</summary>
    public const float Behind = 20f;

    private readonly List<float> racerXs = [];

    /// <summary>Switches each segment on or off by the racers' places; with no racer, leaves the track as it is.</summary>
    public void Apply(IReadOnlyList<EngineObject> segments, IReadOnlyList<EngineObject> racers)
    {
        racerXs.Clear();
        foreach (var racer in racers)
        {
            if (EngineObject.Alive(racer))
            {
                racerXs.Add(racer.Transform.Position.X);
            }
        }

        if (racerXs.Count == 0)
        {
            return;
        }

        foreach (var segment in segments)
        {
            if (!EngineObject.Alive(segment) || segment.GetComponent<SimpleTrackSegment>() is not { } piece)
            {
                continue;
            }

            var on = Near(piece);
            if (segment.ActiveSelf != on)
            {
                segment.SetActive(on);
            }
        }
    }

    private bool Near(SimpleTrackSegment piece)
    {
        var from = (piece.startPoint ?? piece.Transform).Position.X;
        var to = (piece.endPoint ?? piece.Transform).Position.X;
        var (start, end) = (MathF.Min(from, to), MathF.Max(from, to));
        foreach (var x in racerXs)
        {
            if (start - x <= Ahead && x - end <= Behind)
            {
                return true;
            }
        }

        return false;
    }
}
