/*
 * Taps the camera scene's buttons through player scripts and measures what comes out, as pixels of
 * screenshots or as loudness of recorded sound. The picture tests use a 540x960 window, start
 * directly in the camera scene and read the images after the player has quit. The sound test plays
 * the same VR switching twice, with effects on and muted, through PlayClicks, which records a
 * private sink. Clicks and MusicSeconds then cut each recording into 10 ms windows and sort them
 * by their root mean square level.
 */
using Velmoria.Desktop.Host;
using Velmoria.Desktop.Tests.Audio;

namespace Velmoria.Desktop.Tests.Player;

/// <summary>The VR view and the sound switches of the camera scene, in the player's window and on the sound device.</summary>
[Collection(RuntimeCollection.Name)]
public sealed class ViewAndSoundWindowTests
{
    static string Vr => CameraSceneButtons.Tap("VR");
    static string Sound => CameraSceneButtons.Tap("Sound");
    static string Effects => CameraSceneButtons.Tap("Effects");

    /// <summary>
    /// The three channel differences are added, so a distance of 12 is an average of 4 per channel.
    /// </summary>
    static double Distance((double R, double G, double B) a, (double R, double G, double B) b)
        => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    [WindowFact]
    public void The_VR_button_shows_the_same_picture_in_both_halves_and_the_back_key_brings_the_interface_back()
    {
        using var run = new PlayerRun();
        string vr = run.PathIn("vr.png"), back = run.PathIn("back.png");
        run.Start("--scene", "ARMode_EasyAR", "--size", "540x960", "--script",
            run.Script("wait 1.5", Vr, "wait 0.5", "screenshot " + vr, "key ESCAPE", "wait 0.5", "screenshot " + back, "quit"));
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);

        var image = PlayerRun.ReadPng(vr);
        Assert.Equal((540, 960), (image.Width, image.Height));
        int half = image.Height / 2;
        double differences = 0;
        int samples = 0;
        // With a height of 960 the eyes are 480 high: y runs from 20 to 353 in 10 rows and x from
        // 10 to 502 in 13 columns. Six of the 130 points fall on the cursor, which leaves 124
        // samples.
        for (int y = 20; y < half - 100; y += 37)
            for (int x = 10; x < image.Width - 10; x += 41)
            {
                if (Math.Abs(x - image.Width / 2) < 40 && Math.Abs(y - half / 2) < 40) continue; // the gaze cursor
                // The same point of the other eye lies exactly one half lower, so a shift between
                // the eyes shows up as colour difference.
                differences += Distance(Pixels.Mean(image, x, y, 1), Pixels.Mean(image, x, y + half, 1));
                samples++;
            }
        // The mean is judged rather than each point, so a few differing edge pixels do not fail
        // the test.
        Assert.True(differences / samples < 12, $"the two eyes differ by {differences / samples:0.0} per pixel");
        var divider = Pixels.Mean(image, 100, half, 1);
        Assert.True(divider.R + divider.G + divider.B < 60, "a dark line divides the eyes");
        // Column 270 is the middle of the 540 pixel width, read over the upper half only.
        // Demanding red at least 41 above blue keeps white and grey pixels out of the count.
        var bodyColumn = Enumerable.Range(0, half).Select(y => Pixels.At(image, 270, y)).Count(p => p.R > 180 && p.G > 130 && p.B > 100 && p.R - p.B > 40);
        Assert.True(bodyColumn > 5, "the skin of the body lying across the middle of the left eye");
        var noTopBar = Pixels.At(image, 270, 40);
        Assert.False(noTopBar.R > 240 && noTopBar.G > 240 && noTopBar.B > 240, "the camera-mode top bar is hidden in VR");

        var after = PlayerRun.ReadPng(back);
        // Row 20 must be nearly white again, which shows that the interface returned and not
        // merely that the eyes went away.
        var topBar = Pixels.At(after, 270, 20);
        Assert.True(topBar.R > 230 && topBar.G > 230 && topBar.B > 230, "the top bar is back after the back key");
        // The same key can raise the exit question, so its absence from the output shows that
        // leaving VR used up the press.
        Assert.DoesNotContain("Do you want to exit", run.Output);
    }

    /// <summary>Pixels of the sensory route's blue, which nothing else in the camera scene is drawn in.</summary>
    static int SignalPixels(StbImageSharp.ImageResult image) => Pixels.Count(image, p => p.R < 40 && p.G > 130 && p.B > 190);

    [WindowFact]
    public void A_chosen_situation_draws_its_signal_over_the_nerve_map_and_the_signal_is_gone_after_its_end()
    {
        using var run = new PlayerRun();
        string before = run.PathIn("before.png"), playing = run.PathIn("playing.png"), after = run.PathIn("after.png");
        // The first three taps only lead up to the choice; the fourth picks the situation. The
        // "before" picture is therefore taken between steps[2] and steps[3].
        var steps = CameraSceneButtons.FirstNerveSituation();
        run.Start("--scene", "ARMode_EasyAR", "--size", "540x960", "--script", run.Script(
            "wait 1.5", steps[0], "wait 0.6", steps[1], "wait 0.8", steps[2], "wait 0.5", "screenshot " + before,
            steps[3], "wait 1.2", "screenshot " + playing, "wait 5", "screenshot " + after, "quit"));
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        Assert.Contains("raycast hit: Situation0", run.Output);

        // The limits leave a gap: fewer than 20 pixels counts as absent and more than 60 as drawn,
        // so a few stray blue pixels decide nothing.
        Assert.True(SignalPixels(PlayerRun.ReadPng(before)) < 20, "no signal before a situation is chosen");
        Assert.True(SignalPixels(PlayerRun.ReadPng(playing)) > 60, "the signal's route is drawn while it plays");
        Assert.True(SignalPixels(PlayerRun.ReadPng(after)) < 20, "the situation removed itself at its end");
    }

    /// <summary>Windows of 10 ms louder than any part of the music (at most 0.06): clicks.</summary>
    static int Clicks(float[] samples)
    {
        // 480 frames of two interleaved channels, which is 10 ms at 48 kHz. A remainder shorter
        // than a window is not measured.
        const int Window = 480 * 2;
        // Starting at -100 lets a loud window at index 0 count as a click, since 0 - (-100) is
        // above 10.
        int clicks = 0, lastLoud = -100;
        for (int i = 0, w = 0; i + Window <= samples.Length; i += Window, w++)
        {
            double sum = 0;
            for (int j = i; j < i + Window; j++) sum += samples[j] * samples[j];
            if (Math.Sqrt(sum / Window) < 0.09) continue;
            // A click spans several windows, so a new one counts only when more than 10 windows
            // have passed since the last loud one. Loud windows 5, 6, 7 and 30 make two clicks: 6
            // and 7 continue the first, and 30 is 23 after 7.
            if (w - lastLoud > 10) clicks++;
            lastLoud = w;
        }
        return clicks;
    }

    /// <summary>Seconds of sound at the music's level (quieter than a click, louder than silence).</summary>
    static double MusicSeconds(float[] samples)
    {
        const int Window = 480 * 2;
        int windows = 0;
        for (int i = 0; i + Window <= samples.Length; i += Window)
        {
            double sum = 0;
            for (int j = i; j < i + Window; j++) sum += samples[j] * samples[j];
            double rms = Math.Sqrt(sum / Window);
            if (rms > 0.004 && rms < 0.1) windows++;
        }
        // A hundred 10 ms windows make a second, so 350 windows at the music's level give 3.5.
        return windows / 100.0;
    }

    /// <summary>
    /// Records one run of four VR round trips and returns the samples. The run is handed out
    /// undisposed so that the caller can still read its exit code and output; the caller must
    /// dispose it.
    /// </summary>
    static float[] PlayClicks(bool muteEffectsFirst, out PlayerRun run)
    {
        var lines = new List<string> { "wait 1.5" };
        string vr = Vr, sound = Sound, effects = Effects;
        if (muteEffectsFirst) lines.AddRange(new[] { sound, "wait 0.3", effects, "wait 0.3", sound, "wait 0.5" });
        // Each round switches VR on and off again, so four rounds give the eight clicks the test
        // speaks of. The 0.4 s pauses are 40 windows, well over the 10 that Clicks needs to tell
        // two clicks apart.
        for (int i = 0; i < 4; i++) lines.AddRange(new[] { vr, "wait 0.4", "key ESCAPE", "wait 0.4" });
        lines.AddRange(new[] { "wait 0.5", "quit" });
        using var sink = NullSinkSound.AddPrivateSink();
        var player = new PlayerRun();
        // PulseAudio clients send their sound to the sink named here, the same one that is
        // recorded. It has to be set before the player starts.
        player.Environment["PULSE_SINK"] = sink.Name;
        var script = player.Script(lines.ToArray());
        var samples = NullSinkSound.Record(() => player.Start("--scene", "ARMode_EasyAR", "--size", "540x960", "--script", script), sink.Name);
        run = player;
        return samples;
    }

    [RequiresPulseAudioFact]
    public void Muted_effects_are_silent_while_the_music_plays_on()
    {
        // The attribute on this test asks about sound only, so the display is checked here, and a
        // missing one fails the test instead of skipping it.
        Assert.True(DisplayProbe.Problem() == null, "this check plays the player in a window: " + DisplayProbe.Problem());
        NullSinkSound.EnsureRunning();

        var heard = PlayClicks(muteEffectsFirst: false, out var loud);
        using (loud) Assert.True(loud.ExitCode == 0, loud.Output + loud.Errors);
        var muted = PlayClicks(muteEffectsFirst: true, out var quiet);
        using (quiet) Assert.True(quiet.ExitCode == 0, quiet.Output + quiet.Errors);

        Assert.True(Clicks(heard) >= 5, $"eight clicks of the VR switch with the effects on, {Clicks(heard)} heard");
        // The mute itself takes taps made while effects are still audible, so up to two clicks are
        // allowed; the eight VR switches after it must add none.
        Assert.True(Clicks(muted) <= 2, $"only the sound menu's opening and the muting press click, {Clicks(muted)} heard");
        Assert.True(MusicSeconds(muted) > 3, $"the music plays on: {MusicSeconds(muted):0.0} s at its level");
    }
}
