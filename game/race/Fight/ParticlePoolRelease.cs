using Capeline.Engine;
using Capeline.Engine.Particles;

namespace Capeline.Game.Race;

/// <summary>Returns its effect object to the pool when the effect's particle system stops.</summary>
public sealed class ParticlePoolRelease : Component
{
    private ParticleEmitter? emitter;

    protected override void OnEnable()
    {
        emitter = GetComponent<ParticleEmitter>();
        if (emitter is not null)
        {
            emitter.Stopped += OnStopped;
        }
    }

    protected override void OnDisable()
    {
        if (emitter is not null)
        {
            emitter.Stopped -= OnStopped;
        }
    }

    private void OnStopped(ParticleEmitter stopped) => EffectPool.Release(EngineObject);
}
