namespace Velmoria.Engine;

/// <summary>
/// Keeps the decoded samples of clips that can decode again (Ogg recordings) within a budget, so a long
/// run that plays recording after recording does not end up holding every one of them as floats. When a
/// clip decodes and the samples held pass <see cref="BudgetBytes"/>, the clips used longest ago give
/// theirs up, except those used within <see cref="InUseWindow"/> (a playing clip is asked for its
/// samples on every mix); a clip that gave them up decodes again when it is next played.
/// </summary>
public static class DecodedSamples
{
    private static readonly object Gate = new();
    private static readonly List<WeakReference<AudioClip>> Held = new();

    public static long BudgetBytes { get; set; } = 24L << 20;
    public static TimeSpan InUseWindow { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>Bytes of samples held now by clips that could decode again.</summary>
    public static long HeldBytes
    {
        get { lock (Gate) return Alive().Sum(c => c.DecodedBytes); }
    }

    internal static void Decoded(AudioClip clip)
    {
        lock (Gate)
        {
            Held.Add(new WeakReference<AudioClip>(clip));
            var alive = Alive().ToList();
            long total = alive.Sum(c => c.DecodedBytes);
            long now = Environment.TickCount64;
            foreach (var oldest in alive.Where(c => c != clip && now - c.LastUsed >= InUseWindow.TotalMilliseconds).OrderBy(c => c.LastUsed))
            {
                if (total <= BudgetBytes) break;
                total -= oldest.DecodedBytes;
                oldest.ReleaseSamples();
            }
            Held.RemoveAll(w => !w.TryGetTarget(out var c) || !c.IsDecoded);
        }
    }

    private static IEnumerable<AudioClip> Alive()
    {
        foreach (var w in Held)
            if (w.TryGetTarget(out var c) && c.IsDecoded) yield return c;
    }
}
