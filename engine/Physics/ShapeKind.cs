namespace Capeline.Engine.Physics;

/// <summary>The two shape families the collision code knows; a sphere is a capsule whose segment is a point.</summary>
public enum ShapeKind
{
    Box,
    Capsule,
}
