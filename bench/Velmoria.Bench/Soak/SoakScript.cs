using System.Globalization;
using System.Text;

namespace Velmoria.Bench.Soak;

/// <summary>
/// A seeded random input script for the player: taps, drags, pinches, keys and marker cards with short
/// waits between them, lasting the given time and ending with "quit". The same seed gives the same script.
/// The back key is left out: twice in a row it quits the player.
/// </summary>
public static class SoakScript
{
    public const int Width = 540, Height = 960;
    private static readonly string[] Keys = { "SPACE", "R", "T", "N", "B", "C" };

    public static string Generate(int seed, TimeSpan length, IReadOnlyList<string> cards)
    {
        var random = new Random(seed);
        var script = new StringBuilder($"# soak script, seed {seed}, {length.TotalMinutes:0.#} minutes\n");
        double seconds = 0;
        while (seconds < length.TotalSeconds)
        {
            int choice = random.Next(100);
            if (choice < 35) script.Append($"tap {X(random)} {Y(random)}\n");
            else if (choice < 50)
            {
                double time = 0.2 + random.NextDouble() * 0.8;
                script.Append(Invariant($"drag {X(random)} {Y(random)} {X(random)} {Y(random)} {time:0.##}\n"));
                seconds += time;
            }
            else if (choice < 60)
            {
                script.Append(Invariant($"pinch {X(random)} {Y(random)} {0.5 + random.NextDouble() * 1.5:0.##}\n"));
                seconds += 0.5;
            }
            else if (choice < 75) script.Append($"key {Keys[random.Next(Keys.Length)]}\n");
            else if (choice < 85 && cards.Count > 0)
                script.Append($"card {cards[random.Next(cards.Count)]} {(random.Next(2) == 0 ? "show" : "hide")}\n");
            double wait = 0.1 + random.NextDouble() * 1.4;
            script.Append(Invariant($"wait {wait:0.##}\n"));
            seconds += wait;
        }
        script.Append("quit\n");
        return script.ToString();
    }

    private static int X(Random random) => random.Next(10, Width - 10);
    private static int Y(Random random) => random.Next(10, Height - 10);
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
