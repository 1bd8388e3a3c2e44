using Velmoria.App;
using Velmoria.Content;
using Velmoria.Desktop.Host;
using Velmoria.Desktop.Tests.Audio;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tests.Player;

/// <summary>The ear activity's tone, played by the player on the sound device while the sound is switched on.</summary>
[Collection(RuntimeCollection.Name)]
public sealed class EarSoundWindowTests
{
    const int Rate = 48000;
    const float ToneHz = 660f;

    /// <summary>The script lines that open the activity menu, choose the ear, start it and press its sound button.</summary>
    static string[] EarSteps()
    {
        using var runtime = CameraSceneButtons.OpenScene();
        var steps = new List<string>();
        var button = SceneObject.Find(ActivityMenuBuilder.ButtonName);
        steps.Add(CameraSceneButtons.TapAt(((RectTransform)button.Transform.Find("Icon")).GetScreenRect()));
        button.GetComponentInChildren<Button>(true).OnClick.Invoke();
        runtime.Run(0.6f, 1f / 60f);
        Canvas.ForceUpdateCanvases();
        var choice = SceneObject.Find("ActivityMenu").Transform.Find("Panel/Ear_Interaction").SceneObject;
        steps.Add(CameraSceneButtons.TapAt(((RectTransform)choice.Transform.Find("Icon")).GetScreenRect()));
        choice.GetComponent<Button>().OnClick.Invoke();
        runtime.Run(0.6f, 1f / 60f);
        var ear = earInteraction.current;
        steps.Add(CameraSceneButtons.TapAt(ear.interactionObj[5].GetComponentInChildren<ActivityOperationButton>(true).Transform.Position));
        ear.StartEarInteraction();
        runtime.Run(0.1f, 1f / 60f);
        steps.Add(CameraSceneButtons.TapAt(ear.interactionObj[0].GetComponentInChildren<earSoundButton>(true).Transform.Position));
        return steps.ToArray();
    }

    /// <summary>The strength of <see cref="ToneHz"/> in each tenth of a second of the recording's left channel (Goertzel).</summary>
    static double[] ToneStrength(float[] interleaved)
    {
        const int Window = Rate / 10;
        var strengths = new List<double>();
        double coefficient = 2 * Math.Cos(2 * Math.PI * ToneHz / Rate);
        for (int start = 0; (start + Window) * 2 <= interleaved.Length; start += Window)
        {
            double s1 = 0, s2 = 0;
            for (int i = 0; i < Window; i++)
            {
                double s = interleaved[(start + i) * 2] + coefficient * s1 - s2;
                s2 = s1;
                s1 = s;
            }
            strengths.Add(Math.Sqrt(s1 * s1 + s2 * s2 - coefficient * s1 * s2) * 2 / Window);
        }
        return strengths.ToArray();
    }

    /// <summary>
    /// Plays the ear's opening steps and then <paramref name="afterTone"/> (given the sound button's tap line) in the
    /// player on a sink of its own; returns the strength of the tone in each tenth of a second that was heard.
    /// </summary>
    static double[] PlayTone(Func<string, string[]> afterTone)
    {
        Assert.True(DisplayProbe.Problem() == null, "this check plays the player in a window: " + DisplayProbe.Problem());
        NullSinkSound.EnsureRunning();
        var steps = EarSteps();
        using var sink = NullSinkSound.AddPrivateSink();
        using var run = new PlayerRun();
        run.Environment["PULSE_SINK"] = sink.Name;
        var script = run.Script(new[] { "wait 1.5", steps[0], "wait 0.6", steps[1], "wait 1", steps[2], "wait 0.8", steps[3] }
            .Concat(afterTone(steps[3])).Append("quit").ToArray());
        var samples = NullSinkSound.Record(() => run.Start("--scene", "ARMode_EasyAR", "--size", "540x960", "--script", script), sink.Name);
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        Assert.Contains("raycast hit: SoundButton", run.Output);
        return ToneStrength(samples);
    }

    [RequiresPulseAudioFact]
    public void The_sound_button_plays_the_ear_tone_until_it_is_pressed_again()
    {
        var strength = PlayTone(soundButton => new[] { "wait 2.5", soundButton, "wait 1.5" });
        int loud = strength.Count(s => s > 0.08);
        int lastLoud = Array.FindLastIndex(strength, s => s > 0.08);
        Assert.True(loud >= 15, $"the tone sounds for about 2.5 s: {loud} tenths heard (strongest {strength.DefaultIfEmpty(0).Max():0.000})");
        Assert.True(strength.Skip(lastLoud + 3).Take(8).All(s => s < 0.03), "the tone stops when the button is pressed again");
    }

    [RequiresPulseAudioFact]
    public void Muting_the_effects_silences_the_playing_ear_tone()
    {
        string sound = CameraSceneButtons.Tap("Sound"), effects = CameraSceneButtons.Tap("Effects");
        var strength = PlayTone(_ => new[] { "wait 2", sound, "wait 0.3", effects, "wait 0.3", sound, "wait 4" });
        int loud = strength.Count(s => s > 0.08);
        int lastLoud = Array.FindLastIndex(strength, s => s > 0.08);
        Assert.True(loud >= 15, $"the tone sounds for about 2.3 s before the muting: {loud} tenths heard (strongest {strength.DefaultIfEmpty(0).Max():0.000})");
        // The script's seconds pass at least as slowly as real ones, so after the muting the player runs on for 4 s or
        // more; a tone that played on would stop only when the player quits, some 2 s before the recording ends.
        int silentTail = strength.Length - 1 - lastLoud;
        Assert.True(silentTail >= 35, $"the tone stops at the muting, {silentTail} tenths before the recording ends");
        Assert.True(strength.Skip(lastLoud + 3).All(s => s < 0.03), "nothing of the tone after the muting");
    }
}
