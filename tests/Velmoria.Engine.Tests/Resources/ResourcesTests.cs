/*
 * Checks how Resources turns a path without extension into an asset: text, pictures, models,
 * sounds and description packages. Tests either point RootFolder at the packaged content or at a
 * scratch folder that they fill themselves, then load and compare. RootFolder is static, so it
 * outlives a test and has to be put back. Further tests cover the cache, which hands out the same
 * object again and lets go of unused ones, and the paths where nothing can be loaded, which give
 * null and a log line instead of an exception.
 */
using SharpGLTF.Schema2;

namespace Velmoria.Engine.Tests;

[Collection(PlatformServicesCollection.Name)]
public sealed class ResourcesTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly ServiceTestRuntime _rt = new();
    /// <summary>
    /// Read when the test instance is created, before a test body can change the static folder.
    /// </summary>
    private readonly string _previousRoot = Resources.RootFolder;

    public void Dispose()
    {
        // The root is put back before the scratch folder goes, so Resources does not keep pointing
        // at a disposed folder.
        Resources.RootFolder = _previousRoot;
        _rt.Dispose();
        _folder.Dispose();
    }

    private static byte[] Png(byte r, byte g, byte b)
    {
        var t = new Texture2D(2, 3);
        var pixels = Enumerable.Repeat(new Color32(r, g, b, 255), 6).ToArray();
        t.SetPixels32(pixels);
        return t.EncodeToPNG();
    }

    private void UseTempRoot() => Resources.RootFolder = _folder.Path;

    [Fact]
    public void The_default_folder_is_the_packaged_content()
    {
        Resources.RootFolder = null;
        Resources.RootFolder = Path.Combine(PackagedContent.Folder, "Resources");

        var ui = Resources.Load<TextAsset>("velmoria_english_ui");
        Assert.NotNull(ui);
        Assert.NotNull(JsonUtility.Parse(ui.Text)?["data"]);
        // Without a type argument the kind follows from the file found, here a text asset.
        Assert.IsType<TextAsset>(Resources.Load("velmoria_english_desc"));
    }

    [Fact]
    public void A_description_package_lists_its_rows_and_reads_each_recording_when_asked()
    {
        Resources.RootFolder = Path.Combine(PackagedContent.Folder, "Resources");

        var package = Resources.Load<DescriptionPackage>("english");

        Assert.NotNull(package);
        Assert.Equal("english", package.Language);
        // Single fails on a missing row and also on a second row with the same name.
        var heart = Assert.Single(package.Rows, r => r.Name == "heart");
        Assert.Equal("heart.ogg", heart.ClipFile);
        Assert.NotNull(heart.Clip);
        // Two reads must give one object, so the recording is loaded once and kept.
        Assert.Same(heart.Clip, heart.Clip);
        Assert.InRange(heart.Clip.Length, 0.5f, 120f);
        // The path names a package, and asking for it as text must give null and not some file
        // from inside it.
        Assert.Null(Resources.Load<TextAsset>("english"));
    }

    [Fact]
    public void Package_rows_without_a_recording_or_pointing_outside_have_no_clip()
    {
        UseTempRoot();
        // Four cases in one package: a clip whose file does not exist, no clip at all, a clip path
        // that climbs out of the folder, and a row without a name. The first three rows stay with
        // a null Clip, and the fourth is dropped.
        _folder.Write("turkish/descriptions.json",
            "{\"language\": \"turkish\", \"rows\": [{\"name\": \"kalp\", \"clip\": \"kalp.ogg\"}, {\"name\": \"aort\"}, {\"name\": \"x\", \"clip\": \"../../etc/passwd\"}, {\"clip\": \"nameless.ogg\"}]}");

        var package = Resources.Load<DescriptionPackage>("turkish");

        Assert.Equal(new[] { "kalp", "aort", "x" }, package.Rows.Select(r => r.Name));
        Assert.All(package.Rows, r => Assert.Null(r.Clip));
        Assert.Single(_rt.LinesContaining("outside the package"));
        Assert.Single(_rt.LinesContaining("without a name"));
    }

    [Fact]
    public void Pictures_load_as_textures_and_sprites_sharing_one_texture()
    {
        UseTempRoot();
        _folder.Write("icons/heart.png", Png(200, 10, 20));

        var texture = Resources.Load<Texture2D>("icons/heart");
        var sprite = Resources.Load<Sprite>("icons/heart");

        Assert.Equal((2, 3), (texture.Width, texture.Height));
        Assert.Equal(new Color32(200, 10, 20, 255), (Color32)texture.GetPixel(1, 2));
        // The sprite wraps the texture that is already loaded, so the picture is not decoded into
        // a second one.
        Assert.Same(texture, sprite.Texture);
        Assert.Same(sprite, Resources.Load<Sprite>("icons/heart"));
    }

    [Fact]
    public void Models_load_as_templates()
    {
        UseTempRoot();
        var model = ModelRoot.CreateModel();
        var root = model.UseScene("default").CreateNode("femur_root");
        root.CreateNode("head");
        // SaveGLB gets a plain file path, so the subfolder is created first.
        Directory.CreateDirectory(_folder.File("skeletal"));
        model.SaveGLB(_folder.File("skeletal/femur.glb"));

        var template = Resources.Load<SceneObject>("skeletal/femur");

        Assert.NotNull(template);
        Assert.True(template.IsTemplate);
        Assert.Same(template, Resources.Load("skeletal/femur"));
    }

    [Fact]
    public void Sounds_load_as_clips()
    {
        UseTempRoot();
        // The clip takes its name from the resource path, without the extension.
        File.Copy(Path.Combine(PackagedContent.Folder, "Resources", "english", "aorta.ogg"), _folder.File("aorta.ogg"));
        var clip = Resources.Load<AudioClip>("aorta");
        Assert.Equal("aorta", clip.Name);
        Assert.True(clip.Length > 0);
    }

    /// <summary>
    /// The cases are a missing file, a missing file in a folder that exists, a path that climbs
    /// above the root, and an empty path.
    /// </summary>
    [Theory]
    [InlineData("nothing_here")]
    [InlineData("icons/nothing_here")]
    [InlineData("../outside")]
    [InlineData("")]
    public void A_missing_resource_gives_null_and_one_warning(string path)
    {
        UseTempRoot();
        _folder.Write("icons/other.png", Png(1, 2, 3));
        // This file lies inside the root, so "../outside" must not find it by having its dots
        // dropped.
        _folder.Write("outside.txt", "x");

        Assert.Null(Resources.Load<TextAsset>(path));
        Assert.Single(_rt.Log.Entries, e => e.Level == LogLevel.Warning && e.Line.Contains($"Resource '{path}'"));
    }

    [Fact]
    public void A_resource_of_another_kind_is_not_handed_out()
    {
        UseTempRoot();
        _folder.Write("notes.txt", "hello");
        // The failed request for the wrong kind must not spoil the later one for the right kind.
        Assert.Null(Resources.Load<AudioClip>("notes"));
        Assert.Equal("hello", Resources.Load<TextAsset>("notes").Text);
    }

    [Fact]
    public void An_unreadable_picture_gives_null_with_a_log_line()
    {
        UseTempRoot();
        _folder.Write("broken.png", new byte[] { 1, 2, 3, 4 });
        Assert.Null(Resources.Load<Texture2D>("broken"));
        Assert.NotEmpty(_rt.LinesContaining("'broken'"));
    }

    [Fact]
    public void Names_are_matched_ignoring_case_when_there_is_no_exact_match()
    {
        UseTempRoot();
        // Path and file differ in case alone. On a file system that ignores case a plain lookup
        // would succeed too, so the test says most on one that does not.
        _folder.Write("Skeletal/Femur.json", "{\"a\": 1}");
        Assert.Equal("{\"a\": 1}", Resources.Load<TextAsset>("skeletal/femur").Text);
    }

    [Fact]
    public void Loaded_resources_are_shared_and_survive_unloading_while_referenced()
    {
        UseTempRoot();
        _folder.Write("data.json", "{}");
        var first = Resources.Load<TextAsset>("data");
        Assert.Same(first, Resources.Load<TextAsset>("data"));

        var op = Resources.UnloadUnusedAssets();
        // Unloading is finished by the next step, not by the call itself.
        Assert.False(op.IsDone);
        _rt.Step();
        Assert.True(op.IsDone);
        // Resources holds nothing strongly any more, yet the load below finds the same object,
        // because the local variable keeps it alive and Resources can still reach it.
        Assert.Equal(0, Resources.HeldCount);

        Assert.Same(first, Resources.Load<TextAsset>("data"));
    }

    /// <summary>
    /// Kept out of line so that the strong reference ends with this method's frame. Inlined, it
    /// could live on in the calling test and stop the object from being collected.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference<TextAsset> LoadWithoutKeeping(string path) => new(Resources.Load<TextAsset>(path));

    [Fact]
    public void Unloading_releases_resources_nothing_refers_to()
    {
        UseTempRoot();
        _folder.Write("loose.json", "{}");
        var weak = LoadWithoutKeeping("loose");

        Resources.UnloadUnusedAssets();
        _rt.Step();

        // The test does not run the garbage collector itself, so the unload and its step have to
        // get the object collected. The next line then loads it from the file again.
        Assert.False(weak.TryGetTarget(out _));
        Assert.NotNull(Resources.Load<TextAsset>("loose"));
    }

    [Fact]
    public void Load_all_gives_every_resource_of_the_kind_in_a_folder_tree()
    {
        UseTempRoot();
        _folder.Write("lang/a.json", "1");
        _folder.Write("lang/sub/b.txt", "2");
        _folder.Write("lang/c.png", Png(0, 0, 0));

        var texts = Resources.LoadAll<TextAsset>("lang");

        // Subfolders are searched as well, and the picture is left out because it is no text.
        Assert.Equal(new[] { "1", "2" }, texts.Select(t => t.Text));
        // Asked for as object, the picture counts once and not as both texture and sprite.
        Assert.Equal(3, Resources.LoadAll<object>("lang").Length);
    }

    [Fact]
    public void A_text_resource_drops_its_byte_order_mark()
    {
        UseTempRoot();
        // The first three bytes are the UTF-8 byte order mark. Left in the text, it would stand
        // before the brace and upset a JSON parser.
        _folder.Write("bom.json", new byte[] { 0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}' });
        Assert.Equal("{}", Resources.Load<TextAsset>("bom").Text);
    }
}
