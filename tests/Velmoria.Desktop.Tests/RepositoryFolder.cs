namespace Velmoria.Desktop.Tests;

/// <summary>The repository checkout the tests run from, found upward from the test binaries.</summary>
public static class RepositoryFolder
{
    private static readonly Lazy<string> root = new(() =>
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (System.IO.File.Exists(Path.Combine(dir.FullName, "tools", "run-tests.sh"))) return dir.FullName;
        throw new DirectoryNotFoundException("no tools/run-tests.sh above " + AppContext.BaseDirectory);
    });

    /// <summary>The path of a file of the checkout, given by its parts below the root.</summary>
    public static string File(params string[] parts) => Path.Combine(new[] { root.Value }.Concat(parts).ToArray());
}
