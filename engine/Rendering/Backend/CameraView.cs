using System.Numerics;

namespace Capeline.Engine.Rendering;

/// <summary>A camera for the 3D pass: perspective, or orthographic when <paramref name="Orthographic"/> is set.</summary>
/// <param name="FieldOfViewDegrees">Vertical field of view.</param>
/// <param name="OrthographicSize">Half the view's height in world units, for an orthographic camera.</param>
public readonly record struct CameraView(Vector3 Position, Vector3 Target, Vector3 Up, float FieldOfViewDegrees, bool Orthographic = false, float OrthographicSize = 5f)
{
    public CameraView(Vector3 position, Vector3 target, float fieldOfViewDegrees)
        : this(position, target, Vector3.UnitY, fieldOfViewDegrees)
    {
    }
}
