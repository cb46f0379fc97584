/*
 * Holds an asset's bytes and decodes them on the first read of the text, keeping that string until
 * release.
 */
using System.Text;

namespace Qorn.Engine;

/// <summary>A text or raw-bytes asset; the text is the bytes read as UTF-8.</summary>
public sealed class TextAsset : IReleasableAsset
{
    private byte[] _bytes;
    private string? _text;

    public TextAsset(string name, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(bytes);
        Name = name;
        _bytes = bytes;
    }

    public string Name { get; }

    public byte[] Bytes => _bytes;

    public string Text => _text ??= Encoding.UTF8.GetString(_bytes);

    public bool IsReleased { get; private set; }

    public void Release()
    {
        IsReleased = true;
        // Only this reference is dropped; a caller that still holds the array keeps its bytes
        // alive.
        _bytes = [];
        _text = string.Empty;
    }

    public override string ToString() => Name;
}
