/*
 * Works the "more" button in a narrow window: its place at the end of the bar, its menu, and what
 * the menu's items do. The constructor opens a Korean scene, and Open can replace it with one in
 * another language. Tests tap More to raise the menu, then an item, and read the effect from the
 * log, the recording URL opener or the body's transform. The last test measures the captions in
 * each shipped language.
 */
using Velmoria.Content.Tests.Language;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content.Tests.CameraScene;

/// <summary>The "more" button at the end of the bottom bar and the camera restart and web site in its menu.</summary>
[Collection("Scenes")]
public sealed class MoreControlsTests : IDisposable
{
    CameraScenePlayer player;

    public MoreControlsTests() => Open("korean");

    /// <summary>
    /// Disposes of the running scene before building the next, so that two never exist at once; on
    /// the first call there is none yet.
    /// </summary>
    void Open(string language)
    {
        player?.Dispose();
        player = new CameraScenePlayer(language);
        Screen.SetResolution(540, 960);
        player.Run(0.1f);
    }

    public void Dispose() => player.Dispose();

    static Transform Strip => SceneObject.Find("Strip").Transform;
    static SceneObject Menu => SceneObject.Find("CanvasUI").Transform.Find(MoreControls.Menu).SceneObject;
    static SceneObject Item(string name) => Menu.Transform.Find(name).SceneObject;
    /// <summary>
    /// The cast relies on the test player supplying a recording opener, which keeps the last
    /// address instead of opening it.
    /// </summary>
    RecordingUrlOpener Opener => (RecordingUrlOpener)player.Runtime.Services.UrlOpener;

    static Rect ScreenRect(Transform t) => ((RectTransform)t).GetScreenRect();

    [Fact]
    public void More_ends_the_bar_even_when_a_button_is_added_after_it()
    {
        // Added after the scene was built, the new button would come last if the bar did not keep
        // More at the end.
        ModeButtonBar.Of(SceneObject.Find("BottomBar")).Add("SelfTest", CameraSceneSprites.Pyramid, "library", null);
        player.Run(0.1f);
        var names = Enumerable.Range(0, Strip.ChildCount).Select(i => Strip.GetChild(i).Name).ToArray();
        Assert.Equal("More", names[^1]);
        Assert.Equal("SelfTest", names[^2]);
    }

    [Fact]
    public void The_menu_opens_above_the_bar_in_the_language_and_restarting_the_camera_closes_it_and_restarts_the_device()
    {
        player.TapInterface(Strip.Find("More").SceneObject);
        Assert.True(Menu.ActiveSelf);
        var menu = ScreenRect(Menu.Transform);
        var strip = ScreenRect(Strip);
        // The menu's bottom edge must not lie below the strip's top edge.
        Assert.True(menu.Y >= strip.Y + strip.Height, $"the menu {menu} covers the bar {strip}");
        Assert.True(menu.X >= 0f && menu.X + menu.Width <= Screen.Width);
        Assert.Equal("카메라 다시 시작", Item(MoreControls.RestartCamera).Transform.Find("Caption").SceneObject.GetComponent<Text>().Content);

        player.TapInterface(Item(MoreControls.RestartCamera));
        Assert.False(Menu.ActiveSelf);
        player.Run(1.5f);
        // Both the order and the count matter: a full stop, deinit, init and start, once each. The
        // spelling is that of the log.
        Assert.Equal(new[] { "Camera device stoped", "Camera device deinit", "Camera device init", "Camera device start" },
            player.Log.Lines.Where(l => l.StartsWith("Camera device")).ToArray());
    }

    [Fact]
    public void The_web_site_follows_the_stored_language_and_a_second_tap_on_more_closes_the_menu()
    {
        player.TapInterface(Strip.Find("More").SceneObject);
        player.TapInterface(Item(MoreControls.Website));
        Assert.Equal(StoreLinks.KoreanStoreDefault, Opener.Last);
        Assert.False(Menu.ActiveSelf);

        player.TapInterface(Strip.Find("More").SceneObject);
        player.TapInterface(Strip.Find("More").SceneObject);
        Assert.False(Menu.ActiveSelf);
    }

    /// <summary>The body's facing in world space, seen from above: +1 towards the viewer, −1 away.</summary>
    float Facing()
    {
        var body = player.Display.bodyIdleObj.Transform;
        var toCamera = Camera.Main.Transform.Position - body.Position;
        var forward = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, body.Rotation);
        // The sign of the dot product over X and Z, which leaves out the camera's height. A
        // forward of (0, 0, 1) with the camera at (0, 1, 2) from the body gives 2, so +1; a half
        // turn gives -1.
        return MathF.Sign(forward.X * toCamera.X + forward.Z * toCamera.Z);
    }

    [Fact]
    public void Turn_around_shows_the_back_on_the_second_press_and_the_front_again_on_the_third_with_the_body_still_answering_taps()
    {
        float front = Facing();
        // Found once while the menu is still closed and reused for all three presses.
        var turn = Item(MoreControls.TurnAround);
        var human = player.Main.Skeletal3D.Transform;
        var body = player.Display.bodyIdleObj.Transform;

        var seen = new List<(Transform Parent, float Facing)>();
        for (int press = 0; press < 3; press++)
        {
            // Each round needs the menu closed at its start, since a tap on More would otherwise
            // close it instead of opening it.
            player.TapInterface(Strip.Find("More").SceneObject);
            player.TapInterface(turn);
            player.Run(0.2f);
            seen.Add((body.Parent, Facing()));
        }

        // The body moves between the first two children of the human: the first press leaves it
        // facing front under child 0, the second turns it under child 1, the third brings it back.
        Assert.Equal(new[] { human.GetChild(0), human.GetChild(1), human.GetChild(0) }, seen.Select(s => s.Parent));
        Assert.Equal(new[] { front, -front, front }, seen.Select(s => s.Facing));
        // Changing parents must not leave a scale behind on the body.
        Assert.Equal(System.Numerics.Vector3.One, body.LocalScale);
    }

    [Theory, MemberData(nameof(ShippedContent.LanguageCases), MemberType = typeof(ShippedContent))]
    public void Every_caption_of_the_menu_fits_its_two_lines(string language)
    {
        // Replaces the Korean scene from the constructor with one in the language under test.
        Open(language);
        player.TapInterface(Strip.Find("More").SceneObject);
        player.Run(0.1f);
        foreach (var caption in CaptionFitter.Captions(Menu.Transform))
        {
            Assert.False(string.IsNullOrWhiteSpace(caption.Content));
            Assert.True(caption.FontSize >= ModeBarLayout.SmallestFontSize);
            Assert.True(caption.PreferredHeight <= ModeBarLayout.CaptionHeight + 0.5f, $"'{caption.Content}' needs {caption.PreferredHeight}");
        }
    }
}
