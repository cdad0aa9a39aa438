/*
 * Turns a Look into a finished opponent. Enemy builds the shapes, collider and rigidbody, then
 * fills a JackpotFightEnemy with the look's values and with references to the parts it has just
 * made. Set calls Enemy once per look and lays the results out under one parent. FightContent
 * wraps both in prefabs, Enemy for the bosses and Set for the enemy groups.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Particles;
using Capeline.Engine.Physics;
using Capeline.Engine.Rendering;
using Capeline.Game.Race;

namespace Capeline.Game.Content;

/// <summary>The fight's enemies and bosses: low-poly brawlers with a body, a ragdoll of head and torso, and a speech bubble.</summary>
internal static class FighterTemplates
{
    /// <summary>One enemy's designer values.</summary>
    public sealed record Look(string Name, string Body, string Blood, float Health, float Damage, float Speed, float Cooldown, int Reward, float Size = 1f, bool Boss = false, bool Alt = false);

    public static EngineObject Enemy(Look look)
    {
        var root = new EngineObject(look.Name);
        // The child shapes scale with the root, so the measurements below are for size 1. A boss
        // of size 1.6 has its head centre at 1.4 * 1.6 = 2.24.
        root.Transform.LocalScale = Vector3.One * look.Size;
        var body = Shapes.Capsule(root.Transform, "Body", new Vector3(0f, 0.75f, 0f), new Vector3(0.35f, 0.4f, 0.35f), Shapes.Hex(look.Body));
        var head = Shapes.Sphere(root.Transform, "Head", new Vector3(0f, 1.4f, 0f), new Vector3(0.38f, 0.38f, 0.38f), Shapes.Hex(look.Body));
        Shapes.Box(head.Transform, "Brow", new Vector3(0f, 0.1f, 0.45f), new Vector3(0.8f, 0.15f, 0.1f), Shapes.Hex("#2B2B2B"));
        var hips = Shapes.Group(root.Transform, "Hips", new Vector3(0f, 0.7f, 0f));
        foreach (var side in new[] { -1f, 1f })
        {
            Shapes.Box(root.Transform, "Fist", new Vector3(side * 0.32f, 0.9f, 0.25f), new Vector3(0.16f, 0.16f, 0.16f), Shapes.Hex("#F2C39B"));
        }

        var spacer = root.AddComponent<CapsuleCollider>();
        spacer.Radius = 0.35f;
        spacer.Height = 1.6f;
        spacer.Center = new Vector3(0f, 0.8f, 0f);
        var rigidbody = root.AddComponent<Rigidbody>();
        rigidbody.UseGravity = false;
        rigidbody.IsKinematic = true;
        rigidbody.Mass = 1.5f;

        var enemy = root.AddComponent<JackpotFightEnemy>();
        enemy.rigidbody = rigidbody;
        enemy.Spacer = spacer;
        enemy.health = look.Health;
        enemy.damage = look.Damage;
        enemy.moveSpeed = look.Speed;
        enemy.attackCooldown = look.Cooldown;
        enemy.numberOfAttackAnimations = 2;
        enemy.reward = look.Reward;
        enemy.isBoss = look.Boss;
        enemy.isAlt = look.Alt;
        // Both alternative colours are filled in for every look; isAlt alone carries whether this
        // enemy is the alternative kind.
        enemy.AltColor = Shapes.Hex("#8E44AD");
        enemy.AltBloodColor = Shapes.Hex(look.Blood);
        enemy.deadColor = Shapes.Hex("#7F8C8D");
        enemy.mesh = body;
        enemy.hips = hips.Transform;
        enemy.anim = root.AddComponent<Animator>();
        enemy.controllerToUse = FighterAnimations.Controller;
        // Head and body have rigidbodies of their own but stay kinematic, so they follow the root
        // until something releases them as a ragdoll.
        enemy.ragdoll.Add(Limb(head.EngineObject));
        enemy.ragdoll.Add(Limb(body.EngineObject));

        var burst = Shapes.Group(root.Transform, "Death burst", new Vector3(0f, 0.9f, 0f));
        var particles = burst.AddComponent<ParticleEmitter>();
        particles.StartColor = Shapes.Hex(look.Blood);
        particles.AddBurst(0f, 24);
        // The burst is set for time 0, so its object stays off until the death is to be shown.
        burst.SetActive(false);
        enemy.deathParticle = burst;

        var bubble = Shapes.Group(root.Transform, "Speech bubble", new Vector3(0f, 2.3f, 0f));
        Shapes.Box(bubble.Transform, "Bubble", Vector3.Zero, new Vector3(2.6f, 0.6f, 0.05f), Color.White);
        // The bubble is 0.05 deep and its front lies at -0.025, so the text at -0.05 stands just
        // clear of it.
        var text = Shapes.Group(bubble.Transform, "Speech", new Vector3(0f, 0f, -0.05f)).AddComponent<WorldText>();
        text.Color = Shapes.Hex("#2B2B2B");
        text.CharacterSize = 0.22f;
        bubble.SetActive(false);
        enemy.speechBubble = bubble;
        enemy.speechText = text;
        return root;
    }

    /// <summary>An enemy set: the enemies in rows facing the hero's side of the arena.</summary>
    public static EngineObject Set(string name, params Look[] enemies)
    {
        var set = new EngineObject(name);
        for (var i = 0; i < enemies.Length; i++)
        {
            var enemy = Enemy(enemies[i]);
            enemy.Transform.SetParent(set.Transform, worldPositionStays: false);
            // Three enemies fill a row, and the columns run -1, 0, 1. Enemies 0 to 2 stand at z
            // -1.3, 0 and 1.3 with x 0; enemy 3 opens the next row at x 1.4, z -1.3.
            var row = i / 3;
            var column = (i % 3) - 1;
            enemy.Transform.LocalPosition = new Vector3(row * 1.4f, 0f, column * 1.3f);
            // The brow and fists are on the model's +Z side, so this turn points its front along
            // -X.
            enemy.Transform.LocalRotation = Rotations.Euler(0f, -90f, 0f);
        }

        return set;
    }

    private static Rigidbody Limb(EngineObject part)
    {
        var body = part.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        return body;
    }
}
