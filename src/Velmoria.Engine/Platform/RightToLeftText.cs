using System.Text;

namespace Velmoria.Engine;

/// <summary>How European digits are written in right-to-left text.</summary>
public enum RightToLeftDigits
{
    /// <summary>Digits become Arabic-Indic digits after an Arabic letter and at the start of the text.</summary>
    Context,

    /// <summary>Digits become Arabic-Indic digits after an Arabic letter; at the start of the text they stay European.</summary>
    LeftToRightContext,
}

/// <summary>
/// Prepares right-to-left text (Arabic, Persian, Hebrew) for a text drawer that lays characters out left to
/// right and knows no joining: Arabic letters take the presentation form of their place in the word
/// (isolated, initial, medial, final; lam with alef as one ligature), European digits are written as
/// Arabic-Indic digits by the <see cref="RightToLeftDigits"/> rule, and each line is put in visual order:
/// right-to-left stretches reversed with their brackets mirrored, left-to-right stretches (Latin words,
/// numbers with their separators) kept in reading order, the stretches themselves ordered from right to left.
/// </summary>
public static class RightToLeftText
{
    private const char Lam = '\u0644', Tatweel = '\u0640';

    /// <summary>Presentation forms by letter: isolated, final, initial, medial (0 where the letter has no such form).</summary>
    private static readonly Dictionary<char, (char Isolated, char Final, char Initial, char Medial)> Forms = BuildForms();

    /// <summary>Lam-alef ligatures by the alef: isolated and final forms.</summary>
    private static readonly Dictionary<char, (char Isolated, char Final)> LamAlef = new()
    {
        ['\u0622'] = ('\uFEF5', '\uFEF6'),
        ['\u0623'] = ('\uFEF7', '\uFEF8'),
        ['\u0625'] = ('\uFEF9', '\uFEFA'),
        ['\u0627'] = ('\uFEFB', '\uFEFC'),
    };

    public static string Shape(string text, RightToLeftDigits digits = RightToLeftDigits.Context)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++) lines[i] = VisualOrder(JoinLetters(ShapeDigits(lines[i], digits)));
        return string.Join('\n', lines);
    }

    // Digits -------------------------------------------------------------------------------------

    private static string ShapeDigits(string line, RightToLeftDigits digits)
    {
        var result = new StringBuilder(line.Length);
        bool afterArabic = digits == RightToLeftDigits.Context;
        foreach (char c in line)
        {
            if (c is >= '0' and <= '9') { result.Append(afterArabic ? (char)('\u0660' + (c - '0')) : c); continue; }
            if (IsArabicLetter(c)) afterArabic = true;
            else if (char.IsLetter(c)) afterArabic = false;
            result.Append(c);
        }
        return result.ToString();
    }

    // Joining ------------------------------------------------------------------------------------

    private enum Joining { None, Right, Dual, Transparent }

    private static string JoinLetters(string line)
    {
        var result = new StringBuilder(line.Length);
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            bool joinsBefore = JoinsTowardsNext(Neighbour(line, i, -1));
            int next = NeighbourIndex(line, i, +1);
            if (c == Lam && next >= 0 && LamAlef.TryGetValue(line[next], out var ligature))
            {
                result.Append(joinsBefore ? ligature.Final : ligature.Isolated);
                for (int k = i + 1; k < next; k++) result.Append(line[k]); // marks between lam and alef stay
                i = next;
                continue;
            }
            if (!Forms.TryGetValue(c, out var forms)) { result.Append(c); continue; }
            var joining = JoiningOf(c);
            bool joinsAfter = joining == Joining.Dual && next >= 0 && JoiningOf(line[next]) is Joining.Right or Joining.Dual;
            joinsBefore &= joining is Joining.Right or Joining.Dual;
            char shaped = (joinsBefore, joinsAfter) switch
            {
                (true, true) => forms.Medial,
                (true, false) => forms.Final,
                (false, true) => forms.Initial,
                _ => forms.Isolated,
            };
            result.Append(shaped == '\0' ? c : shaped);
        }
        return result.ToString();
    }

    /// <summary>Whether a letter before another joins to it: dual-joining letters and the tatweel do.</summary>
    private static bool JoinsTowardsNext(char c) => c == Tatweel || JoiningOf(c) == Joining.Dual;

    private static char Neighbour(string line, int i, int step)
    {
        int k = NeighbourIndex(line, i, step);
        return k < 0 ? '\0' : line[k];
    }

    /// <summary>The nearest character in the direction <paramref name="step"/> that is not a vowel mark, or −1.</summary>
    private static int NeighbourIndex(string line, int i, int step)
    {
        for (int k = i + step; k >= 0 && k < line.Length; k += step)
            if (JoiningOf(line[k]) != Joining.Transparent) return k;
        return -1;
    }

    private static Joining JoiningOf(char c)
    {
        if (c is >= '\u064B' and <= '\u065F' or '\u0670' or >= '\u0610' and <= '\u061A' or >= '\u06D6' and <= '\u06DC' or >= '\u06DF' and <= '\u06E4' or '\u06E7' or '\u06E8' or >= '\u06EA' and <= '\u06ED')
            return Joining.Transparent;
        if (c == Tatweel) return Joining.Dual;
        if (!Forms.TryGetValue(c, out var f)) return Joining.None;
        return f.Initial != '\0' ? Joining.Dual : f.Final != '\0' ? Joining.Right : Joining.None;
    }

    // Visual order -------------------------------------------------------------------------------

    private static string VisualOrder(string line)
    {
        var runs = new List<(bool LeftToRight, StringBuilder Text)>();
        for (int i = 0; i < line.Length; i++)
        {
            bool ltr = IsLeftToRight(line[i]) || (IsNeutral(line[i]) && BetweenLeftToRight(line, i));
            if (runs.Count == 0 || runs[^1].LeftToRight != ltr) runs.Add((ltr, new StringBuilder()));
            runs[^1].Text.Append(line[i]);
        }
        var visual = new StringBuilder(line.Length);
        for (int r = runs.Count - 1; r >= 0; r--)
        {
            var run = runs[r].Text.ToString();
            if (runs[r].LeftToRight) { visual.Append(run); continue; }
            AppendReversed(visual, run);
        }
        return visual.ToString();
    }

    /// <summary>Appends a right-to-left stretch backwards, brackets mirrored, each vowel mark still after its letter and surrogate pairs whole.</summary>
    private static void AppendReversed(StringBuilder visual, string run)
    {
        int end = run.Length;
        while (end > 0)
        {
            int start = end - 1;
            while (start > 0 && JoiningOf(run[start]) == Joining.Transparent) start--;
            if (start > 0 && char.IsLowSurrogate(run[start]) && char.IsHighSurrogate(run[start - 1])) start--;
            visual.Append(Mirror(run[start]));
            visual.Append(run, start + 1, end - start - 1);
            end = start;
        }
    }

    /// <summary>A neutral character between two left-to-right characters (blanks inside a Latin phrase, a number's separators) reads left to right.</summary>
    private static bool BetweenLeftToRight(string line, int i)
    {
        int before = i - 1, after = i + 1;
        while (before >= 0 && IsNeutral(line[before])) before--;
        while (after < line.Length && IsNeutral(line[after])) after++;
        return before >= 0 && after < line.Length && IsLeftToRight(line[before]) && IsLeftToRight(line[after]);
    }

    private static bool IsLeftToRight(char c) => char.IsDigit(c) || (char.IsLetter(c) && !IsRightToLeftLetter(c));

    private static bool IsNeutral(char c) => !char.IsLetterOrDigit(c) && JoiningOf(c) != Joining.Transparent;

    private static bool IsRightToLeftLetter(char c) => IsArabicLetter(c) || c is >= '\u0590' and <= '\u05FF';

    private static bool IsArabicLetter(char c)
        => (c is >= '\u0600' and <= '\u06FF' or >= '\u0750' and <= '\u077F' or >= '\uFB50' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF')
           && char.IsLetter(c);

    private static char Mirror(char c) => c switch
    {
        '(' => ')', ')' => '(', '[' => ']', ']' => '[', '{' => '}', '}' => '{', '<' => '>', '>' => '<', '«' => '»', '»' => '«',
        _ => c,
    };

    // Tables -------------------------------------------------------------------------------------

    private static Dictionary<char, (char, char, char, char)> BuildForms()
    {
        // The letters of the Arabic presentation forms B block in their order there, with their number of forms.
        var letters = new (char Letter, int FormCount)[]
        {
            ('\u0621', 1), ('\u0622', 2), ('\u0623', 2), ('\u0624', 2), ('\u0625', 2), ('\u0626', 4), ('\u0627', 2), ('\u0628', 4),
            ('\u0629', 2), ('\u062A', 4), ('\u062B', 4), ('\u062C', 4), ('\u062D', 4), ('\u062E', 4), ('\u062F', 2), ('\u0630', 2),
            ('\u0631', 2), ('\u0632', 2), ('\u0633', 4), ('\u0634', 4), ('\u0635', 4), ('\u0636', 4), ('\u0637', 4), ('\u0638', 4),
            ('\u0639', 4), ('\u063A', 4), ('\u0641', 4), ('\u0642', 4), ('\u0643', 4), ('\u0644', 4), ('\u0645', 4), ('\u0646', 4),
            ('\u0647', 4), ('\u0648', 2), ('\u0649', 2), ('\u064A', 4),
        };
        var forms = new Dictionary<char, (char, char, char, char)>();
        int code = 0xFE80;
        foreach (var (letter, count) in letters)
        {
            forms[letter] = count switch
            {
                1 => ((char)code, '\0', '\0', '\0'),
                2 => ((char)code, (char)(code + 1), '\0', '\0'),
                _ => ((char)code, (char)(code + 1), (char)(code + 2), (char)(code + 3)),
            };
            code += count;
        }
        // Persian letters, from the presentation forms A block.
        forms['\u067E'] = ('\uFB56', '\uFB57', '\uFB58', '\uFB59');
        forms['\u0686'] = ('\uFB7A', '\uFB7B', '\uFB7C', '\uFB7D');
        forms['\u0698'] = ('\uFB8A', '\uFB8B', '\0', '\0');
        forms['\u06A9'] = ('\uFB8E', '\uFB8F', '\uFB90', '\uFB91');
        forms['\u06AF'] = ('\uFB92', '\uFB93', '\uFB94', '\uFB95');
        forms['\u06CC'] = ('\uFBFC', '\uFBFD', '\uFBFE', '\uFBFF');
        return forms;
    }
}
