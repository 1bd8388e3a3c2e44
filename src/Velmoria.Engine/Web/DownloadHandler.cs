using System.Text;

namespace Velmoria.Engine;

/// <summary>What a web request received: the bytes, the bytes as text and, for picture requests, the picture.</summary>
public sealed class DownloadHandler
{
    private byte[] _data = Array.Empty<byte>();
    private string _text;

    public byte[] Data => _data;

    /// <summary>The received bytes as UTF-8 text (a byte-order mark is dropped).</summary>
    public string Text => _text ??= DecodeText(_data);

    /// <summary>The decoded picture of a picture request; null for other requests or when it could not be decoded.</summary>
    public Texture2D Texture { get; internal set; }

    internal void SetData(byte[] data)
    {
        _data = data ?? Array.Empty<byte>();
        _text = null;
    }

    private static string DecodeText(byte[] b)
    {
        int skip = b.Length >= 3 && b[0] == 0xEF && b[1] == 0xBB && b[2] == 0xBF ? 3 : 0;
        return Encoding.UTF8.GetString(b, skip, b.Length - skip);
    }
}
