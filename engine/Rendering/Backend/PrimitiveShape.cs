namespace Capeline.Engine.Rendering;

/// <summary>The built-in meshes a backend can draw. Each is unit sized and centred at the origin
/// (the plane lies in XZ, facing +Y; the cylinder's axis is Y), so the world matrix gives the size.</summary>
public enum PrimitiveShape
{
    Box,
    Sphere,
    Cylinder,
    Plane,
}
