namespace Velmoria.Desktop.CameraPicture;

/// <summary>
/// The desk's wood (<see cref="DeskSurface.Paint"/>) painted once per size for the whole run, on worker
/// threads as soon as the player starts, so that the first frame of the camera picture does not wait for
/// the painting (most of a second on one processor).
/// </summary>
public static class DeskPicture
{
    private static readonly Dictionary<int, Task<byte[]>> Paintings = new();

    /// <summary>The painting of the given size, started on first call; its RGBA pixels once done.</summary>
    public static Task<byte[]> Of(int size)
    {
        lock (Paintings)
        {
            if (!Paintings.TryGetValue(size, out var painting))
                Paintings[size] = painting = Task.Run(() => DeskSurface.Paint(size));
            return painting;
        }
    }
}
