using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Particles;
using Capeline.Engine.Physics;
using Capeline.Engine.Rendering;
using Capeline.Game.Race;

namespace Capeline.Game.Content;

/// <summary>
/// The two racer templates the game manager spawns: <see cref="Player"/> (its player template) and
/// <see cref="Rival"/> (its rival template). The racer's position is at its feet.
/// </summary>
public static class RacerPrefabs
{
    public const float Radius = 0.3f;
    public const float Height = 1.5f;

    public static readonly Prefab Player = new("Player", () => Build(false));

    public static readonly Prefab Rival = new("Rival", () => Build(true));

    /// <summary>The cloud where the laser touches what it cuts.</summary>
    public static readonly Prefab LaserImpact = new("LaserImpact", () =>
    {
        var impact = new EngineObject("LaserImpact");
        var glow = SolidShapes.Shape(impact.Transform, "Glow", PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.3f), new Color(1f, 0.5f, 0.2f));
        glow.SharedMaterial = new Material("Unlit/Color") { Color = new Color(1f, 0.5f, 0.2f) };
        return impact;
    });

    /// <summary>The box the laser and arrow heroes push through the jackpot.</summary>
    public static readonly Prefab JackpotBox = new("JackpotBox", () =>
    {
        var box = new EngineObject("JackpotBox");
        SolidShapes.Shape(box.Transform, "Crate", PrimitiveType.Box, Vector3.Zero, new Vector3(0.8f), new Color(0.7f, 0.5f, 0.25f));
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.8f);
        var body = box.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        return box;
    });

    private static EngineObject Build(bool rival)
    {
        var root = new EngineObject(rival ? "Rival" : "Player") { Layer = RaceLayerNames.Layer(RaceLayerNames.Player) };
        var mover = root.AddComponent<CharacterMover>();
        mover.Radius = Radius;
        mover.Height = Height;
        mover.Center = new Vector3(0, Height / 2, 0);

        var model = root.AddComponent<CapelineModel>();
        model.isAI = rival;
        // Each hero's outfits, once built, get the racers' animations; the player's also hear the punch.
        HeroModelFactory.Populate(model, entry =>
        {
            RacerAnimations.Attach(entry);
            if (!rival)
            {
                HearPunches(entry);
            }
        });

        if (rival)
        {
            RivalMarker(root.Transform);
        }

        BaseCharacter racer = rival ? root.AddComponent<AICharacter>() : root.AddComponent<PlayerCharacter>();
        racer.isAI = rival;
        racer.laserZorlObject = LaserImpact;
        racer.characterSwapParticles = Burst(root.Transform, "SwapParticles", new Color(1f, 1f, 0.6f), 24);
        if (racer is PlayerCharacter player)
        {
            player.boxCollider = JackpotBox;
            player.hitEnemyTemplate = PunchedEnemy.Template;
            player.toyTrainTemplate = ToyTrainPrefab.Template;
            player.chargeParticle = Stream(root.Transform, "ChargeParticles", new Color(0.5f, 0.8f, 1f));
            player.chargeDustParticle = Stream(root.Transform, "ChargeDust", new Color(0.8f, 0.75f, 0.6f));
            HeroFighterKit.Equip(root);
        }

        return root;
    }

    // Both racers may wear the same hero: a red ring at the rival's feet tells them apart at a glance.
    private static void RivalMarker(Transform root)
    {
        Shapes.Cylinder(root, "Rival ring", new Vector3(0f, 0.02f, 0f), new Vector3(1.1f, 0.02f, 1.1f), Shapes.Hex("#E74C3C"));
        Shapes.Cylinder(root, "Rival ring centre", new Vector3(0f, 0.03f, 0f), new Vector3(0.8f, 0.02f, 0.8f), Shapes.Hex("#F5B7B1"));
    }

    // The punch animation's event reaches the components beside each outfit's animator.
    private static void HearPunches(CapelineModel.HeroModel entry)
    {
        foreach (var outfit in new[] { entry.basicModel, entry.regularModel, entry.premiumModel })
        {
            if (outfit is not null && outfit.GetComponent<JackpotHitEnemyEvent>() is null)
            {
                outfit.AddComponent<JackpotHitEnemyEvent>();
            }
        }
    }

    private static ParticleEmitter Burst(Transform parent, string name, Color colour, int count)
    {
        var emitter = SolidShapes.Child(parent, name, new Vector3(0, 0.8f, 0)).AddComponent<ParticleEmitter>();
        emitter.PlayOnAwake = false;
        emitter.Duration = 0.4f;
        emitter.StartColor = colour;
        emitter.StartLifetime = new ParticleRange(0.3f, 0.5f);
        emitter.AddBurst(0, count);
        return emitter;
    }

    private static ParticleEmitter Stream(Transform parent, string name, Color colour)
    {
        var emitter = SolidShapes.Child(parent, name, new Vector3(0, 0.2f, 0)).AddComponent<ParticleEmitter>();
        emitter.PlayOnAwake = false;
        emitter.Looping = true;
        emitter.StartColor = colour;
        emitter.RateOverTime = 10;
        emitter.StartLifetime = new ParticleRange(0.4f, 0.7f);
        emitter.StartSpeed = new ParticleRange(1f, 2f);
        return emitter;
    }
}
