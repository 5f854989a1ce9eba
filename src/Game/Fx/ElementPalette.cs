using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// The element colours, one per power in the order of <see cref="Powers"/>: the key colour the world's element
/// materials and effects are authored around, and a colour for each that stays told apart with any of the common
/// forms of colour blindness, with the power icons drawn in those colours. The player's palette setting chooses.
/// </summary>
public class ElementPalette : DataAsset
{
    public Color[] colors = [];
    public Color[] safeColors = [];
    public Sprite[] safeIcons = [];

    /// <summary>The colour of <paramref name="element"/> in the chosen set; white for a power the set lacks.</summary>
    public Color ColorOf(Powers element, bool safe) => Pick(safe ? safeColors : colors, (int)element, Color.White);

    /// <summary>The icon of <paramref name="element"/> in the safe colours; null for a power the set lacks.</summary>
    public Sprite? SafeIconOf(Powers element) => Pick<Sprite?>(safeIcons, (int)element, null);

    /// <summary>
    /// Moves a shade authored around the element's usual colour onto its safe colour: darker shades stay as much
    /// darker, lighter ones as much nearer white, so a gradient or a lit material keeps its modelling in the new hue.
    /// The alpha is kept; with the usual set the shade is returned as it is.
    /// </summary>
    public Color Recolour(Color shade, Powers element, bool safe)
    {
        if (!safe)
        {
            return shade;
        }
        Color from = ColorOf(element, false);
        Color to = ColorOf(element, true);
        float lumFrom = Luminance(from);
        float lum = Luminance(shade);
        Color result;
        if (lum <= lumFrom)
        {
            float k = lumFrom > 0f ? lum / lumFrom : 0f;
            result = new Color(to.r * k, to.g * k, to.b * k);
        }
        else
        {
            result = Color.Lerp(to, Color.White, (lum - lumFrom) / (1f - lumFrom));
        }
        return result.WithAlpha(shade.a);
    }

    private static float Luminance(Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;

    private static T Pick<T>(T[] set, int index, T fallback) => (uint)index < (uint)set.Length ? set[index] : fallback;
}
