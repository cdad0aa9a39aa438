/*
 * Builds the chest out of coloured primitives, all direct children of an unscaled root that
 * carries the rigid body and box collider. Build runs through the Template prefab, which
 * LoadShipped in TreasureSettings assigns as the chest to spawn. Part adds one primitive and
 * Sparkles adds the particle emitter. Sizes and offsets derive from the shared dimensions, so
 * changing one moves the parts that depend on it.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Particles;
using Capeline.Engine.Physics;
using Capeline.Engine.Rendering;

namespace Orvix.UI;

/// <summary>
/// The platform's treasure chest in the game world: a wooden chest with a rounded lid, gold bands and a gem lock
/// that faces −X (the race camera's side), a rigid body and a box collider the spawner fits, and gold sparkles
/// rising from it so it catches the eye. The body is the largest part and sits on the root's origin, so the
/// fitted collider is the body's box.
/// </summary>
public static class TreasureChestModel
{
    public const string Name = "Orvix Treasure Chest";

    /// <summary>
    /// Depth runs along X, Height along Y and Length along Z, with the root's origin at the body's
    /// centre.
    /// </summary>
    private const float Depth = 0.8f;
    private const float Height = 0.68f;
    private const float Length = 1.2f;
    private const float LidDiameter = 0.75f;

    private static readonly Color Wood = Color.FromBytes(176, 98, 44);
    private static readonly Color DarkWood = Color.FromBytes(122, 62, 28);
    private static readonly Color Gold = Color.FromBytes(255, 204, 46);
    private static readonly Color Gem = Color.FromBytes(64, 220, 255);

    /// <summary>
    /// Static members initialise in text order, so staying below the colours means they are set
    /// whenever Build runs.
    /// </summary>
    public static Prefab Template { get; } = new(Name, Build);

    private static EngineObject Build()
    {
        var root = new EngineObject(Name);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 2f;
        root.AddComponent<BoxCollider>();

        // Must keep the largest diagonal, since the spawner fits the collider to that part: about
        // 1.59 here against 1.50 for the foot.
        Part(root, "Chest body", PrimitiveType.Box, Vector3.Zero, new Vector3(Depth, Height, Length), Wood);
        // The centre sits at -0.34 + 0.05 = -0.29, so the 0.1 high foot ends level with the body's
        // underside at -0.34.
        Part(root, "Chest foot", PrimitiveType.Box, new Vector3(0f, -(Height / 2f) + 0.05f, 0f), new Vector3(Depth + 0.04f, 0.1f, Length + 0.04f), DarkWood);
        // A quarter turn about X lays the cylinder's Y axis along Z, which is why the lid's length
        // is the middle value of its size. Centred on the body's top, its lower half is hidden
        // inside.
        var lid = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        Part(root, "Chest lid", PrimitiveType.Cylinder, new Vector3(0f, Height / 2f, 0f), new Vector3(LidDiameter, Length - 0.06f, LidDiameter), DarkWood, lid);
        Part(root, "Lid rim", PrimitiveType.Box, new Vector3(0f, Height / 2f - 0.02f, 0f), new Vector3(Depth + 0.03f, 0.08f, Length + 0.02f), Gold);
        foreach (var z in new[] { -0.37f, 0.37f })
        {
            Part(root, "Band", PrimitiveType.Box, new Vector3(0f, 0f, z), new Vector3(Depth + 0.04f, Height + 0.02f, 0.12f), Gold);
            Part(root, "Lid band", PrimitiveType.Cylinder, new Vector3(0f, Height / 2f, z), new Vector3(LidDiameter + 0.05f, 0.12f, LidDiameter + 0.05f), Gold, lid);
        }

        // The plate spans X from -0.46 to -0.40, so its back touches the body's front face; the
        // gem is centred at -0.47 and half sinks into it.
        Part(root, "Lock plate", PrimitiveType.Box, new Vector3(-(Depth / 2f) - 0.03f, 0.13f, 0f), new Vector3(0.06f, 0.28f, 0.23f), Gold);
        Part(root, "Lock gem", PrimitiveType.Sphere, new Vector3(-(Depth / 2f) - 0.07f, 0.15f, 0f), new Vector3(0.1f, 0.13f, 0.13f), Gem);
        Sparkles(root);
        return root;
    }

    private static void Part(EngineObject root, string name, PrimitiveType shape, Vector3 at, Vector3 size, Color colour, Quaternion? rotation = null)
    {
        var part = new EngineObject(name);
        part.Transform.SetParent(root.Transform, false);
        part.Transform.LocalPosition = at;
        // The parent is the unscaled root, not the body, so one part's size never stretches
        // another.
        part.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        part.Transform.LocalScale = size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Primitive = shape;
        renderer.SharedMaterial = Material.WithColor(colour);
    }

    private static void Sparkles(EngineObject root)
    {
        var spot = new EngineObject("Sparkles");
        spot.Transform.SetParent(root.Transform, false);
        spot.Transform.LocalPosition = new Vector3(0f, Height / 2f + 0.3f, 0f);
        var sparkles = spot.AddComponent<ParticleEmitter>();
        sparkles.Looping = true;
        sparkles.RateOverTime = 6f;
        sparkles.StartLifetime = new ParticleRange(0.8f, 1.3f);
        sparkles.StartSpeed = new ParticleRange(0.6f, 1.2f);
        sparkles.StartSize = new ParticleRange(0.08f, 0.14f);
        sparkles.StartColor = Color.FromBytes(255, 236, 120);
        sparkles.ShapeRadius = 0.5f;
        sparkles.ParticleMesh = PrimitiveShape.Sphere;
        // Six a second living at most 1.3 seconds gives about 8 at once, well below this cap.
        sparkles.MaxParticles = 24;
    }
}
