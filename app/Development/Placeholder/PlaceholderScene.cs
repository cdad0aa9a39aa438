/*
 * Creates a root object that carries the controls and the view, then hangs each shape under it.
 * The parenting ties the scene together: the view finds what to draw, and the controls what to
 * pause, by searching the root's children.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Rendering;

namespace Capeline.App.Development.Placeholder;

/// <summary>A development scene of a ground plane, a few bright shapes and a label: runs, input scripts and recordings are checked on it.</summary>
internal static class PlaceholderScene
{
    public const string Name = "Placeholder";

    public static void Build(Scene scene)
    {
        _ = scene;
        var root = new EngineObject("Placeholder");
        root.AddComponent<PlaceholderControls>();
        root.AddComponent<PlaceholderView>();

        AddShape(root, "Ground", PrimitiveShape.Plane, Color.FromBytes(92, 203, 95), new Vector3(0f, 0f, 10f), new Vector3(24f, 1f, 48f));
        // Centred at 0.02 and 0.04 high, the track's top lies just above the ground at 0, so the
        // two surfaces do not coincide.
        AddShape(root, "Track", PrimitiveShape.Box, Color.FromBytes(245, 236, 214), new Vector3(0f, 0.02f, 10f), new Vector3(3f, 0.04f, 48f));
        AddShape(root, "Box", PrimitiveShape.Box, Color.FromBytes(255, 138, 31), new Vector3(2.6f, 0.6f, 1.5f), new Vector3(1.2f, 1.2f, 1.2f), spin: 40f);
        AddShape(root, "Sphere", PrimitiveShape.Sphere, Color.FromBytes(255, 210, 31), new Vector3(0f, 0.8f, 3.5f), new Vector3(1.6f, 1.6f, 1.6f), bob: 0.6f);
        AddShape(root, "Cylinder", PrimitiveShape.Cylinder, Color.FromBytes(226, 63, 208), new Vector3(-2.6f, 1.1f, 1.5f), new Vector3(1.1f, 2.2f, 1.1f), spin: -30f);
        AddShape(root, "Far box", PrimitiveShape.Box, Color.FromBytes(47, 211, 224), new Vector3(-1.8f, 0.9f, 9f), new Vector3(1.8f, 1.8f, 1.8f), spin: 25f);
        AddShape(root, "Far sphere", PrimitiveShape.Sphere, Color.FromBytes(255, 77, 77), new Vector3(2.2f, 0.9f, 11f), new Vector3(1.8f, 1.8f, 1.8f), bob: 0.4f);
    }

    private static void AddShape(EngineObject root, string name, PrimitiveShape shape, Color color, Vector3 position, Vector3 scale, float spin = 0f, float bob = 0f)
    {
        var o = new EngineObject(name);
        o.Transform.SetParent(root.Transform, worldPositionStays: false);
        // Set before a Spinner is added, because the Spinner's Start takes this position as the
        // rest point it bobs from.
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        var drawn = o.AddComponent<PlaceholderShape>();
        drawn.Shape = shape;
        drawn.Color = color;
        if (spin != 0f || bob != 0f)
        {
            var spinner = o.AddComponent<Spinner>();
            // Assigned even when zero, since a Spinner turns at 45 degrees per second by default
            // and a shape that only bobs would otherwise rotate.
            spinner.DegreesPerSecond = spin;
            spinner.BobHeight = bob;
        }
    }
}
