/*
 * Renders each short effect as a list of tones and filtered noise bursts mixed into a fresh
 * buffer. All yields name and clip pairs one at a time, and the main program writes each pair as a
 * WAV file before it asks for the next. A sound method takes its buffer from New, adds its layers
 * in any overlap, and must finish with Done, which sets the level and fades the end. Sounds that
 * need noise or random pitches create their own fixed-seed generators, so editing one sound leaves
 * the bytes of the others unchanged. EnemySounds builds its clips through the same New and Done.
 */
namespace Spellpage.Tools.SoundSynth;

/// <summary>
/// The game's sound effects: short and soft, each pitched to its action (a wooden knock for breaking, a crystal click
/// for a piece landing, a page rustle, a whoosh per spell, a chime on collect).
/// </summary>
internal static class Effects
{
    /// <summary>
    /// Clip.Noise caps its band centre at a sixth of this rate, 7350 Hz, so the highest centre used
    /// here, 7000 Hz in Spawn, still passes. Noise also draws one random value per sample, so
    /// another rate would change every sound that uses it.
    /// </summary>
    public const int SampleRate = 44100;

    /// <summary>Effects peak well below full scale so none is louder than the music by surprise.</summary>
    private const float Peak = 0.45f;

    /// <summary>
    /// The iterator is lazy: a clip is rendered only when the caller reaches it, and a second
    /// enumeration renders it again. The names become file names in one folder shared with the
    /// other sound lists, so a repeated name would overwrite the earlier file.
    /// </summary>
    public static IEnumerable<(string Name, Clip Clip)> All()
    {
        yield return ("Jump", Jump());
        yield return ("Page", Page());
        yield return ("WoodBreak", WoodBreak());
        yield return ("Cloc", Cloc());
        yield return ("SpawnEffect1", Spawn());
        // The loop counter is both the file suffix and the variant, so Footstep_Concrete1 to
        // Footstep_Concrete4 are four different renderings.
        for (int i = 1; i <= 4; i++)
        {
            yield return ("Footstep_Concrete" + i, Footstep(i));
        }
        yield return ("FireCast", FireCast());
        yield return ("FireImpact", FireImpact());
        yield return ("IceCast", IceCast());
        yield return ("IceImpact", IceImpact());
        yield return ("Fizzle", Fizzle());
        yield return ("TorchLight", TorchLight());
        yield return ("Melt", Melt());
        yield return ("BrambleBurn", BrambleBurn());
        yield return ("ThunderCast", ThunderCast());
        yield return ("ThunderImpact", ThunderImpact());
        yield return ("DarkCast", DarkCast());
        yield return ("DarkImpact", DarkImpact());
        yield return ("WindCast", WindCast());
        yield return ("StarCast", StarCast());
        yield return ("ShieldUp", ShieldUp());
        yield return ("Collect", Collect());
        yield return ("Win", Win());
        yield return ("Lose", Lose());
        yield return ("Click", Click());
        yield return ("ChargeStep", ChargeStep());
        yield return ("ChargeFull", ChargeFull());
        yield return ("GateSlide", GateSlide());
        yield return ("PlatformMove", PlatformMove());
        yield return ("IllusionFade", IllusionFade());
        yield return ("IllusionAppear", IllusionAppear());
        yield return ("DarkCapture", DarkCapture());
        yield return ("BubbleBurst", BubbleBurst());
        yield return ("WindPush", WindPush());
        yield return ("KeyPickup", KeyPickup());
        yield return ("DoorOpen", DoorOpen());
        yield return ("ButtonPress", ButtonPress());
    }

    internal static Clip New(float seconds) => new(seconds, SampleRate);

    /// <summary>
    /// Normalize sets the final level, so the gains inside a sound matter only relative to each
    /// other: doubling them all would give the same clip. The peak is measured before the fade, so
    /// a loudest sample within the last 10 ms (441 samples) would end up below it. Both calls
    /// change the buffer in place and return the same clip.
    /// </summary>
    internal static Clip Done(Clip c, float peak = Peak) => c.Normalize(peak).FadeTail();

    private static Clip Jump()
    {
        Clip c = New(0.22f);
        // Glides are exponential, so halfway through, at 0.1 s, the pitch is the geometric mean of
        // the ends, about 401 Hz rather than 440.
        c.Tone(0f, 0.2f, 260f, 620f, 0.8f, 0.005f, 0.08f, Wave.Triangle);
        c.Noise(new Rng(11), 0f, 0.15f, 900f, 2500f, 0.25f, 0.01f, 0.05f);
        return Done(c, 0.35f);
    }

    private static Clip Page()
    {
        Clip c = New(0.4f);
        var rng = new Rng(21);
        for (int i = 0; i < 5; i++)
        {
            // Five rustles, 55 ms apart with up to 20 ms of jitter, overlap because each lasts 120
            // ms. The last starts before 0.24 s and so ends before 0.36 s, inside the clip.
            float at = i * 0.055f + rng.Unit() * 0.02f;
            // The jitter, the centre and then the noise samples all come from one generator, so an
            // extra draw anywhere alters everything after it.
            c.Noise(rng, at, 0.12f, 2500f + rng.Unit() * 1500f, 5000f, 0.5f, 0.01f, 0.035f, 0.8f);
        }
        return Done(c, 0.3f);
    }

    private static Clip WoodBreak()
    {
        Clip c = New(0.6f);
        var rng = new Rng(31);
        float[] knocks = [0f, 0.07f, 0.16f];
        foreach (float at in knocks)
        {
            // One factor between 0.85 and 1.15 scales all three tones of a knock, so the knocks
            // differ in pitch while the ratios that give the wooden colour stay put. The lowest
            // tone starts between 161.5 and 218.5 Hz.
            float pitch = 0.85f + rng.Unit() * 0.3f;
            c.Tone(at, 0.3f, 190f * pitch, 170f * pitch, 0.7f, 0.002f, 0.06f);
            c.Tone(at, 0.2f, 430f * pitch, 410f * pitch, 0.4f, 0.002f, 0.035f);
            c.Tone(at, 0.12f, 780f * pitch, 760f * pitch, 0.25f, 0.001f, 0.02f);
            c.Noise(rng, at, 0.08f, 1800f, 900f, 0.6f, 0.001f, 0.02f);
        }
        return Done(c);
    }

    private static Clip Cloc()
    {
        Clip c = New(0.2f);
        // The three partials start together, and the higher ones are quieter and decay faster, so
        // the sound is bright at the strike and dulls as it rings.
        c.Tone(0f, 0.2f, 1850f, 1850f, 0.6f, 0.001f, 0.035f);
        c.Tone(0f, 0.15f, 2790f, 2790f, 0.35f, 0.001f, 0.022f);
        c.Tone(0f, 0.1f, 4100f, 4100f, 0.15f, 0.001f, 0.012f);
        return Done(c, 0.35f);
    }

    private static Clip Spawn()
    {
        Clip c = New(0.75f);
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (int i = 0; i < notes.Length; i++)
        {
            // Notes enter every 80 ms but last 0.5 s, so they pile up into a chord. The last runs
            // from 0.24 to 0.74 s, just inside the 0.75 s clip.
            c.Tone(i * 0.08f, 0.5f, notes[i], notes[i], 0.4f, 0.01f, 0.18f);
        }
        c.Noise(new Rng(41), 0f, 0.6f, 3000f, 7000f, 0.12f, 0.2f, 0.2f);
        return Done(c, 0.35f);
    }

    /// <summary>
    /// The variant, 1 to 4 here, picks both the seed (51 to 54) and the pitch factor (0.97, 1.04,
    /// 1.11, 1.18), so steps differ in grain and in height. All are normalized to the same peak, so
    /// no step stands out by level.
    /// </summary>
    private static Clip Footstep(int variant)
    {
        Clip c = New(0.14f);
        var rng = new Rng((uint)(50 + variant));
        float pitch = 0.9f + 0.07f * variant;
        c.Noise(rng, 0f, 0.12f, 600f * pitch, 300f * pitch, 0.8f, 0.002f, 0.025f, 0.9f);
        c.Tone(0f, 0.08f, 110f * pitch, 80f * pitch, 0.4f, 0.002f, 0.02f);
        return Done(c, 0.25f);
    }

    private static Clip FireCast()
    {
        Clip c = New(0.5f);
        var rng = new Rng(61);
        c.Noise(rng, 0f, 0.5f, 400f, 2200f, 0.9f, 0.08f, 0.18f, 1.2f);
        c.Tone(0f, 0.4f, 90f, 140f, 0.3f, 0.05f, 0.15f, Wave.Triangle);
        return Done(c);
    }

    private static Clip FireImpact()
    {
        Clip c = New(0.6f);
        var rng = new Rng(71);
        c.Noise(rng, 0f, 0.55f, 1200f, 250f, 0.9f, 0.003f, 0.14f, 0.9f);
        for (int i = 0; i < 7; i++)
        {
            // Seven 30 ms crackles land at random between 0.05 and 0.45 s. They share the
            // generator with the burst above, so changing that burst's length moves them.
            c.Noise(rng, 0.05f + rng.Unit() * 0.4f, 0.03f, 3000f, 3000f, 0.3f, 0.001f, 0.006f, 2f);
        }
        c.Tone(0f, 0.3f, 120f, 60f, 0.4f, 0.002f, 0.08f);
        return Done(c);
    }

    private static Clip IceCast()
    {
        Clip c = New(0.5f);
        c.Noise(new Rng(81), 0f, 0.45f, 1500f, 4000f, 0.6f, 0.06f, 0.15f, 1.5f);
        // This tone and the next each climb by a fourth and stay near a fifth apart, so the
        // shimmer rises as an interval rather than as two unrelated pitches.
        c.Tone(0.05f, 0.4f, 1568f, 2093f, 0.25f, 0.04f, 0.15f);
        c.Tone(0.1f, 0.35f, 2349f, 3136f, 0.15f, 0.04f, 0.12f);
        return Done(c);
    }

    private static Clip IceImpact()
    {
        Clip c = New(0.55f);
        var rng = new Rng(91);
        for (int i = 0; i < 9; i++)
        {
            // Nine shards between 1800 and 5000 Hz. Each takes three draws in a fixed order,
            // pitch, start, then decay, since C# evaluates arguments from left to right;
            // reordering them changes the sound.
            float f = 1800f + rng.Unit() * 3200f;
            c.Tone(rng.Unit() * 0.08f, 0.4f, f, f * 0.98f, 0.25f, 0.001f, 0.05f + rng.Unit() * 0.06f);
        }
        c.Noise(rng, 0f, 0.1f, 5000f, 3000f, 0.4f, 0.001f, 0.02f);
        return Done(c);
    }

    /// <summary>A spell that cannot come out: a short hiss that sinks, under a falling two-note sigh.</summary>
    private static Clip Fizzle()
    {
        Clip c = New(0.45f);
        c.Noise(new Rng(97), 0f, 0.35f, 3500f, 900f, 0.5f, 0.01f, 0.18f, 1.2f);
        c.Tone(0f, 0.18f, 880f, 660f, 0.22f, 0.01f, 0.08f, Wave.Triangle);
        // The second note enters at 0.14 s, before the first ends at 0.18 s, so the two slur
        // together.
        c.Tone(0.14f, 0.26f, 622f, 415f, 0.2f, 0.01f, 0.14f, Wave.Triangle);
        return Done(c, Peak * 0.8f);
    }

    /// <summary>A torch catching: a soft whump of air, then the flame's steady breath settling.</summary>
    private static Clip TorchLight()
    {
        Clip c = New(0.7f);
        var rng = new Rng(171);
        c.Noise(rng, 0f, 0.25f, 250f, 900f, 0.9f, 0.01f, 0.08f, 0.8f);
        c.Tone(0f, 0.2f, 80f, 130f, 0.45f, 0.01f, 0.07f, Wave.Triangle);
        // The second layer starts at 0.1 s, while the first still sounds, and ends exactly with
        // the clip at 0.7 s, so lengthening it needs a longer clip.
        c.Noise(rng, 0.1f, 0.6f, 1400f, 900f, 0.25f, 0.08f, 0.2f, 1.5f);
        return Done(c);
    }

    /// <summary>Ice giving way to fire: a hiss of steam over little drips.</summary>
    private static Clip Melt()
    {
        Clip c = New(0.9f);
        var rng = new Rng(191);
        c.Noise(rng, 0f, 0.85f, 5000f, 2500f, 0.6f, 0.05f, 0.3f, 1.2f);
        for (int i = 0; i < 5; i++)
        {
            // Drips come every 130 ms with up to 40 ms of jitter, so they keep their order and the
            // last ends before 0.79 s.
            float at = 0.15f + i * 0.13f + rng.Unit() * 0.04f;
            float f = 900f + rng.Unit() * 500f;
            // Each drip chirps upward to 1.6 times its starting pitch, for example from 1000 to
            // 1600 Hz in 80 ms.
            c.Tone(at, 0.08f, f, f * 1.6f, 0.2f, 0.002f, 0.03f);
        }
        return Done(c, Peak * 0.85f);
    }

    /// <summary>Dry thorns catching fire: crackles over a rushing flame.</summary>
    private static Clip BrambleBurn()
    {
        Clip c = New(1.0f);
        var rng = new Rng(201);
        c.Noise(rng, 0f, 0.9f, 500f, 1500f, 0.5f, 0.05f, 0.3f, 0.9f);
        for (int i = 0; i < 14; i++)
        {
            // Fourteen crackles start anywhere in the first 0.85 s and may overlap. The 6 ms decay
            // makes them clicks rather than hisses.
            c.Noise(rng, rng.Unit() * 0.85f, 0.025f, 2500f + rng.Unit() * 2000f, 3000f, 0.5f, 0.001f, 0.006f, 2f);
        }
        return Done(c);
    }

    private static Clip ThunderCast()
    {
        Clip c = New(0.45f);
        var rng = new Rng(101);
        for (int i = 0; i < 6; i++)
        {
            float f = 220f + rng.Unit() * 180f;
            // A zap lasts 90 ms but the next begins after 55 ms, so the chain has no gaps. The
            // last ends at 0.365 s.
            c.Tone(i * 0.055f, 0.09f, f, f * 1.6f, 0.35f, 0.002f, 0.03f, Wave.Buzz);
        }
        c.Noise(rng, 0f, 0.4f, 3000f, 6000f, 0.25f, 0.01f, 0.15f);
        return Done(c);
    }

    private static Clip ThunderImpact()
    {
        Clip c = New(0.8f);
        var rng = new Rng(111);
        c.Noise(rng, 0f, 0.08f, 4000f, 2000f, 0.9f, 0.001f, 0.02f, 0.8f);
        // The rumble begins 20 ms after the crack and takes another 20 ms to rise, which leaves
        // the sharp onset to the crack alone.
        c.Noise(rng, 0.02f, 0.75f, 300f, 90f, 0.9f, 0.02f, 0.25f, 0.8f);
        c.Tone(0f, 0.12f, 900f, 300f, 0.3f, 0.001f, 0.03f, Wave.Buzz);
        return Done(c);
    }

    private static Clip DarkCast()
    {
        Clip c = New(0.55f);
        c.Tone(0f, 0.5f, 330f, 150f, 0.45f, 0.05f, 0.2f);
        // Detuned against the tone above, this one makes the pair throb: they start 6 Hz apart and
        // end 2 Hz apart, so the beating slows as the pitch sinks.
        c.Tone(0f, 0.5f, 336f, 152f, 0.45f, 0.05f, 0.2f);
        c.Noise(new Rng(121), 0f, 0.5f, 800f, 300f, 0.35f, 0.08f, 0.15f);
        return Done(c);
    }

    private static Clip DarkImpact()
    {
        Clip c = New(0.55f);
        c.Tone(0f, 0.5f, 140f, 55f, 0.7f, 0.002f, 0.12f);
        c.Tone(0.02f, 0.45f, 420f, 210f, 0.2f, 0.01f, 0.12f, Wave.Triangle);
        c.Noise(new Rng(131), 0f, 0.2f, 600f, 200f, 0.4f, 0.002f, 0.05f);
        return Done(c);
    }

    private static Clip WindCast()
    {
        Clip c = New(0.65f);
        c.Noise(new Rng(141), 0f, 0.65f, 500f, 1800f, 0.9f, 0.15f, 0.2f, 2.5f);
        // A separate seed keeps this layer from repeating the first one's random samples, and the
        // higher q of 2.5 narrows both bands towards a whistle.
        c.Noise(new Rng(142), 0.05f, 0.55f, 900f, 2600f, 0.5f, 0.12f, 0.18f, 2.5f);
        return Done(c, 0.4f);
    }

    private static Clip StarCast()
    {
        Clip c = New(0.75f);
        float[] notes = [1046.5f, 1318.5f, 1568f, 2093f, 2637f];
        for (int i = 0; i < notes.Length; i++)
        {
            c.Tone(i * 0.06f, 0.45f, notes[i], notes[i], 0.35f, 0.003f, 0.12f);
            // The overtone at 2.76 times the note is not a whole multiple, which gives a bell-like
            // ring. For the top note it lies near 7278 Hz, well below half the sample rate.
            c.Tone(i * 0.06f, 0.3f, notes[i] * 2.76f, notes[i] * 2.76f, 0.08f, 0.002f, 0.05f);
        }
        return Done(c, 0.35f);
    }

    private static Clip ShieldUp()
    {
        Clip c = New(0.7f);
        float[] chord = [220f, 277.18f, 329.63f, 440f];
        foreach (float f in chord)
        {
            // Each chord note slides up from 6% below its pitch, for example from 206.8 to 220 Hz.
            // The shared ratio keeps the chord in tune with itself throughout the slide.
            c.Tone(0f, 0.7f, f * 0.94f, f, 0.3f, 0.25f, 0.25f, Wave.Triangle);
        }
        c.Noise(new Rng(151), 0f, 0.5f, 400f, 1200f, 0.15f, 0.2f, 0.15f);
        return Done(c);
    }

    private static Clip Collect()
    {
        Clip c = New(0.6f);
        c.Tone(0f, 0.35f, 1318.5f, 1318.5f, 0.5f, 0.002f, 0.12f);
        // The second note, a fifth higher, enters while the first still rings, and the next line
        // doubles it quietly an octave up.
        c.Tone(0.09f, 0.5f, 1975.5f, 1975.5f, 0.5f, 0.002f, 0.16f);
        c.Tone(0.09f, 0.4f, 3951f, 3951f, 0.08f, 0.002f, 0.08f);
        return Done(c, 0.4f);
    }

    private static Clip Win()
    {
        Clip c = New(1.3f);
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (int i = 0; i < notes.Length; i++)
        {
            // The final note is held longer and decays more slowly than the others. It runs from
            // 0.36 to 1.26 s, so the clip needs its 1.3 s.
            float length = i == notes.Length - 1 ? 0.9f : 0.4f;
            c.Tone(i * 0.12f, length, notes[i], notes[i], 0.4f, 0.005f, i == notes.Length - 1 ? 0.35f : 0.15f, Wave.Triangle);
            c.Tone(i * 0.12f, length, notes[i] * 2f, notes[i] * 2f, 0.08f, 0.005f, 0.12f);
        }
        return Done(c);
    }

    private static Clip Lose()
    {
        Clip c = New(1.3f);
        float[] notes = [392f, 349.23f, 311.13f, 261.63f];
        for (int i = 0; i < notes.Length; i++)
        {
            float length = i == notes.Length - 1 ? 0.9f : 0.35f;
            // The last note starts at 0.48 s and lasts 0.9 s, so what lies past 1.3 s is dropped
            // by Clip.Add. Its envelope is still near a tenth at that point, and the fade in Done
            // keeps the cut from clicking. Each note also sags by 1%.
            c.Tone(i * 0.16f, length, notes[i], notes[i] * 0.99f, 0.4f, 0.01f, i == notes.Length - 1 ? 0.35f : 0.15f, Wave.Triangle);
        }
        return Done(c, 0.4f);
    }

    private static Clip Click()
    {
        Clip c = New(0.06f);
        c.Tone(0f, 0.05f, 1400f, 1000f, 0.6f, 0.001f, 0.01f);
        c.Noise(new Rng(161), 0f, 0.02f, 4000f, 4000f, 0.3f, 0.001f, 0.004f);
        return Done(c, 0.3f);
    }

    /// <summary>A crackle and a rising hum: one step of a charge gauge.</summary>
    private static Clip ChargeStep()
    {
        Clip c = New(0.4f);
        var rng = new Rng(201);
        c.Noise(rng, 0f, 0.06f, 5000f, 3000f, 0.5f, 0.001f, 0.02f);
        c.Tone(0f, 0.35f, 180f, 360f, 0.5f, 0.01f, 0.12f, Wave.Buzz);
        // Starts two octaves above the hum but rises less steeply, ending at three times the hum's
        // pitch instead of four.
        c.Tone(0.02f, 0.3f, 720f, 1080f, 0.2f, 0.01f, 0.1f);
        return Done(c, 0.35f);
    }

    /// <summary>A full gauge: a bright three-note rise over a buzzing hum.</summary>
    private static Clip ChargeFull()
    {
        Clip c = New(0.9f);
        float[] notes = [587.33f, 880f, 1174.66f];
        for (int i = 0; i < notes.Length; i++)
        {
            c.Tone(i * 0.09f, 0.6f, notes[i], notes[i], 0.35f, 0.005f, 0.2f);
        }
        // The hum climbs one octave beneath all three notes and outlasts the last of them, which
        // ends at 0.78 s.
        c.Tone(0f, 0.8f, 120f, 240f, 0.4f, 0.02f, 0.3f, Wave.Buzz);
        c.Noise(new Rng(211), 0f, 0.1f, 6000f, 3000f, 0.3f, 0.001f, 0.03f);
        return Done(c);
    }

    /// <summary>Heavy stone wings grinding apart for two seconds.</summary>
    private static Clip GateSlide()
    {
        Clip c = New(2.1f);
        var rng = new Rng(221);
        c.Noise(rng, 0f, 2.05f, 260f, 180f, 0.8f, 0.15f, 0.4f, 0.7f);
        c.Tone(0f, 2f, 70f, 62f, 0.35f, 0.2f, 0.4f, Wave.Triangle);
        for (int i = 0; i < 10; i++)
        {
            // Ten short knocks at an even 0.19 s spacing, from 0.1 to 1.81 s, give the steady
            // noise a ratchet-like pulse.
            c.Noise(rng, 0.1f + i * 0.19f, 0.05f, 900f, 600f, 0.2f, 0.002f, 0.02f);
        }
        return Done(c);
    }

    /// <summary>A humming lift: a falling then rising buzz.</summary>
    private static Clip PlatformMove()
    {
        Clip c = New(1.3f);
        c.Tone(0f, 1.25f, 110f, 165f, 0.5f, 0.1f, 0.3f, Wave.Buzz);
        // Both tones rise by a fifth at the same ratio, so this one stays exactly an octave above
        // the buzz.
        c.Tone(0f, 1.25f, 220f, 330f, 0.2f, 0.1f, 0.3f);
        c.Noise(new Rng(231), 0f, 1.2f, 400f, 600f, 0.25f, 0.2f, 0.3f);
        return Done(c, 0.35f);
    }

    /// <summary>A glassy shimmer falling away: an illusion fades.</summary>
    private static Clip IllusionFade()
    {
        Clip c = New(0.7f);
        var rng = new Rng(241);
        for (int i = 0; i < 6; i++)
        {
            // Starting pitches step down by 260 Hz, from 2400 to 1100, and each note also drops by
            // a tenth as it rings.
            float f = 2400f - i * 260f;
            c.Tone(i * 0.07f, 0.3f, f, f * 0.9f, 0.25f, 0.005f, 0.1f);
        }
        c.Noise(rng, 0f, 0.6f, 6000f, 2000f, 0.2f, 0.05f, 0.2f);
        return Done(c, 0.35f);
    }

    /// <summary>The same shimmer rising: an illusion becomes real.</summary>
    private static Clip IllusionAppear()
    {
        Clip c = New(0.7f);
        var rng = new Rng(251);
        for (int i = 0; i < 6; i++)
        {
            // These are the six starting pitches of IllusionFade in reverse order, 1100 up to 2400
            // Hz, each bending up by 5%.
            float f = 1100f + i * 260f;
            c.Tone(i * 0.07f, 0.3f, f, f * 1.05f, 0.25f, 0.005f, 0.1f);
        }
        // A low thump at 0.4 s, just after the last note enters at 0.35 s, gives the rise a solid
        // landing.
        c.Tone(0.4f, 0.25f, 140f, 120f, 0.4f, 0.002f, 0.08f);
        c.Noise(rng, 0f, 0.6f, 2000f, 6000f, 0.2f, 0.05f, 0.2f);
        return Done(c, 0.35f);
    }

    /// <summary>A deep swallowing gulp: the dark bubble closes round its captive.</summary>
    private static Clip DarkCapture()
    {
        Clip c = New(1f);
        c.Tone(0f, 0.9f, 90f, 260f, 0.6f, 0.05f, 0.3f);
        // Runs 3 to 4 Hz away from the sine above, which makes the swell throb slowly.
        c.Tone(0f, 0.9f, 93f, 264f, 0.4f, 0.05f, 0.3f, Wave.Triangle);
        c.Noise(new Rng(261), 0f, 0.8f, 300f, 900f, 0.3f, 0.1f, 0.3f);
        return Done(c);
    }

    /// <summary>A wet pop: the bubble bursts.</summary>
    private static Clip BubbleBurst()
    {
        Clip c = New(0.35f);
        // The drop of almost two octaves within 0.12 s makes the pop; the noise carries on after
        // it as the splash.
        c.Tone(0f, 0.12f, 700f, 180f, 0.7f, 0.001f, 0.04f);
        c.Noise(new Rng(271), 0f, 0.3f, 2500f, 600f, 0.5f, 0.001f, 0.08f);
        return Done(c);
    }

    /// <summary>A short gust on a pushed object.</summary>
    private static Clip WindPush()
    {
        Clip c = New(0.45f);
        c.Noise(new Rng(281), 0f, 0.4f, 700f, 1800f, 0.7f, 0.03f, 0.15f, 0.9f);
        return Done(c, 0.3f);
    }

    /// <summary>Two small bells of a key ring, a jingle above the collect chime.</summary>
    private static Clip KeyPickup()
    {
        Clip c = New(0.5f);
        var rng = new Rng(171);
        float[] hits = [0f, 0.06f, 0.13f];
        foreach (float at in hits)
        {
            // Each of the three strikes draws its own pitch between 2600 and 3500 Hz, and its
            // overtone follows at 2.76 times that, at most about 9660 Hz.
            float f = 2600f + rng.Unit() * 900f;
            c.Tone(at, 0.3f, f, f, 0.45f, 0.001f, 0.07f);
            c.Tone(at, 0.25f, f * 2.76f, f * 2.76f, 0.15f, 0.001f, 0.04f);
        }
        c.Tone(0.05f, 0.4f, 1567.98f, 1567.98f, 0.3f, 0.003f, 0.14f);
        return Done(c, 0.4f);
    }

    /// <summary>A heavy gate swinging: a low creak sliding down over a wooden rumble.</summary>
    private static Clip DoorOpen()
    {
        Clip c = New(1.2f);
        c.Tone(0f, 0.9f, 230f, 150f, 0.35f, 0.05f, 0.4f, Wave.Triangle);
        c.Tone(0.05f, 0.6f, 520f, 410f, 0.12f, 0.04f, 0.25f, Wave.Triangle);
        c.Noise(new Rng(181), 0f, 1.1f, 180f, 120f, 0.5f, 0.1f, 0.5f);
        // The closing thud waits until the main creak has ended at 0.9 s, and it finishes exactly
        // with the clip at 1.2 s.
        c.Tone(0.95f, 0.25f, 110f, 90f, 0.5f, 0.002f, 0.08f);
        return Done(c);
    }

    /// <summary>A stone plate sinking: a dull thump and a short grind.</summary>
    private static Clip ButtonPress()
    {
        Clip c = New(0.3f);
        // The tone carries the thump, and the quieter noise, ending 50 ms sooner, adds the grind
        // only at the front.
        c.Tone(0f, 0.2f, 140f, 90f, 0.7f, 0.002f, 0.06f);
        c.Noise(new Rng(191), 0f, 0.15f, 600f, 300f, 0.3f, 0.005f, 0.05f);
        return Done(c, 0.4f);
    }
}
