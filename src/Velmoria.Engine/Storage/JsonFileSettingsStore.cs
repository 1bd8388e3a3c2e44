using System.Text;
using System.Text.Json;

namespace Velmoria.Engine;

/// <summary>
/// Settings in a JSON file: {"strings": {...}, "ints": {...}, "floats": {...}}. Saving writes a temporary
/// file in the same folder, flushes it to disk and renames it over the old file, so a crash leaves either
/// the old or the new file, never half of one; temporary files left by a killed save are removed when the
/// store opens.
/// Damage costs as little as it can:
/// - a file that exists but cannot be read (a folder in its place, larger than <see cref="MaxFileBytes"/>,
///   no permission) is left untouched: the store runs in memory and never writes over it in this run;
/// - an entry that cannot be read is left out and the file as it was is copied aside to
///   "&lt;name&gt;.corrupt-&lt;time stamp&gt;"; every other entry is kept;
/// - sections this program does not know are written back as they were;
/// - a file that is not JSON at all is moved aside whole and the store starts empty.
/// A failed save is logged once, and once more when saving works again.
/// </summary>
public sealed class JsonFileSettingsStore : MemorySettingsStore
{
    public const long DefaultMaxFileBytes = 1 << 20;

    private readonly List<(string Name, string RawJson)> _unknownSections = new();
    private int _failedSaves;

    public string FilePath { get; }
    public long MaxFileBytes { get; }

    /// <summary>True when the file exists but could not be read, so this run leaves it as it is.</summary>
    public bool KeepsFileUntouched { get; private set; }

    public JsonFileSettingsStore(string filePath, long maxFileBytes = DefaultMaxFileBytes)
    {
        FilePath = Path.GetFullPath(filePath);
        MaxFileBytes = maxFileBytes;
        RemoveLeftoverTemporaryFiles();
        Load();
    }

    private string Folder => Path.GetDirectoryName(FilePath);
    private string TemporaryPattern => $".{Path.GetFileName(FilePath)}.*.tmp";

    private void Load()
    {
        var text = ReadText();
        if (text == null) return;
        SettingsDocument document;
        try { document = SettingsDocument.Parse(text); }
        catch (FormatException e)
        {
            SetAside($"it is not a settings file ({e.Message})", copy: false, "starting with empty settings");
            return;
        }
        foreach (var (key, value) in document.Values) Values[key] = value;
        _unknownSections.AddRange(document.UnknownSections);
        if (document.Problems.Count > 0)
            SetAside($"{string.Join("; ", document.Problems)}", copy: true, $"those entries are left out, the other {document.Values.Count} kept");
    }

    /// <summary>The file's text; null when there is none or when it cannot be read (then the file is kept as it is).</summary>
    private string ReadText()
    {
        string problem;
        try
        {
            if (Directory.Exists(FilePath)) problem = "a folder has its name";
            else if (!File.Exists(FilePath)) return null;
            else if (new FileInfo(FilePath).Length is var size && size > MaxFileBytes) problem = $"it holds {size:N0} bytes, more than the {MaxFileBytes:N0} a settings file may";
            else return File.ReadAllText(FilePath, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { problem = e.Message; }
        KeepsFileUntouched = true;
        Log.Error($"Settings file {FilePath} cannot be read ({problem}); running on settings kept in memory, and the file is left as it is in this run");
        return null;
    }

    private void SetAside(string reason, bool copy, string outcome)
    {
        try
        {
            var aside = AsideFile.SetAside(FilePath, DateTime.Now, copy);
            Log.Warning($"Settings file {FilePath} is damaged: {reason}; {outcome}; the file as it was is kept as {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KeepsFileUntouched = true;
            Log.Warning($"Settings file {FilePath} is damaged: {reason}; {outcome}; it could not be set aside ({e.Message}), so it is left as it is in this run");
        }
    }

    private void RemoveLeftoverTemporaryFiles()
    {
        try
        {
            if (!Directory.Exists(Folder)) return;
            foreach (var leftover in Directory.GetFiles(Folder, TemporaryPattern))
            {
                File.Delete(leftover);
                Log.Info($"Removed {leftover}, left by a save that did not finish");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Temporary settings files in {Folder} could not be removed: {e.Message}");
        }
    }

    protected override bool Write()
    {
        if (KeepsFileUntouched) return false;
        var temp = Path.Combine(Folder, TemporaryPattern.Replace("*", Guid.NewGuid().ToString("N")));
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                WriteJson(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_failedSaves++ == 0) Log.Error($"Settings could not be saved to {FilePath}: {e.Message}; trying again later");
            try { if (File.Exists(temp)) File.Delete(temp); } catch (Exception) { /* removed at the next start */ }
            return false;
        }
        if (_failedSaves > 0) Log.Info($"Settings saved to {FilePath} again, after {_failedSaves} failed attempt{(_failedSaves == 1 ? "" : "s")}");
        _failedSaves = 0;
        return true;
    }

    private void WriteJson(Stream stream)
    {
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        var ordered = Values.OrderBy(p => p.Key, StringComparer.Ordinal).ToArray();
        w.WriteStartObject();
        w.WriteStartObject(SettingsDocument.StringsMember);
        foreach (var (k, v) in ordered) if (v.Kind == SettingKind.String) w.WriteString(k, v.Text);
        w.WriteEndObject();
        w.WriteStartObject(SettingsDocument.IntsMember);
        foreach (var (k, v) in ordered) if (v.Kind == SettingKind.Int) w.WriteNumber(k, v.Int);
        w.WriteEndObject();
        w.WriteStartObject(SettingsDocument.FloatsMember);
        foreach (var (k, v) in ordered)
        {
            if (v.Kind != SettingKind.Float) continue;
            if (float.IsFinite(v.Float)) w.WriteNumber(k, v.Float);
            else w.WriteString(k, float.IsNaN(v.Float) ? "NaN" : v.Float > 0 ? "Infinity" : "-Infinity");
        }
        w.WriteEndObject();
        foreach (var (name, raw) in _unknownSections)
        {
            w.WritePropertyName(name);
            w.WriteRawValue(raw, skipInputValidation: true);
        }
        w.WriteEndObject();
        w.Flush();
    }
}
