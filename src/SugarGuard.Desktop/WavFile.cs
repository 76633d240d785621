/*
 * Builds a 44-byte header followed by the samples, all numbers little-endian whatever the machine,
 * and returns both as one array.
 */
using System.Buffers.Binary;

namespace SugarGuard.Desktop;

/// <summary>A clip as a 16-bit mono PCM WAV file in memory, the form the sound library loads.</summary>
internal static class WavFile
{
    public const int HeaderSize = 44;

    public static byte[] Encode(SoundClip clip)
    {
        var samples = clip.Samples;
        var data = samples.Length * 2;
        var b = new byte[HeaderSize + data];
        var s = b.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own first 8 bytes: 44 + data - 8.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + data);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.SampleRate);
        // Bytes per second, at one channel of two bytes: 44100 Hz gives 88200.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], data);
        for (int i = 0; i < samples.Length; i++)
        {
            // NaN passes through Clamp unchanged, so it is turned to silence first. Clamping keeps
            // the scaled value inside a short: 1 gives 32767, -1 gives -32767, and 1.5 cannot wrap
            // to a negative.
            var v = float.IsNaN(samples[i]) ? 0 : Math.Clamp(samples[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(s[(HeaderSize + i * 2)..], (short)MathF.Round(v * short.MaxValue));
        }
        return b;
    }
}
