using System.Buffers.Binary;

namespace LastBus.Engine.Assets;

/// <summary>
/// Reads a sound's length from its file without decoding it: from the RIFF chunks of a WAV file, or for Ogg
/// Vorbis from the sample rate in the identification header and the granule position (the sample count) of the
/// last page.
/// </summary>
public static class SoundHeader
{
    // The largest possible Ogg page: 27 header bytes, 255 lacing values, 255 segments of 255 bytes.
    private const int MaxOggPage = 27 + 255 + 255 * 255;

    private static readonly uint[] crcTable = BuildCrcTable();

    public static bool TryReadLength(Stream stream, out float seconds)
    {
        seconds = 0f;
        Span<byte> magic = stackalloc byte[12];
        if (stream.ReadAtLeast(magic, 12, throwOnEndOfStream: false) < 12) return false;
        stream.Seek(-12, SeekOrigin.Current);
        if (magic[..4].SequenceEqual("RIFF"u8) && magic[8..12].SequenceEqual("WAVE"u8)) return TryWav(stream, out seconds);
        if (magic[..4].SequenceEqual("OggS"u8)) return TryOggVorbis(stream, out seconds);
        return false;
    }

    private static bool TryWav(Stream s, out float seconds)
    {
        seconds = 0f;
        long start = s.Position;
        s.Seek(12, SeekOrigin.Current);
        Span<byte> header = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[26];
        int format = -1, blockAlign = 0;
        uint sampleRate = 0, byteRate = 0;
        long dataSize = -1, factFrames = -1;
        while (s.ReadAtLeast(header, 8, throwOnEndOfStream: false) == 8)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(header[4..]);
            long remaining = s.Length - s.Position;
            ReadOnlySpan<byte> id = header[..4];
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16) return false;
                int want = (int)System.Math.Min(size, (uint)fmt.Length);
                int n = s.ReadAtLeast(fmt[..want], want, throwOnEndOfStream: false);
                if (n < 16) return false;
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                sampleRate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
                byteRate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[8..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
                // The extensible format names the real one in the first two bytes of its sub-format GUID.
                if (format == 0xFFFE && n >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
                s.Seek(size - n, SeekOrigin.Current);
            }
            else if (id.SequenceEqual("data"u8))
            {
                // A streamed or cut-short file claims more than it holds: count what is there.
                dataSize = System.Math.Min(size, remaining);
                if (format >= 0) break;
                s.Seek(dataSize, SeekOrigin.Current);
            }
            else if (id.SequenceEqual("fact"u8) && size >= 4)
            {
                if (s.ReadAtLeast(header[..4], 4, throwOnEndOfStream: false) < 4) return false;
                factFrames = BinaryPrimitives.ReadUInt32LittleEndian(header);
                s.Seek(size - 4, SeekOrigin.Current);
            }
            else
            {
                if (size > remaining) break;
                s.Seek(size, SeekOrigin.Current);
            }
            if ((size & 1) == 1 && s.Position < s.Length) s.Seek(1, SeekOrigin.Current); // chunks are padded to even sizes
        }
        s.Position = start;
        if (format < 0 || dataSize < 0 || sampleRate == 0) return false;

        double frames;
        bool pcm = format is 1 or 3; // integer PCM or IEEE float: whole blocks of one frame each
        if (pcm && blockAlign > 0) frames = dataSize / blockAlign;
        else if (factFrames >= 0) frames = factFrames;
        else if (byteRate > 0) frames = (double)dataSize * sampleRate / byteRate;
        else return false;
        seconds = (float)(frames / sampleRate);
        return true;
    }

    private static bool TryOggVorbis(Stream s, out float seconds)
    {
        seconds = 0f;
        long start = s.Position;
        long length = s.Length - start;

        // First page: it begins the stream and carries the Vorbis identification header as its first packet.
        Span<byte> first = stackalloc byte[27 + 255 + 30];
        int got = s.ReadAtLeast(first, first.Length, throwOnEndOfStream: false);
        if (got < 27 + 1 + 30 || first[4] != 0) return false;
        uint serial = BinaryPrimitives.ReadUInt32LittleEndian(first[14..]);
        int lacing = first[26];
        int packet = 27 + lacing;
        if (packet + 30 > got) return false;
        ReadOnlySpan<byte> id = first[packet..];
        if (id[0] != 1 || !id[1..7].SequenceEqual("vorbis"u8)) return false;
        if (BinaryPrimitives.ReadUInt32LittleEndian(id[7..]) != 0 || id[11] == 0) return false; // version 0, at least one channel
        uint rate = BinaryPrimitives.ReadUInt32LittleEndian(id[12..]);
        if (rate == 0) return false;

        // Last page of this stream with a granule position: scan the tail backwards for a page that checks out.
        int tailLength = (int)System.Math.Min(length, 2L * MaxOggPage);
        byte[] tail = new byte[tailLength];
        s.Position = start + length - tailLength;
        s.ReadExactly(tail);
        s.Position = start;
        for (int i = tailLength - 27; i >= 0; i--)
        {
            if (tail[i] != (byte)'O' || tail[i + 1] != (byte)'g' || tail[i + 2] != (byte)'g' || tail[i + 3] != (byte)'S') continue;
            if (!TryPage(tail, i, serial, out long granule)) continue;
            seconds = (float)((double)granule / rate);
            return true;
        }
        return false;
    }

    private static bool TryPage(byte[] buf, int at, uint serial, out long granule)
    {
        granule = 0;
        ReadOnlySpan<byte> page = buf.AsSpan(at);
        if (page[4] != 0 || BinaryPrimitives.ReadUInt32LittleEndian(page[14..]) != serial) return false;
        int lacing = page[26];
        if (27 + lacing > page.Length) return false;
        int size = 27 + lacing;
        for (int k = 0; k < lacing; k++) size += page[27 + k];
        if (size > page.Length) return false;
        // A page whose checksum fails is a false match inside packet data, or a page cut short.
        uint stored = BinaryPrimitives.ReadUInt32LittleEndian(page[22..]);
        if (Crc(page[..size]) != stored) return false;
        granule = BinaryPrimitives.ReadInt64LittleEndian(page[6..]);
        return granule >= 0; // -1: no packet ends on this page
    }

    /// <summary>The Ogg checksum: CRC-32, polynomial 0x04C11DB7, not reflected, over the page with its CRC field as zero.</summary>
    private static uint Crc(ReadOnlySpan<byte> page)
    {
        uint crc = 0;
        for (int i = 0; i < page.Length; i++)
        {
            byte b = i is >= 22 and < 26 ? (byte)0 : page[i];
            crc = (crc << 8) ^ crcTable[(byte)(crc >> 24) ^ b];
        }
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint r = i << 24;
            for (int k = 0; k < 8; k++) r = (r & 0x80000000) != 0 ? (r << 1) ^ 0x04C11DB7 : r << 1;
            table[i] = r;
        }
        return table;
    }
}
