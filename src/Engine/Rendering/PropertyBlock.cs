using System.Numerics;

namespace Spellpage.Engine;

/// <summary>
/// Values that override a renderer's material values when it is drawn, without changing or copying the material.
/// Read a renderer's overrides with <see cref="Renderer.GetPropertyBlock"/>, change them, and give them back with
/// <see cref="Renderer.SetPropertyBlock"/>; one block can be reused for many renderers.
/// </summary>
public sealed class PropertyBlock
{
    private readonly PropertyTable _properties = new();

    public bool IsEmpty => _properties.Count == 0;

    public bool HasProperty(string name) => _properties.Has(name);

    public float GetFloat(string name) => _properties.Get(name).X;

    public void SetFloat(string name, float value) => _properties.Set(name, ShaderPropertyType.Float, new Vector4(value, 0f, 0f, 0f));

    public int GetInt(string name) => (int)_properties.Get(name).X;

    public void SetInt(string name, int value) => _properties.Set(name, ShaderPropertyType.Int, new Vector4(value, 0f, 0f, 0f));

    /// <summary>The colour override named <paramref name="name"/>; transparent black (alpha 0) when none is set.</summary>
    public Color GetColor(string name) => Color.FromVector4(_properties.Get(name));

    public void SetColor(string name, Color value) => _properties.Set(name, ShaderPropertyType.Color, value.ToVector4());

    public Vector4 GetVector(string name) => _properties.Get(name);

    public void SetVector(string name, Vector4 value) => _properties.Set(name, ShaderPropertyType.Vector, value);

    public Texture? GetTexture(string name) => _properties.GetTexture(name);

    public void SetTexture(string name, Texture? texture) => _properties.SetTexture(name, texture);

    public void Clear() => _properties.Clear();

    internal PropertyTable Properties => _properties;
}
