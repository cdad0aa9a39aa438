namespace Capeline.Engine.Particles;

/// <summary>What an emitter does to its object once it has stopped and its last particle died.</summary>
public enum ParticleStopAction
{
    None,
    Disable,
    Destroy,
}
