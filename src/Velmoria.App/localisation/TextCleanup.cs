namespace Velmoria.App;

/// <summary>The clean-ups that readers of the language data apply to what they read.</summary>
public static class TextCleanup
{
    /// <summary>"&lt;br&gt;" and then "&gt;br&lt;" become line feeds.</summary>
    public static string LineBreaks(string text) => text?.Replace("<br>", "\n").Replace(">br<", "\n");

    /// <summary>Every "_" becomes a blank.</summary>
    public static string BlanksForUnderscores(string text) => text?.Replace("_", " ");

    /// <summary>Line feeds, then blanks, then tabs are removed.</summary>
    public static string RemoveWhiteSpace(string text) => text?.Replace("\n", "").Replace(" ", "").Replace("\t", "");

    /// <summary>Every line feed becomes a blank.</summary>
    public static string Flatten(string text) => text?.Replace("\n", " ");

    /// <summary>Lower case with every blank replaced by "_".</summary>
    public static string NameForm(string text) => text?.ToLowerInvariant().Replace(" ", "_");
}
