/*
 * Points the static Resources.RootFolder at a new temporary folder, so that a test reads the
 * documents it wrote there, and puts the former root back on disposal.
 */
using System.IO;
using System.Text.Json.Nodes;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Support;

/// <summary>A temporary resources folder holding language documents written by a test.</summary>
public sealed class LanguageFolder : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this captures the root before it is
    /// replaced.
    /// </summary>
    readonly string previousRoot = Resources.RootFolder;
    public string Root { get; } = Directory.CreateTempSubdirectory("velmoria-lang-").FullName;

    public LanguageFolder() => Resources.RootFolder = Root;

    public void Write(string language, string typeWord, JsonNode document) =>
        File.WriteAllText(Path.Combine(Root, $"velmoria_{language}_{typeWord}.json"), document.ToJsonString());

    public void WriteText(string name, string text) => File.WriteAllText(Path.Combine(Root, name), text);

    public void Dispose()
    {
        // Restored before the deletion, so Resources does not point at a folder that is gone.
        Resources.RootFolder = previousRoot;
        Directory.Delete(Root, true);
    }
}
