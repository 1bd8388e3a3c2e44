/*
 * Checks that a render texture fetches its frame lazily. SetFrameReader stores a callback and
 * raises the version, and the first use of Pixels runs it and keeps the result, while
 * SetFramePixels hands over pixels directly. The tests count or flag the reader calls to prove
 * when a read happens.
 */
namespace Velmoria.Engine.Tests.Rendering;

[Collection(SceneEngineCollection.Name)]
public sealed class RenderTexturePixelsTests : IDisposable
{
    private readonly EngineScope _scope = new();

    public void Dispose() => _scope.Dispose();

    private static Color32[] Solid(int count, byte red) => Enumerable.Repeat(new Color32(red, 0, 0, 255), count).ToArray();

    [Fact]
    public void A_frame_handed_back_by_a_reader_is_read_once_when_first_asked_for_and_the_newest_frame_wins()
    {
        var texture = new RenderTexture(2, 2);
        int reads = 0;
        int version = texture.Version;
        texture.SetFrameReader(() => { reads++; return Solid(4, 10); });
        // The second reader replaces the first before anything was read, so the first must not run
        // and the count ends at 1.
        texture.SetFrameReader(() => { reads++; return Solid(4, 20); });
        Assert.Equal(0, reads);
        Assert.True(texture.Version > version, "a new frame is a new version");

        Assert.Equal(20, texture.Pixels[0].R);
        Assert.Equal(20, texture.Pixels[3].R);
        Assert.Equal(1, reads);

        texture.SetFramePixels(Solid(4, 30));
        Assert.Equal(30, texture.Pixels[0].R);
        Assert.Equal(1, reads);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_frame_that_can_no_longer_be_read_leaves_the_last_pixels(bool wrongSize)
    {
        var texture = new RenderTexture(2, 2);
        texture.SetFramePixels(Solid(4, 40));
        // A 2 by 2 texture needs 4 pixels. Both null and an array of 9 are refused, and the
        // earlier frame stays.
        texture.SetFrameReader(() => wrongSize ? Solid(9, 50) : null);

        Assert.Equal(4, texture.Pixels.Length);
        Assert.Equal(40, texture.Pixels[0].R);
    }

    [Fact]
    public void A_destroyed_texture_has_no_pixels_and_reads_nothing()
    {
        var texture = new RenderTexture(2, 2);
        bool read = false;
        texture.SetFrameReader(() => { read = true; return Solid(4, 60); });
        // The reader is still pending here, and destroying the texture must drop it uncalled.
        EngineObject.DestroyImmediate(texture);

        Assert.True(texture.Pixels.IsEmpty);
        Assert.False(read);
    }
}
