namespace Velmoria.Desktop.Text;

/// <summary>
/// One face of the font set: a font file and its metrics at a given em size (the size a text element
/// asks for is the em size, as in the design tool's font sizes).
/// </summary>
public sealed class FontFace
{
    public FontFace(FontFile file, bool bold)
    {
        File = file;
        IsBold = bold;
    }

    public FontFile File { get; }
    public bool IsBold { get; }
    public string Name => File.FamilyHint;

    public bool HasGlyph(int codepoint) => File.HasGlyph(codepoint);

    public float Scale(float emSize) => emSize / File.UnitsPerEm;
    public float Advance(int codepoint, float emSize) => File.AdvanceUnits(codepoint) * Scale(emSize);
    public float Ascent(float emSize) => File.Ascender * Scale(emSize);
    public float Descent(float emSize) => -File.Descender * Scale(emSize);
    public float LineHeight(float emSize) => (File.Ascender - File.Descender + File.LineGap) * Scale(emSize);

    /// <summary>The pixel height (ascent plus descent) that draws this face at <paramref name="emSize"/>.</summary>
    public float PixelHeight(float emSize) => (File.Ascender - File.Descender) * Scale(emSize);

    public override string ToString() => Name + (IsBold ? " (bold)" : "");
}
