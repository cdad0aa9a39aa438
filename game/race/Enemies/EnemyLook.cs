using Capeline.Engine;
using Capeline.Engine.Physics;
using Capeline.Engine.Rendering;

namespace Capeline.Game.Race;

/// <summary>What dying enemies share: their own material copy, the dead colour and the ragdoll push.</summary>
public static class EnemyLook
{
    /// <summary>Gives the renderer its own material copy, so recolouring one enemy leaves the others alone.</summary>
    public static void OwnMaterial(Renderer? mesh)
    {
        if (mesh?.SharedMaterial is { } shared)
        {
            mesh.SharedMaterial = new Material(shared);
        }
    }

    public static void Colour(Renderer? mesh, Color color)
    {
        if (mesh?.SharedMaterial is { } material)
        {
            material.Color = color;
        }
    }

    /// <summary>Releases every body and pushes it with a velocity change, spinning it randomly.</summary>
    public static void Release(IEnumerable<Rigidbody> bodies, System.Numerics.Vector3 push, float spin)
    {
        foreach (var body in bodies)
        {
            if (!EngineObject.Alive(body))
            {
                continue;
            }

            body.IsKinematic = false;
            body.AddForce(push, ForceMode.VelocityChange);
            if (spin > 0)
            {
                body.AddTorque(EngineRandom.OnUnitSphere * spin, ForceMode.VelocityChange);
            }
        }
    }
}
