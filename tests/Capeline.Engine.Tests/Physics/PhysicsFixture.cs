/*
 * Gives physics tests a headless engine with named layers and short builders for colliders, movers
 * and bodies. The base constructor runs first, and then the layer names are set, before a test
 * body can look them up. Tests use the constants when placing objects and the names when building
 * masks or layer rules, so the two must agree.
 */
using System.Numerics;
using Capeline.Engine.Physics;

namespace Capeline.Engine.Tests.Physics;

/// <summary>
/// A headless engine with the game's layer names, and builders for small physics scenes. The names and the
/// physics world are the test's own engine's, so these tests run beside others.
/// </summary>
public abstract class PhysicsFixture : HeadlessEngineTest
{
    protected const int World = 8;
    protected const int FlyFloor = 9;
    protected const int Player = 10;
    protected const int PlayerNoCollide = 11;
    protected const int Debris = 12;

    protected PhysicsFixture()
    {
        Layers.SetName(World, "World");
        Layers.SetName(FlyFloor, "FlyFloor");
        Layers.SetName(Player, "Player");
        Layers.SetName(PlayerNoCollide, "PlayerNoCollide");
        Layers.SetName(Debris, "Debris");
    }

    protected PhysicsWorld Physics => PhysicsWorld.For(Engine);

    /// <summary>
    /// On the World layer and solid unless told otherwise; size is the full edge length, not half
    /// of it.
    /// </summary>
    protected static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = World, bool trigger = false)
    {
        var o = new EngineObject(name) { Layer = layer };
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    protected static CharacterMover Mover(Vector3 position, int layer = Player)
    {
        var o = new EngineObject("mover") { Layer = layer };
        o.Transform.Position = position;
        var m = o.AddComponent<CharacterMover>();
        m.Radius = 0.5f;
        m.Height = 2f;
        // Half the height, which puts the capsule's lowest point at the object's position, so a
        // mover standing on a floor at y = 0 has position y = 0.
        m.Center = new Vector3(0, 1, 0);
        return m;
    }

    /// <summary>
    /// Gravity is off by default, so a body moves only through what the test applies.
    /// </summary>
    protected static Rigidbody Body(string name, Vector3 position, bool gravity = false, int layer = Debris)
    {
        var o = new EngineObject(name) { Layer = layer };
        o.Transform.Position = position;
        o.AddComponent<SphereCollider>().Radius = 0.25f;
        var body = o.AddComponent<Rigidbody>();
        body.UseGravity = gravity;
        return body;
    }
}
