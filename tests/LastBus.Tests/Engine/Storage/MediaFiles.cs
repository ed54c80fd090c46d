/*
 * Builds the smallest byte arrays that carry the header fields a picture or sound reader looks at:
 * size for PNG and JPEG, format and length for WAV and Ogg. The pixel and sample data is missing
 * or filler, so the results suit header parsing and not decoding. Each public method lays its
 * fields out in file order with the endian helpers; Wav also goes through Chunk, and Ogg through
 * Page, which seals each page with OggCrc.
 */
using System.Buffers.Binary;
using System.Text;

namespace LastBus.Tests.Engine.Storage;

/// <summary>Small picture and sound files made byte by byte, so the tests need no asset from anywhere.</summary>
public static class MediaFiles
{
    /// <summary>
    /// Gives 33 bytes: the 8-byte signature, then one IHDR chunk of 4 length, 4 name, 13 content
    /// and 4 CRC bytes. The length 13 covers width, height and five single-byte fields. No image
    /// data or end chunk follows.
    /// </summary>
    public static byte[] Png(uint width, uint height)
    {
        var b = new List<byte> { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };
        b.AddRange(BigEndian(13));
        b.AddRange("IHDR"u8.ToArray());
        b.AddRange(BigEndian(width));
        b.AddRange(BigEndian(height));
        b.AddRange(new byte[] { 8, 6, 0, 0, 0, 0, 0, 0, 0 }); // depth, colour type, methods, CRC (not checked)
        return b.ToArray();
    }

    /// <summary>A JPEG with a JFIF segment and a table segment before the frame header; <paramref name="frameMarker"/> 0xC0 is baseline, 0xC2 progressive.</summary>
    public static byte[] Jpeg(ushort width, ushort height, byte frameMarker = 0xC0, bool fillBytes = false)
    {
        // Each segment length counts its own two bytes but not the marker: 0x10 is 2 + 5 + 9 for
        // JFIF, 0x43 is 2 + 1 + 64 for the table, and 0x11 is 2 + 1 + 2 + 2 + 10 for the frame
        // header. A change in content must change its length too.
        var b = new List<byte> { 0xFF, 0xD8 };
        b.AddRange(new byte[] { 0xFF, 0xE0, 0x00, 0x10 });
        b.AddRange("JFIF\0"u8.ToArray());
        b.AddRange(new byte[] { 1, 1, 0, 0, 1, 0, 1, 0, 0 });
        b.AddRange(new byte[] { 0xFF, 0xDB, 0x00, 0x43, 0x00 });
        b.AddRange(new byte[64]);
        // JPEG lets extra 0xFF bytes stand before a marker, so a reader has to skip them to find
        // the frame header.
        if (fillBytes) b.AddRange(new byte[] { 0xFF, 0xFF, 0xFF });
        b.AddRange(new byte[] { 0xFF, frameMarker, 0x00, 0x11, 8 });
        // The frame header stores height before width, the reverse of the parameter order.
        b.AddRange(BigEndian16(height));
        b.AddRange(BigEndian16(width));
        b.AddRange(new byte[] { 3, 1, 0x22, 0, 2, 0x11, 1, 3, 0x11, 1 });
        b.AddRange(new byte[] { 0xFF, 0xD9 });
        return b.ToArray();
    }

    /// <summary>A RIFF/WAVE file. <paramref name="declaredData"/> overrides the data chunk's size field.</summary>
    public static byte[] Wav(int format, int channels, int rate, int bits, int dataBytes, int blockAlign = 0,
        uint? factFrames = null, bool oddChunkFirst = false, uint? declaredData = null)
    {
        // Zero means derive the frame size: 2 channels of 16 bits give 4 bytes. The division drops
        // fractions, so 1 channel of 4 bits gives 0, and a caller with such a format passes
        // blockAlign itself.
        if (blockAlign == 0) blockAlign = channels * bits / 8;
        var body = new List<byte>();
        body.AddRange("WAVE"u8.ToArray());
        Chunk(body, "fmt ", [
            .. LittleEndian16((ushort)format), .. LittleEndian16((ushort)channels), .. LittleEndian((uint)rate),
            .. LittleEndian((uint)(rate * blockAlign)), .. LittleEndian16((ushort)blockAlign), .. LittleEndian16((ushort)bits),
        ]);
        // Five content bytes make Chunk add a pad byte, so a reader that steps by the size field
        // alone lands one byte early and misses the next chunk.
        if (oddChunkFirst) Chunk(body, "LIST", "INFOx"u8.ToArray());
        if (factFrames is uint f) Chunk(body, "fact", LittleEndian(f));
        body.AddRange("data"u8.ToArray());
        // The data chunk is written by hand, not through Chunk, so that its size field can
        // disagree with the bytes that follow. The RIFF size below still counts the real bytes.
        body.AddRange(LittleEndian(declaredData ?? (uint)dataBytes));
        body.AddRange(new byte[dataBytes]);
        var file = new List<byte>();
        file.AddRange("RIFF"u8.ToArray());
        file.AddRange(LittleEndian((uint)body.Count));
        file.AddRange(body);
        return file.ToArray();
    }

    /// <summary>
    /// An Ogg stream: the first page carries a Vorbis identification header (or an Opus one), then a page per
    /// granule position given. <paramref name="breakLastCrc"/> damages the checksum of the last page.
    /// </summary>
    public static byte[] Ogg(uint rate, long[] granules, bool breakLastCrc = false, bool opus = false)
    {
        const uint serial = 0x1234ABCD;
        var file = new List<byte>();
        byte[] id = opus
            ? [.. "OpusHead"u8.ToArray(), 1, 2, 0x38, 0x01, .. LittleEndian(rate), 0, 0, 0]
            : [1, .. "vorbis"u8.ToArray(), 0, 0, 0, 0, 2, .. LittleEndian(rate), 0, 0, 0, 0, 0, 0xF4, 1, 0, 0, 0, 0, 0, 0xB8, 1];
        file.AddRange(Page(0x02, 0, serial, 0, id));
        for (int i = 0; i < granules.Length; i++)
        {
            // Packets grow by 17 bytes a page (300, 317, 334), so page lengths differ and a reader
            // cannot assume a fixed step.
            byte[] packet = new byte[300 + i * 17];
            packet[0] = (byte)'O'; // look like a capture pattern inside the data: the reader must not be fooled
            packet[1] = (byte)'g';
            packet[2] = (byte)'g';
            packet[3] = (byte)'S';
            bool last = i == granules.Length - 1;
            // Sequence numbers start at 1 here because the identification page took 0. Flag 0x02
            // marked that page as the start of the stream, and 0x04 marks the last one as its end.
            byte[] page = Page(last ? (byte)0x04 : (byte)0, granules[i], serial, (uint)(i + 1), packet);
            // Byte 22 is the first of the four checksum bytes; flipping its bits is certain to
            // make the checksum wrong while the rest of the page stays intact.
            if (last && breakLastCrc) page[22] ^= 0xFF;
            file.AddRange(page);
        }
        return file.ToArray();
    }

    /// <summary>
    /// Wraps one whole packet in one page. The segment count is a single byte, so the packet may be
    /// at most 65,024 bytes, which takes 255 lacing values.
    /// </summary>
    private static byte[] Page(byte headerType, long granule, uint serial, uint sequence, byte[] packet)
    {
        var lacing = new List<byte>();
        int left = packet.Length;
        while (left >= 255)
        {
            lacing.Add(255);
            left -= 255;
        }
        // A value below 255 ends the packet, so it is added even when it is 0: 300 bytes give 255,
        // 45, and 510 bytes give 255, 255, 0.
        lacing.Add((byte)left);
        var page = new List<byte>();
        page.AddRange("OggS"u8.ToArray());
        page.Add(0);
        page.Add(headerType);
        page.AddRange(LittleEndian64(granule));
        page.AddRange(LittleEndian(serial));
        page.AddRange(LittleEndian(sequence));
        page.AddRange(new byte[4]);
        page.Add((byte)lacing.Count);
        page.AddRange(lacing);
        page.AddRange(packet);
        byte[] bytes = page.ToArray();
        // The checksum covers the whole page with its own field still zero, so it is computed over
        // the finished bytes and only then written at offset 22 (4 + 1 + 1 + 8 + 4 + 4).
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(22), OggCrc(bytes));
        return bytes;
    }

    // Bit by bit, unlike the engine's table, so the two check each other.
    private static uint OggCrc(byte[] data)
    {
        // Ogg's CRC starts at zero, takes the highest bit first and has no final inversion, unlike
        // the common zip CRC-32 that shares its polynomial.
        uint crc = 0;
        foreach (byte d in data)
        {
            crc ^= (uint)d << 24;
            for (int k = 0; k < 8; k++) crc = (crc & 0x80000000) != 0 ? (crc << 1) ^ 0x04C11DB7 : crc << 1;
        }
        return crc;
    }

    private static void Chunk(List<byte> into, string id, byte[] content)
    {
        into.AddRange(Encoding.ASCII.GetBytes(id));
        into.AddRange(LittleEndian((uint)content.Length));
        into.AddRange(content);
        // RIFF chunks start on even offsets. The pad byte is left out of the size field: 5 content
        // bytes are declared as 5 but take up 6.
        if (content.Length % 2 == 1) into.Add(0);
    }

    private static byte[] BigEndian(uint v)
    {
        var b = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(b, v);
        return b;
    }

    private static byte[] BigEndian16(ushort v)
    {
        var b = new byte[2];
        BinaryPrimitives.WriteUInt16BigEndian(b, v);
        return b;
    }

    private static byte[] LittleEndian(uint v)
    {
        var b = new byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(b, v);
        return b;
    }

    private static byte[] LittleEndian16(ushort v)
    {
        var b = new byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(b, v);
        return b;
    }

    private static byte[] LittleEndian64(long v)
    {
        var b = new byte[8];
        BinaryPrimitives.WriteInt64LittleEndian(b, v);
        return b;
    }
}
