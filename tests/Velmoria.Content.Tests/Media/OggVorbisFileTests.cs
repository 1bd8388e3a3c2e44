/*
 * Runs OggVorbisFile.Check on a shipped clip and on copies damaged in three ways. DamagedCopy
 * reads the clip, applies the given change and writes the result to a temporary folder, so the
 * shipped file is never written to.
 */
using Velmoria.Content.Tests.Language;

namespace Velmoria.Content.Tests.Media;

/// <summary>The Ogg Vorbis check itself: it passes a shipped clip and names what is wrong with
/// a damaged copy of it.</summary>
public class OggVorbisFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes an instance per test case, so each has its own folder and the fixed name
    /// clip.ogg cannot collide.
    /// </summary>
    readonly string scratch = Directory.CreateTempSubdirectory("velmoria-ogg-").FullName;
    static readonly string sample = Path.Combine(ShippedContent.Resources, "english", "heart.ogg");

    public void Dispose() => Directory.Delete(scratch, true);

    string DamagedCopy(Func<byte[], byte[]> damage)
    {
        var path = Path.Combine(scratch, "clip.ogg");
        File.WriteAllBytes(path, damage(File.ReadAllBytes(sample)));
        return path;
    }

    [Fact]
    public void ShippedClipPasses()
    {
        var (summary, problems) = OggVorbisFile.Check(sample);
        Assert.Empty(problems);
        Assert.True(summary.Channels >= 1 && summary.SampleRate >= 8000 && summary.Seconds > 1);
    }

    [Theory]
    [InlineData("flip", "CRC does not match")]
    [InlineData("truncate", "cut off")]
    [InlineData("not ogg", "capture pattern")]
    public void DamagedClipIsReported(string damage, string expected)
    {
        // The last case puts 16 bytes in front, so the file no longer starts with "OggS".
        var path = DamagedCopy(bytes => damage switch
        {
            "flip" => Flip(bytes, bytes.Length / 2),
            "truncate" => bytes[..(bytes.Length * 2 / 3)],
            _ => System.Text.Encoding.ASCII.GetBytes("RIFF....WAVEfmt ").Concat(bytes).ToArray(),
        });
        var (_, problems) = OggVorbisFile.Check(path);
        // One kind of damage may cause several problems, so it is enough that one of them matches.
        Assert.Contains(problems, p => p.Contains(expected));
    }

    static byte[] Flip(byte[] bytes, int at)
    {
        // XOR with a nonzero value is certain to change the byte.
        bytes[at] ^= 0x5A;
        return bytes;
    }
}
