/*
 * Converts between WAV bytes and the float samples of an AudioClip. TryRead walks the chunks,
 * checks the collected format and only then decodes, reporting bad input through its error text
 * and a null clip. Write emits a fixed 44-byte header followed by 16-bit samples, whatever depth
 * the clip was read from.
 */
using System.Buffers.Binary;
using System.Text;

namespace Capeline.Engine.Audio;

/// <summary>Reads and writes 8- and 16-bit PCM WAV files (small shipped sounds, and the bytes handed to the audio device).</summary>
public static class WavFormat
{
    private const int MaxSeconds = 600;

    public static bool TryRead(string name, ReadOnlySpan<byte> bytes, out AudioClip? clip, out string error)
    {
        clip = null;
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes[8..12].SequenceEqual("WAVE"u8))
        {
            error = "not a WAV file";
            return false;
        }
        int channels = 0, rate = 0, bits = 0;
        ReadOnlySpan<byte> data = default;
        bool haveData = false;
        int pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            var id = bytes.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(pos + 4, 4));
            int body = pos + 8;
            int available = bytes.Length - body;
            // The size is compared as unsigned, so a huge value cannot turn negative; a chunk that
            // claims more than remains is cut to the bytes present.
            int length = size > (uint)available ? available : (int)size;
            if (id.SequenceEqual("fmt "u8))
            {
                // Format code 1 is plain PCM, and the fields read below need 16 bytes.
                if (length < 16 || BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body, 2)) != 1)
                {
                    error = "only uncompressed PCM WAV is supported";
                    return false;
                }
                channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body + 14, 2));
            }
            else if (id.SequenceEqual("data"u8))
            {
                data = bytes.Slice(body, length);
                haveData = true;
            }
            // Chunks are padded to even length, so a 5-byte body advances by 6.
            pos = body + length + (length & 1);
        }
        // Checked after the walk, so the format chunk may also follow the data, and unknown chunks
        // are passed over.
        if (!haveData || channels is < 1 or > 2 || rate is < 1000 or > 192000 || bits is not (8 or 16))
        {
            error = "WAV file lacks a usable format or data chunk";
            return false;
        }
        int bytesPerSample = bits / 8;
        // An incomplete last frame is dropped: 10 bytes of 16-bit stereo give 2 frames.
        int frames = data.Length / (bytesPerSample * channels);
        if (frames > MaxSeconds * rate)
        {
            error = "WAV file is too long";
            return false;
        }
        var samples = new float[frames * channels];
        for (int i = 0; i < samples.Length; i++)
        {
            // 8-bit samples are unsigned around 128, so 0 becomes -1 and 255 about 0.992; 16-bit
            // samples are signed.
            samples[i] = bits == 8
                ? (data[i] - 128) / 128f
                : BinaryPrimitives.ReadInt16LittleEndian(data.Slice(i * 2, 2)) / 32768f;
        }
        clip = new AudioClip(name, samples, channels, rate);
        error = "";
        return true;
    }

    public static byte[] Write(AudioClip clip)
    {
        int dataBytes = clip.Samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var s = bytes.AsSpan();
        Encoding.ASCII.GetBytes("RIFF", s);
        // The RIFF size leaves out its own first 8 bytes, hence 36 rather than 44. One mono second
        // at 22050 Hz has 44100 data bytes, so 44136 is written here.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        Encoding.ASCII.GetBytes("WAVEfmt ", s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        Encoding.ASCII.GetBytes("data", s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        // Out-of-range samples are clamped so the cast cannot wrap. Scaling by 32767 while TryRead
        // divides by 32768 means 1.0 reads back as about 0.99997.
        for (int i = 0; i < clip.Samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], (short)Math.Clamp(clip.Samples[i] * 32767f, -32768f, 32767f));
        return bytes;
    }
}
