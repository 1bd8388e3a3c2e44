/*
 * Collects the Korean titles, descriptions, system descriptions and interface strings from
 * anatomy/text/korean.json and lays each out at three widths. The test then compares the lines
 * TextLayout returns with the words of the text. Failures are gathered over the whole file, so one
 * run reports the total and shows the first five.
 */
using System.Text.Json;
using Velmoria.Engine;

namespace Velmoria.Content.Tests.Language;

/// <summary>Every shipped Korean text, wrapped at panel widths, breaks its lines only at the spaces between words.</summary>
public class KoreanWrappingTests
{
    static IEnumerable<string> KoreanTexts()
    {
        using var doc = ShippedContent.Json(Path.Combine(ShippedContent.Root, "anatomy", "text", "korean.json"));
        var root = doc.RootElement;
        foreach (var item in root.GetProperty("items").EnumerateObject())
        {
            yield return item.Value.GetProperty("title").GetString();
            yield return item.Value.GetProperty("desc").GetString();
        }
        foreach (var text in root.GetProperty("system_descs").EnumerateArray()) yield return text.GetString();
        foreach (var text in root.GetProperty("ui").EnumerateObject()) yield return text.Value.GetString();
    }

    [Theory]
    [InlineData(300f)]
    [InlineData(640f)]
    [InlineData(900f)]
    public void Lines_break_only_between_words(float width)
    {
        var broken = new List<string>();
        foreach (var text in KoreanTexts())
        {
            var words = text.Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
            // A word wider than the panel cannot stay whole on one line, so its text is passed
            // over. The word is measured with the size and style of the run below.
            if (words.Any(w => EstimatedTextMeasurer.Shared.MeasureWidth(w, null, 36f, FontStyle.Normal) > width)) continue;
            var runs = new[] { new TextRun(text, 36f, FontStyle.Normal, Color.Black) };
            var lines = TextLayout.Build(runs, null, width, 1f, EstimatedTextMeasurer.Shared).Lines
                .Select(l => string.Concat(l.Pieces.Select(p => p.Text)).Trim()).ToList();
            // A break inside a word adds a space: "ab cd" laid out as "a" and "b cd" joins to "a b
            // cd", which differs from "ab cd".
            if (string.Join(" ", lines) != string.Join(" ", words)) broken.Add(string.Join(" | ", lines));
        }
        Assert.True(broken.Count == 0, $"{broken.Count} texts break inside a word at {width} px:\n" + string.Join("\n", broken.Take(5)));
    }
}
