/*
 * Checks the .ogg files in the sounds folder against sounds.json and against what they decode to.
 * Listing reads the JSON afresh for the test that calls it, while SoundFiles turns the files found
 * on disk into theory cases, so a new sound is tested without touching the code.
 * OggVorbisFile.Check does the decoding and returns a summary plus a list of problems, which the
 * tests compare with the listed values.
 */
using System.Text.Json;
using Velmoria.Content.Tests.Language;

namespace Velmoria.Content.Tests.Media;

/// <summary>The interface sounds, activity effects and background music in Resources/sounds:
/// each is listed, decodes as Ogg Vorbis, has sound in it and has a sensible length.</summary>
public class ShippedSoundsTests
{
    static readonly string folder = Path.Combine(ShippedContent.Resources, "sounds");

    /// <summary>
    /// The parameter names must equal the JSON keys, case included, because the deserializer runs
    /// with its default options; a key that does not match leaves its value at the default.
    /// </summary>
    sealed record Listed(string name, string file, double seconds, bool loop);

    static IReadOnlyList<Listed> Listing()
    {
        var json = File.ReadAllText(Path.Combine(folder, "sounds.json"));
        return JsonSerializer.Deserialize<Listed[]>(json);
    }

    public static TheoryData<string> SoundFiles()
    {
        var data = new TheoryData<string>();
        // GetFiles promises no order, so sorting by ordinal keeps the case list the same on every
        // machine.
        foreach (var file in Directory.GetFiles(folder, "*.ogg").Order(StringComparer.Ordinal)) data.Add(Path.GetFileName(file));
        return data;
    }

    [Theory]
    [InlineData("click")]
    [InlineData("music_loop")]
    [InlineData("heartbeat")]
    [InlineData("breathing")]
    [InlineData("correct")]
    [InlineData("wrong")]
    [InlineData("snap")]
    [InlineData("whoosh")]
    [InlineData("nerve_zap")]
    [InlineData("ear_tone")]
    public void SoundIsShippedAndListed(string name)
    {
        Assert.True(File.Exists(Path.Combine(folder, name + ".ogg")), $"sounds/{name}.ogg is missing");
        Assert.Contains(Listing(), s => s.name == name && s.file == name + ".ogg");
    }

    [Fact]
    public void ListingAndFilesAgree()
    {
        // Duplicates are kept on purpose of the comparison: a file listed twice fails just as a
        // missing one does.
        var listed = Listing().Select(s => s.file).Order(StringComparer.Ordinal).ToList();
        var files = Directory.GetFiles(folder, "*.ogg").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(files, listed);
    }

    [Theory]
    [MemberData(nameof(SoundFiles))]
    public void SoundDecodesToItsListedLength(string file)
    {
        var (summary, problems) = OggVorbisFile.Check(Path.Combine(folder, file));
        Assert.True(problems.Count == 0, $"sounds/{file}: {string.Join("; ", problems)}");
        // Single throws unless exactly one entry names the file.
        var listed = Listing().Single(s => s.file == file);
        // The tolerance is 50 ms: a sound listed at 2.00 s passes at 2.04 s and fails at 2.06 s.
        Assert.True(Math.Abs(summary.Seconds - listed.seconds) < 0.05,
            $"sounds/{file}: decodes to {summary.Seconds:0.000} s, sounds.json says {listed.seconds:0.000} s");
        Assert.True(summary.Peak > 0.2f, $"sounds/{file}: nearly silent (peak {summary.Peak:0.000})");
        Assert.True(summary.Peak < 1.0f, $"sounds/{file}: clips (peak {summary.Peak:0.000})");
    }

    [Fact]
    public void MusicIsALoopOf15To30Seconds()
    {
        var music = Listing().Single(s => s.name == "music_loop");
        var (summary, _) = OggVorbisFile.Check(Path.Combine(folder, music.file));
        Assert.True(music.loop, "music_loop is not marked as a loop");
        Assert.InRange(summary.Seconds, 15.0, 30.0);
        Assert.Equal(2, summary.Channels);
    }
}
