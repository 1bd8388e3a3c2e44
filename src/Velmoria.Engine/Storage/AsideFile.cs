using System.Globalization;

namespace Velmoria.Engine;

/// <summary>
/// Keeps a copy of a damaged file next to it as "&lt;name&gt;.corrupt-&lt;time stamp&gt;", adding "-2", "-3" ...
/// when that name is taken, so two files set aside in the same second both survive.
/// </summary>
public static class AsideFile
{
    /// <summary>Moves (or, with <paramref name="copy"/>, copies) the file aside; returns the new path.</summary>
    public static string SetAside(string path, DateTime now, bool copy = false)
    {
        var stem = $"{path}.corrupt-{now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        for (int n = 1; ; n++)
        {
            var aside = n == 1 ? stem : $"{stem}-{n}";
            if (File.Exists(aside) || Directory.Exists(aside)) continue;
            try
            {
                if (copy) File.Copy(path, aside, overwrite: false);
                else File.Move(path, aside, overwrite: false);
                return aside;
            }
            catch (IOException) when (File.Exists(aside) && n < 1000) { /* taken meanwhile: try the next name */ }
        }
    }
}
