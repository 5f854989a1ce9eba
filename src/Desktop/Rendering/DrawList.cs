namespace Spellpage.Desktop;

/// <summary>A growable array of draw records, cleared every frame and reused, so steady frames allocate nothing.</summary>
internal sealed class DrawList<T> where T : struct
{
    private T[] _items = new T[64];

    public int Count { get; private set; }

    public Span<T> Items => _items.AsSpan(0, Count);

    public ref T this[int index] => ref _items[index];

    /// <summary>A new zeroed record at the end, to fill in place.</summary>
    public ref T Add()
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }
        _items[Count] = default;
        return ref _items[Count++];
    }

    public void Clear() => Count = 0;

    /// <summary>Copies the records into <paramref name="target"/>, replacing what it held.</summary>
    public void CopyTo(DrawList<T> target)
    {
        target.Clear();
        for (int i = 0; i < Count; i++)
        {
            target.Add() = _items[i];
        }
    }
}
