namespace Velmoria.Engine.Tests;

/// <summary>The repository's content folder as the engine finds it.</summary>
internal static class PackagedContent
{
    public static string Folder => ContentLocator.FindContentFolder() ?? throw new InvalidOperationException("No content folder found; set VELMORIA_CONTENT");
}
