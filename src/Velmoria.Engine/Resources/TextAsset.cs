using System.Text;

namespace Velmoria.Engine;

/// <summary>A packaged text or data file: its bytes and its text read as UTF-8.</summary>
public sealed class TextAsset : Asset
{
    private readonly byte[] _bytes;
    private string _text;

    public TextAsset(string name, byte[] bytes) : base(name) => _bytes = bytes ?? Array.Empty<byte>();

    public TextAsset(string name, string text) : base(name)
    {
        _text = text ?? "";
        _bytes = Encoding.UTF8.GetBytes(_text);
    }

    public byte[] Bytes => (byte[])_bytes.Clone();

    /// <summary>The bytes as UTF-8 text, without a byte-order mark.</summary>
    public string Text => _text ??= new UTF8Encoding(false).GetString(StripBom(_bytes));

    public override string ToString() => Text;

    private static ReadOnlySpan<byte> StripBom(byte[] b)
        => b.Length >= 3 && b[0] == 0xEF && b[1] == 0xBB && b[2] == 0xBF ? b.AsSpan(3) : b;
}
