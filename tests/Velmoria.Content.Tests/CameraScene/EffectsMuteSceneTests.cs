/*
 * Checks that the effects and music switches govern the right sound sources. Start brings up an
 * activity and triggers one named sound, and Throw works a switch through the sound menu as a user
 * would. The theories run the same sounds in two orders, muting during play and muting beforehand,
 * and the last tests check how the scene's sources are divided between the switches and that the
 * music switch acts alone.
 */
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content.Tests.CameraScene;

/// <summary>The effects switch silences every activity and sense-organ sound, whether it is thrown before or while the sound plays.</summary>
[Collection("Scenes")]
public sealed class EffectsMuteSceneTests : IDisposable
{
    readonly CameraScenePlayer player = new("english");

    public void Dispose() => player.Dispose();

    static Transform SoundMenu => SceneObject.Find("CanvasUI").Transform.Find("SoundMenu");
    static SceneObject BarButton(string name) => SceneObject.Find("Strip").Transform.Find(name).SceneObject;

    /// <summary>Opens the sound menu from the bar, throws one of its switches and closes the menu again.</summary>
    void Throw(string toggle)
    {
        // The same bar button opens and closes the menu, so the calls must stay paired. The final
        // assertion catches a menu left open, which would reverse the next call.
        player.TapInterface(BarButton("Sound"));
        player.TapInterface(SoundMenu.Find(toggle).SceneObject);
        player.TapInterface(BarButton("Sound"));
        Assert.False(SoundMenu.SceneObject.ActiveSelf);
    }

    /// <summary>Starts the named sound the way a student does; returns its source and whether it keeps sounding (loops).</summary>
    (AudioSource Source, bool Loops) Start(string sound)
    {
        // The second value returned tells the callers whether the sound loops. One-shot sounds may
        // have ended by themselves, so only looping ones are expected to resume.
        switch (sound)
        {
            case "ear tone":
                player.ChooseActivity("Ear_Interaction");
                var ear = earInteraction.current;
                player.Tap(CameraScenePlayer.Chip(ear, "StartButton"));
                player.Tap(CameraScenePlayer.Chip(ear, "SoundButton"));
                return (ear.interactionObj[earInteraction.SoundPath].GetComponent<AudioSource>(), true);
            case "breathing":
            case "heartbeat":
                player.ChooseActivity("Cardiovascular_Respiratory_Interaction");
                var chest = respiratoryCardioInteraction.current;
                // Displays are numbered from 1 but their buttons are children counted from 0,
                // hence display - 1. The display itself is found in interactionObj under its own
                // number.
                int display = sound == "breathing" ? respiratoryCardioInteraction.Breathing : respiratoryCardioInteraction.Heartbeat;
                player.Tap(chest.Transform.GetChild(respiratoryCardioInteraction.Normal).GetChild(display - 1).SceneObject);
                player.Run(0.1f);
                Assert.True(chest.interactionObj[display].ActiveInHierarchy, sound + " display shown");
                return (chest.interactionObj[display].GetComponent<AudioSource>(), true);
            case "puzzle piece":
            case "puzzle complete":
                player.ChooseActivity("Skeletal_Interaction");
                var puzzle = skeletalInteraction.current;
                player.Tap(CameraScenePlayer.Chip(puzzle, "StartButton"));
                // The count is read once, before any piece is placed. Each turn then places
                // whichever piece is first in the list, so one turn gives the piece sound and a
                // full round gives the winning one.
                int pieces = sound == "puzzle piece" ? 1 : puzzle.listPuzle.Count;
                for (int i = 0; i < pieces; i++) puzzle.PlacePiece(puzzle.listPuzle[0].Name);
                // Kept short so that a one-shot sound is still playing when the caller checks it.
                player.Run(0.05f);
                return sound == "puzzle piece" ? (puzzle.correctSound, false) : (puzzle.winStatus.GetComponent<AudioSource>(), false);
        }
        throw new ArgumentException(sound);
    }

    public static TheoryData<string> Sounds => new() { "ear tone", "breathing", "heartbeat", "puzzle piece", "puzzle complete" };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void A_playing_sound_stops_when_the_effects_are_muted_and_a_lasting_one_sounds_again_when_they_are_back(string sound)
    {
        var (source, loops) = Start(sound);
        Assert.True(source.IsPlaying, sound + " plays");

        Throw("Effects");
        player.Run(0.2f);
        Assert.False(source.IsPlaying, sound + " is silenced");
        // Confirms that the effects switch did not silence the music as well.
        Assert.True(player.Display.ASMusic.IsPlaying, "the music plays on");

        Throw("Effects");
        player.Run(0.2f);
        // A one-shot sound is deliberately left unchecked here, because nothing requires it to
        // start over.
        if (loops) Assert.True(source.IsPlaying, sound + " sounds again while its activity runs");
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void A_sound_whose_activity_starts_with_the_effects_muted_stays_silent(string sound)
    {
        // Muting comes before the activity exists, so this covers sources that become active
        // later, not only those playing when the switch is thrown.
        Throw("Effects");
        var (source, loops) = Start(sound);
        player.Run(0.3f);
        Assert.False(source.IsPlaying, sound + " stays silent");

        Throw("Effects");
        player.Run(0.1f);
        if (loops) Assert.True(source.IsPlaying, sound + " starts once the effects are back");
    }

    [Fact]
    public void Every_sound_source_of_the_scene_follows_a_switch_or_is_speech_and_the_click_is_the_first_effect()
    {
        var roots = EngineRuntime.Current.RootObjects;
        var effects = player.Display.ASSFX;
        // Takes the last segment of the sound's path, so "a/b/click" would be compared as "click".
        Assert.EndsWith(CameraSceneBuilder.ClickSound.Split('/')[^1], effects[0].Clip.Name);
        var speech = EffectSounds.Speech(roots).ToArray();
        Assert.Equal(2, speech.Length);
        Assert.Contains(SoundPlayer.Instance._AudioSourceDescription, speech);
        // Inactive objects are searched too. A source must belong to one group only: music, speech
        // or effects. One in none would ignore the switches, and one in two would be muted
        // wrongly.
        foreach (var source in roots.SelectMany(r => r.GetComponentsInChildren<AudioSource>(true)))
        {
            bool music = ReferenceEquals(source, player.Display.ASMusic);
            Assert.True(music || speech.Contains(source) || effects.Contains(source), $"the source on '{source.Name}' follows no switch");
            Assert.False(effects.Contains(source) && (music || speech.Contains(source)), $"the source on '{source.Name}' is an effect and music or speech");
        }
        // A source listed twice among the effects would pass the group checks above, so duplicates
        // are ruled out separately.
        Assert.Equal(effects.Length, effects.Distinct().Count());
    }

    [Fact]
    public void Muting_the_music_leaves_a_playing_activity_sound_alone_and_the_music_comes_back_from_its_switch()
    {
        // A looping sound is used, so that it cannot end by itself before the check.
        var (heartbeat, _) = Start("heartbeat");
        Throw("Music");
        player.Run(0.2f);
        Assert.False(player.Display.ASMusic.IsPlaying);
        Assert.True(heartbeat.IsPlaying);

        Throw("Music");
        player.Run(0.1f);
        Assert.True(player.Display.ASMusic.IsPlaying);
    }
}
