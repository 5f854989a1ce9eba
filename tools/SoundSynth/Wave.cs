/*
 * Chooses the waveform Clip.Tone plays; Sine is its default.
 */
namespace Spellpage.Tools.SoundSynth;

internal enum Wave
{
    Sine,
    Triangle,
    Buzz,
}
