/*
 * Presses the effects and music switches of ARControl and checks the icons, the audio sources and
 * the shared status icon. The status icon goes off only when both kinds of sound are muted. A
 * switch that finds no source to mute still flips its own icon, but does not count as muted for
 * the status icon. Each press goes through Press, which also steps a frame.
 */
using Velmoria.Engine;

namespace Velmoria.App.Tests.Display;

public sealed class SoundSwitchTests : IDisposable
{
    /// <summary>
    /// Not readonly, because two tests dispose this scene and build one without a music source;
    /// Dispose then releases whichever is current.
    /// </summary>
    CameraControlsScene scene = new();
    /// <summary>
    /// Looked up on each use, so it follows a replaced scene.
    /// </summary>
    ARControl Control => scene.Control;

    public void Dispose() => scene.Dispose();

    void Press(char which)
    {
        if (which == 'e') Control.muteSoundFX(scene.EffectsToggle.Transform);
        else Control.muteMusic(scene.MusicToggle);
        scene.Display.Step();
    }

    /// <summary>
    /// Presses of the effects (e) and music (m) switches from everything on, and what shows afterwards: the
    /// effects icon, the music icon, the status icon (on while some sound is on), and the sources' flags.
    /// </summary>
    [Theory]
    [InlineData("e", false, true, true)]
    [InlineData("m", true, false, true)]
    [InlineData("em", false, false, false)]
    [InlineData("me", false, false, false)]
    [InlineData("eme", true, false, true)]
    [InlineData("emm", false, true, true)]
    [InlineData("ee", true, true, true)]
    public void The_status_icon_follows_the_two_switches(string presses, bool effectsOn, bool musicOn, bool statusOn)
    {
        // For "eme", effects go off with the status still on, music goes off and takes the status
        // with it, then effects return and so does the status: true, false, true.
        foreach (var p in presses) Press(p);

        Assert.Equal(effectsOn, CameraControlsScene.ShowsOn(scene.EffectsToggle));
        Assert.Equal(musicOn, CameraControlsScene.ShowsOn(scene.MusicToggle));
        Assert.Equal(statusOn, CameraControlsScene.ShowsOn(scene.Status));
        Assert.Equal(effectsOn, scene.Click.Enabled);
        Assert.Equal(effectsOn, scene.Effect.Enabled);
        Assert.Equal(musicOn, scene.Music.Enabled);
    }

    [Fact]
    public void Muted_effects_are_silent_while_the_music_plays_on_and_unmuted_music_starts_again()
    {
        Press('e');
        Assert.False(scene.Effect.IsPlaying);
        // Tries to start sound on muted sources, both directly and through clickSound; neither may
        // play.
        scene.Effect.Play();
        Control.clickSound();
        Assert.False(scene.Effect.IsPlaying);
        Assert.False(scene.Click.IsPlaying);
        Assert.True(scene.Music.IsPlaying);

        Press('m');
        Assert.False(scene.Music.IsPlaying);
        Press('m');
        // The test never calls Play on the music, so unmuting must restart it.
        Assert.True(scene.Music.IsPlaying);
    }

    [Fact]
    public void Without_a_music_source_the_music_switch_takes_the_main_controller_objects_source()
    {
        scene.Dispose();
        scene = new CameraControlsScene(withMusicSource: false);
        var holder = new SceneObject("MainControl");
        var music = holder.AddComponent<AudioSource>();

        Press('m');

        Assert.Same(music, Control.ASMusic);
        Assert.False(music.Enabled);
        // The scene's own source was not given to the controller, so it stays enabled while the
        // one found on the "MainControl" object is muted.
        Assert.True(scene.Music.Enabled);
    }

    [Fact]
    public void With_no_music_source_anywhere_the_switch_changes_only_its_icons()
    {
        scene.Dispose();
        scene = new CameraControlsScene(withMusicSource: false);

        Press('m');
        Assert.Null(Control.ASMusic);
        Assert.False(CameraControlsScene.ShowsOn(scene.MusicToggle));
        Assert.True(CameraControlsScene.ShowsOn(scene.Status));

        Press('e');
        // Both icons have now been switched off, yet the status stays on because no music source
        // was muted.
        Assert.True(CameraControlsScene.ShowsOn(scene.Status));
    }

    [Fact]
    public void With_no_effect_sources_the_effects_switch_changes_only_its_icons()
    {
        // The mirror case: with an empty list the effects switch mutes nothing, so the status
        // survives the music press too.
        Control.ASSFX = System.Array.Empty<AudioSource>();
        Press('e');
        Assert.False(CameraControlsScene.ShowsOn(scene.EffectsToggle));
        Assert.True(scene.Effect.Enabled);
        Press('m');
        Assert.True(CameraControlsScene.ShowsOn(scene.Status));
    }
}
