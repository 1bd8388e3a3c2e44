/*
 * Checks the hologram scene's controller: its translated labels, the choice of one model, the
 * progress text and the way back to the camera scene. The constructor points the device at a
 * temporary content folder, and a test writes the language file there before it calls Start. Start
 * wires the controller and runs frames until the label routine has ended. Label texts come from
 * the "ui" array of that file, where the label at index i takes entry 121 + i.
 */
using System.IO;
using System.Text.Json.Nodes;
using Velmoria.App.Tests.Support;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Viewing;

/// <summary>The hologram scene's controller on a "Main Camera" with three labels, four thumbnails, two screens and four models.</summary>
public sealed class HoloModeControlTests : LanguageRuntime
{
    readonly string content = Directory.CreateTempSubdirectory("velmoria-holo-").FullName;
    /// <summary>
    /// The empty slot in the middle still uses up an index: the first label reads entry 121 and the
    /// third reads 123.
    /// </summary>
    readonly Text[] labels = { Label("Title", "scene title"), null, Label("Name", "scene name") };
    readonly Sprite[] normal = Enumerable.Range(0, 4).Select(_ => Sprite.Create(new Texture2D(2, 2))).ToArray();
    readonly Image[] pictures = Enumerable.Range(0, 4).Select(i => SceneObject.CreateUI($"Picture {i}").AddComponent<Image>()).ToArray();
    readonly SceneObject strip = new("Strip"), view = new("View"), models = new("Models"), loader = new("Loader");
    readonly Text progress = Label("Progress", "");
    HoloModeControl control;

    public HoloModeControlTests()
    {
        runtime.Services.Device.DataPath = content;
        runtime.Services.Device.Platform = RuntimePlatform.LinuxPlayer;
        Directory.CreateDirectory(InfoFolder);
        // The order of the children matters, since showHolo picks a model by its child index.
        for (int i = 0; i < 4; i++) new SceneObject($"Model {i}").Transform.SetParent(models.Transform, false);
        view.SetActive(false);
        loader.SetActive(false);
    }

    /// <summary>
    /// Has to match the path that HoloModeControl.LanguageFolder forms from the data path on Linux,
    /// the platform set in the constructor.
    /// </summary>
    string InfoFolder => Path.Combine(content, "StreamingAssets", "Resources", "info");

    static Text Label(string name, string text)
    {
        var label = SceneObject.CreateUI(name).AddComponent<Text>();
        label.Content = text;
        return label;
    }

    /// <summary>
    /// The file name ends in the language key; english is what the controller reads when no
    /// language is stored.
    /// </summary>
    void WriteLanguageFile(string text) => File.WriteAllText(Path.Combine(InfoFolder, "LanguageDataenglish.txt"), text);

    /// <summary>
    /// Entry 121 is Arabic with digits, so shaping visibly changes it, while the other entries
    /// carry their own index. The entry exists only if uiLength is at least 122.
    /// </summary>
    static string LanguageData(int uiLength, bool rtl = false) => new JsonObject
    {
        ["rtl"] = rtl,
        ["ui"] = new JsonArray(Enumerable.Range(0, uiLength).Select(i => (JsonNode)(i == 121 ? "عنوان 12" : $"text {i}")).ToArray()),
    }.ToJsonString();

    /// <summary>
    /// Call this after the language file is written, because the first frame below already starts
    /// the label routine. All fields are set before that frame for the same reason.
    /// </summary>
    void Start()
    {
        var camera = new SceneObject("Main Camera");
        control = camera.AddComponent<HoloModeControl>();
        control.sp = normal;
        control.img = pictures;
        control.posParentHoloMode = models;
        control.menuHolo = new[] { strip, view };
        control.loaderPanel = loader;
        control.loaderProgress = progress;
        control.textEditDinamyc = labels;
        runtime.Step(Frame);
        // The file is read off the main loop: frames run until the label routine has ended.
        var until = DateTime.UtcNow.AddSeconds(10);
        // The limit is in real time, so a read that never finishes ends in the failed assertion
        // below instead of an endless loop.
        while (runtime.RoutineCount > 0 && DateTime.UtcNow < until)
        {
            runtime.Step(Frame);
            // Simulated frames take almost no real time; the pause gives the background read a
            // chance to finish.
            Thread.Sleep(2);
        }
        Assert.Equal(0, runtime.RoutineCount);
    }

    [Fact]
    public void Labels_take_the_texts_from_121_on_and_a_label_past_the_end_keeps_its_scene_text()
    {
        // With 123 entries the last index is 122, so the third label finds no entry 123 and keeps
        // its text.
        WriteLanguageFile(LanguageData(123));
        Start();
        Assert.Same(control, HoloModeControl.current);
        Assert.Equal("عنوان 12", labels[0].Content);
        Assert.Equal("scene name", labels[2].Content);
        Assert.False(control.rtllanguage);
    }

    [Fact]
    public void A_right_to_left_language_gets_its_labels_shaped()
    {
        // One more entry than in the test above gives the third label its text, which stays the
        // same because it is Latin.
        WriteLanguageFile(LanguageData(124, rtl: true));
        Start();
        Assert.True(control.rtllanguage);
        Assert.Equal(RightToLeftText.Shape("عنوان 12", RightToLeftDigits.Context), labels[0].Content);
        Assert.NotEqual("عنوان 12", labels[0].Content);
        Assert.Equal("text 123", labels[2].Content);
    }

    [Theory]
    [InlineData("short", "scene title")]      // a "ui" array of 121 entries: nothing from 121 on
    [InlineData("not json {", "scene title")]
    [InlineData("", "scene title")]
    [InlineData(null, "scene title")]         // no file at all
    public void Without_usable_texts_every_label_keeps_its_scene_text(string file, string title)
    {
        if (file == "short") WriteLanguageFile(LanguageData(121));
        else if (file != null) WriteLanguageFile(file);
        Start();
        Assert.Equal(title, labels[0].Content);
        Assert.Equal("scene name", labels[2].Content);
        Assert.False(control.rtllanguage);
        // A file that is merely too short is valid and is left out of this check; the unreadable
        // or missing ones must leave a message in the log.
        if (file != "short") Assert.Contains(log.Lines, l => l.Contains("Hologram labels"));
    }

    [Fact]
    public void A_stored_language_that_is_no_key_is_read_as_english_and_reaches_no_other_file()
    {
        WriteLanguageFile(LanguageData(130));
        // This second file differs by its rtl flag, so rtllanguage staying false shows that it was
        // not the one read.
        File.WriteAllText(Path.Combine(content, "LanguageData.txt"), LanguageData(130, rtl: true));
        Settings.SetString("language", "../../");
        Start();
        Assert.Equal("عنوان 12", labels[0].Content);
        Assert.False(control.rtllanguage);
    }

    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer, "/app", "file:///app/StreamingAssets/Resources/info/")]
    [InlineData(RuntimePlatform.OSXPlayer, "/app", "file:///app/Data/StreamingAssets/Resources/info/")]
    [InlineData(RuntimePlatform.Android, "/app", "file:///data/my%2520files/Resources/info/")]
    public void The_language_folder_follows_the_platform(RuntimePlatform platform, string dataPath, string expected)
    {
        Assert.Equal(expected, HoloModeControl.LanguageFolder(platform, dataPath, "/data/my files"));
    }

    [Fact]
    public void A_tap_on_a_thumbnail_shows_that_model_alone_and_showHolo_from_the_view_brings_the_strip_back()
    {
        WriteLanguageFile(LanguageData(10));
        Start();
        control.showHolo(2);
        Assert.False(strip.ActiveSelf);
        Assert.True(view.ActiveSelf);
        Assert.Equal(new[] { false, false, true, false }, Enumerable.Range(0, 4).Select(i => models.Transform.GetChild(i).SceneObject.ActiveSelf));

        // While the view is open, the call only returns to the strip: its argument 0 selects
        // nothing and model 2 stays visible.
        control.showHolo(0);
        Assert.True(strip.ActiveSelf);
        Assert.False(view.ActiveSelf);
        Assert.True(models.Transform.GetChild(2).SceneObject.ActiveSelf);

        // One picture is cleared first, so the check shows that refreshBtn puts the sprites from
        // sp back in order.
        pictures[1].Sprite = null;
        control.refreshBtn();
        Assert.Equal(normal, pictures.Select(p => p.Sprite));
    }

    [Theory]
    [InlineData(0f, "9%")]
    [InlineData(0.5f, "59%")]
    [InlineData(0.9f, "99%")]
    [InlineData(1f, "109%")]
    public void The_progress_reads_the_whole_part_of_progress_plus_0095_in_percent(float progress, string text)
    {
        Assert.Equal(text, HoloModeControl.ProgressText(progress));
    }

    [Fact]
    public void Going_back_shows_the_loader_with_the_percentage_and_loads_the_camera_scene()
    {
        WriteLanguageFile(LanguageData(10));
        var loaderSystem = runtime.System<SceneLoader>();
        loaderSystem.Register("ARMode_EasyAR", () => new SceneObject("CameraRoot"));
        Start();
        Assert.False(control.loading);

        control.backARMode();
        // One frame is enough to show the loader and write a first percentage, long before the
        // load has finished.
        runtime.Step(Frame);
        Assert.True(loader.ActiveSelf);
        Assert.True(control.loading);
        Assert.Matches("^[0-9]+%$", progress.Content);
        var first = int.Parse(progress.Content.TrimEnd('%'));
        // The offset makes 9 the lowest possible reading, and 99 corresponds to a progress of 0.9.
        Assert.InRange(first, 9, 99);

        // Runs half a second past the simulated load time, to leave room for the frames around the
        // load.
        runtime.Run(loaderSystem.AsyncLoadSeconds + 0.5f, Frame);
        Assert.Equal("ARMode_EasyAR", SceneManager.ActiveScene.Name);
    }
}
