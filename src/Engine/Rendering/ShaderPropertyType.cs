namespace Spellpage.Engine;

/// <summary>The kind of value a named material property holds.</summary>
public enum ShaderPropertyType
{
    Float,
    Int,
    Color,
    Vector,
    Texture,
}
