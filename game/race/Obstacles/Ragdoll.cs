using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Physics;

namespace Capeline.Game.Race;

/// <summary>A figure that falls apart: its animation stops and its bodies are released and can be thrown.</summary>
public class Ragdoll : Component
{
    public List<Rigidbody> ragdoll = [];
    public Animator? anim;

    public void SetRagdoll()
    {
        if (anim is not null)
        {
            anim.Enabled = false;
        }

        foreach (var body in ragdoll)
        {
            body.IsKinematic = false;
        }
    }

    public void Throw(Vector3 direction, float force)
    {
        if (direction.Length() < 0.00001f)
        {
            return;
        }

        var push = Vector3.Normalize(direction) * force;
        foreach (var body in ragdoll)
        {
            body.AddForce(push, ForceMode.Impulse);
        }
    }
}
