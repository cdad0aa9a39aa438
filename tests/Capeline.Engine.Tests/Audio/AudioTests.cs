/*
 * Covers audio playback, WAV encoding and decoding, and loading clips by resource path. Playback
 * tests share a source whose engine sends its sound to a recording sink, so they can inspect each
 * play request and let stepped frames run down the clip's length. The resource library and clip
 * table outlive a single test, so the class joins the process-state collection, which xUnit does
 * not run in parallel with itself, and the loading test restores both.
 */
using Capeline.Engine.Audio;

namespace Capeline.Engine.Tests.Audio;

[Collection(ProcessStateCollection.Name)]
public sealed class AudioTests : HeadlessEngineTest
{
    private readonly NullAudioSink sink = new();
    private readonly AudioSource source;
    private readonly AudioClip beep = AudioSynth.Tone("beep", Waveform.Sine, 440f, 0.5f);

    public AudioTests()
    {
        // The sink is installed before the source exists, so its plays are recorded there.
        AudioSystem.For(Engine).UseSink(sink);
        source = new EngineObject("speaker").AddComponent<AudioSource>();
        source.Clip = beep;
    }

    [Fact]
    public void Null_sink_records_plays_with_volume_pitch_and_loop()
    {
        source.Volume = 0.5f;
        source.Pitch = 1.2f;
        source.Loop = true;
        source.Play();

        var play = Assert.Single(sink.Plays);
        Assert.Equal(("beep", 0.5f, 1.2f, true), (play.ClipName, play.Volume, play.Pitch, play.Loop));
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Clip_ends_after_its_length_unless_looping_and_pause_holds_it()
    {
        source.Play();
        // The clip lasts 0.5 s, or 30 frames. 20 frames leave 10 to play, the 60 paused frames
        // must use up none of them, and the last 12 run past the end.
        Engine.RunFrames(20);
        source.Pause();
        Assert.False(source.IsPlaying);
        Engine.RunFrames(60);
        source.UnPause();
        Assert.True(source.IsPlaying);
        Engine.RunFrames(12);
        Assert.False(source.IsPlaying);

        source.Loop = true;
        source.Play();
        Engine.RunFrames(120);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Mixer_group_and_mute_scale_the_volume()
    {
        var group = new AudioMixerGroup("Sfx") { Volume = 0.5f };
        source.OutputGroup = group;
        source.Volume = 0.8f;
        source.Play();
        source.Mute = true;
        source.PlayOneShot(beep);

        // The first play gets 0.8 * 0.5 = 0.4. The one-shot comes after Mute is set, so it is
        // still sent to the sink but at volume 0.
        Assert.Equal([0.4f, 0f], sink.Plays.Select(p => p.Volume));
    }

    [Fact]
    public void Synthesised_clip_survives_a_wav_round_trip()
    {
        var clip = AudioSynth.Sweep("sweep", Waveform.Square, 200f, 800f, 0.1f, volume: 0.3f);
        Assert.True(WavFormat.TryRead("copy", WavFormat.Write(clip), out var copy, out var error), error);
        Assert.Equal(clip.Frames, copy!.Frames);
        Assert.Equal(clip.SampleRate, copy.SampleRate);
        // Samples every 97th value, and compares to three decimals because the stored samples need
        // not match the floats exactly.
        for (int i = 0; i < clip.Samples.Length; i += 97)
            Assert.Equal(clip.Samples[i], copy.Samples[i], 3);
        // The lower bound rules out a silent clip, which would pass the round trip just as well.
        // The upper bound is the requested volume.
        Assert.InRange(clip.Samples.Max(), 0.01f, 0.3f);
    }

    [Fact]
    public void Shipped_wav_is_loaded_by_resource_path_and_a_missing_or_bad_one_is_a_warning()
    {
        using var folder = new TempFolder("capeline-sounds");
        var previous = Resources.Library;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder.Path, "sounds"));
            File.WriteAllBytes(Path.Combine(folder.Path, "sounds", "coin.wav"), WavFormat.Write(AudioSynth.Tone("coin", Waveform.Square, 880f, 0.05f)));
            File.WriteAllText(Path.Combine(folder.Path, "sounds", "broken.wav"), "not a wav");
            Resources.Library = new ResourceLibrary([folder.Path]);

            var clip = AudioClips.LoadWav("Coin", "sounds/coin");
            Assert.NotNull(clip);
            Assert.Same(clip, AudioClips.Find("Coin"));
            Assert.Null(AudioClips.LoadWav("Gone", "sounds/gone"));
            Assert.Null(AudioClips.LoadWav("Broken", "sounds/broken"));
            // One warning comes from the absent file and one from the unreadable file. The good
            // clip must add none.
            Assert.Equal(2, Logged.Count(l => l.Kind == LogKind.Warning));
        }
        finally
        {
            Resources.Library = previous;
            AudioClips.Clear();
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("RIFF....WAVE")]
    [InlineData("RIFF\u0010\0\0\0WAVEfmt \u0002\0\0\0")]
    public void Bad_wav_bytes_are_refused(string text)
    {
        // Latin-1 turns each character here into one byte, so the escapes become raw header bytes.
        // The third input ends right after a fmt chunk header that declares 2 bytes.
        var bytes = System.Text.Encoding.Latin1.GetBytes(text);
        Assert.False(WavFormat.TryRead("bad", bytes, out var clip, out var error));
        Assert.Null(clip);
        Assert.NotEmpty(error);
    }
}
