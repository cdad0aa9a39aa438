/*
 * Registered emitters are simulated after Update by the frame's delta time, but only while they
 * are alive, active and enabled.
 */
namespace Capeline.Engine.Particles;

/// <summary>Advances every enabled emitter once per frame after Update, on game time.</summary>
internal sealed class ParticleSystemRunner : IFrameSystem
{
    private readonly List<ParticleEmitter> emitters = [];
    private readonly List<ParticleEmitter> snapshot = [];

    public int Order => 60;

    public IReadOnlyList<ParticleEmitter> Emitters => emitters;

    public static ParticleSystemRunner For(Engine engine) => engine.Systems.GetOrAdd(() => new ParticleSystemRunner());

    public void Add(ParticleEmitter e)
    {
        if (!emitters.Contains(e))
            emitters.Add(e);
    }

    public void Remove(ParticleEmitter e) => emitters.Remove(e);

    public void OnAfterUpdate(Engine engine)
    {
        float dt = engine.Clock.DeltaTime;
        // Iterating a copy lets an emitter's Simulate add or remove emitters without breaking the
        // loop; one added here first runs on the next call.
        snapshot.Clear();
        snapshot.AddRange(emitters);
        foreach (var e in snapshot)
        {
            if (e.IsAlive && e.IsActiveAndEnabled)
                e.Simulate(dt);
        }
    }
}
