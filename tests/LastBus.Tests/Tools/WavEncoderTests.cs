/*
 * Encodes a few samples and reads the bytes back at fixed offsets, without a WAV reader in
 * between. One test pins down the 44-byte header, whose size fields depend on the number of
 * samples. The other feeds single samples through the conversion from float to 16-bit.
 */
using System.Buffers.Binary;
using System.Text;
using LastBus.AssetGen.Audio;

namespace LastBus.Tests.Tools;

public class WavEncoderTests
{
    [Fact]
    public void The_header_describes_16_bit_mono_pcm()
    {
        byte[] wav = WavEncoder.EncodeMono16(new float[] { 0f, 0.5f, -0.5f }, 22050);

        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out its own 8 leading bytes: three samples make 6 data bytes, 50 in
        // the whole file and 42 here.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));      // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));      // channels
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));  // sample rate
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28)));  // bytes per second
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(32)));      // block align
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));     // bits
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(6, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        Assert.Equal(50, wav.Length);
    }

    /// <summary>
    /// The scale is 32767 on both sides, so -1 gives -32767 and not -32768. Half scale is 16383.5
    /// and rounds to 16384, and NaN becomes silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(3f, 32767)]      // clipped, not wrapped around
    [InlineData(-3f, -32767)]
    [InlineData(float.NaN, 0)]
    public void Samples_become_rounded_and_clipped_pcm(float sample, short expected)
    {
        byte[] wav = WavEncoder.EncodeMono16(new[] { sample }, 44100);
        Assert.Equal(expected, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44)));
    }
}
