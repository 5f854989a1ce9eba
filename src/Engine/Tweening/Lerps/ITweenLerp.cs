namespace Spellpage.Engine;

/// <summary>
/// How a tween blends one kind of value. Implement it on a struct so the tween calls it without boxing;
/// the struct may carry settings of its own (a jump's height, a punch's strength).
/// </summary>
public interface ITweenLerp<T>
{
    /// <summary>The value at eased progress <paramref name="t"/>; t may leave 0..1 for overshooting eases.</summary>
    T Evaluate(in T from, in T to, float t);
}
