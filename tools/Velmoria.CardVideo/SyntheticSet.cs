using Velmoria.Engine;

namespace Velmoria.CardVideo;

/// <summary>
/// The set of synthetic frames the card tracker is measured on: every card at several distances and angles over
/// the desk and over clutter, with blur, noise, uneven light and a thumb over a corner; two cards at once; and
/// frames with no card at all. The same arguments always give the same frames.
/// </summary>
public static class SyntheticSet
{
    /// <summary>The cards of <paramref name="cardsFolder"/> as listed by cards.json.</summary>
    public static IReadOnlyList<PlacedCard> Cards(string cardsFolder)
        => Velmoria.Desktop.CameraPicture.CardCatalogue.Load(Path.GetDirectoryName(Path.GetFullPath(cardsFolder)))
            .Select(c => new PlacedCard(c.Name, c.PicturePath, c.WidthMetres, default)).ToArray();

    /// <summary>The poses a card is shown at: (distance in metres, tip, turn, right, up).</summary>
    public static readonly (float Distance, float Tip, float Turn, float Right, float Up)[] Poses =
    {
        (0.09f, 0f, 0f, 0f, 0f),
        (0.12f, 35f, 10f, 0.01f, -0.005f),
        (0.15f, 55f, -20f, -0.015f, 0.01f),
        (0.11f, 20f, 180f, 0f, 0f),
        (0.13f, 45f, 60f, 0.02f, 0f),
    };

    /// <summary>What each frame of a pose adds: (label, blur, noise, gain left, gain right, occlusion).</summary>
    public static readonly (string Label, float Blur, float Noise, float GainLeft, float GainRight, float Occlusion)[] Conditions =
    {
        ("clean", 0f, 0f, 1f, 1f, 0f),
        ("blurred", 1.6f, 0f, 1f, 1f, 0f),
        ("noisy", 0f, 9f, 1f, 1f, 0f),
        ("dim and uneven", 0f, 3f, 0.45f, 0.9f, 0f),
        ("thumb over a corner", 0f, 2f, 1f, 1f, 0.3f),
    };

    /// <summary>One shot per card, pose and condition, alternating desk and clutter behind.</summary>
    public static IEnumerable<CardShot> SingleCards(IReadOnlyList<PlacedCard> cards, int posesPerCard = 5)
    {
        int seed = 0;
        foreach (var card in cards)
        for (int p = 0; p < Math.Min(posesPerCard, Poses.Length); p++)
        {
            var (d, tip, turn, right, up) = Poses[p];
            var placed = card with { Pose = CardPoses.Facing(d, tip, turn, right, up) };
            var c = Conditions[(p + seed) % Conditions.Length];
            var backdrop = (seed & 1) == 0 ? Backdrop.Desk : Backdrop.Clutter;
            seed++;
            yield return new CardShot($"{card.Name} pose {p} {c.Label} on {backdrop}", backdrop, new[] { placed }, c.Blur, c.Noise, c.GainLeft, c.GainRight, c.Occlusion, seed);
        }
    }

    /// <summary>Two cards side by side, each tipped and turned a little.</summary>
    public static CardShot TwoCards(PlacedCard left, PlacedCard right, Backdrop backdrop = Backdrop.Desk) => new(
        $"{left.Name} and {right.Name}", backdrop, new[]
        {
            left with { Pose = CardPoses.Facing(0.16f, 25f, 8f, -0.032f, 0f) },
            right with { Pose = CardPoses.Facing(0.16f, 30f, -12f, 0.032f, 0.004f) },
        }, NoiseSigma: 2f);

    /// <summary>Frames without a card: the desk and several cluttered rooms, some blurred or noisy.</summary>
    public static IEnumerable<CardShot> Empty(int count = 6)
    {
        for (int i = 0; i < count; i++)
            yield return new CardShot($"no card {i}", i == 0 ? Backdrop.Desk : Backdrop.Clutter, Array.Empty<PlacedCard>(), i % 3 == 1 ? 1.2f : 0f, i % 2 * 6f, Seed: 100 + i);
    }
}
