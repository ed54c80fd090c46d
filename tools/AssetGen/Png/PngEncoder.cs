/*
 * Builds a whole PNG in memory from a flat buffer of RGBA rows, top row first. EncodeRgba tries
 * the five PNG filters on each row through FilterRow, compresses all filtered rows as one zlib
 * stream, and writes the signature and the IHDR, IDAT and IEND chunks in that order through
 * WriteChunk, which adds the checksums from Crc32.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace LastBus.AssetGen.Png;

/// <summary>
/// Writes 8-bit RGBA PNG files. Each row gets the filter that leaves the smallest sum of absolute byte values,
/// the usual heuristic; the output depends only on the pixels, so regenerating gives identical files.
/// </summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    public static byte[] EncodeRgba(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "The picture needs a positive size.");
        if (rgba.Length != width * height * 4) throw new ArgumentException("Expected four bytes per pixel.", nameof(rgba));

        const int bpp = 4;
        int stride = width * bpp;
        // Each row is preceded by one byte naming its filter: a 2 by 3 picture has a stride of 8
        // and needs (8 + 1) * 3 = 27 bytes.
        var filtered = new byte[(stride + 1) * height];
        var candidate = new byte[stride];
        var best = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            ReadOnlySpan<byte> row = rgba.Slice(y * stride, stride);
            ReadOnlySpan<byte> up = y > 0 ? rgba.Slice((y - 1) * stride, stride) : ReadOnlySpan<byte>.Empty;
            long bestScore = long.MaxValue;
            byte bestFilter = 0;
            for (byte filter = 0; filter <= 4; filter++)
            {
                long score = FilterRow(filter, row, up, bpp, candidate);
                // Strictly less, so a tie keeps the lower filter number. The winner is copied out
                // because the next filter overwrites candidate.
                if (score < bestScore)
                {
                    bestScore = score;
                    bestFilter = filter;
                    candidate.CopyTo(best, 0);
                }
            }
            filtered[y * (stride + 1)] = bestFilter;
            best.CopyTo(filtered, y * (stride + 1) + 1);
        }

        using var compressed = new MemoryStream();
        // The compressor must be disposed before the buffer is read, since that writes the end of
        // the zlib stream; leaveOpen keeps the buffer usable afterwards.
        using (var z = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(filtered);

        using var file = new MemoryStream();
        file.Write(Signature);
        // The last three bytes stay zero: standard compression, standard filtering, no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        WriteChunk(file, "IHDR", header);
        WriteChunk(file, "IDAT", compressed.ToArray());
        WriteChunk(file, "IEND", ReadOnlySpan<byte>.Empty);
        return file.ToArray();
    }

    private static long FilterRow(byte filter, ReadOnlySpan<byte> row, ReadOnlySpan<byte> up, int bpp, Span<byte> output)
    {
        long score = 0;
        for (int x = 0; x < row.Length; x++)
        {
            // The same channel of the pixel to the left (a), above (b) and above left (c), with
            // zero outside the picture. They come from the unfiltered source, as a decoder will
            // have them restored.
            int a = x >= bpp ? row[x - bpp] : 0;
            int b = up.IsEmpty ? 0 : up[x];
            int c = x >= bpp && !up.IsEmpty ? up[x - bpp] : 0;
            int predicted = filter switch
            {
                0 => 0,
                1 => a,
                2 => b,
                3 => (a + b) >> 1,
                _ => Paeth(a, b, c),
            };
            // The difference wraps modulo 256 and is scored as a signed distance: 3 - 5 is stored
            // as 254 and adds 2.
            byte v = (byte)(row[x] - predicted);
            output[x] = v;
            score += v < 128 ? v : 256 - v;
        }
        return score;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c. For 10, 20 and 15 the estimate is 15, so c is
    /// returned. Ties must go to a, then b, then c, or decoders would rebuild other bytes.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream stream, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        stream.Write(word);
        byte[] typeBytes = Encoding.ASCII.GetBytes(type);
        stream.Write(typeBytes);
        stream.Write(data);
        // The checksum covers the type and the data but not the length.
        uint crc = Crc32.Update(Crc32.Update(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        stream.Write(word);
    }
}
