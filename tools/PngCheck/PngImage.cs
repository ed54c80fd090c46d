/*
 * Decodes a PNG held in memory into plain pixel bytes and counts its colours. Read walks the
 * chunks, takes the size and channel count from the header, joins the compressed data and inflates
 * it, then Unfilter rebuilds the rows. The constructor is private, so an instance exists only
 * after a full decode; input that cannot be read throws InvalidDataException at the checks along
 * the way.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace LastBus.PngCheck;

/// <summary>A minimal PNG reader: 8-bit greyscale, RGB, grey-alpha and RGBA, not interlaced.</summary>
public sealed class PngImage
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    private PngImage(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        Channels = channels;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    public int Channels { get; }
    /// <summary>
    /// Rows run from the top without padding or filter bytes, so pixel (x, y) starts at (y * Width
    /// + x) * Channels: at width 10 with 3 channels, (2, 1) starts at 36.
    /// </summary>
    public byte[] Pixels { get; }

    public static PngImage Read(byte[] file)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        int pos = 8, width = 0, height = 0, channels = 0;
        // The IDAT chunks together form one zlib stream that may be split anywhere, so they are
        // joined before inflating.
        using var idat = new MemoryStream();
        while (pos + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            // The 12 bytes around the data are the length, the type and the trailing CRC, four
            // each.
            if (length < 0 || pos + 12 + length > file.Length) throw new InvalidDataException("truncated chunk");
            ReadOnlySpan<byte> data = file.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                byte depth = data[8], colourType = data[9], interlace = data[12];
                if (depth != 8 || interlace != 0) throw new InvalidDataException("only 8-bit, non-interlaced PNG is read");
                channels = colourType switch { 0 => 1, 2 => 3, 4 => 2, 6 => 4, _ => throw new InvalidDataException("palette PNG is not read") };
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            pos += 12 + length;
        }
        if (width <= 0 || height <= 0) throw new InvalidDataException("no image header");

        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = width * channels;
        // Each row carries one filter byte ahead of its pixels: a 2x2 RGB image has a stride of 6
        // and inflates to 14 bytes.
        var raw = new byte[(stride + 1) * height];
        int read = 0;
        // A single Read may return fewer bytes than asked for, so it repeats until the buffer is
        // full.
        while (read < raw.Length)
        {
            int n = z.Read(raw, read, raw.Length - read);
            if (n == 0) throw new InvalidDataException("image data ends early");
            read += n;
        }
        return new PngImage(width, height, channels, Unfilter(raw, stride, height, channels));
    }

    /// <summary>
    /// Rows must be handled top to bottom and left to right, since each byte is predicted from
    /// neighbours already restored in pixels. At 8-bit depth bpp, the bytes per pixel, equals the
    /// channel count.
    /// </summary>
    private static byte[] Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            int src = y * (stride + 1) + 1, dst = y * stride, up = dst - stride;
            for (int x = 0; x < stride; x++)
            {
                // The same channel to the left (a), above (b) and above left (c); neighbours
                // outside the image count as 0.
                int a = x >= bpp ? pixels[dst + x - bpp] : 0;
                int b = y > 0 ? pixels[up + x] : 0;
                int c = x >= bpp && y > 0 ? pixels[up + x - bpp] : 0;
                int v = raw[src + x];
                // The cast keeps the low 8 bits, as the filters add modulo 256: 250 + 10 gives 4.
                pixels[dst + x] = (byte)(filter switch
                {
                    0 => v,
                    1 => v + a,
                    2 => v + b,
                    3 => v + ((a + b) >> 1),
                    4 => v + Paeth(a, b, c),
                    _ => throw new InvalidDataException("bad filter type"),
                });
            }
        }
        return pixels;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, ties going to a, then b. For 10, 20 and 12, p
        // is 18, the distances are 8, 2 and 6, and 20 is returned.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : (pb <= pc ? b : c);
    }

    /// <summary>Distinct colours, counting up to <paramref name="limit"/>.</summary>
    public int CountColours(int limit)
    {
        var seen = new HashSet<int>();
        for (int i = 0; i + Channels <= Pixels.Length && seen.Count < limit; i += Channels)
        {
            // At most three channels enter the key, so RGBA pixels differing only in alpha count
            // as one colour, while grey-alpha pixels are told apart by alpha too.
            int key = 0;
            for (int c = 0; c < Math.Min(Channels, 3); c++) key = (key << 8) | Pixels[i + c];
            seen.Add(key);
        }
        return seen.Count;
    }
}
