/*
 * Encodes small pictures in memory and checks the resulting PNG bytes from two sides. PngImage
 * decodes them again to prove that no pixel changes, while the chunk test walks the raw file by
 * hand. Crc32 is first tied to known values, because the chunk test relies on it to judge the
 * stored checksums.
 */
using System.Text;
using LastBus.AssetGen.Audio;
using LastBus.AssetGen.Png;
using LastBus.PngCheck;

namespace LastBus.Tests.Tools;

public class PngEncoderTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 5)]
    [InlineData(64, 33)]
    public void Decoding_gives_back_every_pixel(int width, int height)
    {
        // noise, flat runs and gradients, so that every row filter gets chosen somewhere
        var rgba = new byte[width * height * 4];
        var noise = new Noise(99);
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            int i = (y * width + x) * 4;
            // Rows take turns: noise, one flat colour, a gradient. The 1 by 1 case only reaches
            // the noise row. At 64 by 33 the gradient peaks at 63 * 4 = 252 and 32 * 7 = 224, so
            // nothing wraps in a byte.
            switch (y % 3)
            {
                case 0: rgba[i] = (byte)noise.NextUInt(); rgba[i + 1] = (byte)noise.NextUInt(); rgba[i + 2] = (byte)noise.NextUInt(); rgba[i + 3] = (byte)noise.NextUInt(); break;
                case 1: rgba[i] = 200; rgba[i + 1] = 10; rgba[i + 2] = 30; rgba[i + 3] = 255; break;
                default: rgba[i] = (byte)(x * 4); rgba[i + 1] = (byte)(y * 7); rgba[i + 2] = (byte)(x + y); rgba[i + 3] = (byte)(255 - x); break;
            }
        }

        PngImage image = PngImage.Read(PngEncoder.EncodeRgba(width, height, rgba));

        Assert.Equal(width, image.Width);
        Assert.Equal(height, image.Height);
        Assert.Equal(4, image.Channels);
        Assert.Equal(rgba, image.Pixels);
    }

    [Theory]
    [InlineData("123456789", 0xCBF43926u)] // the standard check value of CRC-32
    [InlineData("IEND", 0xAE426082u)]
    [InlineData("", 0u)]
    public void Crc_matches_the_reference_values(string text, uint expected) =>
        Assert.Equal(expected, Crc32.Compute(Encoding.ASCII.GetBytes(text)));

    [Fact]
    public void Every_chunk_carries_its_own_crc()
    {
        byte[] file = PngEncoder.EncodeRgba(3, 2, new byte[3 * 2 * 4]);
        // Chunks begin after the 8-byte PNG signature. Each has 4 bytes of length, 4 of type, the
        // data and 4 of CRC, so the next one starts 12 + length further on.
        int pos = 8, chunks = 0;
        while (pos < file.Length)
        {
            int length = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            uint stored = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(pos + 8 + length));
            // The CRC covers the type and the data but not the length field, hence the start at
            // pos + 4.
            Assert.Equal(Crc32.Compute(file.AsSpan(pos + 4, 4 + length)), stored);
            pos += 12 + length;
            chunks++;
        }
        Assert.Equal(file.Length, pos);
        Assert.Equal(3, chunks);
    }

    [Fact]
    public void Wrong_sizes_are_refused()
    {
        // A 2 by 2 picture needs 16 bytes. Assert.Throws wants the exact type, so the derived
        // ArgumentOutOfRangeException would not pass for this case.
        Assert.Throws<ArgumentException>(() => PngEncoder.EncodeRgba(2, 2, new byte[15]));
        Assert.Throws<ArgumentOutOfRangeException>(() => PngEncoder.EncodeRgba(0, 2, Array.Empty<byte>()));
    }
}
