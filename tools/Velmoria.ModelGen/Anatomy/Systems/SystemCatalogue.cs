/*
 * Maps a body system's key to the builder that makes its parts; the match is exact and
 * case-sensitive, and an unknown or null key throws ArgumentException.
 */
namespace Velmoria.ModelGen.Anatomy.Systems;

/// <summary>Builds the parts of a body system from its key.</summary>
public static class SystemCatalogue
{
    public static PartSet Build(string key) => key switch
    {
        "cardio_resp" => CardioRespiratorySystem.Build(),
        "digestive" => DigestiveSystem.Build(),
        "nervous" => NervousSystem.Build(),
        "skeletal" => SkeletalSystem.Build(),
        "muscular" => MuscularSystem.Build(),
        "skin" => SkinSystem.Build(),
        _ => throw new ArgumentException($"unknown body system {key}"),
    };
}
