/*
 * Checks Texture2D from pixel writes through PNG and JPEG to frame capture, along with sprites cut
 * from a texture. The rule that runs through it is that row 0 is the bottom row in memory, while
 * image files store the top row first, so encoding and decoding both have to flip. Version tells
 * users of a texture that its content changed: it rises on Apply and must stay put when loading
 * fails. The capture tests depend on the FrameSource in the runtime's services.
 */
namespace Velmoria.Engine.Tests.Rendering;

[Collection(SceneEngineCollection.Name)]
public sealed class TextureTests : IDisposable
{
    private readonly EngineScope _scope = new();

    public void Dispose() => _scope.Dispose();

    private static Texture2D Pattern(TextureFormat format)
    {
        var t = new Texture2D(3, 2, format);
        // The pixels all differ from one another, so a flipped row or swapped column cannot pass
        // unseen.
        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 3; x++)
                t.SetPixel(x, y, new Color32((byte)(x * 100), (byte)(y * 200), 7, (byte)(50 + x * 60 + y)));
        t.Apply();
        return t;
    }

    [Theory]
    [InlineData(TextureFormat.RGBA32)]
    [InlineData(TextureFormat.RGB24)]
    public void Png_round_trip_keeps_size_pixels_and_the_bottom_row_at_the_bottom(TextureFormat format)
    {
        var source = Pattern(format);
        var png = source.EncodeToPNG();
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);

        var decoded = Texture2D.FromImage(png);
        Assert.Equal(3, decoded.Width);
        Assert.Equal(2, decoded.Height);
        Assert.Equal(source.GetPixels32(), decoded.GetPixels32());
        // Pixel (2, 1) has alpha 50 + 2 * 60 + 1 = 171. RGB24 stores no alpha, so it reads back as
        // 255.
        Assert.Equal(new Color32(200, 200, 7, format == TextureFormat.RGB24 ? (byte)255 : (byte)171), (Color32)decoded.GetPixel(2, 1));
    }

    [Fact]
    public void Png_rows_are_stored_top_first_as_the_file_format_wants()
    {
        var t = new Texture2D(1, 2);
        t.SetPixel(0, 0, Color.Red);
        t.SetPixel(0, 1, Color.Blue);
        // The image library decodes directly here, because FromImage would flip the rows back and
        // hide a missing flip in the encoder. Blue, from y = 1, must come first.
        var decoded = StbImageSharp.ImageResult.FromMemory(t.EncodeToPNG(), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        Assert.Equal(new byte[] { 0, 0, 255, 255, 255, 0, 0, 255 }, decoded.Data);
    }

    [Fact]
    public void Jpeg_pictures_load_with_their_top_row_at_the_top()
    {
        // 16×16, top half white and bottom half black, written top row first as image files are.
        var rgb = new byte[16 * 16 * 3];
        for (int i = 0; i < 16 * 8 * 3; i++) rgb[i] = 255;
        using var jpeg = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WriteJpg(rgb, 16, 16, StbImageWriteSharp.ColorComponents.RedGreenBlue, jpeg, 95);

        var t = Texture2D.FromImage(jpeg.ToArray(), "card");
        Assert.Equal((16, 16), (t.Width, t.Height));
        // JPEG is lossy, hence the loose limits and sample rows well away from the edge between
        // the halves at row 8.
        Assert.True(t.GetPixel(8, 14).R > 0.9f);
        Assert.True(t.GetPixel(8, 1).R < 0.1f);
        Assert.Equal(1f, t.GetPixel(8, 1).A);
    }

    /// <summary>
    /// The last row starts with a correct PNG signature and then breaks off, so a check of the
    /// signature alone would let it through to the decoder.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 })]
    [InlineData(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0 })]
    public void Bytes_that_are_no_picture_leave_the_texture_unchanged(byte[] data)
    {
        var t = Pattern(TextureFormat.RGBA32);
        int version = t.Version;
        Assert.False(t.LoadImage(data));
        Assert.Equal(3, t.Width);
        Assert.Equal(version, t.Version);
        Assert.Null(Texture2D.FromImage(data));
    }

    [Fact]
    public void Apply_raises_the_version_and_pixels_outside_are_ignored()
    {
        var t = new Texture2D(2, 2);
        int before = t.Version;
        t.SetPixel(5, 0, Color.Black);
        t.SetPixel(1, 1, Color.Black);
        t.Apply();
        Assert.True(t.Version > before);
        Assert.Equal(Color.Black, t.GetPixel(1, 1));
        // Pixels of a new texture that were not written are transparent black.
        Assert.Equal(new Color32(0, 0, 0, 0), (Color32)t.GetPixel(0, 0));
    }

    private sealed class FixedFrame : IFrameSource
    {
        public bool TryGetLastFrame(out int width, out int height, out Color32[] pixels)
        {
            width = 4; height = 3;
            pixels = new Color32[12];
            // Red holds the pixel's index, x + 4 * y, so a copied pixel tells where it came from.
            for (int i = 0; i < 12; i++) pixels[i] = new Color32((byte)i, 0, 0, 255);
            return true;
        }
    }

    [Fact]
    public void Read_pixels_copies_the_last_drawn_frame()
    {
        _scope.Runtime.Services.FrameSource = new FixedFrame();
        var shot = new Texture2D(4, 3, TextureFormat.RGB24);
        shot.ReadPixels(new Rect(0, 0, 4, 3), 0, 0);
        shot.Apply();
        Assert.Equal(Enumerable.Range(0, 12).Select(i => (byte)i), shot.GetPixels32().Select(p => p.R));

        var corner = new Texture2D(2, 2);
        // The rectangle reaches past the 4 by 3 frame, and just the part inside is copied: x 2 to
        // 3 and y 1 to 2, which are the indices 6, 7, 10 and 11.
        corner.ReadPixels(new Rect(2, 1, 4, 4), 0, 0);
        Assert.Equal(new byte[] { 6, 7, 10, 11 }, corner.GetPixels32().Select(p => p.R).ToArray());
    }

    [Fact]
    public void Read_pixels_without_a_display_warns_and_keeps_the_pixels()
    {
        var t = Pattern(TextureFormat.RGBA32);
        var before = t.GetPixels32();
        // No frame source is installed in this test, so there is nothing to copy. The call must
        // warn and not throw or clear the pixels.
        t.ReadPixels(new Rect(0, 0, 3, 2), 0, 0);
        Assert.Equal(before, t.GetPixels32());
        Assert.Contains(_scope.Log.Entries, e => e.Level == LogLevel.Warning && e.Line.Contains("ReadPixels"));
    }

    [Fact]
    public void Sprite_covers_a_rectangle_of_its_texture()
    {
        var t = new Texture2D(64, 32);
        var s = Sprite.Create(t, new Rect(16, 0, 32, 16), new System.Numerics.Vector2(0.5f, 0f));
        // UVRect is in shares of the texture: 16 / 64 = 0.25, 32 / 64 = 0.5 and 16 / 32 = 0.5. The
        // rectangle below ends at 40 + 32 = 72, past the width of 64, and is refused.
        Assert.Equal(new Rect(0.25f, 0, 0.5f, 0.5f), s.UVRect);
        Assert.Throws<ArgumentException>(() => Sprite.Create(t, new Rect(40, 0, 32, 16), default));
    }

    [Fact]
    public void Destroyed_texture_compares_as_absent()
    {
        var t = new Texture2D(2, 2);
        EngineObject.Destroy(t);
        _scope.Runtime.Step(0.016f);
        // The variable still refers to an object, so Assert.Null would fail. The == operator of
        // engine objects is what treats a destroyed one as null, once the step has carried out the
        // Destroy.
        Assert.True(t == null);
    }
}
