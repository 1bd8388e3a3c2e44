/*
 * Checks what happens when a part is tapped: its system fades at once, and after a delay the panel
 * fills from the matching record, a packaged model is placed in the preview slot and a description
 * is spoken. The controller does this over several frames, so tests start the tap and then run the
 * scene past the delay before they look. Records come from DisplayScene and model files from
 * PackagedModels, which redirects the resources folder; both change static state and must be
 * disposed.
 */
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Display;

public sealed class PartInformationTests : IDisposable
{
    readonly DisplayScene scene = new();
    /// <summary>
    /// There is no model for the heart, which the test of a missing model relies on. Where file
    /// names ignore case, the two liver entries share one file and the later write names its node
    /// "liver".
    /// </summary>
    readonly PackagedModels models = new("skeletal/Femur", "digestive/Liver", "digestive/liver");
    ARControl Control => scene.Control;
    Transform Slot => Control.posViewInfo3D;

    public void Dispose()
    {
        models.Dispose();
        scene.Dispose();
    }

    SceneObject Part(string name)
    {
        var part = new SceneObject(name);
        part.AddComponent<MeshFilter>();
        // Starts at alpha 0.1, so a part found at 1 was made opaque by the controller.
        part.AddComponent<MeshRenderer>().SharedMaterials = new[] { new Material("Part") { Color = new Color(1, 1, 1, 0.1f) } };
        return part;
    }

    /// <summary>
    /// Sets the key directly, without activating a system, and taps a fresh part with nothing
    /// listed to stay opaque. The default wait of 0.6 s is longer than the panel's delay, so the
    /// result is ready on return.
    /// </summary>
    void Inspect(string system, string partName, float wait = 0.6f)
    {
        Control.systemPos = system;
        Control.viewInfoFcn(Part(partName), System.Array.Empty<SceneObject>());
        scene.Run(wait);
    }

    [Fact]
    public void A_tapped_part_fades_its_system_and_fills_the_panel_after_half_a_second()
    {
        scene.Systems[4].SetActive(true);
        DisplayScene.InfoLayer(scene.Systems[4]).SetActive(true);
        Control.systemPos = "skeletal";
        var part = Part("Femur");

        Control.viewInfoFcn(part, new[] { part });
        // At 0.4 s the fade is complete and the old description is blanked to one space, but the
        // panel is still closed. The further 0.2 s below passes the delay.
        scene.Run(0.4f);

        Assert.False(scene.InfoPanel.ActiveSelf);
        Assert.Equal(" ", scene.PanelDescription.Content);
        Assert.False(DisplayScene.InfoLayer(scene.Systems[4]).ActiveSelf);
        Assert.All(DisplayScene.Alphas(DisplayScene.ModelLayer(scene.Systems[4])), a => Assert.Equal(0.1f, a, 5));
        Assert.Equal(1f, part.GetComponent<Renderer>().Materials[0].Color.A);

        scene.Run(0.2f);

        Assert.True(scene.InfoPanel.ActiveSelf);
        // Record 1 is the skeletal femur. Its name is stored as "femur" and the part is called
        // "Femur", so the match ignores case.
        Assert.Equal(1, Control.productID);
        // The stored "Thigh_bone" has its underscore turned into a space before it is capitalised.
        Assert.Equal("THIGH BONE", scene.PanelTitle.Content);
        Assert.Equal("\n<size=30>The longest bone.</size>", scene.PanelDescription.Content);
    }

    [Fact]
    public void The_preview_is_the_packaged_model_named_with_capitals_placed_at_the_slot_origin()
    {
        // The slot is scaled so that the preview's own scale can be checked apart from it: the
        // local scale stays 1 and the slot's factor is inherited.
        Slot.Transform.LocalScale = new Vector3(2f);
        Inspect("skeletal", "Femur");

        Assert.Equal(1, Slot.ChildCount);
        var preview = Slot.GetChild(0);
        // The preview object wraps the model; the child below it is the glTF node, which
        // PackagedModels names after the last part of the path.
        Assert.Equal("Femur", preview.GetChild(0).Name);
        Assert.Equal(Vector3.Zero, preview.LocalPosition);
        Assert.Equal(Quaternion.Identity, preview.LocalRotation);
        Assert.Equal(Vector3.One, preview.LocalScale);
    }

    [Fact]
    public void Each_inspection_replaces_the_previous_preview()
    {
        Inspect("digestive", "Liver");
        var first = Slot.GetChild(0);
        Inspect("digestive", "liver");

        Assert.Equal(1, Slot.ChildCount);
        // A destroyed transform converts to false, so this shows that the old preview was
        // destroyed and not merely detached.
        Assert.False(first);
        Assert.Equal("liver", Slot.GetChild(0).GetChild(0).Name);
    }

    [Fact]
    public void Of_two_matching_records_the_later_one_is_shown()
    {
        Inspect("digestive", "Liver");
        // Records 3 and 4 both match the liver in the digestive system, and the last match wins.
        Assert.Equal(4, Control.productID);
        Assert.Equal("LIVER AGAIN", scene.PanelTitle.Content);
        Assert.Equal("\n<size=30>Second liver record.</size>", scene.PanelDescription.Content);
    }

    [Fact]
    public void The_record_must_match_the_chosen_system_too()
    {
        // The name fits records 1 and 2; the key decides for 2.
        Inspect("muscular", "Femur");
        Assert.Equal(2, Control.productID);
        Assert.Equal("NOT A BONE", scene.PanelTitle.Content);
    }

    [Fact]
    public void In_VR_mode_a_tap_only_speaks_the_description()
    {
        var (player, source) = AddSoundPlayer("femur");
        ARControl.vrmode = true;
        // A marker value: had the tap looked up the femur, productID would have become 1.
        Control.productID = 3;
        Control.systemPos = "skeletal";
        scene.Systems[4].SetActive(true);

        Control.viewInfoFcn(Part("Femur"), System.Array.Empty<SceneObject>());
        scene.Run(0.6f);

        Assert.True(source.IsPlaying);
        Assert.False(scene.InfoPanel.ActiveSelf);
        Assert.Equal(3, Control.productID);
        Assert.All(DisplayScene.Alphas(DisplayScene.ModelLayer(scene.Systems[4])), a => Assert.Equal(1f, a));
        Assert.Equal(0, Slot.ChildCount);
        Assert.NotNull(player);
    }

    [Fact]
    public void The_spoken_description_plays_once_the_preview_is_placed()
    {
        // The wanted row comes second, so playing "femur" proves a search by name and not just the
        // first clip.
        var (_, source) = AddSoundPlayer("thigh", "femur");
        Inspect("skeletal", "Femur");
        Assert.True(source.IsPlaying);
        Assert.Equal("femur", source.Clip.Name);
    }

    [Fact]
    public void A_part_without_a_record_logs_its_name_and_shows_the_previous_record()
    {
        Inspect("cardio_resp", "Heart");
        // Clears what the first inspection logged, so the message found below must come from
        // "Lungs".
        scene.Log.Clear();

        Inspect("cardio_resp", "Lungs");

        Assert.Equal(0, Control.productID);
        Assert.Equal("HEART", scene.PanelTitle.Content);
        Assert.Contains(scene.Log.Lines, l => l.Contains("Lungs") && l.Contains("cardio_resp"));
    }

    [Fact]
    public void A_part_without_a_packaged_model_keeps_its_texts_but_places_nothing_and_stays_silent()
    {
        // A clip for the heart is available, so the silence comes from the missing model and not
        // from a missing sound.
        var (_, source) = AddSoundPlayer("heart");
        Inspect("cardio_resp", "Heart");

        Assert.True(scene.InfoPanel.ActiveSelf);
        Assert.Equal("HEART", scene.PanelTitle.Content);
        Assert.Equal(0, Slot.ChildCount);
        Assert.False(source.IsPlaying);
        Assert.Contains(scene.Log.Lines, l => l.Contains("cardio_resp/Heart"));
    }

    [Fact]
    public void With_no_records_at_all_the_panel_opens_and_nothing_breaks()
    {
        scene.Main.appsystems = System.Array.Empty<appsystem>();
        // With no record to show, the title must keep this text while the panel still opens.
        scene.PanelTitle.Content = "before";
        Inspect("skeletal", "Femur");

        Assert.True(scene.InfoPanel.ActiveSelf);
        Assert.Equal("before", scene.PanelTitle.Content);
        Assert.Contains(scene.Log.Lines, l => l.Contains("Femur"));
    }

    [Fact]
    public void A_gaze_tap_uses_the_parts_listed_on_the_part_object()
    {
        Control.systemPos = "skeletal";
        var piece = Part("FemurHead");
        var holder = Part("Femur");
        // The first tap finds its opaque parts through this component; the second part has none,
        // so both paths run. Both routines finish within the same wait, yet one preview remains.
        holder.AddComponent<partObject>().gm = new[] { piece };

        Control.viewInfoFcnBtn(holder);
        Control.viewInfoFcnBtn(Part("Femur"));
        scene.Run(0.6f);

        Assert.Equal(1f, piece.GetComponent<Renderer>().Materials[0].Color.A);
        Assert.Equal(1, Slot.ChildCount);
    }

    [Fact]
    public void The_skeletal_routine_shows_the_title_as_stored_and_the_bare_description()
    {
        // This routine keeps the underscore and adds no line break before the description, unlike
        // the one behind viewInfoFcn. The lower-case name still leads to the model "Femur".
        scene.Main.appsystems[1].title = "Thigh_bone";
        Control.systemPos = "skeletal";

        Control.StartCoroutine(Control.viewInfoSkeletal("femur"));
        scene.Run(0.6f);

        Assert.Equal("THIGH_BONE", scene.PanelTitle.Content);
        Assert.Equal("<size=30>The longest bone.</size>", scene.PanelDescription.Content);
        Assert.Equal("Femur", Slot.GetChild(0).GetChild(0).Name);
    }

    /// <summary>
    /// The id picks the title by index and is remembered in chooseObject; 24 is the font size that
    /// DisplayScene gives the detail text.
    /// </summary>
    [Theory]
    [InlineData(0, "\n<size=24>Title 0</size>")]
    [InlineData(4, "\n<size=24>Title 4</size>")]
    public void The_system_name_display_shows_the_name_in_capitals_and_the_system_title(int id, string detail)
    {
        Control.getDataInfo("Skeleton", id);
        Assert.Equal("SKELETON", Control.titleView.Content);
        Assert.Equal(detail, Control.detailInfoView.Content);
        Assert.Equal(id, Control.chooseObject);
    }

    /// <summary>
    /// Turkish capitalises i to a dotted İ, so the same name gives two results depending on the
    /// language set before the call.
    /// </summary>
    [Theory]
    [InlineData("english", "iskelet", "ISKELET")]
    [InlineData("turkish", "iskelet", "İSKELET")]
    public void Capitals_follow_the_language(string language, string name, string expected)
    {
        scene.Main.language = language;
        Control.getDataInfo(name, 0);
        Assert.Equal(expected, Control.titleView.Content);
    }

    (SoundPlayer, AudioSource) AddSoundPlayer(params string[] rows)
    {
        var holder = new SceneObject("SoundPlayer");
        var player = holder.AddComponent<SoundPlayer>();
        var source = holder.AddComponent<AudioSource>();
        // Keeps the source quiet until the player starts it, so IsPlaying shows that a description
        // was spoken.
        source.PlayOnAwake = false;
        player._AudioSourceDescription = source;
        // Each clip carries its row's name, so a test can tell which one was chosen. The tones
        // last 2 s, longer than the 0.6 s run, so a started clip is still playing when it is
        // checked.
        player._AudioDescriptions = rows.Select(r => new listData { Name = r, clip = AudioClip.CreateTone(r, 440f, 2f) }).ToArray();
        return (player, source);
    }
}
