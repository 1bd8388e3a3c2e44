/*
 * Checks how DebugLogFeed carries log lines into the text of a DebugUI panel. The constructor
 * builds a hidden panel 600 wide and 200 high with the text on it, and a feed on a separate
 * object, so the feed lives on while the panel is closed. The tests log lines, step frames and
 * read the text back, mostly through ShownLines. A test has to activate the panel and step a frame
 * before it can expect text.
 */
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Shell;

public sealed class DebugLogFeedTests : IDisposable
{
    const float Frame = 1f / 60f;
    readonly EngineRuntime runtime = new();
    readonly SceneObject panel;
    readonly DebugUI debug;
    readonly DebugLogFeed feed;

    public DebugLogFeedTests()
    {
        panel = SceneObject.CreateUI("DebugPanel");
        var rect = (RectTransform)panel.Transform;
        rect.SetLayout(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(600f, 200f), Vector2.Zero);
        var text = panel.AddComponent<Text>();
        text.FontSize = 20;
        debug = panel.AddComponent<DebugUI>();
        debug._debugText = text;
        panel.SetActive(false);
        feed = new SceneObject("Feed").AddComponent<DebugLogFeed>();
        feed.debug = debug;
        feed.panel = panel;
    }

    public void Dispose()
    {
        // The clearing test has already destroyed the feed by this point, so a second destroy has
        // to be harmless. The static DebugUI.Instance is reset because it would otherwise outlive
        // this test's runtime.
        EngineObject.DestroyImmediate(feed.SceneObject);
        DebugUI.Instance = null;
        runtime.Dispose();
    }

    /// <summary>
    /// The text begins with a line feed, so the first piece of the split is empty and is skipped:
    /// "\na\nb" splits into "", "a", "b" and yields a and b. An empty text yields an empty array.
    /// </summary>
    string[] ShownLines() => debug._debugText.Content.Split('\n').Skip(1).ToArray();

    [Fact]
    public void Opening_the_panel_shows_what_was_logged_before_and_lines_logged_while_open_follow()
    {
        Log.Info("camera scene ready");
        Log.Warning("card picture missing");
        runtime.Step(Frame);
        Assert.Equal("", debug._debugText.Content);

        panel.SetActive(true);
        runtime.Step(Frame);
        Assert.Equal(new[] { "camera scene ready", "WARNING card picture missing" }, ShownLines());

        // Logs from a second thread. Join guarantees that the line has been logged before the next
        // frame, so the assertions do not race with the writer.
        var writer = new Thread(() => Log.Error("decoder stopped"));
        writer.Start();
        writer.Join();
        runtime.Step(Frame);
        Assert.Equal("ERROR decoder stopped", ShownLines()[^1]);
        Assert.Equal(3, ShownLines().Length);
    }

    [Fact]
    public void The_oldest_lines_give_way_when_the_text_would_outgrow_its_box_and_the_newest_stays()
    {
        panel.SetActive(true);
        runtime.Step(Frame);
        for (int i = 0; i < 40; i++)
        {
            Log.Info("line " + i);
            runtime.Step(Frame);
        }

        var shown = ShownLines();
        // Forty lines were logged, so an upper bound of 39 proves that at least one was dropped.
        Assert.InRange(shown.Length, 2, 39);
        Assert.Equal("line 39", shown[^1]);
        Assert.True(debug._debugText.PreferredHeight <= 200f, $"the text is {debug._debugText.PreferredHeight} high in a 200 box");
        // The lines left must be an unbroken run ending at 39: with 9 shown, the range starts at
        // 40 - 9 = 31 and covers 31 to 39.
        Assert.Equal(Enumerable.Range(40 - shown.Length, shown.Length).Select(i => "line " + i), shown);
    }

    [Fact]
    public void Clearing_forgets_the_kept_lines_and_a_destroyed_feed_stops_listening()
    {
        Log.Info("before");
        panel.SetActive(true);
        runtime.Step(Frame);
        // Closing and reopening after Clear matters, because opening shows the kept lines again.
        // An empty text then proves that the store was emptied, not just the text on screen.
        feed.Clear();
        panel.SetActive(false);
        runtime.Step(Frame);
        panel.SetActive(true);
        runtime.Step(Frame);
        Assert.Equal("", debug._debugText.Content);

        EngineObject.DestroyImmediate(feed.SceneObject);
        Log.Info("after");
        Assert.DoesNotContain("after", debug._debugText.Content);
    }
}
