namespace Spellpage.Engine;

/// <summary>
/// The ease curves: pure functions from linear progress 0..1 to eased progress, 0 at the start and 1 at the
/// end (Flash excepted). The families follow the classic published easing equations.
/// </summary>
public static class Eases
{
    /// <summary>The overshoot of the back family unless a tween asks for another.</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>Flashes of <see cref="Ease.Flash"/> unless a tween asks for another count: there and back once.</summary>
    public const float DefaultFlashes = 2f;

    /// <summary>The parameter <paramref name="ease"/> uses when none is given: overshoot for back, flashes for flash, else 0.</summary>
    public static float DefaultParameter(Ease ease) => ease switch
    {
        Ease.InBack or Ease.OutBack or Ease.InOutBack => DefaultOvershoot,
        Ease.Flash => DefaultFlashes,
        _ => 0f,
    };

    /// <summary>Eases <paramref name="t"/> with the ease's default parameter.</summary>
    public static float Evaluate(Ease ease, float t) => Evaluate(ease, t, DefaultParameter(ease));

    /// <summary>
    /// Eases <paramref name="t"/> (clamped to 0..1). <paramref name="parameter"/> is the overshoot of the back
    /// family and the number of flashes of <see cref="Ease.Flash"/>; other eases ignore it.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float parameter)
    {
        t = Math.Clamp(t, 0f, 1f);
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - (1f - t) * (1f - t),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Pow(1f - t, 3),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f,
            Ease.InQuart => Pow(t, 4),
            Ease.OutQuart => 1f - Pow(1f - t, 4),
            Ease.InOutQuart => t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) / 2f,
            Ease.InQuint => Pow(t, 5),
            Ease.OutQuint => 1f - Pow(1f - t, 5),
            Ease.InOutQuint => t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(-2f * t + 2f, 5) / 2f,
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InExpo => t == 0f ? 0f : MathF.Pow(2f, 10f * t - 10f),
            Ease.OutExpo => t == 1f ? 1f : 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => InOutExpo(t),
            Ease.InCirc => 1f - MathF.Sqrt(1f - t * t),
            Ease.OutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                : (MathF.Sqrt(1f - Pow(-2f * t + 2f, 2)) + 1f) / 2f,
            Ease.InBack => (parameter + 1f) * t * t * t - parameter * t * t,
            Ease.OutBack => 1f + (parameter + 1f) * Pow(t - 1f, 3) + parameter * Pow(t - 1f, 2),
            Ease.InOutBack => InOutBack(t, parameter),
            Ease.InElastic => InElastic(t),
            Ease.OutElastic => OutElastic(t),
            Ease.InOutElastic => InOutElastic(t),
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f,
            Ease.Flash => Flash(t, parameter),
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease."),
        };
    }

    private static float Pow(float x, int n)
    {
        float r = x;
        for (int i = 1; i < n; i++)
        {
            r *= x;
        }
        return r;
    }

    private static float InOutExpo(float t)
    {
        if (t == 0f || t == 1f)
        {
            return t;
        }
        return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
    }

    private static float InOutBack(float t, float overshoot)
    {
        // The in-out form scales the overshoot so each half overshoots as much as the one-sided forms.
        float s = overshoot * 1.525f;
        return t < 0.5f
            ? 4f * t * t * ((s + 1f) * 2f * t - s) / 2f
            : (Pow(2f * t - 2f, 2) * ((s + 1f) * (2f * t - 2f) + s) + 2f) / 2f;
    }

    // Elastic: amplitude 1, period 0.3 of the duration (0.45 for the in-out form).
    private const float ElasticStep = 2f * MathF.PI / 3f;
    private const float InOutElasticStep = 2f * MathF.PI / 4.5f;

    private static float InElastic(float t)
    {
        if (t == 0f || t == 1f)
        {
            return t;
        }
        return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticStep);
    }

    private static float OutElastic(float t)
    {
        if (t == 0f || t == 1f)
        {
            return t;
        }
        return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticStep) + 1f;
    }

    private static float InOutElastic(float t)
    {
        if (t == 0f || t == 1f)
        {
            return t;
        }
        float wave = MathF.Sin((20f * t - 11.125f) * InOutElasticStep);
        return t < 0.5f
            ? -(MathF.Pow(2f, 20f * t - 10f) * wave) / 2f
            : MathF.Pow(2f, -20f * t + 10f) * wave / 2f + 1f;
    }

    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }
        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    /// <summary>A triangle wave: each flash is one straight leg, towards the end value on odd legs and back on even ones.</summary>
    private static float Flash(float t, float flashes)
    {
        int legs = Math.Max(1, (int)MathF.Round(flashes));
        float phase = t * legs;
        int leg = Math.Min((int)phase, legs - 1);
        float within = phase - leg;
        return (leg & 1) == 0 ? within : 1f - within;
    }
}
