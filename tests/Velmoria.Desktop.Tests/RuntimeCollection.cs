namespace Velmoria.Desktop.Tests;

/// <summary>Tests that create engine runtimes run one after another, as the runtime's current instance is shared.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RuntimeCollection
{
    public const string Name = "Engine runtime";
}
