using System.Numerics;

namespace Capeline.Engine.Physics;

/// <summary>One point of a solid contact; the normal points towards the receiving side.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);
