/*
 * Builds the foes' and traps' sounds by mixing gliding tones and filtered noise into a clip from
 * Effects.New, then handing it to Effects.Done. Program walks the list together with Effects and
 * BossSounds and writes them all to one folder, so a name must be unique across the three. Each
 * sound that needs randomness makes its own generator with a fixed seed, so editing one leaves the
 * others' random draws unchanged.
 */
namespace Spellpage.Tools.SoundSynth;

/// <summary>
/// The foes' sounds: a low growl when one wakes, a grunt and swish for a strike, a dull thump when hurt, a crackle of
/// ice closing and a bright shatter, a sinking groan at death, a rising swell when a foe's own element feeds it, and the traps' pop, breath and screech.
/// </summary>
internal static class EnemySounds
{
    public static IEnumerable<(string Name, Clip Clip)> All()
    {
        yield return ("EnemyWake", Wake());
        yield return ("EnemyAttack", Attack());
        yield return ("EnemyHit", Hit());
        yield return ("Freeze", Freeze());
        yield return ("IceBreak", IceBreak());
        yield return ("EnemyDie", Die());
        yield return ("ElementGrow", Grow());
        yield return ("TurretShot", TurretShot());
        yield return ("DragonBreath", DragonBreath());
        yield return ("BatScreech", BatScreech());
    }

    private static Clip Wake()
    {
        Clip c = Effects.New(0.7f);
        c.Tone(0f, 0.65f, 90f, 120f, 0.7f, 0.08f, 0.2f, Wave.Buzz);
        // Slightly detuned from the tone above, so the two beat against each other: 3 Hz apart at
        // the start, crossing on the way up, 2 Hz apart at the end.
        c.Tone(0f, 0.65f, 93f, 118f, 0.4f, 0.08f, 0.2f, Wave.Buzz);
        c.Noise(new Rng(301), 0f, 0.6f, 300f, 500f, 0.3f, 0.1f, 0.2f);
        return Effects.Done(c, 0.4f);
    }

    private static Clip Attack()
    {
        Clip c = Effects.New(0.6f);
        c.Tone(0f, 0.25f, 150f, 110f, 0.6f, 0.02f, 0.1f, Wave.Buzz);
        // Starts 0.05 s before the grunt ends and peaks at 0.3 s, after its 0.1 s attack, so the
        // swish follows the voice without a gap.
        c.Noise(new Rng(311), 0.2f, 0.3f, 600f, 2200f, 0.6f, 0.1f, 0.05f);
        return Effects.Done(c);
    }

    private static Clip Hit()
    {
        Clip c = Effects.New(0.3f);
        // Glides move by ratio, not by equal steps: halfway through, the pitch is about 106 Hz
        // rather than 115.
        c.Tone(0f, 0.25f, 160f, 70f, 0.9f, 0.002f, 0.08f);
        c.Noise(new Rng(321), 0f, 0.1f, 800f, 400f, 0.5f, 0.001f, 0.03f);
        return Effects.Done(c);
    }

    private static Clip Freeze()
    {
        Clip c = Effects.New(0.8f);
        var rng = new Rng(331);
        // Draws one random number per sample from the generator the pings share, so changing this
        // length or moving the call also changes their pitches and timing.
        c.Noise(rng, 0f, 0.7f, 2000f, 6000f, 0.4f, 0.05f, 0.2f, 2f);
        for (int i = 0; i < 12; i++)
        {
            float f = 2500f + rng.Unit() * 2500f;
            // Pings start 50 ms apart with under 20 ms of jitter, so they stay in order.
            c.Tone(i * 0.05f + rng.Unit() * 0.02f, 0.15f, f, f, 0.2f, 0.001f, 0.03f);
        }
        return Effects.Done(c, 0.4f);
    }

    private static Clip IceBreak()
    {
        Clip c = Effects.New(0.7f);
        var rng = new Rng(341);
        c.Noise(rng, 0f, 0.25f, 6000f, 2500f, 0.8f, 0.001f, 0.06f);
        for (int i = 0; i < 16; i++)
        {
            float f = 1500f + rng.Unit() * 4500f;
            // The random starts scatter the shards over the first 0.3 s in no order, unlike the
            // even run in Freeze, and each rings with its own decay.
            c.Tone(rng.Unit() * 0.3f, 0.3f, f, f * 0.97f, 0.2f, 0.001f, 0.04f + rng.Unit() * 0.05f);
        }
        return Effects.Done(c);
    }

    /// <summary>A foe fed by its own element: a swelling hum that rises under a shimmer.</summary>
    private static Clip Grow()
    {
        Clip c = Effects.New(0.7f);
        c.Tone(0f, 0.6f, 110f, 220f, 0.6f, 0.05f, 0.2f, Wave.Buzz);
        // Enters late but ends with the hum at 0.6 s, and both climb one octave.
        c.Tone(0.05f, 0.55f, 440f, 880f, 0.25f, 0.05f, 0.2f, Wave.Triangle);
        c.Noise(new Rng(381), 0f, 0.5f, 1500f, 4000f, 0.25f, 0.1f, 0.2f);
        return Effects.Done(c, 0.4f);
    }

    private static Clip Die()
    {
        Clip c = Effects.New(1.0f);
        c.Tone(0f, 0.8f, 180f, 60f, 0.6f, 0.02f, 0.3f, Wave.Buzz);
        // Comes in under the falling groan and outlasts it by 0.1 s.
        c.Noise(new Rng(351), 0.3f, 0.6f, 400f, 150f, 0.5f, 0.05f, 0.25f);
        return Effects.Done(c, 0.4f);
    }

    private static Clip TurretShot()
    {
        Clip c = Effects.New(0.3f);
        c.Tone(0f, 0.15f, 520f, 180f, 0.7f, 0.001f, 0.05f, Wave.Buzz);
        c.Noise(new Rng(361), 0f, 0.12f, 3000f, 800f, 0.5f, 0.001f, 0.04f);
        return Effects.Done(c, 0.35f);
    }

    private static Clip DragonBreath()
    {
        Clip c = Effects.New(1.2f);
        // A q below the default 1.5 damps the filter more, giving a wider, breathier band.
        c.Noise(new Rng(371), 0f, 1.15f, 500f, 900f, 0.9f, 0.15f, 0.4f, 0.8f);
        c.Tone(0f, 1.1f, 70f, 60f, 0.3f, 0.15f, 0.4f, Wave.Buzz);
        return Effects.Done(c, 0.35f);
    }

    private static Clip BatScreech()
    {
        Clip c = Effects.New(0.35f);
        c.Tone(0f, 0.3f, 2600f, 3400f, 0.5f, 0.01f, 0.1f, Wave.Triangle);
        // Falls while the first tone rises; they cross near 0.14 s.
        c.Tone(0.05f, 0.25f, 3200f, 2500f, 0.3f, 0.01f, 0.08f, Wave.Triangle);
        return Effects.Done(c, 0.3f);
    }
}
