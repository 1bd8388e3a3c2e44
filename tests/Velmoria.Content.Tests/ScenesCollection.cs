namespace Velmoria.Content.Tests;

/// <summary>
/// Tests that run whole scenes share process-wide state (the engine runtime's current instance, the
/// resources folder, the captured log): they run one after another, apart from all other tests.
/// </summary>
[CollectionDefinition("Scenes", DisableParallelization = true)]
public sealed class ScenesCollection
{
}
