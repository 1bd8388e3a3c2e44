using BenchmarkDotNet.Running;
using Velmoria.Bench.Player;
using Velmoria.Bench.Intro;
using Velmoria.Bench.Soak;
using Velmoria.Bench.Tracking;

namespace Velmoria.Bench;

public static class Program
{
    /// <summary>
    /// "player" runs the drawing benchmark of the desktop player (it needs a display: run it under
    /// xvfb-run); "particles" the player's frame with particle clouds playing (also under xvfb-run); "soak" plays random input in the player for a long time and prints its memory curve
    /// (also under xvfb-run); "intro" reads the intro video as the player does and prints its cost;
    /// "tracker" times the card tracker on synthetic camera frames and prints its detection rate;
    /// anything else goes to BenchmarkDotNet's switcher, e.g. --filter *Engine*.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "player") return PlayerBenchmark.Run(args.Skip(1).ToArray());
        if (args.Length > 0 && args[0] == "particles") return ParticleBenchmark.Run(args.Skip(1).ToArray());
        if (args.Length > 0 && args[0] == "soak") return SoakCommand.Run(args.Skip(1).ToArray());
        if (args.Length > 0 && args[0] == "tracker") return TrackerBenchmark.Run(args.Skip(1).ToArray());
        if (args.Length > 0 && args[0] == "intro") return IntroDecodeBenchmark.Run(args.Skip(1).ToArray());
        if (args.Length > 0 && args[0] == SoakRun.ChildCommand) return SoakRun.Child(args.Skip(1).ToArray());
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
