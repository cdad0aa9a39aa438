using System.Numerics;
using Capeline.Engine;

namespace Capeline.Game.Race;

/// <summary>Where one throw goes: the object aimed at and the hit point and normal, in world space and in the hit object's space.</summary>
public sealed class ProjectileTarget
{
    public EngineObject? obj;
    public Vector3 position;
    public Vector3 localPosition;
    public Vector3 normal;
    public Vector3 localNormal;
}
