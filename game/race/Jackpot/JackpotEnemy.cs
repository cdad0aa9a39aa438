using System.Globalization;
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Physics;

namespace Capeline.Game.Race;

/// <summary>The enemy a smash hero punches along the money run: it flies over the segments until the multiplier runs out or it nears the chest, then falls apart.</summary>
public sealed class JackpotEnemy : Component
{
    public const float ChestDistance = 5f;

    public List<Rigidbody> bodies = [];
    public Animator? anim;
    public float flySpeed = 0.3f;
    public Transform? chestPos;
    public bool hasRagdolled;
    public bool isHit;

    public void Hit()
    {
        anim?.SetTrigger("Hit");
        isHit = true;
        GameEvents.RaisePlayerSpawned(Transform);
    }

    public void Ragdoll()
    {
        EngineConsole.Log(GameManager.currentMultiplierAmount.ToString(CultureInfo.InvariantCulture) + "  " + GameManager.totalMultipliers.ToString(CultureInfo.InvariantCulture));
        if (anim is not null)
        {
            anim.Enabled = false;
        }

        foreach (var body in bodies)
        {
            body.IsKinematic = false;
            body.AddForce(Vector3.UnitX * 3f, ForceMode.Impulse);
        }

        hasRagdolled = true;
        isHit = false;
    }

    protected override void Update()
    {
        if (!isHit)
        {
            return;
        }

        if (GameManager.totalMultipliers < GameManager.currentMultiplierAmount)
        {
            Ragdoll();
        }
        else if (chestPos is not null && Vector3.Distance(Transform.Position, chestPos.Position) < ChestDistance)
        {
            Ragdoll();
        }
        else
        {
            // A fixed step per frame, as designed.
            Transform.Position += -Transform.Forward * flySpeed;
        }
    }
}
