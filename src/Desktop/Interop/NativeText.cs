using System.Text;

namespace Spellpage.Desktop;

/// <summary>
/// A string kept as NUL-terminated UTF-8 for raylib, re-encoded only when the string changes, so drawing the same
/// text every frame marshals nothing.
/// </summary>
internal sealed class NativeText
{
    private string? _source;
    private byte[] _bytes = [0];

    /// <summary>The bytes of <paramref name="text"/>, from the cache when it is the same text as last time.</summary>
    public byte[] Get(string text)
    {
        if (!ReferenceEquals(text, _source) && text != _source)
        {
            int length = Encoding.UTF8.GetByteCount(text);
            if (_bytes.Length < length + 1)
            {
                _bytes = new byte[length + 1];
            }
            Encoding.UTF8.GetBytes(text, _bytes);
            _bytes[length] = 0;
            _source = text;
        }
        return _bytes;
    }
}
