using System.Numerics;

namespace Capeline.Engine.Rendering;

/// <summary>A perspective camera for the 3D pass.</summary>
/// <param name="FieldOfViewDegrees">Vertical field of view.</param>
public readonly record struct CameraView(Vector3 Position, Vector3 Target, Vector3 Up, float FieldOfViewDegrees)
{
    public CameraView(Vector3 position, Vector3 target, float fieldOfViewDegrees)
        : this(position, target, Vector3.UnitY, fieldOfViewDegrees)
    {
    }
}
