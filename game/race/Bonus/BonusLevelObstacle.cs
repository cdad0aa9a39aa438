/*
 * Swaps an intact obstacle for its loose pieces once, flings them and clears them away later. The
 * runner calls Smash and passes itself in, so that a smashable obstacle can pay it. Rage changes
 * arrive separately through the event joined in Awake and left in OnDestroy, and they alter only
 * the label and materials. The doubling of the payout is done by the runner.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Physics;
using Capeline.Engine.Rendering;
using Capeline.Toolkit;

namespace Capeline.Game.Race;

/// <summary>A box that pays coins when smashed, or a wall, on the smash runner's track.</summary>
public sealed class BonusLevelObstacle : Component
{
    public const float PieceLifetime = 5f;

    public bool isSmashable = true;
    public float coinValue = 10f;
    public WorldText? coinLabel;
    public EngineObject? completeObject;
    public EngineObject? smashedObject;
    public List<MeshRenderer> allObjects = [];
    public Material? baseMaterial;
    public Material? rageMaterial;
    public EngineObject? coinExplosion;
    public List<Rigidbody> bodies = [];

    public bool smashed { get; private set; }

    public void Smash(BonusLevelCharacter runner, float mult)
    {
        ArgumentNullException.ThrowIfNull(runner);
        if (smashed)
        {
            return;
        }

        // Set before the payout and the effects, so a further contact with the same obstacle
        // returns early and cannot pay twice.
        smashed = true;
        coinLabel?.EngineObject.SetActive(false);
        completeObject?.SetActive(false);
        smashedObject?.SetActive(true);
        if (isSmashable)
        {
            runner.OnBonusLevelCollect(coinValue);
        }

        foreach (var body in bodies)
        {
            body.IsKinematic = false;
            // The sideways part grows with the piece's z, so pieces spread away from z = 0: one at
            // 0.5 gets 2, one at -0.5 gets -2. The upward 8 to 16 becomes 80 to 160 with the rage
            // multiplier of 10.
            var fling = (Vector3.UnitY * EngineRandom.Range(8f, 16f)) + (Vector3.UnitX * EngineRandom.Range(8f, 12f)) + new Vector3(0f, 0f, 4f * body.Transform.Position.Z);
            body.AddForce(fling * mult, ForceMode.VelocityChange);
            body.AddTorque(EngineRandom.OnUnitSphere * EngineRandom.Range(5f, 15f) * mult, ForceMode.VelocityChange);
        }

        HapticUtil.LimitedHaptic(0.5f, HapticKind.LightImpact);
        // The pieces are collected now because the delayed call runs 5 seconds later, when some
        // may already be gone; DestroyAll skips those.
        var pieces = bodies.Select(b => b.EngineObject).ToArray();
        CInvoker.InvokeDelayed(() => DestroyAll(pieces), PieceLifetime);
        if (coinExplosion is not null)
        {
            coinExplosion.SetActive(true);
            EngineObject.Destroy(coinExplosion, 1);
        }
    }

    public void ToggleRageMode(bool isRaging)
    {
        if (coinLabel is not null)
        {
            // Shows the doubled value because the runner doubles what it is paid: a 10 box reads
            // $20 during the rage.
            coinLabel.Text = "$" + (isRaging ? 2 * coinValue : coinValue).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        var material = isRaging ? rageMaterial : baseMaterial;
        foreach (var renderer in allObjects)
        {
            if (Alive(renderer) && material is not null)
            {
                renderer.SharedMaterial = material;
            }
        }
    }

    protected override void Awake()
    {
        if (smashedObject is not null)
        {
            // Smash is what activates the broken version, so its bodies must be found while they
            // may still be inactive.
            bodies.AddRange(smashedObject.GetComponentsInChildren<Rigidbody>(includeInactive: true));
        }

        GameEvents.onToggleRageMode += ToggleRageMode;
    }

    protected override void OnDestroy() => GameEvents.onToggleRageMode -= ToggleRageMode;

    private static void DestroyAll(EngineObject[] pieces)
    {
        foreach (var piece in pieces)
        {
            if (piece.IsAlive)
            {
                EngineObject.Destroy(piece);
            }
        }
    }
}
