/*
 * Runs the base smash first, then gives each piece that is still alive a body, one fixed push and
 * a random spin, and has it destroyed with a delay of 3.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Physics;
using Capeline.Game.Race;

namespace Capeline.Game.Content;

/// <summary>A designed wall made of pieces: smashing it also sends every piece flying on the debris layer.</summary>
public sealed class SiteSmashObstacle : SmashObstacle
{
    public List<EngineObject> pieces = [];

    public override void Smash(BaseCharacter racer)
    {
        base.Smash(racer);
        var debris = RaceLayerNames.Layer(RaceLayerNames.Debris);
        foreach (var piece in pieces)
        {
            // A piece may be destroyed before the smash yet stay in the list, so it is skipped.
            if (!piece.IsAlive)
            {
                continue;
            }

            piece.Layer = debris;
            var body = piece.GetComponent<Rigidbody>() ?? piece.AddComponent<Rigidbody>();
            body.AddForce(new Vector3(4, 3, 0), ForceMode.VelocityChange);
            body.AddTorque(EngineRandom.OnUnitSphere * 20, ForceMode.VelocityChange);
            EngineObject.Destroy(piece, 3);
        }
    }
}
