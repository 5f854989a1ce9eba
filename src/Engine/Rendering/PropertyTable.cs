using System.Numerics;

namespace Spellpage.Engine;

/// <summary>
/// Named shader values shared by <see cref="Material"/> and <see cref="PropertyBlock"/>. Every value is kept as a
/// 4-vector (a float in X, a colour as RGBA); texture entries also keep their scale (XY) and offset (ZW).
/// A handful of entries per table, so lookups scan a list: no hashing, nothing allocated once an entry exists.
/// </summary>
internal sealed class PropertyTable
{
    private static readonly Vector4 IdentityScaleOffset = new(1f, 1f, 0f, 0f);

    // An array and a count rather than a list: every material instance a renderer makes holds a table.
    private Entry[] _entries = [];
    private int _count;

    private struct Entry
    {
        public string Name;
        public ShaderPropertyType Type;
        public Vector4 Value;
        public Texture? Texture;
    }

    public int Count => _count;

    public bool Has(string name) => IndexOf(name) >= 0;

    public bool TryGet(string name, out Vector4 value)
    {
        int i = IndexOf(name);
        value = i >= 0 ? _entries[i].Value : default;
        return i >= 0;
    }

    public Vector4 Get(string name) => TryGet(name, out Vector4 v) ? v : default;

    public void Set(string name, ShaderPropertyType type, Vector4 value)
    {
        int i = IndexOfOrAdd(name, type);
        ref Entry e = ref _entries[i];
        e.Type = type;
        e.Value = value;
    }

    public Texture? GetTexture(string name)
    {
        int i = IndexOf(name);
        return i >= 0 ? _entries[i].Texture : null;
    }

    public void SetTexture(string name, Texture? texture)
    {
        int i = IndexOfOrAdd(name, ShaderPropertyType.Texture);
        ref Entry e = ref _entries[i];
        if (e.Type != ShaderPropertyType.Texture)
        {
            e.Type = ShaderPropertyType.Texture;
            e.Value = IdentityScaleOffset;
        }
        e.Texture = texture;
    }

    /// <summary>Scale in XY and offset in ZW of a texture entry; (1, 1, 0, 0) when none is set.</summary>
    public Vector4 GetScaleOffset(string name)
    {
        int i = IndexOf(name);
        return i >= 0 && _entries[i].Type == ShaderPropertyType.Texture ? _entries[i].Value : IdentityScaleOffset;
    }

    public void SetScaleOffset(string name, Vector4 scaleOffset)
    {
        SetTexture(name, GetTexture(name));
        int i = IndexOf(name);
        _entries[i].Value = scaleOffset;
    }

    public string NameAt(int index) => At(index).Name;

    public ShaderPropertyType TypeAt(int index) => At(index).Type;

    /// <summary>Makes this table hold exactly what <paramref name="source"/> holds, reusing its own entries.</summary>
    public void CopyFrom(PropertyTable source)
    {
        if (ReferenceEquals(source, this))
        {
            return;
        }
        if (_entries.Length < source._count)
        {
            _entries = new Entry[source._count];
        }
        Array.Copy(source._entries, _entries, source._count);
        if (_count > source._count)
        {
            Array.Clear(_entries, source._count, _count - source._count);
        }
        _count = source._count;
    }

    public void Clear()
    {
        Array.Clear(_entries, 0, _count);
        _count = 0;
    }

    private ref Entry At(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)_count, nameof(index));
        return ref _entries[index];
    }

    private int IndexOf(string name)
    {
        for (int i = 0; i < _count; i++)
        {
            if (string.Equals(_entries[i].Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }
        return -1;
    }

    private int IndexOfOrAdd(string name, ShaderPropertyType type)
    {
        int i = IndexOf(name);
        if (i >= 0)
        {
            return i;
        }
        ArgumentNullException.ThrowIfNull(name);
        if (_count == _entries.Length)
        {
            Array.Resize(ref _entries, Math.Max(4, _entries.Length * 2));
        }
        _entries[_count] = new Entry { Name = name, Type = type, Value = type == ShaderPropertyType.Texture ? IdentityScaleOffset : default };
        return _count++;
    }
}
