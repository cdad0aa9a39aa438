/*
 * Provides the punched enemy as a prefab. Build assembles the shapes, a box collider, a kinematic
 * rigidbody and an Animator, and ties them together in a JackpotEnemy on the root. The first Build
 * also makes the animator controller, which a static field keeps for later enemies.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Holders;
using Capeline.Engine.Physics;
using Capeline.Game.Race;

namespace Capeline.Game.Content;

/// <summary>
/// The enemy a smash hero punches along the money run. It faces the hero (−X), so it flies backwards along
/// +X over the segments; a kinematic body lets the segments' triggers feel it.
/// </summary>
public static class PunchedEnemy
{
    public const float FlySpeed = 0.12f;

    public static readonly Prefab Template = new("Punched enemy", Build);

    [NoResetNeeded("built from code once, the same in every run")]
    private static AnimatorController? controller;

    private static EngineObject Build()
    {
        var root = new EngineObject("Punched enemy");
        root.Transform.Rotation = Rotations.Euler(0f, -90f, 0f);
        var body = Shapes.Capsule(root.Transform, "Body", new Vector3(0f, 0.75f, 0f), new Vector3(0.35f, 0.4f, 0.35f), Shapes.Hex("#C0392B"));
        var head = Shapes.Sphere(root.Transform, "Head", new Vector3(0f, 1.4f, 0f), new Vector3(0.38f, 0.38f, 0.38f), Shapes.Hex("#C0392B"));
        Shapes.Box(head.Transform, "Brow", new Vector3(0f, 0.1f, 0.45f), new Vector3(0.8f, 0.15f, 0.1f), Shapes.Hex("#2B2B2B"));
        // The box reaches from the ground to 1.6, past the head's centre at 1.4, so one collider
        // on the root stands for the whole figure.
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.7f, 1.6f, 0.7f);
        box.Center = new Vector3(0f, 0.8f, 0f);
        var rigidbody = root.AddComponent<Rigidbody>();
        rigidbody.IsKinematic = true;
        rigidbody.UseGravity = false;

        var enemy = root.AddComponent<JackpotEnemy>();
        enemy.flySpeed = FlySpeed;
        enemy.anim = root.AddComponent<Animator>();
        enemy.anim.Controller = controller ??= Controller();
        // Body and head get kinematic rigidbodies and are listed in bodies, so they travel with
        // the root for as long as they stay kinematic.
        foreach (var part in new[] { body.EngineObject, head.EngineObject })
        {
            var limb = part.AddComponent<Rigidbody>();
            limb.IsKinematic = true;
            enemy.bodies.Add(limb);
        }

        return root;
    }

    private static AnimatorController Controller()
    {
        var punched = new AnimatorController("Punched enemy");
        var layer = punched.BaseLayer;
        layer.AddState("Idle", 0.8f, true);
        layer.AddState("Hit", 0.6f, true);
        layer.DefaultState = "Idle";
        // Hit can be entered from any state and no transition leads out of it, so the enemy does
        // not return to Idle once struck.
        layer.AddTransition(null, "Hit").When("Hit");
        punched.UseDefaultMotions();
        return punched;
    }
}
