using Velmoria.Engine;

namespace Velmoria.Desktop.Text;

/// <summary>The writing systems the font set distinguishes.</summary>
public enum WritingSystem { Latin, Japanese, Korean }

/// <summary>Tells which writing system a text is in, and which characters belong to East Asian scripts.</summary>
public static class TextScript
{
    /// <summary>
    /// Korean when the text holds Hangul, Japanese when it holds kana or (without Hangul) Han ideographs,
    /// Latin otherwise.
    /// </summary>
    public static WritingSystem Detect(string text)
    {
        if (string.IsNullOrEmpty(text)) return WritingSystem.Latin;
        bool han = false, kana = false;
        foreach (var rune in text.EnumerateRunes())
        {
            int c = rune.Value;
            if (IsHangul(c)) return WritingSystem.Korean;
            if (IsKana(c)) kana = true;
            else if (IsHan(c)) han = true;
        }
        return kana || han ? WritingSystem.Japanese : WritingSystem.Latin;
    }

    public static bool IsHangul(int c) => TextLayout.IsHangul(c);

    public static bool IsKana(int c) =>
        c is >= 0x3040 and <= 0x30FF or >= 0x31F0 and <= 0x31FF or >= 0xFF66 and <= 0xFF9F;

    public static bool IsHan(int c) =>
        c is >= 0x4E00 and <= 0x9FFF or >= 0x3400 and <= 0x4DBF or >= 0xF900 and <= 0xFAFF or >= 0x20000 and <= 0x2FA1F;
}
