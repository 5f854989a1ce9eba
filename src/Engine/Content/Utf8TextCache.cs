namespace Spellpage.Engine;

/// <summary>
/// Strings for UTF-8 texts that come back again and again: the last few distinct texts are kept, so turning one of
/// them into a string again allocates nothing. A text not among them replaces the oldest.
/// </summary>
public sealed class Utf8TextCache(int capacity)
{
    private readonly byte[]?[] _bytes = new byte[]?[capacity];
    private readonly string[] _texts = new string[capacity];
    private int _next;

    public string Get(ReadOnlySpan<byte> utf8)
    {
        for (int i = 0; i < _bytes.Length; i++)
        {
            if (_bytes[i] is byte[] known && utf8.SequenceEqual(known))
            {
                return _texts[i];
            }
        }
        string text = System.Text.Encoding.UTF8.GetString(utf8);
        _bytes[_next] = utf8.ToArray();
        _texts[_next] = text;
        _next = (_next + 1) % _bytes.Length;
        return text;
    }
}
