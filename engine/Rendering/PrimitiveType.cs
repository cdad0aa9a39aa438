namespace Capeline.Engine.Rendering;

/// <summary>The built-in shapes, unit sized and centred on the origin (plane in XZ, cylinder and capsule along Y, capsule 2 tall).</summary>
public enum PrimitiveType
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Plane,
    Quad,
}
