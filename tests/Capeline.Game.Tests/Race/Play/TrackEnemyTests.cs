/*
 * Checks how enemies on the track meet a racer: a brute that strikes back or falls apart, a drone
 * that shoots until touched, and an enemy that dives and then greys. Each test places its enemy in
 * a built scene, spawns the player, begins the level and steps the engine until the contact shows.
 * The enemies are put together by hand from colliders, bodies and meshes, in the Brute helper or
 * within the test.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Physics;
using Capeline.Engine.Rendering;
using Capeline.Game.Content;
using Capeline.Game.Race;

namespace Capeline.Game.Tests.Race.Play;

public sealed class TrackEnemyTests : RaceTest
{
    [Fact]
    public void A_brute_strikes_back_a_racer_without_smash_and_falls_apart_for_a_smasher()
    {
        BuildScene([Hero(HeroType.VELOX, SuperPower.SPEED), Hero(HeroType.GRONK, SuperPower.SMASH)]);
        var brute = Brute(4);
        var player = SpawnPlayer();
        GameEvents.EnterLevelBegin();

        Assert.True(RunUntil(() => player.knockBack, 6));
        // Taken in the frame where the knock-back is first seen, so the distance below is measured
        // from the point of contact: between 1 and 1.6 units back after 0.35 seconds.
        var struck = player.Transform.Position.X;
        RunSeconds(0.35f);
        Assert.InRange(player.Transform.Position.X, struck - 1.6f, struck - 1f);
        Assert.False(brute.smashed);

        // The same brute is met twice. It must survive the first contact, so that the only thing
        // that differs the second time is the hero worn.
        player.ChangeHero(HeroType.GRONK, true, false, false);
        Assert.True(RunUntil(() => brute.smashed, 6));

        // Bodies that are no longer kinematic are moved by physics, which is what lets the pieces
        // fall. The blocker moves to the debris layer at the same time.
        Assert.All(brute.ragdoll, b => Assert.False(b.IsKinematic));
        Assert.Equal(ObstaclePrefabs.DeadColour, brute.mesh!.SharedMaterial!.Color);
        Assert.Equal(RaceLayerNames.Layer(RaceLayerNames.Debris), brute.blocker!.Layer);
    }

    [Fact]
    public void Two_brutes_keep_their_own_colour_when_one_dies()
    {
        BuildScene([Hero(HeroType.GRONK, SuperPower.SMASH)]);
        var first = Brute(4);
        // Both brutes take their material from SharedEnemyMaterial. Recolouring that material in
        // place would grey this one too, though it stands 26 units further on and has not been
        // touched.
        var second = Brute(30);
        var player = SpawnPlayer();
        GameEvents.EnterLevelBegin();

        Assert.True(RunUntil(() => first.smashed, 8));

        Assert.NotEqual(ObstaclePrefabs.DeadColour, second.mesh!.SharedMaterial!.Color);
        _ = player;
    }

    [Fact]
    public void A_touched_drone_stops_shooting_and_is_gone_five_seconds_later()
    {
        BuildScene([Hero(HeroType.VELOX, SuperPower.SPEED)]);
        Drone drone = null!;
        Place("Drone", t =>
        {
            var o = SolidShapes.Child(t, "Drone", new Vector3(6, 1, -1));
            // A trigger reports the touch without stopping the racer, and the kinematic body keeps
            // the drone from falling.
            o.AddComponent<SphereCollider>().IsTrigger = true;
            o.AddComponent<Rigidbody>().IsKinematic = true;
            drone = o.AddComponent<Drone>();
            drone.bullet = ObstaclePrefabs.TurretBullet;
        });
        SpawnPlayer();
        GameEvents.EnterLevelBegin();
        RunSeconds(1.5f);
        Assert.NotEmpty(Shots());

        Assert.True(RunUntil(() => drone.isdead, 8));
        var shotsThen = Shots().Length;
        RunSeconds(2);
        // The count may drop as earlier bullets disappear, but it must not grow after the touch.
        Assert.True(Shots().Length <= shotsThen);
        Assert.True(drone.IsAlive);
        // 2 + 3.2 makes 5.2 seconds since the touch, just past the five the drone is given. The
        // check after the first 2 seconds shows that it was not removed at once.
        RunSeconds(3.2f);
        Assert.False(drone.IsAlive);
    }

    [Fact]
    public void A_diving_enemy_dives_then_falls_apart_and_greys()
    {
        BuildScene([Hero(HeroType.VELOX, SuperPower.SPEED)]);
        EnemyDive diver = null!;
        Place("Diver", t =>
        {
            var o = SolidShapes.Trigger(t, "Diver", new Vector3(3, 1, -1), new Vector3(1, 2, 1)).EngineObject;
            diver = o.AddComponent<EnemyDive>();
            diver.rollLeft = true;
            diver.anim = ObstacleKit.Animated(o, "DiveLeft", 1);
            diver.mesh = SolidShapes.Shape(o.Transform, "Body", PrimitiveType.Box, Vector3.Zero, Vector3.One, Color.Green);
            diver.ragdoll.Add(ObstacleKit.Body(diver.mesh.EngineObject));
            diver.deadColor = Color.Gray;
        });
        SpawnPlayer();
        GameEvents.EnterLevelBegin();

        // The body starts out kinematic, so its release is the sign that the dive has turned into
        // a fall; by then the animation must be off.
        Assert.True(RunUntil(() => !diver.ragdoll[0].IsKinematic, 5));
        Assert.False(diver.anim!.Enabled);
        // The colour is checked a little later than the fall, which leaves the greying 0.4 seconds
        // to finish.
        RunSeconds(0.4f);
        Assert.Equal(Color.Gray, diver.mesh!.SharedMaterial!.Color);
    }

    /// <summary>
    /// Finds bullets by object name, by way of the Transform components in the engine, so a renamed
    /// bullet would make this come back empty.
    /// </summary>
    private static EngineObject[] Shots() => EngineObject.FindObjectsOfType<Transform>().Select(t => t.EngineObject).Where(o => o.Name == "TurretBullet").ToArray();

    /// <summary>
    /// Builds a brute at the given x, with a trigger wider than its body so that contact is noticed
    /// before the shapes meet. Place runs its callback before it returns, which is why the local
    /// can be returned straight after.
    /// </summary>
    private EnemySmashObstacle Brute(float x)
    {
        EnemySmashObstacle brute = null!;
        Place("Brute", t =>
        {
            var o = SolidShapes.Child(t, "Brute", new Vector3(x, 1, -1));
            var trigger = o.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = new Vector3(1.5f, 2, 1.5f);
            ObstacleKit.Animated(o, "Smash", 0.5f);
            brute = o.AddComponent<EnemySmashObstacle>();
            brute.mesh = SolidShapes.Shape(o.Transform, "Body", PrimitiveType.Box, Vector3.Zero, new Vector3(0.6f, 1.6f, 0.5f), Color.Red);
            brute.mesh.SharedMaterial = SolidShapes.SharedEnemyMaterial;
            brute.deadColor = ObstaclePrefabs.DeadColour;
            brute.blocker = SolidShapes.Child(o.Transform, "Blocker", Vector3.Zero);
            brute.ragdoll.Add(ObstacleKit.Body(brute.mesh.EngineObject));
        });
        return brute;
    }
}
