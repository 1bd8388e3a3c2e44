/*
 * Checks the spoken descriptions of each language in two directions. One theory starts from the
 * names in the "desc" item list and follows them through PackageRows to a clip that must exist on
 * disk. The other starts from the .ogg files in the package folder and checks their sound. Both
 * gather problem lines first and assert once at the end, so a run reports them together.
 */
using Velmoria.Content.Tests.Media;

namespace Velmoria.Content.Tests.Language;

/// <summary>Every anatomy description of every language has its spoken recording, a sound
/// Ogg Vorbis clip in the language's description package.</summary>
public class DescriptionAudioTests
{
    const double ShortestSpokenDescription = 3.0; // seconds: a title and a few sentences

    public static TheoryData<string> Languages => ShippedContent.LanguageCases();

    /// <summary>
    /// Maps a description's name to its clip file. If a name occurs twice, the later row wins; a
    /// package made for another language is added to problems but still read.
    /// </summary>
    static Dictionary<string, string> PackageRows(string language, List<string> problems)
    {
        var path = Path.Combine(ShippedContent.DescriptionPackage(language), "descriptions.json");
        using var doc = ShippedContent.Json(path);
        if (doc.RootElement.GetProperty("language").GetString() != language)
            problems.Add($"{ShippedContent.Relative(path)}: made for \"{doc.RootElement.GetProperty("language").GetString()}\"");
        var rows = new Dictionary<string, string>();
        foreach (var row in doc.RootElement.GetProperty("rows").EnumerateArray())
            rows[row.GetProperty("name").GetString()] = row.GetProperty("clip").GetString();
        return rows;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryDescriptionHasASpokenClip(string language)
    {
        var problems = new List<string>();
        var rows = PackageRows(language, problems);
        var descPath = ShippedContent.ItemList(language, "desc");
        using var doc = ShippedContent.Json(descPath);
        var reader = new ItemListReader(descPath, doc);
        var folder = ShippedContent.DescriptionPackage(language);
        for (int i = 0; i < reader.ListCount; i++)
        {
            var name = reader.ListName(i);
            // The reader has already recorded the missing name, and a null key would make
            // TryGetValue throw.
            if (name == null) continue;
            if (!rows.TryGetValue(name, out var clip))
                problems.Add($"{language}/descriptions.json: no row for list {i} \"{name}\"");
            else if (!File.Exists(Path.Combine(folder, clip)))
                problems.Add($"{language}/descriptions.json: row \"{name}\" names {clip}, which is missing");
        }
        // Adds the faults the reader met while fetching names, which would otherwise go
        // unreported.
        problems.AddRange(reader.Problems);
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryClipIsASpokenOggVorbisRecording(string language)
    {
        var problems = new List<string>();
        var clips = Directory.GetFiles(ShippedContent.DescriptionPackage(language), "*.ogg").Order(StringComparer.Ordinal).ToList();
        // An empty folder would let the loop below pass without checking anything.
        Assert.NotEmpty(clips);
        Parallel.ForEach(clips, clip =>
        {
            var (summary, found) = OggVorbisFile.Check(clip);
            // Length and loudness are judged only when Check returned a summary; otherwise its own
            // findings stand alone.
            if (summary != null && summary.Seconds < ShortestSpokenDescription)
                found.Add($"only {summary.Seconds:0.0} s long");
            if (summary != null && summary.Peak < 0.05f)
                found.Add($"silent (peak {summary.Peak:0.000})");
            // Clips are checked on several threads and List is not thread-safe, so additions take
            // turns.
            lock (problems) problems.AddRange(found.Select(p => $"{language}/{Path.GetFileName(clip)}: {p}"));
        });
        // Threads finish in varying order, so sorting keeps the message the same from run to run.
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems.Order(StringComparer.Ordinal)));
    }
}
