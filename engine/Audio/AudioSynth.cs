/*
 * Computes clips sample by sample instead of loading them. Sweep does the synthesis: it advances
 * an oscillator phase, shapes the wave with an envelope and wraps the mono samples in an
 * AudioClip. Tone and Noise only choose arguments for it, while Sequence joins finished clips. No
 * state is shared between calls, so equal arguments give equal samples, noise included.
 */
namespace Capeline.Engine.Audio;

/// <summary>Builds short clips from oscillators, so the game has sounds without shipping sample files.</summary>
public static class AudioSynth
{
    public const int DefaultSampleRate = 22050;

    /// <summary>A tone gliding from one frequency to another, with a short attack and an exponential release.</summary>
    public static AudioClip Sweep(string name, Waveform wave, float startHz, float endHz, float seconds,
        float volume = 0.5f, float attack = 0.01f, float decay = 4f, int seed = 1, int sampleRate = DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seconds);
        // At least one frame, so a tiny duration still yields a clip and the division by frames
        // holds.
        int frames = Math.Max(1, (int)(seconds * sampleRate));
        var samples = new float[frames];
        // Xorshift never leaves zero, so the lowest bit is forced on; seeds 2 and 3 therefore give
        // the same noise.
        uint noise = (uint)seed | 1u;
        double phase = 0;
        for (int i = 0; i < frames; i++)
        {
            float t = (float)i / sampleRate;
            float k = (float)i / frames;
            double hz = startHz + (endHz - startHz) * k;
            // Accumulating cycles keeps the wave continuous while the frequency glides. At 440 Hz
            // and 22050 samples per second each frame adds about 0.02, and wrapping keeps phase in
            // 0 to 1.
            phase += hz / sampleRate;
            phase -= Math.Floor(phase);
            float v = wave switch
            {
                Waveform.Sine => MathF.Sin((float)(phase * 2 * Math.PI)),
                Waveform.Square => phase < 0.5 ? 1f : -1f,
                Waveform.Triangle => (float)(4 * Math.Abs(phase - 0.5) - 1),
                Waveform.Saw => (float)(2 * phase - 1),
                _ => NextNoise(ref noise),
            };
            // Attack is in seconds, but decay runs over the whole clip: a decay of 4 ends near
            // e^-4, about 0.018, whatever the duration.
            float envelope = (attack > 0 ? MathF.Min(1f, t / attack) : 1f) * MathF.Exp(-decay * k);
            samples[i] = Math.Clamp(v * envelope * volume, -1f, 1f);
        }
        return new AudioClip(name, samples, 1, sampleRate);
    }

    public static AudioClip Tone(string name, Waveform wave, float hz, float seconds, float volume = 0.5f, float decay = 4f) =>
        Sweep(name, wave, hz, hz, seconds, volume, decay: decay);

    public static AudioClip Noise(string name, float seconds, float volume = 0.5f, float decay = 6f, int seed = 1) =>
        Sweep(name, Waveform.Noise, 0f, 0f, seconds, volume, 0.002f, decay, seed);

    /// <summary>Clips played one after another, e.g. a little jingle.</summary>
    public static AudioClip Sequence(string name, params AudioClip[] parts)
    {
        // The empty check comes first because the lambda reads parts[0].
        if (parts.Length == 0 || parts.Any(p => p.Channels != 1 || p.SampleRate != parts[0].SampleRate))
            throw new ArgumentException("A sequence needs mono parts with one sample rate.", nameof(parts));
        return new AudioClip(name, [.. parts.SelectMany(p => p.Samples)], 1, parts[0].SampleRate);
    }

    private static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue * 2f - 1f;
    }
}
