using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Engine.Rendering;

namespace Capeline.Game.Content;

/// <summary>Builds the low-poly pieces content is made of: coloured primitives under a parent, sharing one material per colour.</summary>
public static class Shapes
{
    [NoResetNeeded("built from code once, the same in every run")]
    private static readonly Dictionary<Color, Material> Materials = [];

    public static EngineObject Group(Transform parent, string name, Vector3 localPosition = default)
    {
        var o = new EngineObject(name);
        o.Transform.SetParent(parent, worldPositionStays: false);
        o.Transform.LocalPosition = localPosition;
        return o;
    }

    public static MeshRenderer Box(Transform parent, string name, Vector3 center, Vector3 size, Color colour, Vector3 eulerDegrees = default) =>
        Primitive(parent, name, PrimitiveType.Box, center, size, colour, eulerDegrees);

    public static MeshRenderer Sphere(Transform parent, string name, Vector3 center, Vector3 size, Color colour) =>
        Primitive(parent, name, PrimitiveType.Sphere, center, size, colour, default);

    /// <summary>A cylinder along local Y, <paramref name="size"/>.Y tall.</summary>
    public static MeshRenderer Cylinder(Transform parent, string name, Vector3 center, Vector3 size, Color colour, Vector3 eulerDegrees = default) =>
        Primitive(parent, name, PrimitiveType.Cylinder, center, size, colour, eulerDegrees);

    /// <summary>A capsule along local Y; the unit capsule is 2 tall, so <paramref name="size"/>.Y is half its height.</summary>
    public static MeshRenderer Capsule(Transform parent, string name, Vector3 center, Vector3 size, Color colour, Vector3 eulerDegrees = default) =>
        Primitive(parent, name, PrimitiveType.Capsule, center, size, colour, eulerDegrees);

    public static MeshRenderer Primitive(Transform parent, string name, PrimitiveType type, Vector3 center, Vector3 size, Color colour, Vector3 eulerDegrees)
    {
        var o = new EngineObject(name);
        o.Transform.SetParent(parent, worldPositionStays: false);
        o.Transform.LocalPosition = center;
        o.Transform.LocalRotation = Rotations.Euler(eulerDegrees);
        o.Transform.LocalScale = size;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Primitive = type;
        renderer.SharedMaterial = MaterialFor(colour);
        return renderer;
    }

    /// <summary>The shared material of a colour; transparent colours draw after the opaque scene.</summary>
    public static Material MaterialFor(Color colour)
    {
        if (!Materials.TryGetValue(colour, out var material))
        {
            material = Material.WithColor(colour);
            if (colour.A < 0.999f)
            {
                material.RenderQueue = 3000;
            }

            Materials[colour] = material;
        }

        return material;
    }

    /// <summary>A "#RRGGBB" colour; anything else is drawn magenta so a bad data value stands out.</summary>
    public static Color Hex(string? text) => text is not null && Color.TryParseHex(text, out var colour) ? colour : new Color(1f, 0f, 1f);
}
