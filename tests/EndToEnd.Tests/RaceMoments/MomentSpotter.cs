using System.Numerics;
using Capeline.Engine;
using Capeline.Game.Race;

namespace EndToEnd.Tests.RaceMoments;

/// <summary>
/// Watches a recorded run and notes the frame at which each moment worth a look first shows: a hero stretching over
/// a gap, a cut laser door or metal brute falling apart, the arrow gate swinging open, the jackpot run, the opened chest.
/// It only reads the game; the frames it notes are the ones the program replays to for its screenshots.
/// </summary>
internal sealed class MomentSpotter : IFrameSystem
{
    private readonly Dictionary<string, int> moments = [];
    private int frame = -1;
    private int? jackpotFrame;

    public int Order => int.MinValue + 2;

    public IReadOnlyDictionary<string, int> Moments => moments;

    public void OnInput(Engine engine)
    {
        frame++;
        var parts = EngineObject.FindObjectsOfType<Transform>();
        Note("stretch", parts.Any(t => t.Name == "Stretch body" && t.EngineObject.ActiveInHierarchy), 20);
        Note("laser-door", parts.Any(t => t.Name == "Upper half" && Vector3.Transform(Vector3.UnitY, t.Rotation).X > 0.6f), 0);
        Note("arrow-gate", parts.Any(t => t.Name == "Left wing" && MathF.Abs(Vector3.Transform(Vector3.UnitZ, t.Rotation).X) > 0.6f), 0);
        Note("metal-brute", EngineObject.FindObjectsOfType<MetalEnemy>().Any(b => b.splitObject is { ActiveSelf: true }), 10);
        Note("chest", EngineObject.FindObjectsOfType<Chest>().Any(c => c.opened), 60);
        if (GameEvents.gameState == GameState.JACKPOT)
        {
            jackpotFrame ??= frame;
            Note("jackpot-run", frame >= jackpotFrame + 80, 0);
        }
    }

    private void Note(string moment, bool seen, int after)
    {
        if (seen && !moments.ContainsKey(moment))
        {
            moments[moment] = frame + after;
        }
    }
}
