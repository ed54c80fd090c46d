/*
 * Builds a complete WAV file in memory: a 44-byte header, then two little-endian bytes per sample,
 * each converted by ToPcm.
 */
using System.Buffers.Binary;

namespace LastBus.AssetGen.Audio;

/// <summary>Writes 16-bit PCM mono WAV files from samples in [-1, 1] (values beyond are clipped).</summary>
public static class WavEncoder
{
    public static byte[] EncodeMono16(ReadOnlySpan<float> samples, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "The sample rate must be positive.");
        int dataBytes = samples.Length * 2;
        var file = new byte[44 + dataBytes];
        Span<byte> h = file;
        "RIFF"u8.CopyTo(h);
        // The RIFF size leaves out its own first 8 bytes, hence 36 rather than 44. For 22050
        // samples, dataBytes is 44100 and this field is 44136.
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], sampleRate);
        // Bytes per second, at two bytes per mono sample.
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(h[(44 + i * 2)..], ToPcm(samples[i]));
        return file;
    }

    /// <summary>
    /// Scaling by 32767 keeps the range symmetric, so -1 gives -32767. NaN becomes silence because
    /// Clamp would let it through to the cast.
    /// </summary>
    public static short ToPcm(float v)
    {
        if (float.IsNaN(v)) return 0;
        float s = MathF.Round(Math.Clamp(v, -1f, 1f) * 32767f);
        return (short)s;
    }
}
