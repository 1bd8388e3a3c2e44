/*
 * Fills the bottom bar with the full set of mode buttons and measures the result on the screen:
 * rows, order, captions, folding, and the panel that stands on it. Each test sets the window size
 * first and then calls AddTheOthers, which adds whatever the strip still lacks. The added buttons
 * share one tap counter, and their names are kept so that a test can press one of them.
 */
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.Content.Tests.CameraScene;

/// <summary>The bottom bar holding the whole set of mode buttons, measured on the screen.</summary>
[Collection("Scenes")]
public sealed class ModeButtonBarTests : IDisposable
{
    readonly CameraScenePlayer player = new("indonesian");

    public void Dispose() => player.Dispose();

    /// <summary>
    /// The name is the object's name on the strip; the key picks its caption from the language
    /// data.
    /// </summary>
    static readonly (string Name, string Key)[] Others =
    {
        ("Share", "share"), ("Library", "library"), ("VR", "vr"), ("Screenshot", "screenshot"),
        ("Record", "record"), ("Sound", "sound"), ("Music", "music"), ("Language", "language"),
    };

    ModeButtonBar Bar => ModeButtonBar.Of(SceneObject.Find("BottomBar"));

    int taps;

    /// <summary>Adds stand-ins for the buttons the scene does not hold yet.</summary>
    readonly List<string> standIns = new();

    /// <summary>
    /// Skips names already on the strip, so real buttons are never doubled and standIns holds only
    /// what was added here. The closing 0.1 s lets the bar lay itself out before it is measured.
    /// </summary>
    void AddTheOthers()
    {
        foreach (var (name, key) in Others.Where(o => Bar.Strip.Transform.Find(o.Name) == null))
        {
            Bar.Add(name, CameraSceneSprites.Pyramid, key, () => taps++);
            standIns.Add(name);
        }
        player.Run(0.1f);
    }

    static Rect ScreenRect(Transform t) => ((RectTransform)t).GetScreenRect();

    /// <summary>Rectangles that share more than half a pixel in both directions.</summary>
    static bool Overlap(Rect a, Rect b) => a.X + 0.5f < b.X + b.Width && b.X + 0.5f < a.X + a.Width && a.Y + 0.5f < b.Y + b.Height && b.Y + 0.5f < a.Y + a.Height;

    /// <summary>
    /// Slots come in child order, which is the order the guide test compares.
    /// </summary>
    RectTransform[] Slots() => Enumerable.Range(0, Bar.Strip.Transform.ChildCount).Select(i => (RectTransform)Bar.Strip.Transform.GetChild(i)).ToArray();

    [Theory]
    [InlineData(540, 960, 2)]
    [InlineData(360, 640, 2)]
    [InlineData(1280, 720, 2)]
    public void The_whole_set_of_buttons_fits_the_window_in_rows_without_overlap_and_in_the_guide_order(int width, int height, int rows)
    {
        Screen.SetResolution(width, height);
        AddTheOthers();

        var slots = Slots();
        // The bar sorts the slots itself: Share is first in Others, yet it must stand ninth here.
        Assert.Equal(new[] { "Gender", "Library", "Hologram", "VR", "Screenshot", "Record", "Sound", "Music", "Share", "Language", SelfTestBuilder.ButtonName, "More" },
            slots.Select(s => s.Name));
        var rects = slots.Select(ScreenRect).ToArray();
        // Slots in one row share a bottom edge, so the number of different rounded Y values is the
        // number of rows.
        Assert.Equal(rows, rects.Select(r => MathF.Round(r.Y)).Distinct().Count());
        foreach (var r in rects) Assert.True(r.X >= 0f && r.X + r.Width <= width && r.Y >= 0f, $"slot {r} leaves the {width}x{height} window");
        for (int i = 0; i < rects.Length; i++)
            for (int j = i + 1; j < rects.Length; j++)
                Assert.False(Overlap(rects[i], rects[j]), $"{slots[i].Name} overlaps {slots[j].Name}");
        foreach (var slot in slots)
        {
            // The caption is either a direct child of the slot or sits one level deeper, under the
            // slot's first child.
            var caption = slot.Find("Caption")?.SceneObject.GetComponent<Text>() ?? slot.GetChild(0).Find("Caption").SceneObject.GetComponent<Text>();
            Assert.True(caption.FontSize >= ModeBarLayout.SmallestFontSize);
            // A text that needs more height than the caption area would be cut off, even at an
            // allowed font size; half a pixel is forgiven.
            Assert.True(caption.PreferredHeight <= ModeBarLayout.CaptionHeight + 0.5f, $"{caption.Content} needs {caption.PreferredHeight}");
        }
    }

    [Fact]
    public void A_tap_on_an_added_button_runs_its_operation_and_its_caption_comes_from_the_language_data()
    {
        Screen.SetResolution(540, 960);
        AddTheOthers();
        var screenshot = Bar.Strip.Transform.Find("Screenshot").SceneObject;
        Assert.Equal("Tangkapan Layar", screenshot.Transform.Find("Caption").SceneObject.GetComponent<Text>().Content);
        // Guards the index below: without any added button there would be no tap to count.
        Assert.NotEmpty(standIns);
        player.TapInterface(Bar.Strip.Transform.Find(standIns[0]).SceneObject);
        Assert.Equal(1, taps);
    }

    [Fact]
    public void Folding_takes_the_whole_strip_below_the_window_and_leaves_the_tab()
    {
        Screen.SetResolution(540, 960);
        AddTheOthers();
        player.TapInterface(SceneObject.Find("FoldTab"));
        player.Run(0.5f);
        var strip = ScreenRect(Bar.Strip.Transform);
        // Y is the bottom edge, so bottom plus height is the strip's top, which must end at or
        // below the window's lower edge.
        Assert.True(strip.Y + strip.Height <= 0.5f, $"the folded strip reaches {strip.Y + strip.Height}");
        var tab = ScreenRect(SceneObject.Find("FoldTab").Transform);
        // The tab has to stay in the window and tall enough to tap, as it is the way to unfold the
        // bar again.
        Assert.True(tab.Y >= -0.5f && tab.Height > 20f);

        player.TapInterface(SceneObject.Find("FoldTab"));
        player.Run(0.5f);
        Assert.True(ScreenRect(Bar.Strip.Transform).Y > 0f);
    }

    [Fact]
    public void The_part_panel_stands_on_the_bar_however_many_rows_it_has()
    {
        Screen.SetResolution(540, 960);
        AddTheOthers();
        var panel = ScreenRect(SceneObject.Find("Canvas").Transform.Find("PartInformation"));
        var tab = ScreenRect(SceneObject.Find("FoldTab").Transform);
        // Compares with the tab's top edge, measured after the rows were added, so a taller bar
        // must lift the panel with it.
        Assert.True(panel.Y >= tab.Y + tab.Height - 0.5f, $"panel bottom {panel.Y}, tab top {tab.Y + tab.Height}");
    }
}
