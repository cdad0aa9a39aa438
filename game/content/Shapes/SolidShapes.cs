using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Physics;
using Capeline.Engine.Rendering;

namespace Capeline.Game.Content;

/// <summary>Builders for the parts of racers and obstacles that take part in the physics: shapes, solid boxes and triggers.</summary>
internal static class SolidShapes
{
    public const int TriggerLayer = 2;

    public static EngineObject Child(Transform parent, string name, Vector3 localPosition)
    {
        var o = new EngineObject(name);
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = localPosition;
        return o;
    }

    public static MeshRenderer Shape(Transform parent, string name, PrimitiveType type, Vector3 center, Vector3 size, Color colour)
    {
        var o = Child(parent, name, center);
        o.Transform.LocalScale = size;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Primitive = type;
        renderer.SharedMaterial = Material.WithColor(colour);
        return renderer;
    }

    /// <summary>A solid box: a visible mesh with a collider of the same size.</summary>
    public static BoxCollider Solid(Transform parent, string name, Vector3 center, Vector3 size, Color colour, int layer)
    {
        var renderer = Shape(parent, name, PrimitiveType.Box, center, size, colour);
        renderer.EngineObject.Layer = layer;
        var collider = renderer.EngineObject.AddComponent<BoxCollider>();
        collider.Size = Vector3.One;
        return collider;
    }

    /// <summary>
    /// An invisible trigger volume, on the layer that ray casts skip and that every racer layer still touches
    /// (a shrunk racer ignores the default layer, and would leave the very zone that shrank it).
    /// </summary>
    public static BoxCollider Trigger(Transform parent, string name, Vector3 center, Vector3 size)
    {
        var o = Child(parent, name, center);
        o.Layer = TriggerLayer;
        var collider = o.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = true;
        return collider;
    }

    /// <summary>One material shared by every enemy of a kind, as a designer's template would share it.</summary>
    public static readonly Material SharedEnemyMaterial = Material.WithColor(new Color(0.8f, 0.25f, 0.25f));
}
