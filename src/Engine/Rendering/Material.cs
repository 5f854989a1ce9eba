using System.Numerics;

namespace Spellpage.Engine;

/// <summary>
/// How a surface looks: a <see cref="Shader"/>, named shader values (floats, integers, colours, vectors, textures
/// with scale and offset), enabled keywords and a render queue. Materials are shared assets: every renderer that
/// uses one sees its changes; a renderer's <see cref="Renderer.Material"/> gives that renderer its own copy.
/// </summary>
public sealed class Material : Asset
{
    /// <summary>The main colour.</summary>
    public const string ColorProperty = "_Color";

    /// <summary>The main texture, whose scale and offset <see cref="MainTextureScale"/> and <see cref="MainTextureOffset"/> set.</summary>
    public const string MainTextureProperty = "_MainTex";

    /// <summary>Queue of solid surfaces, drawn first.</summary>
    public const int OpaqueQueue = 2000;

    /// <summary>Queue of see-through surfaces, drawn after the solid ones, back to front.</summary>
    public const int TransparentQueue = 3000;

    private const string InstanceSuffix = " (Instance)";

    private readonly PropertyTable _properties = new();
    /// <summary>Made on the first keyword: most materials, and the instances renderers copy from them, have none.</summary>
    private List<string>? _keywords;

    private string? _instanceName;

    /// <summary>The name <see cref="_instanceName"/> was made from; a rename makes it again.</summary>
    private string? _instanceNameOf;

    /// <summary>A white material with <paramref name="shader"/> (the default shader when none is given).</summary>
    public Material(Shader? shader = null)
    {
        Shader = shader ?? Shader.Find(Shader.DefaultName);
        Color = Color.White;
    }

    /// <summary>A copy of <paramref name="source"/>: same shader, values, keywords and queue.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        Shader = source.Shader;
        RenderQueue = source.RenderQueue;
        CopyPropertiesFrom(source);
    }

    public Shader Shader { get; set; }

    /// <summary>Drawing order: lower first. Queues from 2500 up are treated as transparent.</summary>
    public int RenderQueue { get; set; } = OpaqueQueue;

    /// <summary>True when the surface is drawn blended (queue 2500 or above).</summary>
    public bool IsTransparent => RenderQueue >= (OpaqueQueue + TransparentQueue) / 2;

    /// <summary>The renderer that made this material as its own instance, or null for a shared asset.</summary>
    internal Renderer? InstanceOwner { get; set; }

    /// <summary>The "_Color" value; transparent black when the material has none.</summary>
    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MainTextureProperty);
        set => SetTextureOffset(MainTextureProperty, value);
    }

    public Vector2 MainTextureScale
    {
        get => GetTextureScale(MainTextureProperty);
        set => SetTextureScale(MainTextureProperty, value);
    }

    /// <summary>True when a value named <paramref name="name"/> has been set on this material.</summary>
    public bool HasProperty(string name) => _properties.Has(name);

    public float GetFloat(string name) => _properties.Get(name).X;

    public void SetFloat(string name, float value) => _properties.Set(name, ShaderPropertyType.Float, new Vector4(value, 0f, 0f, 0f));

    public int GetInt(string name) => (int)_properties.Get(name).X;

    public void SetInt(string name, int value) => _properties.Set(name, ShaderPropertyType.Int, new Vector4(value, 0f, 0f, 0f));

    public Color GetColor(string name) => Color.FromVector4(_properties.Get(name));

    public void SetColor(string name, Color value) => _properties.Set(name, ShaderPropertyType.Color, value.ToVector4());

    public Vector4 GetVector(string name) => _properties.Get(name);

    public void SetVector(string name, Vector4 value) => _properties.Set(name, ShaderPropertyType.Vector, value);

    public Texture? GetTexture(string name) => _properties.GetTexture(name);

    public void SetTexture(string name, Texture? texture) => _properties.SetTexture(name, texture);

    public Vector2 GetTextureOffset(string name)
    {
        Vector4 st = _properties.GetScaleOffset(name);
        return new Vector2(st.Z, st.W);
    }

    public void SetTextureOffset(string name, Vector2 offset)
    {
        Vector4 st = _properties.GetScaleOffset(name);
        _properties.SetScaleOffset(name, new Vector4(st.X, st.Y, offset.X, offset.Y));
    }

    public Vector2 GetTextureScale(string name)
    {
        Vector4 st = _properties.GetScaleOffset(name);
        return new Vector2(st.X, st.Y);
    }

    public void SetTextureScale(string name, Vector2 scale)
    {
        Vector4 st = _properties.GetScaleOffset(name);
        _properties.SetScaleOffset(name, new Vector4(scale.X, scale.Y, st.Z, st.W));
    }

    public int PropertyCount => _properties.Count;

    public string GetPropertyName(int index) => _properties.NameAt(index);

    public ShaderPropertyType GetPropertyType(int index) => _properties.TypeAt(index);

    public void EnableKeyword(string keyword)
    {
        if (!IsKeywordEnabled(keyword))
        {
            (_keywords ??= []).Add(keyword);
        }
    }

    public void DisableKeyword(string keyword) => _keywords?.Remove(keyword);

    public bool IsKeywordEnabled(string keyword)
    {
        for (int i = 0; i < KeywordCount; i++)
        {
            if (string.Equals(_keywords![i], keyword, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    public int KeywordCount => _keywords?.Count ?? 0;

    public string GetKeyword(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)KeywordCount, nameof(index));
        return _keywords![index];
    }

    /// <summary>
    /// The name of a renderer's own copy of this material: its name and " (Instance)", made once per name rather
    /// than for every renderer that copies it.
    /// </summary>
    internal string InstanceName
    {
        get
        {
            if (!ReferenceEquals(_instanceNameOf, Name))
            {
                _instanceNameOf = Name;
                _instanceName = Name + InstanceSuffix;
            }
            return _instanceName!;
        }
    }

    /// <summary>Takes every value and keyword of <paramref name="source"/>; shader and queue stay.</summary>
    public void CopyPropertiesFrom(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _properties.CopyFrom(source._properties);
        if (!ReferenceEquals(source, this))
        {
            _keywords?.Clear();
            if (source.KeywordCount > 0)
            {
                (_keywords ??= []).AddRange(source._keywords!);
            }
        }
    }

    internal PropertyTable Properties => _properties;
}
