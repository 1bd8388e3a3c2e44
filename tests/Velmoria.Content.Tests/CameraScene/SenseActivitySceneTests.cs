/*
 * Plays the eye, nose and tongue activities and checks that their stages take the place of the
 * body, react to a choice and give the body back. The tests open an activity, press its
 * StartButton chip and then follow materials, particles and active flags while the player advances
 * time. Nose and tongue share one test, with Parts bringing their differently typed activities to
 * a common form. A last test needs no activity and reads the packaged organ models directly.
 */
using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content.Tests.CameraScene;

[Collection("Scenes")]
public sealed class SenseActivitySceneTests : IDisposable
{
    readonly CameraScenePlayer player = new("english");

    public void Dispose() => player.Dispose();

    /// <summary>
    /// Looked up anew at each use, as the first child of the skeleton holder; its active flag tells
    /// whether a stage has replaced it.
    /// </summary>
    SceneObject Body => player.Main.Skeletal3D.Transform.GetChild(0).SceneObject;

    [Fact]
    public void The_torch_shines_its_beam_into_the_eye_narrows_the_pupil_and_sends_the_signal_to_the_brain()
    {
        player.ChooseActivity("Eye_Interaction");
        var activity = eyeInteractionControl.current;
        player.Tap(CameraScenePlayer.Chip(activity, "StartButton"));
        var eye = retinaControl.current;
        Assert.NotNull(eye);
        Assert.False(Body.ActiveSelf);
        Assert.True(activity.interactionObj[0].ActiveInHierarchy && eye.SceneObject.ActiveInHierarchy);
        // The brain is half transparent while the eye stage is open. The finish step must set this
        // material back to 1, as checked at the end of the test.
        Assert.Equal(0.5f, activity.brainMat.Color.A);
        // Same instance, not merely the same look: only then does a change to brainMat reach every
        // one of these renderers.
        Assert.All(activity.interactionObj[5].GetComponentsInChildren<Renderer>(), r => Assert.Same(activity.brainMat, r.SharedMaterial));
        var pupil = eye.iris.Transform.Find("Pupil");
        // The scene settles before the wide pupil is measured, since this value is the base for
        // the later comparison.
        player.Run(0.5f);
        float wide = pupil.LocalScale.X;

        player.Tap(CameraScenePlayer.Chip(activity, "TorchButton"));
        player.Run(0.1f);
        var beam = eye.flashlight.GetComponent<LineRenderer>();
        Assert.True(eye.flashlight.ActiveInHierarchy && eye.eyeconnection.ActiveInHierarchy);
        // Point 1 is the end of the beam and point 0 its start, so one limit of 0.25 around the
        // eye tells them apart.
        Assert.True(Vector3.Distance(beam.GetPosition(1), eye.Transform.Position) < 0.25f, "the beam ends at the eye");
        Assert.True(Vector3.Distance(beam.GetPosition(0), eye.Transform.Position) > 0.25f, "the beam starts at the torch");
        player.Run(3f);
        Assert.Equal(1f, eye.pos);
        // The pupil has to shrink by more than 0.2 in scale, so a slight wobble does not pass as
        // narrowing.
        Assert.True(pupil.LocalScale.X < wide - 0.2f, $"the pupil narrows from {wide} (now {pupil.LocalScale.X})");

        player.Tap(eye.SceneObject);
        Assert.False(eye.iris.ActiveSelf);
        player.Tap(CameraScenePlayer.Chip(activity, "FinishButton"));
        Assert.True(Body.ActiveSelf);
        Assert.False(activity.interactionObj[0].ActiveSelf);
        Assert.Equal(1f, activity.brainMat.Color.A);
        Assert.DoesNotContain(player.Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// The numbers are red, green, blue, the further wait in seconds and the child index of the
    /// reaction. Colours are compared exactly, so the fractions are written as bytes divided by
    /// 255: 235 / 255 is 0.92156863 and 4 / 255 is 0.015686275.
    /// </summary>
    [Theory]
    [InlineData("Nose_Interaction", "nose_smell_flower", 0f, 1f, 0f, 1f, 1)]
    [InlineData("Tongue_Interaction", "taste_bitter", 1f, 0.92156863f, 0.015686275f, 3f, 0)]
    public void A_choice_sends_up_a_cloud_in_its_colour_and_after_the_wait_shows_its_reaction(
        string card, string choice, float r, float g, float b, float wait, int reaction)
    {
        player.ChooseActivity(card);
        var (activity, cloud, colours) = card == "Nose_Interaction" ? Parts(olfactoryInteraction.current) : Parts(toungeInteraction.current);
        player.Tap(CameraScenePlayer.Chip(activity, "StartButton"));
        Assert.False(Body.ActiveSelf);

        player.Tap(CameraScenePlayer.Chip(activity, choice + "Button"));
        Assert.All(colours, m => Assert.Equal(new Color(r, g, b, 1f), m.Color));
        var puffs = cloud.GetComponent<ParticleSystem>();
        player.Run(0.4f);
        // An early mean height is kept, because rising can only be shown against a later one.
        float early = Average(puffs);
        player.Run(0.5f);
        Assert.True(puffs.ParticleCount > 10, $"the cloud has {puffs.ParticleCount} particles");
        Assert.True(Average(puffs) > early + 0.02f, "the cloud rises");
        // At 0.9 s after the choice the reaction must still be hidden. The flower's is then
        // checked at 0.9 + 1 = 1.9 s and the bitter taste's at 0.9 + 3 = 3.9 s.
        Assert.False(cloud.Transform.GetChild(reaction).SceneObject.ActiveSelf);

        player.Run(wait);
        var shown = cloud.Transform.GetChild(reaction).SceneObject;
        Assert.True(shown.ActiveInHierarchy);
        Assert.True(shown.Transform.Find("Signal").SceneObject.ActiveInHierarchy, "the signal runs to the brain");
        Assert.DoesNotContain(player.Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// The activities close ChoiceActivity over different types and so have no common type with
    /// these members; the generic method lets the compiler pick T and returns plain parts.
    /// </summary>
    static (Behaviour, SceneObject, Material[]) Parts<T>(ChoiceActivity<T> a) where T : ChoiceActivity<T>
        => (a, a.particleObj, new[] { a.particleMat, a.particleMat2 });

    /// <summary>
    /// An empty cloud yields 0, as Average throws on a sequence without elements.
    /// </summary>
    static float Average(ParticleSystem cloud) => cloud.ParticleCount == 0 ? 0f : cloud.Particles.ToArray().Average(p => p.Position.Y);

    [Fact]
    public void Changing_from_the_eye_to_the_nose_finishes_the_eye_and_only_the_nose_stage_stands_in_the_bodys_place()
    {
        player.ChooseActivity("Eye_Interaction");
        player.Tap(CameraScenePlayer.Chip(eyeInteractionControl.current, "StartButton"));
        var eyeStage = eyeInteractionControl.current.interactionObj[0];
        var eye = retinaControl.current.SceneObject;
        Assert.True(eyeStage.ActiveInHierarchy);

        var chooser = SceneObject.FindObjectOfType<ActivityChooser>();
        chooser.Choose(SceneObject.Find("Nose_Interaction").GetComponentInChildren<InteractionController>(true));
        // The eye activity is still running, so the new choice is followed by a confirmation
        // before the nose takes over.
        chooser.Confirm();
        player.Run(0.2f);
        Assert.False(eyeStage.ActiveSelf || eye.ActiveSelf);
        // Between the two activities the body is back; the nose hides it again only when its own
        // start button is pressed.
        Assert.True(Body.ActiveSelf);

        player.Tap(CameraScenePlayer.Chip(olfactoryInteraction.current, "StartButton"));
        Assert.True(olfactoryInteraction.current.interactionObj[0].ActiveInHierarchy);
        Assert.False(Body.ActiveSelf);
        Assert.False(eyeStage.ActiveSelf);
    }

    [Theory]
    [InlineData("senses/eye", new[] { "Sclera", "Retina", "Lens", "Cornea", "Iris", "Optic_Nerve" })]
    [InlineData("senses/nose", new[] { "External_Nose", "Nasal_Cavity", "Conchae", "Olfactory_Area", "Cribriform_Plate", "Olfactory_Bulb" })]
    [InlineData("senses/tongue", new[] { "Tongue_Body", "Fungiform_Papillae", "Foliate_Papillae", "Vallate_Papillae", "Taste_Nerve" })]
    public void The_sense_organ_models_are_packaged_with_their_parts(string model, string[] parts)
    {
        var root = Resources.Load<SceneObject>(model).Transform.GetChild(0);
        // The comparison covers names, count and order, so a part added, dropped or moved in the
        // model fails here.
        Assert.Equal(parts, Enumerable.Range(0, root.ChildCount).Select(i => root.GetChild(i).Name));
    }
}
