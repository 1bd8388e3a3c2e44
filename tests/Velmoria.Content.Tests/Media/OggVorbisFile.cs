/*
 * Verifies an Ogg Vorbis file in two passes: CheckPages walks the container's pages over the raw
 * bytes, then Decode plays the whole file through NVorbis and measures it. Both feed Check, which
 * returns the measurements with a list of problems. An empty list means the file passed; a null
 * summary means the header or the decoding failed. Page problems alone do not prevent decoding, so
 * a summary can come together with problems.
 */
using System.Buffers.Binary;

namespace Velmoria.Content.Tests.Media;

/// <summary>Checks that a file is a complete Ogg Vorbis stream: every page framed and its CRC
/// right, one logical stream from its first to its last page, the three Vorbis headers, and audio
/// that decodes to the end with some sound in it.</summary>
static class OggVorbisFile
{
    /// <summary>
    /// Seconds is counted from the decoded samples and not taken from the file's own claims; Peak
    /// is the largest absolute sample, so zero means silence.
    /// </summary>
    public sealed record Summary(int Channels, int SampleRate, double Seconds, float Peak);

    /// <summary>The decoded facts of the stream, and problem lines naming what is wrong.</summary>
    public static (Summary Summary, List<string> Problems) Check(string path)
    {
        var problems = new List<string>();
        var bytes = File.ReadAllBytes(path);
        var firstPacket = CheckPages(bytes, problems);
        // A Vorbis identification header is 30 bytes long and starts with the byte 1 and "vorbis".
        // Without it there is nothing worth handing to the decoder.
        if (firstPacket == null || firstPacket.Length < 30 || firstPacket[0] != 1
            || System.Text.Encoding.ASCII.GetString(firstPacket, 1, 6) != "vorbis")
        {
            problems.Add("the first packet is not a Vorbis identification header");
            return (null, problems);
        }
        try
        {
            return (Decode(path), problems);
        }
        catch (Exception error)
        {
            problems.Add($"does not decode: {error.Message}");
            return (null, problems);
        }
    }

    static Summary Decode(string path)
    {
        using var reader = new NVorbis.VorbisReader(path);
        var buffer = new float[4096 * reader.Channels];
        long frames = 0;
        float peak = 0;
        int read;
        while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
        {
            // ReadSamples counts values over all channels, so 8192 values of a stereo file are
            // 4096 frames.
            frames += read / reader.Channels;
            for (int i = 0; i < read; i++) peak = Math.Max(peak, Math.Abs(buffer[i]));
        }
        return new Summary(reader.Channels, reader.SampleRate, (double)frames / reader.SampleRate, peak);
    }

    /// <summary>Walks the pages; returns the first page's first packet (null when unreadable).</summary>
    static byte[] CheckPages(byte[] bytes, List<string> problems)
    {
        int at = 0, page = 0;
        uint serial = 0;
        byte[] first = null;
        bool sawEnd = false;
        while (at < bytes.Length)
        {
            // A page has 27 fixed header bytes. The length is tested first, so the reads below
            // stay inside the array.
            if (bytes.Length - at < 27 || bytes[at] != 'O' || bytes[at + 1] != 'g' || bytes[at + 2] != 'g' || bytes[at + 3] != 'S')
            {
                problems.Add($"page {page} at byte {at}: no \"OggS\" capture pattern");
                return first;
            }
            byte flags = bytes[at + 5];
            uint pageSerial = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at + 14));
            uint sequence = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at + 18));
            uint storedCrc = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at + 22));
            int segments = bytes[at + 26];
            // The segment table must be known to be complete before its entries are added up, and
            // the body before it is sliced or checksummed. After either failure the next page
            // cannot be found, so the walk stops.
            if (at + 27 + segments > bytes.Length) { problems.Add($"page {page}: segment table cut off"); return first; }
            int body = 0;
            // Each table entry is the size of one segment: 255, 255 and 10 make a body of 520
            // bytes.
            for (int s = 0; s < segments; s++) body += bytes[at + 27 + s];
            int length = 27 + segments + body;
            if (at + length > bytes.Length) { problems.Add($"page {page}: cut off after {bytes.Length - at} of {length} bytes"); return first; }

            if (page == 0)
            {
                serial = pageSerial;
                // Flag 2 marks the first page of a stream and flag 4, tested below, the last.
                if ((flags & 2) == 0) problems.Add("page 0 does not begin the stream");
                // One table entry covers the whole first packet, because a packet shorter than 255
                // bytes takes a single segment and the expected header has 30.
                int firstLength = segments > 0 ? bytes[at + 27] : 0;
                first = bytes.AsSpan(at + 27 + segments, firstLength).ToArray();
            }
            else if (pageSerial != serial) problems.Add($"page {page}: a second logical stream ({pageSerial:X8})");
            // Pages are numbered from 0 without gaps, so a lost or repeated page shows here. This
            // and the CRC check only record the problem; the page's length is still usable and the
            // walk goes on.
            if (sequence != page) problems.Add($"page {page}: sequence number {sequence}");
            if (Crc(bytes, at, length) != storedCrc) problems.Add($"page {page}: CRC does not match its content");
            // Overwritten on each page, so after the loop it speaks for the last one. An empty
            // file leaves it false and is reported too.
            sawEnd = (flags & 4) != 0;
            if (sawEnd && at + length != bytes.Length) problems.Add($"page {page} ends the stream but data follows");
            at += length;
            page++;
        }
        if (!sawEnd) problems.Add("the last page does not end the stream (file cut short?)");
        return first;
    }

    static readonly uint[] table = BuildTable();

    static uint[] BuildTable()
    {
        var t = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            // Each entry is the remainder of one byte, worked from the high bit down. For byte 1,
            // seven shifts reach 0x80000000 and the eighth gives 0x04C11DB7.
            uint r = i << 24;
            for (int k = 0; k < 8; k++) r = (r & 0x80000000) != 0 ? (r << 1) ^ 0x04C11DB7 : r << 1;
            t[i] = r;
        }
        return t;
    }

    /// <summary>Ogg's page CRC, computed with the CRC field itself taken as zero.</summary>
    static uint Crc(byte[] bytes, int start, int length)
    {
        // Starts at zero, shifts left and has no final inversion, unlike the CRC-32 of zip files,
        // so a stock routine for those would not match.
        uint crc = 0;
        for (int i = 0; i < length; i++)
        {
            // Bytes 22 to 25 hold the stored CRC, which was computed while they were zero.
            byte b = i is >= 22 and < 26 ? (byte)0 : bytes[start + i];
            crc = (crc << 8) ^ table[((crc >> 24) ^ b) & 0xFF];
        }
        return crc;
    }
}
