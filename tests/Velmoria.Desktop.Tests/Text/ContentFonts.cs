using Velmoria.Desktop.Text;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tests.Text;

/// <summary>The font set made from the shipped content fonts, shared by the text tests.</summary>
public static class ContentFonts
{
    private static readonly Lazy<FontSet> Lazy = new(() => FontSet.Discover(Folder));

    public static string Folder => Path.Combine(ContentLocator.FindContentFolder(), "fonts");

    public static FontSet Set => Lazy.Value;
}
