/*
 * Checks how AudioManager turns named Sound entries into plays, and how Train moves. Tests build a
 * manager through the Manager helper, call Play or the static PlayIfPresent, then read what
 * reached the NullAudioSink. The single manager is shared through AudioManager.instance, so
 * creating two in one test is a case of its own.
 */
using Capeline.Engine;
using Capeline.Engine.Audio;
using Capeline.Game.Content;
using Capeline.Game.Race;

namespace Capeline.Game.Tests.Race.Bonus;

public sealed class AudioManagerTests : HeadlessEngineTest
{
    /// <summary>
    /// The cast holds as long as the headless engine's audio system uses a NullAudioSink; with
    /// another sink each test that reads it would throw.
    /// </summary>
    private NullAudioSink Sink => (NullAudioSink)AudioSystem.For(Engine).Sink;

    [Fact]
    public void Without_variance_a_sound_plays_at_its_exact_volume_and_pitch()
    {
        var manager = Manager(new Sound { name = "Hit", clip = Clip("hit"), volume = 0.6f, pitch = 1.3f, volumeVariance = 0f, pitchVariance = 0f });

        manager.Play("Hit");
        manager.Play("Hit");

        Assert.All(Sink.Plays, p => Assert.Equal(("hit", 0.6f, 1.3f), (p.ClipName, p.Volume, p.Pitch)));
        // Assert.All passes on an empty collection, so this count is what proves that both calls
        // reached the sink.
        Assert.Equal(2, Sink.Plays.Count());
    }

    [Fact]
    public void Variance_stays_within_half_its_width_around_the_base_values()
    {
        var manager = Manager(new Sound { name = "Hit", clip = Clip("hit"), volume = 0.5f, pitch = 1f, volumeVariance = 0.2f, pitchVariance = 0.4f });

        for (var i = 0; i < 50; i++)
        {
            manager.Play("Hit");
        }

        Assert.All(Sink.Plays, p =>
        {
            // Variance is a full width relative to the base value: 0.5 * (1 ± 0.2 / 2) gives 0.45
            // to 0.55, and the pitch 1 * (1 ± 0.4 / 2) gives 0.8 to 1.2. The 1e-5 absorbs float
            // rounding.
            Assert.InRange(p.Volume, 0.45f - 1e-5f, 0.55f + 1e-5f);
            Assert.InRange(p.Pitch, 0.8f - 1e-5f, 1.2f + 1e-5f);
        });
        Assert.True(Sink.Plays.Select(p => p.Pitch).Distinct().Count() > 1);
    }

    /// <summary>
    /// The second case differs from "Hit" in its capital alone, so the lookup has to be
    /// case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("Missing")]
    [InlineData("hit")]
    public void An_unknown_name_warns_and_plays_nothing(string name)
    {
        var manager = Manager(new Sound { name = "Hit", clip = Clip("hit") });

        manager.Play(name);
        manager.Pause(name);

        Assert.Contains("Sound: " + name + " not found!", LoggedAs(LogKind.Warning));
        Assert.Empty(Sink.Records);
    }

    [Fact]
    public void A_second_manager_removes_itself_and_the_first_keeps_playing()
    {
        var first = Manager(new Sound { name = "Hit", clip = Clip("hit") });
        var second = Manager(new Sound { name = "Other", clip = Clip("other") });
        Engine.Step();

        Assert.Same(first, AudioManager.instance);
        Assert.False(second.IsAlive);
        // Only the first manager has an entry called "Hit", so one play shows that the static call
        // went to it.
        AudioManager.PlayIfPresent("Hit");
        Assert.Single(Sink.Plays);
    }

    [Fact]
    public void Playing_a_looping_entry_again_restarts_it_with_new_values()
    {
        var manager = Manager(new Sound { name = "Music", clip = Clip("music"), loop = true, pitchVariance = 0.5f });

        manager.Play("Music");
        manager.Play("Music");

        var plays = Sink.Plays.ToList();
        Assert.Equal(2, plays.Count);
        Assert.All(plays, p => Assert.True(p.Loop));
        // The same voice on both plays means that the running sound was restarted, not layered
        // under a second copy.
        Assert.Equal(plays[0].Voice, plays[1].Voice);
        Assert.NotEqual(plays[0].Pitch, plays[1].Pitch);
    }

    [Fact]
    public void Every_sound_the_knife_level_asks_for_has_a_clip()
    {
        var manager = Manager(GameSounds.Create());

        foreach (var name in GameSounds.Names)
        {
            manager.Play(name);
        }

        // Counting distinct clips also catches two names that share one clip, which a plain count
        // of plays would miss.
        Assert.Equal(GameSounds.Names.Length, Sink.Plays.Select(p => p.ClipName).Distinct().Count());
        Assert.Empty(LoggedAs(LogKind.Warning));
    }

    [Fact]
    public void Without_a_manager_the_game_runs_silent()
    {
        AudioManager.PlayIfPresent("Hit");

        Assert.Empty(Sink.Records);
    }

    [Fact]
    public void The_train_moves_along_x_only_while_it_may()
    {
        var train = new EngineObject("Train").AddComponent<Train>();
        train.moveSpeed = 6f;
        Engine.RunFrames(60);
        Assert.Equal(0f, train.Transform.Position.X);

        train.canMove = true;
        Engine.RunFrames(60);

        // Sixty frames make one second, so 6 units per second ends at x = 6, compared to two
        // decimals because the steps add up rounding.
        Assert.Equal(6f, train.Transform.Position.X, 2);
        Assert.Equal(0f, train.Transform.Position.Y);
    }

    private static AudioClip Clip(string name) => AudioSynth.Tone(name, Waveform.Sine, 440f, 0.5f);

    /// <summary>
    /// Sets the sounds inside the prefab's build function, so they are in place before Instantiate
    /// returns. The null-forgiving return relies on that function having run by then.
    /// </summary>
    private static AudioManager Manager(params Sound[] sounds)
    {
        AudioManager? manager = null;
        new Prefab("Audio", () =>
        {
            var o = new EngineObject("Audio");
            manager = o.AddComponent<AudioManager>();
            manager.sounds = sounds;
            return o;
        }).Instantiate();
        return manager!;
    }
}
