using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Desktop;

/// <summary>
/// Lays a label out at the player's text size where it fits its box, else at the largest smaller size that does,
/// down to the size it was authored at: a larger text size grows every label it can without pushing any out of its
/// box or breaking its words.
/// </summary>
internal static class TextFit
{
    /// <summary>How much smaller each size tried after the first is, as a share of the authored size.</summary>
    public const float Step = 0.05f;

    /// <summary>Lays <paramref name="text"/> out in <paramref name="layout"/>; returns the share of its authored size it was laid out at.</summary>
    public static float Layout(TextLayout layout, Text text, float screenScale, Vector2 boxSize, float textScale, IGlyphMetrics metrics)
    {
        string plain = text.PlainText;
        IReadOnlyList<TextRun> runs = text.Runs;
        for (int k = (int)MathF.Round((textScale - 1f) / Step); k > 0; k--)
        {
            float share = 1f + k * Step;
            layout.Layout(plain, runs, text.FontSize, screenScale * share, boxSize, text.Alignment, metrics);
            if (layout.Fits(boxSize))
            {
                return share;
            }
        }
        layout.Layout(plain, runs, text.FontSize, screenScale, boxSize, text.Alignment, metrics);
        return 1f;
    }
}
