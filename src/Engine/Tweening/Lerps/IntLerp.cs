namespace Spellpage.Engine;

/// <summary>Whole steps: a count only moves on once the progress has fully reached the next step.</summary>
public readonly struct IntLerp : ITweenLerp<int>
{
    public int Evaluate(in int from, in int to, float t)
    {
        float exact = from + (to - from) * t;
        return (int)(to >= from ? MathF.Floor(exact) : MathF.Ceiling(exact));
    }
}
