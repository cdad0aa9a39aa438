/*
 * Tests a sink that accepts calls while the real audio device is still being opened by a factory.
 * A gate holds the factory back so that the test controls when the device appears, and Update is
 * then called until the sink settles on that device or on none. Loops requested in the meantime
 * carry over, while short sounds are dropped. Disposing the sink early must still dispose the
 * device that arrives later.
 */
using Capeline.Engine.Audio;

namespace Capeline.Engine.Tests.Audio;

public sealed class OpeningAudioSinkTests
{
    /// <summary>
    /// Caps every wait, including the factory's, so that a test failing before it opens the gate
    /// does not leave the factory blocked for good.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);
    /// <summary>
    /// 441 samples at 44100 per second make a 10 ms mono clip.
    /// </summary>
    private readonly AudioClip clip = new("tone", new float[441], 1, 44100);

    [Fact]
    public void A_loop_asked_for_while_the_device_opens_starts_on_it_and_a_short_sound_does_not()
    {
        // Declared before the sink, so the sink is disposed first and the gate outlives it.
        using var gate = new ManualResetEventSlim();
        var device = new NullAudioSink();
        using var sink = new OpeningAudioSink(() =>
        {
            gate.Wait(Bound);
            return device;
        });
        int music = sink.CreateVoice();
        int click = sink.CreateVoice();
        sink.Play(music, clip, 0.5f, 1f, loop: true);
        sink.Play(click, clip, 1f, 1f, loop: false);
        sink.Update(0.016f);

        Assert.False(sink.IsSettled);
        // With no device yet, the loop already counts as playing because it will start later. A
        // click would sound late by then, so it is not kept.
        Assert.True(sink.IsPlaying(music));
        Assert.False(sink.IsPlaying(click));

        gate.Set();
        // Update has to be called inside the wait, since the sink may only take over the opened
        // device there.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            sink.Update(0.016f);
            return sink.IsSettled;
        }, Bound));

        // The device gets the loop alone. A click played after settling goes straight through and
        // makes the second play.
        Assert.Single(device.Plays);
        Assert.True(device.Plays.Single().Loop);
        Assert.True(sink.IsPlaying(music));
        sink.Play(click, clip, 1f, 1f, loop: false);
        Assert.Equal(2, device.Plays.Count());
    }

    [Fact]
    public void Without_a_device_the_sink_stays_silent()
    {
        using var sink = new OpeningAudioSink(() => null);
        int voice = sink.CreateVoice();

        Assert.True(SpinWait.SpinUntil(() =>
        {
            sink.Update(0.016f);
            return sink.IsSettled;
        }, Bound));
        sink.Play(voice, clip, 1f, 1f, loop: true);

        // Once the factory has returned null, even a loop is no longer reported as playing, and
        // the name stays as it was before settling.
        Assert.False(sink.IsPlaying(voice));
        Assert.Equal("opening", sink.Name);
    }

    [Fact]
    public void Closed_before_the_device_opened_it_closes_the_device_once_open()
    {
        using var gate = new ManualResetEventSlim();
        var device = new DisposalProbe();
        var sink = new OpeningAudioSink(() =>
        {
            gate.Wait(Bound);
            return device;
        });

        sink.Dispose();
        // Dispose must return while the factory is still blocked, as the device does not exist for
        // the sink yet. Opening the gate then hands over a device nobody wants, which the sink has
        // to close.
        Assert.False(device.Disposed);
        gate.Set();

        Assert.True(SpinWait.SpinUntil(() => device.Disposed, Bound));
    }

    /// <summary>
    /// Forwards playback to a recording sink and adds a flag that shows when it was disposed.
    /// </summary>
    private sealed class DisposalProbe : IAudioSink
    {
        private readonly NullAudioSink inner = new();

        /// <summary>
        /// Volatile because disposal may happen on the thread that opened the device while the test
        /// thread polls the flag.
        /// </summary>
        public volatile bool Disposed;

        public string Name => "probe";

        public int CreateVoice() => inner.CreateVoice();

        public void ReleaseVoice(int voice) => inner.ReleaseVoice(voice);

        public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop) => inner.Play(voice, clip, volume, pitch, loop);

        public void Pause(int voice) => inner.Pause(voice);

        public void Resume(int voice) => inner.Resume(voice);

        public void Stop(int voice) => inner.Stop(voice);

        public void SetParameters(int voice, float volume, float pitch, bool loop) => inner.SetParameters(voice, volume, pitch, loop);

        public bool IsPlaying(int voice) => inner.IsPlaying(voice);

        public void Update(float unscaledDeltaTime) => inner.Update(unscaledDeltaTime);

        public void Dispose()
        {
            inner.Dispose();
            Disposed = true;
        }
    }
}
