/*
 * Makes the knife level's sound table in code. Create goes through Names in order and has Clip
 * synthesise an AudioClip for each, pairing the two in a Sound. Clip chooses the recipe by name,
 * and Jingle joins short tones for the melodic ones. A new sound therefore needs an entry in Names
 * and an arm in Clip.
 */
using Capeline.Engine.Audio;
using Capeline.Game.Race;

namespace Capeline.Game.Content;

/// <summary>The knife level's named sounds, synthesised at start so no sample files ship with the game.</summary>
public static class GameSounds
{
    public static readonly string[] Names =
    [
        "Button", "KnifeThrow", "HeadHit", "BodyHit", "BoxHit", "Explosion", "GunShot", "StartMovement",
        "TakeDamage1", "TakeDamage2", "TakeDamage3", "ReachLine", "GameWin", "GameOver",
    ];

    /// <summary>One entry per name, each with a fresh clip.</summary>
    public static Sound[] Create() => [.. Names.Select(name => new Sound { name = name, clip = Clip(name) })];

    /// <summary>
    /// The match is exact and case-sensitive. A name without an arm of its own does not fail but
    /// gets a short 440 Hz sine, so a misspelling is heard rather than thrown.
    /// </summary>
    private static AudioClip Clip(string name) => name switch
    {
        "Button" => AudioSynth.Tone(name, Waveform.Square, 880f, 0.06f, 0.3f, 8f),
        "KnifeThrow" => AudioSynth.Sweep(name, Waveform.Noise, 0f, 0f, 0.18f, 0.35f, 0.03f, 5f, seed: 7),
        "HeadHit" => AudioSynth.Sweep(name, Waveform.Square, 420f, 120f, 0.15f, 0.45f, decay: 6f),
        "BodyHit" => AudioSynth.Sweep(name, Waveform.Triangle, 260f, 90f, 0.14f, 0.5f, decay: 6f),
        "BoxHit" => AudioSynth.Noise(name, 0.2f, 0.45f, 9f, seed: 3),
        "Explosion" => AudioSynth.Sequence(name,
            AudioSynth.Noise(name + ".crack", 0.08f, 0.7f, 2f, seed: 11),
            AudioSynth.Sweep(name + ".boom", Waveform.Noise, 0f, 0f, 0.7f, 0.6f, 0.002f, 4f, seed: 13)),
        "GunShot" => AudioSynth.Noise(name, 0.12f, 0.6f, 12f, seed: 5),
        "StartMovement" => AudioSynth.Sweep(name, Waveform.Saw, 110f, 220f, 0.3f, 0.3f, decay: 3f),
        "TakeDamage1" => AudioSynth.Sweep(name, Waveform.Square, 330f, 200f, 0.2f, 0.4f),
        "TakeDamage2" => AudioSynth.Sweep(name, Waveform.Square, 280f, 160f, 0.25f, 0.45f),
        "TakeDamage3" => AudioSynth.Sweep(name, Waveform.Square, 240f, 60f, 0.5f, 0.5f, decay: 2f),
        "ReachLine" => Jingle(name, 523f, 659f, 784f),
        "GameWin" => Jingle(name, 523f, 659f, 784f, 1047f),
        "GameOver" => Jingle(name, 392f, 330f, 262f),
        _ => AudioSynth.Tone(name, Waveform.Sine, 440f, 0.1f),
    };

    /// <summary>
    /// Plays the notes one after another in the order given, each as its own tone named by index:
    /// GameWin yields GameWin.0 to GameWin.3.
    /// </summary>
    private static AudioClip Jingle(string name, params float[] notes) =>
        AudioSynth.Sequence(name, [.. notes.Select((hz, i) => AudioSynth.Tone($"{name}.{i}", Waveform.Triangle, hz, 0.14f, 0.4f, 3f))]);
}
