using System.Collections.Concurrent;

namespace Velmoria.Desktop.Media;

/// <summary>
/// Pixel buffers of one frame size handed back and forth between a decoding thread and the main loop, so
/// a playing video does not allocate a new frame-sized array per picture. At most
/// <see cref="MaxKept"/> buffers wait for reuse; buffers of another size are not kept.
/// </summary>
public sealed class FrameBufferPool
{
    private readonly ConcurrentBag<byte[]> _free = new();

    public FrameBufferPool(int bufferBytes, int maxKept)
    {
        BufferBytes = bufferBytes;
        MaxKept = maxKept;
    }

    public int BufferBytes { get; }
    public int MaxKept { get; }

    /// <summary>Buffers made because none was free: stays small when buffers come back.</summary>
    public int Allocated => _allocated;
    private int _allocated;

    public byte[] Rent()
    {
        if (_free.TryTake(out var buffer)) return buffer;
        Interlocked.Increment(ref _allocated);
        return new byte[BufferBytes];
    }

    public void Return(byte[] buffer)
    {
        if (buffer != null && buffer.Length == BufferBytes && _free.Count < MaxKept) _free.Add(buffer);
    }
}
