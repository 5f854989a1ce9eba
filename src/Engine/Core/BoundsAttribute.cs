namespace Spellpage.Engine;

/// <summary>
/// The range content may give an authored number, or each number of an authored vector: a value outside it is a
/// load error naming the field, rather than a fault far away in physics or rendering.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class BoundsAttribute(float min, float max) : Attribute
{
    public float Min { get; } = min;

    public float Max { get; } = max;
}
