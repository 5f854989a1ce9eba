namespace Spellpage.Tools.SoundSynth;

/// <summary>
/// A gentle looping track: a soft pad under a pentatonic melody and a plucked arpeggio, 16 bars at 84 beats a
/// minute. Every voice's tail wraps round to the start, so the loop has no seam.
/// </summary>
internal static class Music
{
    /// <summary>Half the effects' rate keeps the file small; the track holds nothing that high anyway.</summary>
    public const int SampleRate = 22050;

    private const float Bpm = 84f;
    private const int Bars = 16;

    public static Clip Meadow()
    {
        float beat = 60f / Bpm;
        var c = new Clip(Bars * 4 * beat, SampleRate);
        // I - vi - IV - V in C, one chord every two bars.
        float[][] chords =
        [
            [130.81f, 164.81f, 196f],
            [110f, 130.81f, 164.81f],
            [87.31f, 110f, 130.81f],
            [98f, 123.47f, 146.83f],
        ];
        float[] scale = [523.25f, 587.33f, 659.25f, 783.99f, 880f, 1046.5f];
        var rng = new Rng(2024);
        for (int bar = 0; bar < Bars; bar++)
        {
            float[] chord = chords[bar / 2 % chords.Length];
            float barStart = bar * 4 * beat;
            if (bar % 2 == 0)
            {
                foreach (float f in chord)
                {
                    c.Tone(barStart, 8 * beat + 1.5f, f, f, 0.16f, 1.2f, 4f, Wave.Triangle, wrap: true);
                    c.Tone(barStart, 8 * beat + 1.5f, f * 1.003f, f * 1.003f, 0.08f, 1.2f, 4f, wrap: true);
                }
            }
            for (int eighth = 0; eighth < 8; eighth++)
            {
                float f = chord[eighth % 3] * (eighth % 4 < 2 ? 2f : 4f);
                c.Tone(barStart + eighth * beat / 2, 0.6f, f, f, 0.07f, 0.004f, 0.18f, wrap: true);
            }
            for (int note = 0; note < 4; note++)
            {
                // A sparse melody: about half the beats carry a note.
                if (rng.Unit() < 0.45f)
                {
                    continue;
                }
                float f = scale[(int)(rng.Unit() * scale.Length)];
                c.Tone(barStart + note * beat, 1.4f, f, f, 0.1f, 0.01f, 0.5f, wrap: true);
                c.Tone(barStart + note * beat, 1f, f * 2f, f * 2f, 0.02f, 0.01f, 0.3f, wrap: true);
            }
        }
        return c.Normalize(0.5f);
    }
}
