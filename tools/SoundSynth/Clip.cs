namespace Spellpage.Tools.SoundSynth;

/// <summary>A mono sample buffer to mix voices into, with the few building blocks the sounds are made of.</summary>
internal sealed class Clip
{
    public Clip(float seconds, int sampleRate)
    {
        SampleRate = sampleRate;
        Samples = new float[(int)(seconds * sampleRate)];
    }

    public int SampleRate { get; }

    public float[] Samples { get; }

    public float Seconds => Samples.Length / (float)SampleRate;

    /// <summary>
    /// Adds a tone starting at <paramref name="start"/>: frequency gliding from <paramref name="from"/> to
    /// <paramref name="to"/> Hz, a short attack, then an exponential decay with time constant <paramref name="decay"/>.
    /// <paramref name="wrap"/> folds what runs past the end back to the start, for loops.
    /// </summary>
    public void Tone(float start, float length, float from, float to, float gain, float attack, float decay, Wave wave = Wave.Sine, bool wrap = false)
    {
        int first = (int)(start * SampleRate);
        int count = (int)(length * SampleRate);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float k = t / length;
            float freq = from * MathF.Pow(to / from, k);
            phase += freq / SampleRate;
            float env = Envelope(t, length, attack, decay);
            Add(first + i, gain * env * Shape(wave, phase), wrap);
        }
    }

    /// <summary>Adds filtered noise: a band around a centre gliding from <paramref name="fromHz"/> to <paramref name="toHz"/>.</summary>
    public void Noise(Rng rng, float start, float length, float fromHz, float toHz, float gain, float attack, float decay, float q = 1.5f)
    {
        int first = (int)(start * SampleRate);
        int count = (int)(length * SampleRate);
        float low = 0f, band = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float centre = fromHz * MathF.Pow(toHz / fromHz, t / length);
            // A state-variable band-pass; its coefficient stays well inside the stable range for these centres.
            float f = 2f * MathF.Sin(MathF.PI * MathF.Min(centre, SampleRate / 6f) / SampleRate);
            float high = rng.Signed() - low - band / q;
            band += f * high;
            low += f * band;
            Add(first + i, gain * Envelope(t, length, attack, decay) * band, false);
        }
    }

    /// <summary>Scales the clip so its loudest sample sits at <paramref name="peak"/> of full scale.</summary>
    public Clip Normalize(float peak)
    {
        float max = 1e-6f;
        foreach (float s in Samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }
        float scale = peak / max;
        for (int i = 0; i < Samples.Length; i++)
        {
            Samples[i] *= scale;
        }
        return this;
    }

    /// <summary>Fades the last few milliseconds out so a clip never ends on a click.</summary>
    public Clip FadeTail(float seconds = 0.01f)
    {
        int n = Math.Min(Samples.Length, (int)(seconds * SampleRate));
        for (int i = 0; i < n; i++)
        {
            Samples[Samples.Length - 1 - i] *= i / (float)n;
        }
        return this;
    }

    private static float Envelope(float t, float length, float attack, float decay)
    {
        float rise = attack > 0f ? MathF.Min(1f, t / attack) : 1f;
        float fall = MathF.Exp(-MathF.Max(0f, t - attack) / decay);
        // A short release at the very end keeps the voice from stopping on a step.
        float release = MathF.Min(1f, (length - t) / 0.005f);
        return rise * fall * release;
    }

    private static float Shape(Wave wave, double phase)
    {
        double p = phase - Math.Floor(phase);
        return wave switch
        {
            Wave.Triangle => (float)(4 * Math.Abs(p - 0.5) - 1),
            // Odd harmonics only, rolled off: a buzzy but not harsh tone.
            Wave.Buzz => (float)(Math.Sin(2 * Math.PI * p) + Math.Sin(6 * Math.PI * p) / 3 + Math.Sin(10 * Math.PI * p) / 5) * 0.7f,
            _ => (float)Math.Sin(2 * Math.PI * p),
        };
    }

    private void Add(int index, float value, bool wrap)
    {
        if (index >= Samples.Length)
        {
            if (!wrap)
            {
                return;
            }
            index %= Samples.Length;
        }
        Samples[index] += value;
    }
}
