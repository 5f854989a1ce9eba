namespace Spellpage.Engine;

/// <summary>
/// A colour that changes over 0..1: colour keys give red, green and blue, alpha keys give alpha, each blended
/// linearly between neighbouring keys and held flat before the first and after the last. Keys may be in any order.
/// Without colour keys the colour is white; without alpha keys the alpha is 1.
/// </summary>
[Serializable]
public sealed class Gradient
{
    public GradientColorKey[] colorKeys = [];
    public GradientAlphaKey[] alphaKeys = [];

    public Gradient()
    {
    }

    public Gradient(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys) => SetKeys(colorKeys, alphaKeys);

    /// <summary>Replaces both key lists with copies of the given ones.</summary>
    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        this.colorKeys = colorKeys is null ? [] : (GradientColorKey[])colorKeys.Clone();
        this.alphaKeys = alphaKeys is null ? [] : (GradientAlphaKey[])alphaKeys.Clone();
    }

    /// <summary>The colour at <paramref name="time"/>, clamped to 0..1.</summary>
    public Color Evaluate(float time)
    {
        time = MathUtil.Clamp01(time);
        Color c = Color.White;
        if (colorKeys is { Length: > 0 } ck)
        {
            (int below, int above, float k) = Bracket(ck, time);
            c = Color.LerpUnclamped(ck[below].color, ck[above].color, k);
        }
        c.a = 1f;
        if (alphaKeys is { Length: > 0 } ak)
        {
            (int below, int above, float k) = Bracket(ak, time);
            c.a = MathUtil.LerpUnclamped(ak[below].alpha, ak[above].alpha, k);
        }
        return c;
    }

    /// <summary>The keys just before and just after <paramref name="t"/> and how far t lies between them.</summary>
    private static (int Below, int Above, float K) Bracket<TKey>(TKey[] keys, float t) where TKey : struct, IGradientKey
    {
        int below = -1, above = -1;
        for (int i = 0; i < keys.Length; i++)
        {
            float kt = keys[i].Time;
            if (kt <= t && (below < 0 || kt >= keys[below].Time))
            {
                below = i;
            }
            if (kt >= t && (above < 0 || kt < keys[above].Time))
            {
                above = i;
            }
        }
        if (below < 0)
        {
            return (above, above, 0f);
        }
        if (above < 0 || keys[above].Time <= keys[below].Time)
        {
            return (below, below, 0f);
        }
        return (below, above, (t - keys[below].Time) / (keys[above].Time - keys[below].Time));
    }
}
