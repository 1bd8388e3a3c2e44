/*
 * Runs the desktop player from command line to exit code. Main deals with options, help, language
 * and script before it creates the desktop services. Play then puts camera, tracker and
 * permissions on the shared platform object, builds the engine runtime on it and starts the first
 * scene. Help returns 0, a refusal 2 and an exception that reaches Main's last handler 70;
 * otherwise the player host's result is the exit code.
 */
using Velmoria.Desktop.CameraPicture;
using Velmoria.Desktop.Host;
using Velmoria.Desktop.Script;
using Velmoria.Desktop.Services;
using Velmoria.Engine;

namespace Velmoria.Desktop;

public static class Program
{
    public const int UsageError = 2;

    /// <summary>The exit code after an error nothing else caught (it is logged with its stack trace).</summary>
    public const int UnexpectedError = 70;

    public static int Main(string[] args)
    {
        PlayerOptions options;
        try { options = PlayerOptions.Parse(args); }
        catch (CommandLineException e) { return Refuse(e.Message); }
        var paths = DesktopPaths.FromEnvironment();
        if (options.ShowHelp)
        {
            Console.WriteLine(HelpText.Build(SceneCatalogue.Names(), ShippedLanguages.In(paths.Content)));
            return 0;
        }
        // A null refusal means the language is acceptable. The check precedes the log, so its
        // message goes to standard error alone.
        if (RunLanguage.Refusal(options.Language, paths.Content) is { } refusal) return Refuse(refusal);

        // Declared outside the try, so the finally block detaches the sink before the log is
        // disposed.
        using var log = new ConsoleFileLogSink(paths.LogFile);
        Log.AddSink(log);
        Log.Info(RunHeader.Describe(options, paths.SettingsFile));
        try
        {
            var cards = CardCatalogue.Load(paths.Content);
            IReadOnlyList<ScriptCommand> script = null;
            if (options.ScriptFile != null)
            {
                // Passing the loaded card names makes a misspelt card fail here, before the
                // services are created.
                try { script = ScriptParser.ParseFile(options.ScriptFile, cards.Select(c => c.Name).ToArray()); }
                catch (ScriptParseException e) { return Refuse($"{options.ScriptFile}: {e.Message}"); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Refuse($"script {options.ScriptFile} cannot be read: {e.Message}"); }
            }
            RaylibLogBridge.Install();
            using var desktop = DesktopServices.Create(paths);
            return Play(options, desktop, cards, script);
        }
        catch (Exception e) { return Stopped(e); }
        finally { Log.RemoveSink(log); }
    }

    private static int Play(PlayerOptions options, DesktopServices desktop, IReadOnlyList<MarkerCard> cards, IReadOnlyList<ScriptCommand> script)
    {
        RunLanguage.Apply(desktop.Platform, options.Language);
        var tray = new CardTray(cards);
        tray.PutDownBodyCard();
        using var camera = CameraChoice.FromEnvironment();
        desktop.Platform.Camera = camera;
        using var tracking = Tracking.CardTrackingSetup.Create(tray, camera, cards, desktop.Platform.SettingsStore, Path.Combine(UserFolders.Cache, "cards"));
        desktop.Platform.ImageTracker = tracking;
        desktop.Platform.Permissions = new DesktopPermissions(() => camera.IsAvailable);
        // Built once the platform has its camera, tracker and permissions. Disposal runs in
        // reverse, so the runtime goes before the tracking and the camera.
        using var runtime = new EngineRuntime(desktop.Platform);

        var loader = runtime.System<SceneLoader>();
        SceneCatalogue.RegisterAll(loader);
        var scene = options.Scene ?? SceneCatalogue.FirstScene;
        // This check needs the registered scenes, so it comes late; the using declarations above
        // still clean up on this return.
        if (!loader.Has(scene)) return Refuse($"unknown scene \"{scene}\" (known: {string.Join(", ", loader.SceneNames)})");

        return new PlayerHost(options, runtime, desktop, tray, camera, script) { Tracking = tracking }.Run(scene);
    }

    private static int Stopped(Exception e)
    {
        Log.Error($"Velmoria stopped on an unexpected error: {Log.Describe(e)}");
        return UnexpectedError;
    }

    private static int Refuse(string message)
    {
        Console.Error.WriteLine($"Velmoria: {message}");
        Console.Error.WriteLine(PlayerOptions.Usage);
        return UsageError;
    }
}
