/*
 * Paints small UI scenes with UiPainter in a real window and checks the colours of the pixels read
 * back. A test builds a Scene, which holds an in-memory runtime and a canvas, adds elements in
 * reference units, and calls Paint, which steps the runtime once, draws it on the GPU thread and
 * returns a Frame. Expected positions are worked out by hand: halve the reference units, then
 * write the height as H minus the distance from the bottom, because Frame rows count from the top.
 * The test of changed text skips Paint, since it needs one painter to live through two frames.
 */
using System.Numerics;
using Velmoria.Desktop.Drawing;
using Velmoria.Desktop.Tests.Drawing;
using Velmoria.Desktop.Tests.Player;
using Velmoria.Desktop.Tests.Text;
using Velmoria.Desktop.Text;
using Velmoria.Desktop.Ui;
using Velmoria.Engine;
using EngineColor = Velmoria.Engine.Color;
using EngineText = Velmoria.Engine.Text;
using Image = Velmoria.Engine.Image;
using Texture2D = Velmoria.Engine.Texture2D;

namespace Velmoria.Desktop.Tests.Ui;

/// <summary>
/// One canvas on a 540x960 window with the 1080x1920 reference resolution (half scale): every element's
/// canvas rectangle below is in reference units from the bottom left, so it lands at half those numbers.
/// </summary>
[Collection(RuntimeCollection.Name)]
public sealed class UiPainterWindowTests
{
    /// <summary>
    /// Exactly half the reference size on both axes, so the scale is 0.5 whichever axis the scaler
    /// follows. The pixel positions in the tests are worked out from these two numbers and would
    /// have to change with them.
    /// </summary>
    private const int W = 540, H = 960;
    /// <summary>
    /// Shared by the scene's text measurer and the painters, so text is measured and drawn with the
    /// same font figures. The baseline check reads its ascent from here too.
    /// </summary>
    private static readonly TextShaper Shaper = new(ContentFonts.Set);

    /// <summary>
    /// Owns the runtime of one test. Tests hold it with a using declaration, so the runtime is
    /// disposed even when an assertion fails.
    /// </summary>
    private sealed class Scene : IDisposable
    {
        public readonly EngineRuntime Runtime;
        public readonly SceneObject Canvas;

        /// <summary>
        /// The measurer goes into the services before the runtime is built from them. Screen and
        /// SceneObject are called without naming a runtime, so the runtime has to exist first. The
        /// scaler keeps its default settings, and the half scale rests on those.
        /// </summary>
        public Scene()
        {
            var services = PlatformServices.CreateInMemory();
            services.TextMeasurer = new FontTextMeasurer(Shaper);
            Runtime = new EngineRuntime(services);
            Screen.SetResolution(W, H);
            Canvas = SceneObject.CreateUI("canvas");
            Canvas.AddComponent<Canvas>();
            Canvas.AddComponent<CanvasScaler>();
        }

        /// <summary>
        /// With the first three layout vectors at zero, x and y place the element's bottom left
        /// corner relative to its parent's, the canvas when parent is null. For example 100, 100,
        /// 200, 200 covers window pixels 50..150 on both axes, counted from the bottom left.
        /// Siblings are painted in the order they are added.
        /// </summary>
        public T Add<T>(string name, float x, float y, float w, float h, Transform parent = null) where T : Component, new()
        {
            var o = SceneObject.CreateUI(name, parent ?? Canvas.Transform);
            var rect = (RectTransform)o.Transform;
            rect.SetLayout(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(w, h), new Vector2(x, y));
            return o.AddComponent<T>();
        }

        /// <summary>White 72-unit text in a rectangle 880 wide from x 100.</summary>
        public EngineText Label(string name, string content, float y, float height = 120)
        {
            // In the window this box spans x 50..490 and is 60 pixels tall at the default height,
            // with letters at 36 pixels. The tests search for ink in that box.
            var t = Add<EngineText>(name, 100, y, 880, height);
            t.Content = content;
            t.FontSize = 72;
            t.Color = EngineColor.White;
            return t;
        }

        public void Dispose() => Runtime.Dispose();
    }

    /// <summary>
    /// The frame is assigned inside the delegate and returned straight after, so this relies on
    /// GpuThread.Run finishing the delegate before it returns. Each call uses a new painter and
    /// texture cache, so nothing carries over between tests.
    /// </summary>
    private static Frame Paint(Scene scene, Action<UiPainter> afterDrawing = null)
    {
        scene.Runtime.Step(1f / 60f);
        Frame frame = null;
        GpuThread.Run(() =>
        {
            // The runtime was stepped on the calling thread, while the drawing happens in the
            // delegate handed to the GPU thread, so it is made current again there.
            scene.Runtime.MakeCurrent();
            var textures = new TextureCache(new RenderTargets());
            using var painter = new UiPainter(textures, Shaper);
            // The cache is emptied even if drawing throws. The painter is declared outside the
            // try, so it is disposed only after that.
            try
            {
                frame = WindowFrame.Draw(() => painter.Draw(scene.Runtime, W, H));
                // Runs after the frame is read back but before the painter is disposed, so a test
                // can still ask the painter for figures such as its draw call count.
                afterDrawing?.Invoke(painter);
            }
            finally { textures.Clear(); }
        }, W, H);
        return frame;
    }

    /// <summary>
    /// Compares each channel on its own, limits included: an expected 128 accepts 116 to 140. This
    /// leaves room for rounding in blending without letting one test colour pass for another.
    /// </summary>
    private static bool Near((int R, int G, int B) p, int r, int g, int b, int tolerance = 12)
        => Math.Abs(p.R - r) <= tolerance && Math.Abs(p.G - g) <= tolerance && Math.Abs(p.B - b) <= tolerance;

    /// <summary>
    /// In the window red covers x 50..150, green 100..200 and white 300..400, each 50..150 from the
    /// bottom. So x 75 sees red alone, 125 lies in the overlap where the later sibling must win,
    /// and 210 is 10 pixels past green.
    /// </summary>
    [WindowFact]
    public void Images_are_scaled_from_the_reference_resolution_drawn_in_order_and_faded_by_their_group()
    {
        using var scene = new Scene();
        scene.Add<Image>("red", 100, 100, 200, 200).Color = EngineColor.Red;
        scene.Add<Image>("green", 200, 100, 200, 200).Color = EngineColor.Green;
        var faded = scene.Add<Image>("white", 600, 100, 200, 200);
        // The group sits on the image's own object, so its alpha must reach the graphic beside it
        // and not just children. White at half alpha over black gives about 128 per channel.
        faded.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;

        var frame = Paint(scene);

        Assert.True(Near(frame.At(75, H - 100), 255, 0, 0), $"red where only the red image lies, got {frame.At(75, H - 100)}");
        Assert.True(Near(frame.At(125, H - 100), 0, 255, 0), $"the later sibling on top, got {frame.At(125, H - 100)}");
        Assert.True(Near(frame.At(210, H - 100), 0, 0, 0), "nothing right of the green image");
        Assert.True(Near(frame.At(350, H - 100), 128, 128, 128), $"half-faded white, got {frame.At(350, H - 100)}");
    }

    [WindowFact]
    public void A_radial_fill_draws_the_wedge_from_its_origin()
    {
        using var scene = new Scene();
        var ring = scene.Add<Image>("gaze", 400, 100, 400, 400);
        // No sprite is set, so this covers the fill of a plain coloured image; the sprite case has
        // its own test below.
        ring.Color = EngineColor.Blue;
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 0;
        ring.FillClockwise = true;
        ring.FillAmount = 0.25f;

        var frame = Paint(scene);

        // Screen square 200..400 x 50..250 (from the bottom): a quarter turn clockwise from the bottom is its lower left quarter.
        Assert.True(Near(frame.At(250, H - 100), 0, 0, 255), $"lower left quarter filled, got {frame.At(250, H - 100)}");
        // The two empty quarters pin down origin and direction: a counter-clockwise sweep from the
        // bottom would fill the lower right, and a clockwise one starting at the left would fill
        // the upper left.
        Assert.True(Near(frame.At(350, H - 100), 0, 0, 0), "lower right quarter empty");
        Assert.True(Near(frame.At(250, H - 200), 0, 0, 0), "upper left quarter empty");
    }

    [WindowFact]
    public void Sprites_and_raw_images_show_their_texture_upright()
    {
        using var scene = new Scene();
        // Point filtering keeps the border between the two rows sharp when 2 pixels are stretched
        // over 100; blended colours would fail the checks.
        var texture = new Texture2D(2, 2) { FilterMode = FilterMode.Point };
        texture.SetPixel(0, 0, EngineColor.Green); texture.SetPixel(1, 0, EngineColor.Green); // bottom row
        texture.SetPixel(0, 1, EngineColor.Red); texture.SetPixel(1, 1, EngineColor.Red);     // top row
        texture.Apply();
        scene.Add<Image>("sprite", 100, 600, 200, 200).Sprite = Sprite.Create(texture);
        scene.Add<RawImage>("raw", 400, 600, 200, 200).Texture = texture;

        var frame = Paint(scene);

        // These are the middles of the two images, which span x 50..150 and 200..300. Both span
        // 300..400 from the bottom, so 375 falls in the top half and 325 in the bottom half; a
        // flipped texture would swap the colours.
        foreach (int x in new[] { 100, 250 })
        {
            Assert.True(Near(frame.At(x, H - 375), 255, 0, 0), $"top half red at x {x}, got {frame.At(x, H - 375)}");
            Assert.True(Near(frame.At(x, H - 325), 0, 255, 0), $"bottom half green at x {x}, got {frame.At(x, H - 325)}");
        }
    }

    /// <summary>
    /// Calls colour once per pixel, with y counted from the bottom row, and applies the texture
    /// after the last pixel is set. Point filtering keeps the pixels as hard-edged blocks when
    /// enlarged.
    /// </summary>
    private static Texture2D Pattern(int width, int height, Func<int, int, EngineColor> colour)
    {
        var texture = new Texture2D(width, height) { FilterMode = FilterMode.Point };
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) texture.SetPixel(x, y, colour(x, y));
        texture.Apply();
        return texture;
    }

    /// <summary>The gaze ring: a sprite filled radially shows the sprite's own shape in the swept part.</summary>
    [WindowFact]
    public void A_radial_fill_between_other_drawing_shows_its_sprite_and_leaves_the_next_one_its_own()
    {
        using var scene = new Scene();
        // An untextured image before the ring and a sprite after it make the painter change
        // texture on both sides of the fill.
        scene.Add<Image>("before", 100, 600, 100, 100).Color = EngineColor.Green;
        // The left column is opaque red and the right one fully transparent, so stretched over the
        // ring's square the red covers x 200..300 and the rest should stay black.
        var texture = Pattern(2, 2, (x, y) => x == 0 ? EngineColor.Red : new EngineColor(0f, 0f, 0f, 0f));
        var ring = scene.Add<Image>("gaze", 400, 100, 400, 400);
        ring.Sprite = Sprite.Create(texture);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 0;
        ring.FillClockwise = true;
        ring.FillAmount = 0.5f;
        // Covers x 50..100 and 150..200 from the bottom, with the colour change at x 75, so the
        // checks at 60 and 90 fall one in each column.
        scene.Add<Image>("after", 100, 300, 100, 100).Sprite = Sprite.Create(texture);

        var frame = Paint(scene);

        // The sprite drawn after the fill keeps its own texture too: red on its left, nothing on its right.
        Assert.True(Near(frame.At(60, H - 175), 255, 0, 0), $"the next sprite's red half, got {frame.At(60, H - 175)}");
        Assert.True(Near(frame.At(90, H - 175), 0, 0, 0), $"the next sprite's clear half, got {frame.At(90, H - 175)}");
        // Screen square 200..400 x 50..250 (from the bottom): half a turn clockwise from the bottom is its left half,
        // where the sprite is red; the sprite's clear right half shows nothing even where it is swept.
        Assert.True(Near(frame.At(250, H - 100), 255, 0, 0), $"swept red half drawn, got {frame.At(250, H - 100)}");
        // The upper left lies in the second quarter of the sweep, so red here shows that the fill
        // goes on past its first 90 degrees.
        Assert.True(Near(frame.At(250, H - 200), 255, 0, 0), $"swept red half drawn, got {frame.At(250, H - 200)}");
        Assert.True(Near(frame.At(350, H - 100), 0, 0, 0), $"unswept half empty, got {frame.At(350, H - 100)}");
    }

    [WindowFact]
    public void A_horizontal_fill_cuts_the_sprite_instead_of_squeezing_it()
    {
        using var scene = new Scene();
        var texture = Pattern(2, 1, (x, _) => x == 0 ? EngineColor.Red : EngineColor.Green);
        var bar = scene.Add<Image>("bar", 100, 600, 400, 200);
        bar.Sprite = Sprite.Create(texture);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.5f;

        var frame = Paint(scene);

        // Screen rectangle x 50..250; the fill shows x 50..150, which is the texture's red left half.
        Assert.True(Near(frame.At(60, H - 350), 255, 0, 0), $"left end red, got {frame.At(60, H - 350)}");
        // This point tells cutting from squeezing: a whole texture pressed into x 50..150 would
        // turn green from x 100 on, so 140 would be green.
        Assert.True(Near(frame.At(140, H - 350), 255, 0, 0), $"fill end still red, got {frame.At(140, H - 350)}");
        Assert.True(Near(frame.At(200, H - 350), 0, 0, 0), "unfilled part empty");
    }

    [WindowFact]
    public void A_sliced_sprite_keeps_its_corners_and_stretches_its_middle()
    {
        using var scene = new Scene();
        // 30x30 pixels, 10-pixel borders: corners red, edges green, centre blue.
        var texture = Pattern(30, 30, (x, y) =>
        {
            // Counts on how many axes the pixel lies in a border. For example (5, 5) gives 2 and
            // is a red corner, (15, 5) gives 1 and is a green edge, and (15, 15) gives 0 and is
            // the blue centre.
            int edges = (x < 10 || x >= 20 ? 1 : 0) + (y < 10 || y >= 20 ? 1 : 0);
            return edges == 2 ? EngineColor.Red : edges == 1 ? EngineColor.Green : EngineColor.Blue;
        });
        // The four borders are equal, so the result does not depend on which side each component
        // of the vector stands for.
        var sprite = Sprite.Create(texture, new Rect(0, 0, 30, 30), new Vector2(0.5f, 0.5f), 100f, new Vector4(10, 10, 10, 10));
        var panel = scene.Add<Image>("panel", 100, 600, 400, 400);
        panel.Sprite = sprite;
        panel.Type = ImageType.Sliced;
        var hollow = scene.Add<Image>("hollow", 600, 600, 400, 400);
        hollow.Sprite = sprite;
        hollow.Type = ImageType.Sliced;
        // Same sprite and size as the panel, so the only difference on screen should be the
        // missing centre patch.
        hollow.FillCenter = false;

        var frame = Paint(scene);

        // Panel on screen: x 50..250, y (from the top) 460..660; borders 10 * 0.5 = 5 pixels.
        Assert.True(Near(frame.At(52, 462), 255, 0, 0), $"corner, got {frame.At(52, 462)}");
        Assert.True(Near(frame.At(150, 462), 0, 255, 0), $"top edge, got {frame.At(150, 462)}");
        Assert.True(Near(frame.At(52, 560), 0, 255, 0), $"left edge, got {frame.At(52, 560)}");
        Assert.True(Near(frame.At(150, 560), 0, 0, 255), $"centre, got {frame.At(150, 560)}");
        // Only 8 pixels in from the left edge. If the 30-pixel sprite were stretched evenly over
        // 200 pixels, the green edge would be about 67 wide and still cover this point.
        Assert.True(Near(frame.At(58, 560), 0, 0, 255), "the border stays 5 pixels wide");
        // The hollow image spans x 300..500, so 400 is its middle and 302 lies 2 pixels inside its
        // left border.
        Assert.True(Near(frame.At(400, 560), 0, 0, 0), "no centre without fill-centre");
        Assert.True(Near(frame.At(302, 560), 0, 255, 0), "its border is drawn");
    }

    [WindowFact]
    public void Text_of_every_script_is_inked_inside_its_rectangle_on_its_baseline()
    {
        using var scene = new Scene();
        scene.Label("latin", "HHHH", 1600);
        scene.Label("korean", "소화", 1400);
        scene.Label("japanese", "消化", 1200);
        // Bold and colour tags split this line into pieces, which must still be centred as one
        // line.
        scene.Label("turkish", "<b>İğ</b> <color=#FF0000>ş</color>", 1000).Alignment = TextAnchor.MiddleCenter;

        var frame = Paint(scene);

        // Rectangles in window pixels: x 50..490, the label's top at H - (y + 120) / 2.
        int Top(float y) => H - (int)((y + 120) / 2);
        foreach (var (name, y) in new[] { ("latin", 1600f), ("korean", 1400f), ("japanese", 1200f), ("turkish", 1000f) })
        {
            // Ink adds up the three channels, so a pure red pixel at 255 also passes its default
            // threshold of 200. The minimum count asks for real strokes and not a few stray
            // pixels.
            var ink = frame.Ink(50, Top(y), 490, Top(y) + 60);
            Assert.True(ink.Count > 150, $"{name} text left {ink.Count} bright pixels");
        }

        // The letter H stands on the baseline and has nothing below it, so its lowest inked row
        // shows where the baseline was drawn.
        var h = frame.Ink(50, Top(1600), 490, Top(1600) + 60);
        // The ascent is in reference units and is halved to window pixels, then added to the top
        // of the label. The range below leaves a few pixels for rounding and soft glyph edges.
        float baseline = Top(1600) + Shaper.Ascent(72) / 2f;
        Assert.InRange(h.Max(p => p.Y), baseline - 2.5f, baseline + 1.5f);
        Assert.InRange(h.Min(p => p.X), 50, 54);

        var centred = frame.Ink(50, Top(1000), 490, Top(1000) + 60);
        float middle = (centred.Min(p => p.X) + centred.Max(p => p.X)) / 2f;
        // The label spans x 50..490, whose middle is 270; 4 pixels either way allow for the uneven
        // space around the outer letters.
        Assert.InRange(middle, 270 - 4, 270 + 4);
        // One strongly red pixel is enough, since the soft edges of the glyph are darker. It shows
        // that the colour tag was applied to its piece.
        Assert.Contains(centred, p => frame.At(p.X, p.Y) is var c && c.R > 150 && c.G < 60 && c.B < 60);
    }

    [WindowFact]
    public void Text_fades_with_its_canvas_group_and_tagged_pieces_fade_with_it()
    {
        using var scene = new Scene();
        // The group is stretched over the canvas, so the text inside it keeps the same coordinates
        // as an element placed directly on the canvas.
        var group = SceneObject.CreateUI("group", scene.Canvas.Transform);
        ((RectTransform)group.Transform).Stretch();
        var fade = group.AddComponent<CanvasGroup>();
        fade.Alpha = 0.5f;
        var half = scene.Add<EngineText>("half", 100, 1600, 880, 120, group.Transform);
        // The tag states full alpha itself. The group's alpha must still be multiplied in, or the
        // red letters would come out at full strength.
        half.Content = "HHHH <color=#FF0000FF>HH</color>";
        half.FontSize = 72;
        half.Color = EngineColor.White;
        var hidden = scene.Add<EngineText>("hidden", 100, 1300, 880, 120);
        hidden.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
        hidden.Content = "<color=#FF0000FF>HHHH</color>";
        hidden.FontSize = 72;

        var frame = Paint(scene);

        // The box of the first text, 800..860 from the bottom. The threshold is lowered to 30
        // because half-faded red adds up to only about 128 and would be missed at the default of
        // 200.
        var ink = frame.Ink(50, H - 860, 490, H - 800, threshold: 30);
        Assert.NotEmpty(ink);
        // 140 is half of 255 with the usual allowance of 12; no pixel may be brighter, in the
        // white letters or the tagged ones.
        Assert.All(ink, p => Assert.True(frame.At(p.X, p.Y).R <= 140, $"faded to half, got {frame.At(p.X, p.Y)}"));
        Assert.Contains(ink, p => frame.At(p.X, p.Y) is var c && c.R > 100 && c.G < 20);
        // The second text, 650..710 from the bottom, has a group alpha of 0, so not even its
        // tagged letters may leave ink.
        Assert.Empty(frame.Ink(50, H - 710, 490, H - 650, threshold: 30));
    }

    [WindowFact]
    public void A_mask_clips_the_elements_below_it_to_its_rectangle()
    {
        using var scene = new Scene();
        var viewport = scene.Add<RectMask2D>("viewport", 100, 100, 400, 400);
        // The position is relative to the viewport, so the content spans -50..350 in window pixels
        // on both axes and surrounds the mask.
        var content = scene.Add<Image>("content", -200, -200, 800, 800, viewport.Transform);
        content.Color = EngineColor.Yellow;

        var frame = Paint(scene);

        // The mask covers x 50..250 and y (from the top) 710..910; the content would spill far beyond.
        Assert.True(frame.At(150, 810).R > 200 && frame.At(150, 810).G > 200, $"inside the mask, got {frame.At(150, 810)}");
        // Each point lies inside the content but 20 pixels outside one side of the mask, so only
        // clipping can leave it black.
        foreach (var (x, y) in new[] { (30, 810), (270, 810), (150, 690), (150, 930) })
            Assert.True(Near(frame.At(x, y), 0, 0, 0), $"clipped at ({x}, {y}), got {frame.At(x, y)}");
    }

    [WindowFact]
    public void Overlapping_elements_keep_their_order_while_apart_ones_share_draw_calls()
    {
        using var scene = new Scene();
        // One texture serves the first and last image and the pills, although each gets its own
        // Sprite. Sharing draws must therefore go by texture, not by sprite.
        var red = Pattern(2, 2, (_, _) => EngineColor.Red);
        scene.Add<Image>("under", 100, 100, 200, 200).Sprite = Sprite.Create(red);
        scene.Add<Image>("between", 200, 200, 200, 200).Color = EngineColor.Green;
        // Uses the same texture as the first image, with the green one overlapping both. Merging
        // the two red ones into the first draw would leave green on top at (175, 175), which the
        // check below would catch.
        scene.Add<Image>("over", 300, 300, 200, 200).Sprite = Sprite.Create(red);
        // Ten labels down the right side, each a pill with its text on it, none touching another.
        for (int i = 0; i < 10; i++)
        {
            scene.Add<Image>($"pill {i}", 700, 100 + i * 150, 300, 100).Sprite = Sprite.Create(red);
            var text = scene.Add<EngineText>($"text {i}", 720, 110 + i * 150, 260, 80);
            text.Content = "HH";
            text.FontSize = 48;
        }
        // Lands at x 1500..1600, far beyond the 540-pixel window.
        scene.Add<Image>("outside", 3000, 100, 200, 200).Color = EngineColor.Blue;
        int drawCalls = 0;

        // The count is read while the painter still exists. The scene has 24 elements, so drawing
        // them one by one would go far over the limit asserted at the end.
        var frame = Paint(scene, painter => drawCalls = painter.LastDrawCalls);

        // Screen (half scale): under 50..150, between 100..200, over 150..250 on both axes, from the bottom left.
        Assert.True(Near(frame.At(75, H - 75), 255, 0, 0), $"the first image where only it lies, got {frame.At(75, H - 75)}");
        Assert.True(Near(frame.At(125, H - 125), 0, 255, 0), $"the plain image over the first, got {frame.At(125, H - 125)}");
        Assert.True(Near(frame.At(175, H - 175), 255, 0, 0), $"the last image over the plain one, got {frame.At(175, H - 175)}");
        Assert.True(frame.Ink(360, H - 100, 490, H - 55).Count > 100, "the first label's text on its pill");
        Assert.True(frame.Ink(360, H - 775, 490, H - 730).Count > 100, "the last label's text on its pill");
        // Pills (one texture) and texts (one atlas) each come together; images touching keep their own draws.
        Assert.InRange(drawCalls, 3, 5);
    }

    /// <summary>
    /// Both labels take their glyphs from one atlas, which has to grow while the first label is
    /// waiting to be drawn. If adding W spoiled the glyphs already collected, the first box would
    /// come out empty.
    /// </summary>
    [WindowFact]
    public void Text_drawn_before_new_characters_are_rasterised_still_shows()
    {
        using var scene = new Scene();
        scene.Label("first", "HHHH", 1600);
        scene.Label("second", "WWWW", 1400); // characters the atlas lacks until the first text is already collected

        var frame = Paint(scene);

        Assert.True(frame.Ink(50, H - 860, 490, H - 800).Count > 150, "the first text");
        Assert.True(frame.Ink(50, H - 760, 490, H - 700).Count > 150, "the second text");
    }

    /// <summary>
    /// Each name selects an arm of the switch in the test below. The language case has no arm of
    /// its own and takes the default one, so a new name added here without an arm would run as a
    /// language change.
    /// </summary>
    public static TheoryData<string> TextChanges => new() { "content", "size", "colour", "alignment", "moved", "window", "language" };

    /// <summary>
    /// A text drawn once, changed, and drawn again by the same painter looks exactly as a fresh painter draws it
    /// (nothing kept from the first frame shows), and the change shows.
    /// </summary>
    [WindowTheory]
    [MemberData(nameof(TextChanges))]
    public void A_changed_text_is_drawn_anew_by_a_painter_that_drew_it_before(string change)
    {
        using var scene = new Scene();
        var label = scene.Label("label", "HHHH", 1400, 200);
        // Captured by the drawing lambdas, so the window case changes the height given to later
        // draws. The real window stays at H, which keeps the frames the same size and comparable.
        int windowHeight = H;
        // Only picks the change; it runs between the two frames, once the painter has drawn the
        // old text and may have kept something from it.
        Action apply = change switch
        {
            "content" => () => label.Content = "HH",
            "size" => () => label.FontSize = 40,
            "colour" => () => label.Color = EngineColor.Red,
            "alignment" => () => label.Alignment = TextAnchor.MiddleRight,
            "moved" => () => ((RectTransform)label.Transform).AnchoredPosition = new Vector2(160, 1300),
            "window" => () => windowHeight = H - 100,
            _ => () => label.Content = "소화 消化",
        };
        Frame before = null, after = null, fresh = null;

        GpuThread.Run(() =>
        {
            scene.Runtime.MakeCurrent();
            var textures = new TextureCache(new RenderTargets());
            try
            {
                using var painter = new UiPainter(textures, Shaper);
                scene.Runtime.Step(1f / 60f);
                before = WindowFrame.Draw(() => painter.Draw(scene.Runtime, W, windowHeight));
                apply();
                // Stepping again lets the scene take in the change before it is drawn.
                scene.Runtime.Step(1f / 60f);
                after = WindowFrame.Draw(() => painter.Draw(scene.Runtime, W, windowHeight));
                // Shares the textures but has drawn nothing yet. The runtime is not stepped
                // between these two draws, so both painters see the same scene and any difference
                // must come from what the first one kept.
                using var other = new UiPainter(textures, Shaper);
                fresh = WindowFrame.Draw(() => other.Draw(scene.Runtime, W, windowHeight));
            }
            finally { textures.Clear(); }
        }, W, H);

        Assert.False(before.Rgba.AsSpan().SequenceEqual(after.Rgba), "the change shows");
        // Compared byte for byte, without the tolerance used elsewhere, since the same scene is
        // drawn twice in the same way.
        Assert.True(fresh.Rgba.AsSpan().SequenceEqual(after.Rgba), "drawn as a fresh painter draws it");
    }
}
