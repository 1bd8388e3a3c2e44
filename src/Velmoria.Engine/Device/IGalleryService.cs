namespace Velmoria.Engine;

/// <summary>The answer of a gallery save: whether the user lets the application write to the gallery.</summary>
public enum GalleryPermission
{
    Denied = 0,
    Granted = 1,
    ShouldAsk = 2,
}

/// <summary>Stores pictures and videos in a named album of the device's photo gallery.</summary>
public interface IGalleryService
{
    /// <summary>Saves an encoded picture (PNG or JPEG bytes) as <paramref name="fileName"/> in the album.</summary>
    GalleryPermission SaveImage(byte[] encodedImage, string album, string fileName);

    /// <summary>Copies the video file at <paramref name="path"/> into the album as <paramref name="fileName"/>.</summary>
    GalleryPermission SaveVideo(string path, string album, string fileName);
}

/// <summary>One item saved into a <see cref="MemoryGallery"/>.</summary>
public sealed record GalleryItem(string Album, string FileName, byte[] ImageBytes, string VideoPath);

/// <summary>A gallery in memory: keeps what was saved; a test chooses the permission answer.</summary>
public sealed class MemoryGallery : IGalleryService
{
    private readonly List<GalleryItem> _items = new();
    public IReadOnlyList<GalleryItem> Items => _items;
    public GalleryPermission Answer { get; set; } = GalleryPermission.Granted;

    public GalleryPermission SaveImage(byte[] encodedImage, string album, string fileName)
    {
        if (Answer == GalleryPermission.Granted) _items.Add(new GalleryItem(album, fileName, encodedImage, null));
        return Answer;
    }

    public GalleryPermission SaveVideo(string path, string album, string fileName)
    {
        if (Answer == GalleryPermission.Granted) _items.Add(new GalleryItem(album, fileName, null, path));
        return Answer;
    }
}
