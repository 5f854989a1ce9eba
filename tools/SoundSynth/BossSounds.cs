namespace Spellpage.Tools.SoundSynth;

/// <summary>
/// The bosses' and the rival wizard's sounds: a rising hum as a volley gathers, a hollow whoosh per orb and a soft
/// burst where it lands, a deep chant and rising shimmer for a summon, a swish for each dash, a glassy swell as the
/// shield goes up, and the rival's crackling charge and fiery throw.
/// </summary>
internal static class BossSounds
{
    public static IEnumerable<(string Name, Clip Clip)> All()
    {
        yield return ("BossCharge", Charge());
        yield return ("BossOrbCast", OrbCast());
        yield return ("BossOrbImpact", OrbImpact());
        yield return ("BossSummon", Summon());
        yield return ("BossDash", Dash());
        yield return ("BossShield", Shield());
        yield return ("RivalCharge", RivalCharge());
        yield return ("RivalCast", RivalCast());
    }

    private static Clip Charge()
    {
        // Rises over the 0.8 s wind-up, so the ear hears the shot coming.
        Clip c = Effects.New(0.85f);
        c.Tone(0f, 0.8f, 110f, 330f, 0.6f, 0.3f, 0.6f, Wave.Buzz);
        c.Tone(0f, 0.8f, 220f, 660f, 0.35f, 0.3f, 0.6f, Wave.Triangle);
        c.Noise(new Rng(401), 0f, 0.8f, 400f, 2400f, 0.3f, 0.4f, 0.3f);
        return Effects.Done(c, 0.35f);
    }

    private static Clip OrbCast()
    {
        Clip c = Effects.New(0.35f);
        c.Noise(new Rng(411), 0f, 0.3f, 500f, 1500f, 0.7f, 0.02f, 0.12f, 2f);
        c.Tone(0f, 0.25f, 520f, 260f, 0.4f, 0.005f, 0.08f, Wave.Triangle);
        return Effects.Done(c, 0.3f);
    }

    private static Clip OrbImpact()
    {
        Clip c = Effects.New(0.5f);
        c.Tone(0f, 0.4f, 200f, 90f, 0.6f, 0.002f, 0.12f);
        c.Noise(new Rng(421), 0f, 0.3f, 1800f, 600f, 0.5f, 0.002f, 0.08f);
        return Effects.Done(c, 0.35f);
    }

    private static Clip Summon()
    {
        Clip c = Effects.New(1.1f);
        c.Tone(0f, 1.0f, 82f, 98f, 0.7f, 0.15f, 0.6f, Wave.Buzz);
        c.Tone(0f, 1.0f, 123f, 147f, 0.4f, 0.15f, 0.6f, Wave.Buzz);
        var rng = new Rng(431);
        for (int i = 0; i < 8; i++)
        {
            float f = 900f + i * 180f;
            c.Tone(0.3f + i * 0.08f, 0.3f, f, f * 1.05f, 0.15f, 0.01f, 0.1f, Wave.Triangle);
        }
        c.Noise(rng, 0.2f, 0.8f, 2000f, 5000f, 0.15f, 0.2f, 0.3f);
        return Effects.Done(c, 0.4f);
    }

    private static Clip Dash()
    {
        Clip c = Effects.New(0.3f);
        c.Noise(new Rng(441), 0f, 0.25f, 700f, 3000f, 0.8f, 0.01f, 0.08f, 2.5f);
        return Effects.Done(c, 0.3f);
    }

    private static Clip Shield()
    {
        Clip c = Effects.New(0.8f);
        float[] notes = [392f, 494f, 587f, 784f];
        for (int i = 0; i < notes.Length; i++)
        {
            c.Tone(i * 0.05f, 0.7f, notes[i], notes[i], 0.3f, 0.04f, 0.3f);
        }
        c.Noise(new Rng(451), 0f, 0.6f, 3000f, 6000f, 0.12f, 0.1f, 0.2f);
        return Effects.Done(c, 0.35f);
    }

    private static Clip RivalCharge()
    {
        Clip c = Effects.New(1.2f);
        c.Noise(new Rng(461), 0f, 1.15f, 600f, 2600f, 0.6f, 0.5f, 0.5f, 1.2f);
        c.Tone(0f, 1.15f, 180f, 360f, 0.3f, 0.5f, 0.5f, Wave.Triangle);
        return Effects.Done(c, 0.3f);
    }

    private static Clip RivalCast()
    {
        Clip c = Effects.New(0.5f);
        c.Noise(new Rng(471), 0f, 0.4f, 2500f, 700f, 0.8f, 0.005f, 0.12f);
        c.Tone(0f, 0.3f, 330f, 150f, 0.4f, 0.005f, 0.1f, Wave.Buzz);
        return Effects.Done(c, 0.35f);
    }
}
