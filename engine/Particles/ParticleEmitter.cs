using System.Numerics;
using Capeline.Engine.Animation;
using Capeline.Engine.Holders;
using Capeline.Engine.Rendering;

namespace Capeline.Engine.Particles;

/// <summary>
/// A small particle effect: bursts and a steady rate over a cycle, per-particle lifetime, speed and size,
/// colour over life, gravity. <see cref="Play"/> restarts it (children too), <see cref="Stop"/> ends emission and lets
/// particles die out; <see cref="Stopped"/> is raised when the last one is gone. Safe to reuse from a pool.
/// Runs on game time after Update.
/// </summary>
public sealed class ParticleEmitter : Component, ISceneDrawable
{
    [NoResetNeeded("a counter that gives each emitter a seed of its own")]
    private static int seedCounter;
    private readonly List<Particle> particles = [];
    private readonly List<ParticleBurst> bursts = [];
    private uint random;
    private float cycleTime;
    private float rateCarry;
    private int burstIndex;
    private bool emitting;
    private bool playing;

    public ParticleEmitter()
    {
        random = (uint)Interlocked.Increment(ref seedCounter) * 2654435761u | 1u;
    }

    /// <summary>Raised once when the emitter has stopped (by <see cref="Stop"/> or by its cycle ending) and no particle is left.</summary>
    public event Action<ParticleEmitter>? Stopped;

    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; }
    public bool PlayOnAwake { get; set; } = true;
    public ParticleRange StartLifetime { get; set; } = new(1f, 1f);
    public ParticleRange StartSpeed { get; set; } = new(3f, 3f);
    public ParticleRange StartSize { get; set; } = new(0.2f, 0.2f);
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Multiplies the start colour over each particle's life; null keeps it.</summary>
    public Gradient? ColorOverLifetime { get; set; }

    /// <summary>Scales the start size over each particle's life (curve over 0..1); null keeps it.</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }

    /// <summary>Multiple of world gravity (9.81 down) applied to particles.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; }

    public int MaxParticles { get; set; } = 500;
    public EmitterShape Shape { get; set; } = EmitterShape.Sphere;
    public float ShapeRadius { get; set; }

    /// <summary>Half-angle of the cone, in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Simulate in world space (particles stay behind when the object moves) or in the object's space.</summary>
    public bool WorldSpace { get; set; } = true;

    public ParticleStopAction StopAction { get; set; }

    /// <summary>The shape drawn for each particle.</summary>
    public PrimitiveShape ParticleMesh { get; set; } = PrimitiveShape.Box;

    public IReadOnlyList<ParticleBurst> Bursts => bursts;

    public IReadOnlyList<Particle> Particles => particles;

    public int ParticleCount => particles.Count;

    /// <summary>Between Play and Stop (or the end of a non-looping cycle once its particles are gone).</summary>
    public bool IsPlaying => playing;

    public bool IsEmitting => emitting;

    /// <summary>Emitting or still showing particles.</summary>
    public bool HasLiveParticles => particles.Count > 0;

    public ParticleEmitter AddBurst(float time, int count)
    {
        bursts.Add(new ParticleBurst(MathF.Max(0f, time), Math.Max(0, count)));
        bursts.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    public void ClearBursts() => bursts.Clear();

    /// <summary>Starts a fresh cycle (live particles are kept). With children, every emitter below plays too.</summary>
    public void Play(bool withChildren = true)
    {
        foreach (var e in Targets(withChildren))
            e.Begin();
    }

    /// <summary>Ends emission; live particles run out unless <paramref name="clear"/> removes them at once.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        foreach (var e in Targets(withChildren))
            e.End(clear);
    }

    public void Clear(bool withChildren = true)
    {
        foreach (var e in Targets(withChildren))
            e.particles.Clear();
    }

    /// <summary>Emits particles now, whether playing or not.</summary>
    public void Emit(int count)
    {
        var m = Transform.LocalToWorld;
        for (int i = 0; i < count && particles.Count < MaxParticles; i++)
            particles.Add(Spawn(m));
    }

    /// <summary>Advances the simulation; the engine calls it every frame with the game delta.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f)
            return;
        if (emitting)
            EmitOverCycle(dt);
        var gravity = new Vector3(0f, -9.81f * GravityModifier, 0f);
        for (int i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles.RemoveAt(i);
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            particles[i] = p;
        }
        if (!emitting && playing && particles.Count == 0)
            Finish();
    }

    /// <summary>Colour of a particle at its current age.</summary>
    public Color ColorOf(in Particle p) =>
        ColorOverLifetime is null ? StartColor : ColorMath.Multiply(StartColor, ColorOverLifetime.Evaluate(p.NormalizedAge));

    /// <summary>Size of a particle at its current age.</summary>
    public float SizeOf(in Particle p) => p.StartSize * (SizeOverLifetime?.Evaluate(p.NormalizedAge) ?? 1f);

    /// <summary>World position of a particle (local-space particles follow the object).</summary>
    public Vector3 WorldPositionOf(in Particle p) => WorldSpace ? p.Position : Vector3.Transform(p.Position, Transform.LocalToWorld);

    public int Layer => EngineObject.Layer;

    public bool IsTransparent => true;

    public Vector3 SortPosition => Transform.Position;

    public void Draw(SceneDrawContext context)
    {
        foreach (var p in particles)
        {
            var world = Matrix4x4.CreateScale(SizeOf(p)) * Matrix4x4.CreateRotationY(p.Rotation * MathF.PI / 180f)
                * Matrix4x4.CreateTranslation(WorldPositionOf(p));
            context.Backend.DrawPrimitive(ParticleMesh, world, ColorOf(p));
        }
    }

    protected internal override void OnEnable()
    {
        ParticleSystemRunner.For(EngineObject.Engine).Add(this);
        RenderWorld.For(EngineObject.Engine).Add(this);
        if (PlayOnAwake)
            Begin();
    }

    protected internal override void OnDisable()
    {
        ParticleSystemRunner.For(EngineObject.Engine).Remove(this);
        RenderWorld.For(EngineObject.Engine).Remove(this);
        emitting = false;
        playing = false;
        particles.Clear();
    }

    private IEnumerable<ParticleEmitter> Targets(bool withChildren) =>
        withChildren ? GetComponentsInChildren<ParticleEmitter>() : [this];

    private void Begin()
    {
        cycleTime = 0f;
        rateCarry = 0f;
        burstIndex = 0;
        emitting = true;
        playing = true;
        EmitBursts();
    }

    private void End(bool clear)
    {
        emitting = false;
        if (clear)
            particles.Clear();
        if (playing && particles.Count == 0)
            Finish();
    }

    private void Finish()
    {
        playing = false;
        try
        {
            Stopped?.Invoke(this);
        }
        catch (Exception e)
        {
            EngineConsole.LogException(e, this);
        }
        if (!IsAlive)
            return;
        if (StopAction == ParticleStopAction.Disable)
            EngineObject.SetActive(false);
        else if (StopAction == ParticleStopAction.Destroy)
            Destroy(EngineObject);
    }

    private void EmitOverCycle(float dt)
    {
        float duration = MathF.Max(0.0001f, Duration);
        float remaining = dt;
        while (remaining > 0f && emitting)
        {
            float step = MathF.Min(remaining, duration - cycleTime);
            rateCarry += RateOverTime * step;
            int n = (int)rateCarry;
            rateCarry -= n;
            Emit(n);
            cycleTime += step;
            remaining -= step;
            EmitBursts();
            if (cycleTime >= duration)
            {
                if (Looping)
                {
                    cycleTime = 0f;
                    burstIndex = 0;
                    EmitBursts();
                }
                else
                {
                    emitting = false;
                }
            }
        }
    }

    private void EmitBursts()
    {
        while (burstIndex < bursts.Count && bursts[burstIndex].Time <= cycleTime)
        {
            Emit(bursts[burstIndex].Count);
            burstIndex++;
        }
    }

    private Particle Spawn(Matrix4x4 localToWorld)
    {
        var dir = Direction();
        var offset = Shape == EmitterShape.Point ? Vector3.Zero : dir * (ShapeRadius * Next());
        var velocity = dir * StartSpeed.Sample(Next());
        var position = offset;
        if (WorldSpace)
        {
            position = Vector3.Transform(offset, localToWorld);
            velocity = Vector3.TransformNormal(velocity, localToWorld);
        }
        return new Particle
        {
            Position = position,
            Velocity = velocity,
            Lifetime = MathF.Max(0.001f, StartLifetime.Sample(Next())),
            StartSize = StartSize.Sample(Next()),
            Rotation = Next() * 360f,
        };
    }

    private Vector3 Direction()
    {
        switch (Shape)
        {
            case EmitterShape.Point:
                return Vector3.UnitY;
            case EmitterShape.Cone:
            {
                float angle = ConeAngle * MathF.PI / 180f * MathF.Sqrt(Next());
                float around = Next() * MathF.PI * 2f;
                return new Vector3(MathF.Sin(angle) * MathF.Cos(around), MathF.Cos(angle), MathF.Sin(angle) * MathF.Sin(around));
            }
            default:
            {
                float z = Next() * 2f - 1f;
                float around = Next() * MathF.PI * 2f;
                float r = MathF.Sqrt(1f - z * z);
                var d = new Vector3(r * MathF.Cos(around), z, r * MathF.Sin(around));
                return Shape == EmitterShape.Hemisphere ? d with { Y = MathF.Abs(d.Y) } : d;
            }
        }
    }

    // Particles draw from their own generator so effects never shift the game's shared random sequence.
    private float Next()
    {
        random ^= random << 13;
        random ^= random >> 17;
        random ^= random << 5;
        return (random >> 8) / 16777216f;
    }
}
