/*
 * Runs the sound server script in bash against the real PulseAudio programs and checks three
 * cases: no server answers, one already runs, and PulseAudio cannot be found. Each process is
 * described by Isolated, which points it at the test's own temporary folder, and is then run to
 * its end by Run; Shell and ServerAnswers are built on these two. xUnit makes a new instance for
 * each test, so the folder and any server started belong to that test alone, and Dispose ends the
 * server before it deletes the folder.
 */
using System.Diagnostics;

namespace Velmoria.Desktop.Tests.Audio;

/// <summary>
/// The test runner's sound server (tools/sound-server.sh), run in a home and runtime folder of its own
/// so that it sees no other sound server of the machine: it starts one only when none answers, and
/// stops only the one it started.
/// </summary>
public sealed class TestRunnerSoundServerTests : IDisposable
{
    private static readonly string Script = RepositoryFolder.File("tools", "sound-server.sh");
    private readonly string _home = Directory.CreateTempSubdirectory("velmoria-sound-").FullName;
    /// <summary>
    /// Set only by the test that needs a server running beforehand; null in the others, which
    /// Dispose allows for.
    /// </summary>
    private Process _ownServer;

    private static bool PulseAudioInstalled => File.Exists("/usr/bin/pulseaudio") && File.Exists("/usr/bin/pactl");

    public void Dispose()
    {
        if (_ownServer != null)
        {
            // Kill returns before the process is gone, so the wait gives the server time to let go
            // of its files in the folder deleted next.
            if (!_ownServer.HasExited) { _ownServer.Kill(); _ownServer.WaitForExit(5000); }
            _ownServer.Dispose();
        }
        // A folder that cannot be deleted is left behind rather than failing a test that has
        // already given its result.
        try { Directory.Delete(_home, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>Sound clients and servers started with this find only each other.</summary>
    private ProcessStartInfo Isolated(string program, params string[] arguments)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        var runtime = Path.Combine(_home, "run");
        Directory.CreateDirectory(runtime);
        // Clients and servers look for each other's socket below these folders, so sharing them is
        // what lets a later pactl find a server started by an earlier call.
        info.Environment["HOME"] = _home;
        info.Environment["XDG_RUNTIME_DIR"] = runtime;
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(_home, "config");
        info.Environment["PULSE_RUNTIME_PATH"] = Path.Combine(runtime, "pulse");
        // These are inherited from the test process and could lead a client past the folders above
        // to the user's own server.
        foreach (var name in new[] { "PULSE_SERVER", "DISPLAY", "DBUS_SESSION_BUS_ADDRESS" }) info.Environment.Remove(name);
        return info;
    }

    private (int Code, string Output) Run(ProcessStartInfo info)
    {
        using var process = Process.Start(info)!;
        // Both streams are read while the process runs: reading one to its end first could block a
        // child that has filled the other pipe.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(30000), "timed out");
        return (process.ExitCode, output.Result + errors.Result);
    }

    /// <summary>Runs bash lines with the runner's functions loaded, in the isolated environment.</summary>
    private (int Code, string Output) Shell(string lines) => Run(Isolated("/bin/bash", "-c", $". '{Script}'\n{lines}"));

    private bool ServerAnswers() => Run(Isolated("/usr/bin/pactl", "info")).Code == 0;

    private static bool Alive(int pid)
    {
        // GetProcessById throws ArgumentException when no process has this id, which here means
        // the server has ended.
        try { return !Process.GetProcessById(pid).HasExited; }
        catch (ArgumentException) { return false; }
    }

    [Fact]
    public void Without_a_server_one_is_started_for_the_run_and_stopped_at_its_end()
    {
        if (!PulseAudioInstalled) return;
        // If another server were visible, the script would use that one and the rest of the test
        // would prove nothing.
        Assert.False(ServerAnswers(), "the isolated environment already sees a sound server");

        // All lines run in one bash, because the stop function needs the variable that the start
        // function set.
        var (code, output) = Shell("""
            sound_server_start
            echo "pid=$SOUND_SERVER_PID"
            pactl info >/dev/null 2>&1 && echo "answers=yes"
            pactl list short sinks | grep -q nullsink && echo "sink=yes"
            sound_server_stop
            """);

        Assert.True(code == 0, output);
        Assert.Contains("answers=yes", output);
        Assert.Contains("sink=yes", output);
        // For "pid=123\nanswers=yes" the split leaves "123\nanswers=yes", then "123"; an empty pid
        // makes Parse throw and so fails the test.
        var pid = int.Parse(output.Split("pid=")[1].Split('\n')[0]);
        Assert.False(Alive(pid), $"the started server {pid} still runs:\n{output}");
        Assert.False(ServerAnswers());
    }

    [Fact]
    public void A_server_already_running_is_used_and_left_running()
    {
        if (!PulseAudioInstalled) return;
        // Without daemonizing, the started process is the server itself, so HasExited and Kill act
        // on it; -n skips the default configuration and only the two modules named here are
        // loaded.
        _ownServer = Process.Start(Isolated("/usr/bin/pulseaudio", "--daemonize=no", "--exit-idle-time=-1", "-n",
            "--load=module-null-sink sink_name=nullsink", "--load=module-native-protocol-unix"))!;
        // The process exists before its socket answers, so it is asked about every 100 ms, for up
        // to 10 seconds or until it exits.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!ServerAnswers() && DateTime.UtcNow < deadline && !_ownServer.HasExited) Thread.Sleep(100);
        Assert.True(ServerAnswers(), "the test's own server did not start");

        var (code, output) = Shell("""
            sound_server_start
            echo "pid=[$SOUND_SERVER_PID]"
            sound_server_stop
            """);

        Assert.True(code == 0, output);
        // The brackets make an empty variable visible: the script recorded no server of its own to
        // stop.
        Assert.Contains("pid=[]", output);
        Assert.False(_ownServer.HasExited, "the server the runner did not start was stopped:\n" + output);
        Assert.True(ServerAnswers());
    }

    [Fact]
    public void Without_pulseaudio_the_run_goes_on_without_a_server()
    {
        // The search path holds links to these few tools only, so pulseaudio is not found even on
        // a machine that has it; this test therefore needs no check for an installation.
        var bin = Directory.CreateDirectory(Path.Combine(_home, "bin")).FullName;
        foreach (var tool in new[] { "bash", "sleep", "kill" })
            if (File.Exists("/bin/" + tool)) File.CreateSymbolicLink(Path.Combine(bin, tool), "/bin/" + tool);
        var info = Isolated("/bin/bash", "-c", $". '{Script}'\nsound_server_start\necho \"pid=[$SOUND_SERVER_PID]\"\nsound_server_stop\necho done");
        info.Environment["PATH"] = bin; // a machine without PulseAudio

        var (code, output) = Run(info);

        Assert.True(code == 0, output);
        Assert.Contains("pulseaudio is not installed", output);
        Assert.Contains("pid=[]", output);
        // Reaching the last echo shows that neither function ended the shell that loaded them.
        Assert.Contains("done", output);
    }
}
