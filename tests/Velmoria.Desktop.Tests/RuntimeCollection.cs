namespace Velmoria.Desktop.Tests;

/// <summary>
/// Tests that share process-wide state run one after another, apart from all others: the engine
/// runtime's current instance, the raylib window and audio device, and the log that tests capture.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RuntimeCollection
{
    public const string Name = "Engine runtime";
}
