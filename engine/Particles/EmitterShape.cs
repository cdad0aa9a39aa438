namespace Capeline.Engine.Particles;

/// <summary>Where particles start and which way they fly.</summary>
public enum EmitterShape
{
    /// <summary>From the centre, in any direction.</summary>
    Sphere,
    /// <summary>From the centre, in the upper half (local +Y).</summary>
    Hemisphere,
    /// <summary>Along local +Y, spread by the cone angle.</summary>
    Cone,
    /// <summary>From the centre straight along local +Y.</summary>
    Point,
}
