/*
 * Builds the knife level's enemies and hostages from coloured boxes, wiring each figure's
 * controller to its parts, effects and popups as it goes. Enemy and Hostage create a group, add
 * the controller, then call Part for each limb and Burst for each particle effect. Enemy adds the
 * extras of its Kind to a common body. All enemies share one animator controller, made on first
 * use, whose timed events call back into EnemyController. The bullet and the coin popup are
 * prefabs built by their own delegates.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Holders;
using Capeline.Engine.Particles;
using Capeline.Engine.Physics;
using Capeline.Engine.Rendering;
using Capeline.Game.Race;

namespace Capeline.Game.Content;

/// <summary>The knife level's figures: enemies (walkers, flyers, shooters, shield bearers), hostages, bullets and coin popups.</summary>
internal static class KnifeFigures
{
    /// <summary>
    /// Null until the first enemy is built; EnemyAnimations fills it, and later enemies reuse it.
    /// </summary>
    [NoResetNeeded("built from code once, the same in every run")]
    private static AnimatorController? enemyController;

    /// <summary>
    /// Shared by enemies and hostages. The label's text isn't set here, only its look.
    /// </summary>
    public static Prefab CoinPopup { get; } = new("Coin popup", () =>
    {
        var o = new EngineObject("Coin popup");
        var label = o.AddComponent<WorldText>();
        label.Color = Shapes.Hex("#FFD23F");
        label.CharacterSize = 0.6f;
        o.AddComponent<TextPopup>().label = label;
        return o;
    });

    /// <summary>
    /// The collider sits on the root object rather than the shell, so its radius is set apart from
    /// the visible size. As a trigger it reports contact without pushing what it meets.
    /// </summary>
    public static Prefab Bullet { get; } = new("Bullet", () =>
    {
        var o = new EngineObject("Bullet") { Tag = KnifeTags.Bullet };
        Shapes.Sphere(o.Transform, "Shell", Vector3.Zero, new Vector3(0.25f), Shapes.Hex("#FF7A00"));
        var collider = o.AddComponent<SphereCollider>();
        collider.Radius = 0.45f;
        collider.IsTrigger = true;
        o.AddComponent<MoveBullet>().bulletSpeed = 6f;
        return o;
    });

    /// <summary>
    /// Picks the extras Enemy adds: a Flyer gets height, speed and a jetpack, a Shooter a bullet
    /// and muzzle, a ShieldBearer three planks. A Walker is the plain body.
    /// </summary>
    public enum Kind
    {
        Walker,
        Flyer,
        Shooter,
        ShieldBearer,
    }

    /// <summary>
    /// The position is local to the group, and a flyer is raised from there. The returned
    /// controller is already linked to its animator, body parts and effects.
    /// </summary>
    public static EnemyController Enemy(Transform group, Vector3 localPosition, Kind kind, float coins)
    {
        var o = Shapes.Group(group, kind + " enemy", localPosition);
        var anim = o.AddComponent<Animator>();
        anim.Controller = EnemyAnimations();
        var enemy = o.AddComponent<EnemyController>();
        enemy.AC = anim;
        enemy.coinValue = coins;
        enemy.coinPopup = CoinPopup;
        enemy.EnemySpeed = kind == Kind.Flyer ? 1.6f : 1.1f;
        enemy.isFlying = kind == Kind.Flyer;
        var skin = kind == Kind.Shooter ? "#6C3483" : "#C0392B";
        // The order matters: index 1 (torso) and index 4 (right arm) are used below to attach the
        // body mesh, jetpack and club.
        var parts = new List<Rigidbody>
        {
            Part(o.Transform, "Hips", KnifeTags.Enemy, new Vector3(0f, 1f, 0f), new Vector3(0.7f, 0.45f, 0.45f), skin),
            Part(o.Transform, "Torso", KnifeTags.Enemy, new Vector3(0f, 1.55f, 0f), new Vector3(0.8f, 0.7f, 0.5f), skin),
            Part(o.Transform, "Head", KnifeTags.Head, new Vector3(0f, 2.2f, 0f), new Vector3(0.5f, 0.5f, 0.5f), "#F5CBA7"),
            Part(o.Transform, "Left arm", KnifeTags.Enemy, new Vector3(-0.55f, 1.5f, 0f), new Vector3(0.25f, 0.7f, 0.25f), skin),
            Part(o.Transform, "Right arm", KnifeTags.Enemy, new Vector3(0.55f, 1.5f, 0f), new Vector3(0.25f, 0.7f, 0.25f), skin),
            Part(o.Transform, "Left leg", KnifeTags.Enemy, new Vector3(-0.2f, 0.4f, 0f), new Vector3(0.28f, 0.8f, 0.28f), "#1F2A44"),
            Part(o.Transform, "Right leg", KnifeTags.Enemy, new Vector3(0.2f, 0.4f, 0f), new Vector3(0.28f, 0.8f, 0.28f), "#1F2A44"),
        };
        enemy.bodyMesh = parts[1].GetComponent<MeshRenderer>();
        // Gives this enemy its own copy of the material, so changing its body colour doesn't
        // recolour others that share the material.
        enemy.bodyMesh!.SharedMaterial = new Material(enemy.bodyMesh.SharedMaterial!);
        enemy.ragdolls = [.. parts];
        enemy.helper = o.AddComponent<RagdollHelper>();
        enemy.weapons = [Shapes.Box(parts[4].Transform, "Club", new Vector3(0f, -0.5f, 0f), new Vector3(0.4f, 1.2f, 0.4f), Shapes.Hex("#7E5109")).EngineObject];
        enemy.DeathParticleSystem = Burst(o.Transform, "Death burst", "#F4D03F", 30);
        enemy.HitParticleSystem = Burst(o.Transform, "Hit burst", "#FFFFFF", 12);
        if (kind == Kind.Flyer)
        {
            // Added to the given position, so a flyer placed at height 0 hovers at 2.5.
            o.Transform.LocalPosition += new Vector3(0f, 2.5f, 0f);
            enemy.jetpack = Shapes.Box(parts[1].Transform, "Jetpack", new Vector3(0f, 0f, -0.5f), new Vector3(0.9f, 0.9f, 0.4f), Shapes.Hex("#7F8C8D")).EngineObject;
        }

        if (kind == Kind.Shooter)
        {
            // Only shooters get these two, which belong with the ShootBullet event in the "Shoot"
            // state.
            enemy.Bullet = Bullet;
            enemy.BulletSpawnPoint = Shapes.Group(o.Transform, "Muzzle", new Vector3(0.55f, 1.6f, 0.8f)).Transform;
        }

        if (kind == Kind.ShieldBearer)
        {
            var holder = Shapes.Group(o.Transform, "Shield holder", new Vector3(0f, 1.3f, 0.6f));
            // The planks sit at heights -0.45, 0 and 0.45 around the holder; each is 0.42 high,
            // which leaves gaps of 0.03. They have colliders but no rigidbody and aren't part of
            // the ragdoll list.
            for (var i = 0; i < 3; i++)
            {
                var plank = Shapes.Box(holder.Transform, "Shield plank", new Vector3(0f, (i - 1) * 0.45f, 0f), new Vector3(1.2f, 0.42f, 0.15f), Shapes.Hex("#95A5A6")).EngineObject;
                plank.Tag = KnifeTags.Shield;
                plank.AddComponent<BoxCollider>();
            }

            enemy.Shield = holder;
        }

        // Added last, once there is a controller to hand it.
        var offScreen = o.AddComponent<KillOffScreen>();
        offScreen.enemyController = enemy;
        return enemy;
    }

    /// <summary>
    /// A simpler figure than an enemy: two parts, no animator and no weapons. Both parts carry the
    /// Refugee tag, so a head hit isn't told apart from a body hit by tag.
    /// </summary>
    public static RefugeeController Hostage(Transform group, Vector3 localPosition, float coins)
    {
        var o = Shapes.Group(group, "Hostage", localPosition);
        var hostage = o.AddComponent<RefugeeController>();
        hostage.coinValue = coins;
        hostage.coinPopup = CoinPopup;
        var parts = new List<Rigidbody>
        {
            Part(o.Transform, "Body", KnifeTags.Refugee, new Vector3(0f, 1.1f, 0f), new Vector3(0.7f, 1.2f, 0.45f), "#3498DB"),
            Part(o.Transform, "Head", KnifeTags.Refugee, new Vector3(0f, 2f, 0f), new Vector3(0.45f, 0.45f, 0.45f), "#F5CBA7"),
        };
        hostage.ragdolls = [.. parts];
        // Index 0 is the body, so the order of the list above matters here too.
        hostage.bodyMesh = parts[0].GetComponent<MeshRenderer>();
        // An own copy again, so a colour change stays with this hostage.
        hostage.bodyMesh!.SharedMaterial = new Material(hostage.bodyMesh.SharedMaterial!);
        var bubble = Shapes.Group(o.Transform, "Speech bubble", new Vector3(0f, 3f, 0f));
        var text = bubble.AddComponent<WorldText>();
        text.Text = "HELP!";
        text.CharacterSize = 0.5f;
        hostage.DialoguePanel = bubble;
        hostage.DeathParticleSystem = Burst(o.Transform, "Death burst", "#C0392B", 30);
        hostage.HappyParticleSystem = Burst(o.Transform, "Happy burst", "#2ECC71", 30);
        return hostage;
    }

    /// <summary>
    /// The emitter waits to be played, then releases all its particles at time 0. It sits 1.5 above
    /// the parent's origin, about chest height on these figures.
    /// </summary>
    public static ParticleEmitter Burst(Transform parent, string name, string colour, int count)
    {
        var emitter = Shapes.Group(parent, name, new Vector3(0f, 1.5f, 0f)).AddComponent<ParticleEmitter>();
        emitter.PlayOnAwake = false;
        emitter.StartColor = Shapes.Hex(colour);
        emitter.StartSpeed = new ParticleRange(2f, 5f);
        emitter.StartLifetime = new ParticleRange(0.5f, 1f);
        emitter.GravityModifier = 0.5f;
        emitter.AddBurst(0f, count);
        return emitter;
    }

    /// <summary>
    /// Makes a tagged box with a collider and a rigidbody. Kinematic bodies aren't moved by forces
    /// or gravity, so the figure holds its pose until the flag is cleared. The tag is per part,
    /// which lets an enemy's head be told from the rest of its body.
    /// </summary>
    private static Rigidbody Part(Transform figure, string name, string tag, Vector3 at, Vector3 size, string colour)
    {
        var renderer = Shapes.Box(figure, name, at, size, Shapes.Hex(colour));
        var o = renderer.EngineObject;
        o.Tag = tag;
        o.AddComponent<BoxCollider>();
        var body = o.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        return body;
    }

    // Walking, flying, attacking with a hit on the thrower each swing, shooting, and getting up after a knock-down.
    private static AnimatorController EnemyAnimations()
    {
        if (enemyController is not null)
        {
            return enemyController;
        }

        var controller = new AnimatorController("Knife enemy");
        var layer = controller.BaseLayer;
        layer.AddState("Idle");
        layer.AddState("Walk");
        layer.AddState("Fly");
        // The events take method names through nameof, so renaming a method without updating this
        // table fails to compile.
        layer.AddState(new AnimatorState("Attack", 1.4f)).WithEvent(0.6f, nameof(EnemyController.DamagePlayer));
        layer.AddState(new AnimatorState("Shoot", 1f, loop: false)).WithEvent(0.5f, nameof(EnemyController.ShootBullet));
        layer.AddState(new AnimatorState("GetUp", 0.8f, loop: false)).WithEvent(0.95f, nameof(EnemyController.ResetToWalking));
        layer.DefaultState = "Idle";
        // These four have no source state, so they aren't tied to one particular state. Both ways
        // of getting up lead to the same "GetUp" state.
        layer.AddTransition(null, "GetUp").When("GetUpFromBelly");
        layer.AddTransition(null, "GetUp").When("GetUpFromBack");
        layer.AddTransition(null, "Attack").When("IsAttack");
        layer.AddTransition(null, "Shoot").When("IsShoot");
        // Walking and flying are entered only from "Idle". After a shot or getting up the figure
        // returns there first, then moves on if its walk or fly condition holds.
        layer.AddTransition("Idle", "Walk").When("IsWalk");
        layer.AddTransition("Idle", "Fly").When("IsFly");
        layer.AddTransition("Walk", "Idle").When("IsWalk", AnimatorConditionMode.IfNot);
        layer.AddTransition("Shoot", "Idle").ExitTime = 1f;
        layer.AddTransition("GetUp", "Idle").ExitTime = 1f;
        // Stored only once states and transitions are complete, so later enemies get the finished
        // controller.
        enemyController = controller.UseDefaultMotions();
        return enemyController;
    }
}
