/*
 * Rebuilds a model part as a new tree: Of places the root at the source's world pose, and
 * CopyRenderers then walks down the children, recreating each below its parent. Components other
 * than mesh renderers are left out.
 */
using Capeline.Engine;
using Capeline.Engine.Rendering;

namespace Capeline.Game.Race;

/// <summary>Copies the look of a model part (its name and mesh renderers) into a new, unparented object.</summary>
public static class ModelCopy
{
    public static EngineObject Of(Transform source)
    {
        var copy = new EngineObject(source.Name);
        copy.Transform.SetPositionAndRotation(source.Position, source.Rotation);
        CopyRenderers(source, copy.Transform);
        return copy;
    }

    private static void CopyRenderers(Transform from, Transform to)
    {
        if (from.GetComponent<MeshRenderer>() is { } renderer)
        {
            var copied = to.EngineObject.AddComponent<MeshRenderer>();
            copied.Mesh = renderer.Mesh;
            copied.SharedMaterial = renderer.SharedMaterial;
        }

        foreach (var child in from.Children)
        {
            // Made even for a child without a renderer, because the parts below it are placed
            // relative to it.
            var childCopy = new EngineObject(child.Name);
            // Parented before the local pose is set, so that those values are relative to the
            // copied parent.
            childCopy.Transform.SetParent(to, false);
            childCopy.Transform.SetLocalPositionAndRotation(child.LocalPosition, child.LocalRotation);
            childCopy.Transform.LocalScale = child.LocalScale;
            CopyRenderers(child, childCopy.Transform);
        }
    }
}
