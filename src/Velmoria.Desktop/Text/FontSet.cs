using Velmoria.Engine;

namespace Velmoria.Desktop.Text;

/// <summary>
/// The faces the player draws text with, and the choice of a face per character. Each text is drawn with
/// the chain of its script: Korean text prefers the Korean face, Japanese text the Japanese face, other
/// text the Latin face; a character the preferred face lacks comes from the next face of the chain that
/// has it (the CJK faces lack some Turkish letters, the Latin face has no Hangul or kana).
/// </summary>
public sealed class FontSet
{
    /// <summary>Debian's Noto Sans, used when the content ships no Latin face.</summary>
    public static readonly string[] SystemLatinFallbacks =
    {
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
    };

    private readonly Dictionary<(int Codepoint, WritingSystem Script, bool Bold), FontFace> _choice = new();
    private readonly HashSet<int> _reportedMissing = new();
    private const int MissingReportLimit = 10;

    public FontSet(FontFace latin, FontFace latinBold, FontFace japanese, FontFace korean)
    {
        Latin = latin;
        LatinBold = latinBold;
        Japanese = japanese;
        Korean = korean;
        Faces = new[] { latin, latinBold, japanese, korean }.Where(f => f != null).Distinct().ToArray();
    }

    public FontFace Latin { get; }
    public FontFace LatinBold { get; }
    public FontFace Japanese { get; }
    public FontFace Korean { get; }
    public IReadOnlyList<FontFace> Faces { get; }

    /// <summary>The faces tried, in order, for a character of a text in <paramref name="script"/>.</summary>
    public IReadOnlyList<FontFace> Chain(WritingSystem script, bool bold)
    {
        var latin = bold && LatinBold != null ? new[] { LatinBold, Latin } : new[] { Latin };
        IEnumerable<FontFace> order = script switch
        {
            WritingSystem.Japanese => new[] { Japanese }.Concat(latin).Append(Korean),
            WritingSystem.Korean => new[] { Korean }.Concat(latin).Append(Japanese),
            _ => latin.Append(Korean).Append(Japanese),
        };
        return order.Where(f => f != null).Distinct().ToArray();
    }

    /// <summary>
    /// The face that draws <paramref name="codepoint"/> in a text of <paramref name="script"/>: the first of the
    /// chain that has it, else the chain's first face (which then draws nothing), with one log line per
    /// character no face has. Null only for an empty set.
    /// </summary>
    public FontFace Pick(int codepoint, WritingSystem script, bool bold)
    {
        var key = (codepoint, script, bold);
        if (_choice.TryGetValue(key, out var face)) return face;
        var chain = Chain(script, bold);
        face = chain.FirstOrDefault(f => f.HasGlyph(codepoint));
        if (face == null)
        {
            face = chain.FirstOrDefault();
            if (codepoint > 32 && _reportedMissing.Count < MissingReportLimit && _reportedMissing.Add(codepoint))
                Log.Warning($"No font has the character U+{codepoint:X4} '{char.ConvertFromUtf32(codepoint)}'; it is left blank");
        }
        _choice[key] = face;
        return face;
    }

    /// <summary>
    /// Builds the set from the .ttf/.otf files of <paramref name="fontsFolder"/>, with Debian's Noto Sans for
    /// Latin text when the folder has no Latin face. Logs each face found and each script left without one.
    /// </summary>
    public static FontSet Discover(string fontsFolder, IEnumerable<string> systemFallbacks = null)
    {
        var faces = new List<FontFace>();
        if (fontsFolder != null && Directory.Exists(fontsFolder))
        {
            foreach (var path in Directory.EnumerateFiles(fontsFolder).Where(IsLoadableFontFile).OrderBy(p => p, StringComparer.Ordinal))
                TryAdd(faces, path);
        }
        else Log.Warning($"Font folder {fontsFolder ?? "(no content folder)"} not found");

        var latin = PickLatin(faces, bold: false);
        var latinBold = PickLatin(faces, bold: true);
        if (latin == null || latinBold == null)
        {
            var system = new List<FontFace>();
            foreach (var path in systemFallbacks ?? SystemLatinFallbacks) if (File.Exists(path)) TryAdd(system, path);
            if (latin == null && (latin = PickLatin(system, bold: false)) != null) Log.Info($"Latin text uses the system font {latin.File.Path}");
            if (latinBold == null && (latinBold = PickLatin(system, bold: true)) != null) Log.Info($"Bold Latin text uses the system font {latinBold.File.Path}");
        }
        var japanese = PickEastAsian(faces, TextScript.IsKana, "jp", "japan");
        var korean = PickEastAsian(faces, TextScript.IsHangul, "kr", "korea");

        if (latin == null) Log.Warning("No Latin font found: text is drawn with the built-in font");
        if (japanese == null) Log.Warning($"No Japanese font in {fontsFolder}: Japanese characters are left blank");
        if (korean == null) Log.Warning($"No Korean font in {fontsFolder}: Korean characters are left blank");
        var set = new FontSet(latin, latinBold, japanese, korean);
        Log.Info("Fonts: " + string.Join(", ", set.Faces.Select(f => $"{f.Name} ({f.File.Codepoints.Count} characters)")));
        return set;
    }

    public static bool IsLoadableFontFile(string path)
    {
        var ext = Path.GetExtension(path).ToLowerInvariant();
        return ext is ".ttf" or ".otf";
    }

    private static void TryAdd(List<FontFace> faces, string path)
    {
        try
        {
            var file = FontFile.Load(path);
            faces.Add(new FontFace(file, Path.GetFileNameWithoutExtension(path).Contains("bold", StringComparison.OrdinalIgnoreCase)));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warning($"Font {path} skipped: {e.Message}");
        }
    }

    private static FontFace PickLatin(List<FontFace> faces, bool bold) =>
        faces.Where(f => f.IsBold == bold && f.HasGlyph('A') && !HintsEastAsian(f))
             .OrderByDescending(f => f.File.Codepoints.Count(c => c is >= 0x20 and < 0x250))
             .FirstOrDefault();

    private static FontFace PickEastAsian(List<FontFace> faces, Func<int, bool> isScript, params string[] hints)
    {
        return faces.Where(f => !f.IsBold)
            .Select(f => (Face: f, Hinted: hints.Any(h => Hint(f, h)), Count: f.File.Codepoints.Count(isScript)))
            .Where(x => x.Count > 0)
            .OrderByDescending(x => x.Hinted).ThenByDescending(x => x.Count)
            .Select(x => x.Face)
            .FirstOrDefault();
    }

    private static bool HintsEastAsian(FontFace f) => Hint(f, "cjk") || Hint(f, "jp") || Hint(f, "kr") || Hint(f, "japan") || Hint(f, "korea");

    private static bool Hint(FontFace f, string word) => f.Name.Contains(word, StringComparison.OrdinalIgnoreCase);
}
