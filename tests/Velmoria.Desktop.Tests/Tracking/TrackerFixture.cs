using System.Numerics;
using Velmoria.CardVideo;
using Velmoria.Desktop.CameraPicture;
using Velmoria.Desktop.Tracking;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tests.Tracking;

/// <summary>The shipped cards' templates (built once per test run, without a cache) and the synthetic frames drawn of them.</summary>
public static class TrackerFixture
{
    private static readonly Lazy<IReadOnlyList<CardTemplate>> templates = new(() =>
    {
        using var features = new OrbFeatures();
        return CardTemplateStore.Load(Cards, null, features);
    });

    public static IReadOnlyList<MarkerCard> Cards { get; } = CardCatalogue.Load(RepositoryFolder.File("content"));

    public static IReadOnlyList<CardTemplate> Templates => templates.Value;

    public static IReadOnlyList<PlacedCard> Placed { get; } = SyntheticSet.Cards(RepositoryFolder.File("content", "cards"));

    public static PlacedCard Card(string name) => Placed.First(c => c.Name == name);

    /// <summary>A fresh tracker over the shared templates (which it must not dispose).</summary>
    public static CardVision Vision() => new(Templates);

    /// <summary>How far a measured pose lies from the true one: metres, and degrees between the two rotations.</summary>
    public static (float Metres, float Degrees) Error(TargetPose measured, TargetPose truth)
    {
        float metres = Vector3.Distance(measured.Position, truth.Position);
        float dot = Math.Clamp(Math.Abs(Quaternion.Dot(Quaternion.Normalize(measured.Rotation), Quaternion.Normalize(truth.Rotation))), 0f, 1f);
        return (metres, 2f * MathF.Acos(dot) * 180f / MathF.PI);
    }
}
