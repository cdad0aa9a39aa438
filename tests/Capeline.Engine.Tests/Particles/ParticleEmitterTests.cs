/*
 * Runs ParticleEmitter through headless frames of 1/60 s and checks particle counts, playing state
 * and values over a particle's life. The Emitter helper builds one with automatic play off and a
 * 0.5 s lifetime, so a test decides when emission begins and can work out when particles must be
 * gone. Burst particles appear within Play itself, which is why counts are read before any frame
 * has run.
 */
using System.Numerics;
using Capeline.Engine.Particles;
using Capeline.Engine.Rendering;

namespace Capeline.Engine.Tests.Particles;

public sealed class ParticleEmitterTests : HeadlessEngineTest
{
    private static ParticleEmitter Emitter(string name = "fx")
    {
        var e = new EngineObject(name).AddComponent<ParticleEmitter>();
        e.PlayOnAwake = false;
        e.StartLifetime = 0.5f;
        return e;
    }

    [Fact]
    public void Burst_then_rate_over_a_cycle_then_particles_die_out_and_stopped_fires_once()
    {
        var e = Emitter();
        e.AddBurst(0f, 10);
        e.RateOverTime = 20f;
        e.Duration = 1f;
        int stopped = 0;
        e.Stopped += _ => stopped++;

        e.Play();
        Assert.Equal(10, e.ParticleCount);
        Assert.True(e.IsPlaying);
        Engine.RunFrames(30); // 0.5 s: the burst died at 0.5 s, ~10 from the rate live
        Assert.InRange(e.ParticleCount, 8, 11);
        Engine.RunFrames(40); // the cycle ended at 1 s; the last particles die by 1.5 s
        // After 70 frames, about 1.17 s, emission has ended but late particles may remain, so
        // either state is accepted.
        Assert.True(e.IsPlaying || e.ParticleCount == 0);
        Engine.RunFrames(30);

        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsPlaying);
        // Stopped is counted only after 100 frames, about 1.67 s, beyond the 1 s cycle plus the
        // 0.5 s lifetime.
        Assert.Equal(1, stopped);
    }

    [Fact]
    public void Play_with_children_starts_them_and_stop_lets_particles_finish()
    {
        var parent = Emitter("parent");
        var child = Emitter("child");
        child.Transform.SetParent(parent.Transform);
        parent.AddBurst(0f, 3);
        child.AddBurst(0f, 5);
        child.Looping = true;

        parent.Play();
        Assert.Equal(5, child.ParticleCount);
        // Stop reaches the child too, and ends its emission without removing the 5 living
        // particles, although the child loops.
        parent.Stop();
        Assert.False(child.IsEmitting);
        Assert.Equal(5, child.ParticleCount);
        // 40 frames are about 0.67 s, longer than the 0.5 s lifetime.
        Engine.RunFrames(40);
        Assert.Equal(0, child.ParticleCount);
        Assert.False(child.IsPlaying);

        child.Play(withChildren: false);
        child.Stop(clear: true);
        Assert.Equal(0, child.ParticleCount);
    }

    [Fact]
    public void Gravity_colour_and_size_over_life()
    {
        var e = Emitter();
        e.Shape = EmitterShape.Point;
        // With a point shape and no start speed, gravity is the only cause of movement.
        e.StartSpeed = 0f;
        e.StartLifetime = 1f;
        e.StartSize = 2f;
        e.GravityModifier = 1f;
        e.ColorOverLifetime = new Gradient(Color.White, Color.Black.WithAlpha(0f));
        e.SizeOverLifetime = Capeline.Engine.Animation.AnimationCurve.Linear(0f, 1f, 1f, 0f);
        e.Transform.Position = new Vector3(0, 10, 0);
        e.Emit(1);

        // Half of the 1 s life: alpha has gone from 1 to about 0.5, and size is 2 x 0.5 = 1. One
        // decimal of tolerance absorbs a frame of drift.
        Engine.RunFrames(30);

        var p = e.Particles[0];
        Assert.True(p.Position.Y < 10f && p.Velocity.Y < -4f);
        Assert.Equal(0.5f, e.ColorOf(p).A, 1);
        Assert.Equal(1f, e.SizeOf(p), 1);
    }

    [Fact]
    public void Stop_action_disables_the_pooled_object_and_play_revives_cleanly()
    {
        var e = Emitter();
        e.AddBurst(0f, 4);
        e.StopAction = ParticleStopAction.Disable;
        e.Play();
        Engine.RunFrames(70); // the 1 s cycle ends, then its particles are gone
        Assert.False(e.EngineObject.ActiveSelf);

        e.EngineObject.SetActive(true);
        e.Play();
        // Exactly 4 means that the replay fired its burst afresh with nothing left from the first
        // run.
        Assert.Equal(4, e.ParticleCount);
        Assert.True(e.IsPlaying);
    }
}
