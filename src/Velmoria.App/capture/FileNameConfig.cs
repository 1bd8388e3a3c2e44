namespace Velmoria.App;

/// <summary>The start and the ending of a capture file's name.</summary>
public readonly record struct FileNameConfig(string prefix, string extension);
