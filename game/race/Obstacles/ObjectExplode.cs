/*
 * Swaps the whole prop for its shattered version on contact, then throws each piece that still
 * exists with a random push and spin.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Physics;
using Capeline.Toolkit;

namespace Capeline.Game.Race;

/// <summary>Shatters a prop when anything enters it: the pieces fly up, forward and away from the centre line.</summary>
public class ObjectExplode : Component, ITriggerListener
{
    public List<Rigidbody> pieces = [];
    public EngineObject? shatteredObject;
    public EngineObject? baseObject;

    public void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<JackpotEnemy>() is { hasRagdolled: true })
        {
            return;
        }

        baseObject?.SetActive(false);
        shatteredObject?.SetActive(true);
        foreach (var piece in pieces)
        {
            if (!EngineObject.Alive(piece))
            {
                continue;
            }

            // A kinematic body ignores forces, so the piece is released before it is pushed.
            piece.IsKinematic = false;
            var z = piece.Transform.Position.Z;
            // The sideways part follows the piece's distance from Z = 0 and keeps its sign: at Z =
            // 1.5 it is +6, at Z = -1.5 it is -6, and on the centre line it is 0.
            var push = (Vector3.UnitY * EngineRandom.Range(8f, 16f)) + (Vector3.UnitX * EngineRandom.Range(8f, 12f)) + new Vector3(0, 0, 4 * z);
            piece.AddForce(push, ForceMode.VelocityChange);
            piece.AddTorque(EngineRandom.OnUnitSphere * EngineRandom.Range(5f, 15f), ForceMode.VelocityChange);
            EngineObject.Destroy(piece.EngineObject, 5);
        }

        HapticUtil.Haptic(HapticKind.LightImpact);
    }
}
