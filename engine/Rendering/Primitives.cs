/*
 * Create assembles an object that draws one of the shared meshes, named after its type if no name
 * is given and white if no colour is. AddCollider then picks the collider by the same type, with
 * sizes that repeat the dimensions in PrimitiveMeshes, so the two must change together.
 */
using System.Numerics;
using Capeline.Engine.Physics;

namespace Capeline.Engine.Rendering;

/// <summary>Builds objects of the built-in shapes: a mesh renderer with a colour and, unless asked not to, a matching collider.</summary>
public static class Primitives
{
    public static EngineObject Create(PrimitiveType type, string? name = null, Color? color = null, bool withCollider = true)
    {
        var o = new EngineObject(name ?? type.ToString());
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Primitive = type;
        renderer.SharedMaterial = Material.WithColor(color ?? Color.White);
        if (withCollider)
            AddCollider(o, type);
        return o;
    }

    private static void AddCollider(EngineObject o, PrimitiveType type)
    {
        switch (type)
        {
            case PrimitiveType.Sphere:
                o.AddComponent<SphereCollider>().Radius = 0.5f;
                break;
            case PrimitiveType.Capsule:
                var capsule = o.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.5f;
                // The capsule mesh runs from y = -1 to 1, caps included.
                capsule.Height = 2f;
                break;
            case PrimitiveType.Plane:
                // The plane mesh has no thickness, so its box gets a thin 0.01 along Y; the quad
                // below gets the same along Z.
                o.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.01f, 1f);
                break;
            case PrimitiveType.Quad:
                o.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 0.01f);
                break;
            default:
                // Boxes and cylinders: the box that holds them.
                o.AddComponent<BoxCollider>().Size = Vector3.One;
                break;
        }
    }
}
