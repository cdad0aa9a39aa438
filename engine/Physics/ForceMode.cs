namespace Capeline.Engine.Physics;

/// <summary>How a force given to a rigid body changes its motion.</summary>
public enum ForceMode
{
    /// <summary>Continuous force in newtons, applied over the next physics step and divided by mass.</summary>
    Force,
    /// <summary>Continuous acceleration, applied over the next step regardless of mass.</summary>
    Acceleration,
    /// <summary>An instant change of momentum (divided by mass).</summary>
    Impulse,
    /// <summary>An instant change of velocity regardless of mass.</summary>
    VelocityChange,
}
