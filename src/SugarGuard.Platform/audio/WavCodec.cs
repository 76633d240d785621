/*
 * Converts between a clip's float samples and the bytes of a 16-bit PCM WAV. Encode writes one
 * fixed header followed by mono samples, while Decode walks the chunks, so it also takes files
 * with extra chunks or several channels. Both scale by 32767, so a sample survives the round trip
 * to within rounding. Neither keeps state between calls.
 */
using System.Buffers.Binary;

namespace SugarGuard.Platform.Audio;

/// <summary>A clip as a 16-bit mono PCM WAV file in memory (the form the sound library loads), and back.</summary>
public static class WavCodec
{
    public const int HeaderSize = 44;

    public static byte[] Encode(SoundClip clip)
    {
        var samples = clip.Samples;
        var data = samples.Length * 2;
        var b = new byte[HeaderSize + data];
        var s = b.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own 8 leading bytes: 44 + data - 8.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + data);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], data);
        for (int i = 0; i < samples.Length; i++)
        {
            // NaN becomes silence, and clamping keeps the cast to short in range: 1 gives 32767
            // and -1 gives -32767.
            var v = float.IsNaN(samples[i]) ? 0 : Math.Clamp(samples[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(s[(HeaderSize + i * 2)..], (short)MathF.Round(v * short.MaxValue));
        }
        return b;
    }

    /// <summary>The samples of a 16-bit PCM WAV (channels averaged), and its rate.</summary>
    public static (float[] samples, int sampleRate) Decode(byte[] file)
    {
        var s = file.AsSpan();
        if (s.Length < 12 || !s[..4].SequenceEqual("RIFF"u8) || !s[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a WAV file");
        int channels = 1, rate = 0, bits = 0, at = 12;
        while (at + 8 <= s.Length)
        {
            var id = s[at..(at + 4)];
            var size = BinaryPrimitives.ReadInt32LittleEndian(s[(at + 4)..]);
            // A chunk that claims more bytes than remain is cut to the end of the file, so a
            // truncated recording still yields its whole frames.
            var body = s.Slice(at + 8, Math.Min(size, s.Length - at - 8));
            if (id.SequenceEqual("fmt "u8))
            {
                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                // bits stays 0 until a "fmt " chunk is read, so data that comes before its format
                // is refused here.
                if (bits != 16 || channels < 1) throw new InvalidDataException($"{bits}-bit WAV with {channels} channels is not read");
                var frames = body.Length / (2 * channels);
                var samples = new float[frames];
                for (int i = 0; i < frames; i++)
                {
                    float sum = 0;
                    for (int c = 0; c < channels; c++) sum += BinaryPrimitives.ReadInt16LittleEndian(body[((i * channels + c) * 2)..]) / (float)short.MaxValue;
                    samples[i] = sum / channels;
                }
                return (samples, rate);
            }
            // Chunks are padded to even length and size omits the pad byte: a 5-byte chunk
            // advances 8 + 5 + 1 = 14.
            at += 8 + size + (size & 1);
        }
        throw new InvalidDataException("the WAV file has no data");
    }
}
