namespace Velmoria.Engine;

/// <summary>
/// The platform services a runtime uses. The desktop player fills them with real devices; tests use
/// the in-memory defaults.
/// </summary>
public sealed partial class PlatformServices
{
    public static PlatformServices CreateInMemory() => new();
}
