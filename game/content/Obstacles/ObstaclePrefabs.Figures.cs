using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Rendering;

namespace Capeline.Game.Content;

public static partial class ObstaclePrefabs
{
    /// <summary>A simple enemy figure; returns its body renderer, the one recoloured when it dies.</summary>
    private static MeshRenderer Figure(Transform parent, Color colour)
    {
        var body = SolidShapes.Shape(parent, "Body", PrimitiveType.Box, new Vector3(0, 0.8f, 0), new Vector3(0.6f, 1.2f, 0.4f), colour);
        SolidShapes.Shape(parent, "Head", PrimitiveType.Sphere, new Vector3(0, 1.6f, 0), new Vector3(0.4f), new Color(0.9f, 0.75f, 0.6f));
        return body;
    }
}
