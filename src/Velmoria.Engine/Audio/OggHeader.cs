using System.Buffers.Binary;

namespace Velmoria.Engine;

/// <summary>
/// The channel count, sample rate and length of an Ogg Vorbis stream, read from its pages alone: the
/// identification header on the first page and the sample position of the last whole page. A Vorbis
/// reader would have to build the stream's codebooks first (a few hundred kilobytes for every
/// recording of a language, all of them garbage at once); this is what a clip needs before it is played.
/// </summary>
public static class OggHeader
{
    public readonly record struct Facts(int Channels, int SampleRate, long Frames);

    private const int PageHeader = 27;

    /// <summary>The stream's facts, or null when the bytes do not hold one plain Vorbis stream with whole pages where they are needed.</summary>
    public static Facts? Read(ReadOnlySpan<byte> ogg)
    {
        if (!IsPage(ogg, 0, out int firstLength) || ogg[5] != 2) return null; // first page of the stream
        int serial = BinaryPrimitives.ReadInt32LittleEndian(ogg[14..]);
        var identification = ogg.Slice(PageHeader + ogg[26], firstLength - PageHeader - ogg[26]);
        if (identification.Length < 30 || identification[0] != 1 || !identification[1..7].SequenceEqual("vorbis"u8)) return null;
        if (BinaryPrimitives.ReadUInt32LittleEndian(identification[7..]) != 0) return null;
        int channels = identification[11];
        int rate = BinaryPrimitives.ReadInt32LittleEndian(identification[12..]);
        if (channels == 0 || rate <= 0) return null;

        for (int at = ogg.Length - PageHeader; at > 0; at--)
        {
            if (!IsPage(ogg, at, out _) || BinaryPrimitives.ReadInt32LittleEndian(ogg[(at + 14)..]) != serial) continue;
            long granule = BinaryPrimitives.ReadInt64LittleEndian(ogg[(at + 6)..]);
            if (granule < 0) continue; // a page on which no packet ends
            return new Facts(channels, rate, granule);
        }
        return null;
    }

    /// <summary>True when a whole page whose checksum holds starts at <paramref name="at"/>.</summary>
    private static bool IsPage(ReadOnlySpan<byte> ogg, int at, out int length)
    {
        length = 0;
        if (at + PageHeader > ogg.Length || !ogg.Slice(at, 4).SequenceEqual("OggS"u8) || ogg[at + 4] != 0) return false;
        int segments = ogg[at + 26];
        if (at + PageHeader + segments > ogg.Length) return false;
        int body = 0;
        foreach (var lacing in ogg.Slice(at + PageHeader, segments)) body += lacing;
        length = PageHeader + segments + body;
        if (at + length > ogg.Length) return false;
        return Checksum(ogg.Slice(at, length)) == BinaryPrimitives.ReadUInt32LittleEndian(ogg[(at + 22)..]);
    }

    private static readonly uint[] Table = MakeTable();

    private static uint[] MakeTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint r = i << 24;
            for (int bit = 0; bit < 8; bit++) r = (r & 0x80000000) != 0 ? (r << 1) ^ 0x04C11DB7 : r << 1;
            table[i] = r;
        }
        return table;
    }

    /// <summary>The page's CRC-32 (polynomial 0x04C11DB7, no reflection), with its own checksum field taken as zero.</summary>
    private static uint Checksum(ReadOnlySpan<byte> page)
    {
        uint crc = 0;
        for (int i = 0; i < page.Length; i++)
        {
            byte b = i is >= 22 and < 26 ? (byte)0 : page[i];
            crc = (crc << 8) ^ Table[(crc >> 24) ^ b];
        }
        return crc;
    }
}
