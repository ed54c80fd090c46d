/*
 * Finds a picture's width and height from its first bytes, choosing the format by signature rather
 * than by file name. TryReadSize reads 24 bytes, enough for TryPng to answer without touching the
 * stream again. For a JPEG it steps back and lets TryJpeg walk the segments, which needs a
 * seekable stream. Malformed or truncated data gives false, not an exception.
 */
using System.Buffers.Binary;

namespace LastBus.Engine.Assets;

/// <summary>Reads a picture's size from its PNG or JPEG header, without decoding pixels.</summary>
public static class ImageHeader
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool TryReadSize(Stream stream, out int width, out int height)
    {
        width = height = 0;
        Span<byte> head = stackalloc byte[24];
        int got = stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        if (got >= 24 && head[..8].SequenceEqual(PngSignature)) return TryPng(head, out width, out height);
        if (got >= 3 && head[0] == 0xFF && head[1] == 0xD8 && head[2] == 0xFF)
        {
            // Returns to just after the two-byte start marker, where the first segment begins:
            // with 24 bytes read, it moves back 22.
            stream.Seek(2 - got, SeekOrigin.Current);
            return TryJpeg(stream, out width, out height);
        }
        return false;
    }

    private static bool TryPng(ReadOnlySpan<byte> head, out int width, out int height)
    {
        // The first chunk is always IHDR, 13 bytes long, starting with the width and the height (big-endian).
        uint w = BinaryPrimitives.ReadUInt32BigEndian(head[16..]);
        uint h = BinaryPrimitives.ReadUInt32BigEndian(head[20..]);
        // Sizes above int.MaxValue are refused because the casts below would turn them negative.
        bool ok = BinaryPrimitives.ReadUInt32BigEndian(head[8..]) == 13 && head[12..16].SequenceEqual("IHDR"u8)
                  && w is > 0 and <= int.MaxValue && h is > 0 and <= int.MaxValue;
        width = ok ? (int)w : 0;
        height = ok ? (int)h : 0;
        return ok;
    }

    /// <summary>Walks the marker segments up to the first start-of-frame, which holds the size.</summary>
    private static bool TryJpeg(Stream s, out int width, out int height)
    {
        width = height = 0;
        Span<byte> seg = stackalloc byte[5];
        while (true)
        {
            int b = s.ReadByte();
            if (b < 0) return false;
            if (b != 0xFF) return false;
            int marker;
            // Any number of 0xFF fill bytes may precede the marker code.
            do marker = s.ReadByte(); while (marker == 0xFF);
            if (marker < 0) return false;
            // These markers stand alone, with no length field to read.
            if (marker == 0x01 || marker is >= 0xD0 and <= 0xD7) continue;
            if (marker is 0xD9 or 0xDA) return false; // image end or scan data with no frame header before it
            if (s.ReadAtLeast(seg[..2], 2, throwOnEndOfStream: false) < 2) return false;
            int length = BinaryPrimitives.ReadUInt16BigEndian(seg);
            // The length counts its own two bytes, so less than 2 is malformed.
            if (length < 2) return false;
            // C4, C8 and CC fall within the range but aren't frame headers.
            bool startOfFrame = marker is >= 0xC0 and <= 0xCF && marker is not (0xC4 or 0xC8 or 0xCC);
            if (startOfFrame)
            {
                // Seven covers the length (2), sample precision (1), height (2) and width (2).
                if (length < 7 || s.ReadAtLeast(seg, 5, throwOnEndOfStream: false) < 5) return false;
                height = BinaryPrimitives.ReadUInt16BigEndian(seg[1..]);
                width = BinaryPrimitives.ReadUInt16BigEndian(seg[3..]);
                return width > 0 && height > 0;
            }
            // Checked first because a seek past the end may succeed silently. A length of 16
            // leaves 14 bytes to skip.
            if (s.Position + length - 2 > s.Length) return false;
            s.Seek(length - 2, SeekOrigin.Current);
        }
    }
}
