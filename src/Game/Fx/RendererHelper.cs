using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// Renderer operations shared by hit feedback and level effects: picking the solid renderers of an object and
/// blinking a material's colour or emission. A blink is a flash tween on the material, so starting a new one
/// first completes the running one and the material snaps back to its own colour before blinking again.
/// </summary>
public static class RendererHelper
{
    private const string EmissionKeyword = "_EMISSION";
    private const string EmissionColor = "_EmissionColor";

    /// <summary>The mesh and skinned mesh renderers of <paramref name="source"/> and its active descendants, in hierarchy order.</summary>
    public static MeshRenderer[] Get3DRenderers(Transform source) =>
        source.GameObject.GetComponentsInChildren<MeshRenderer>().ToArray();

    /// <summary>
    /// Takes the main colour to <paramref name="color"/> and back <paramref name="nbBlinks"/> times within
    /// <paramref name="blinkDuration"/>, then calls <paramref name="lamda"/>. A material without a main colour is left alone.
    /// </summary>
    public static void BlinkColor(Renderer renderer, Color color, float blinkDuration, int nbBlinks = 1, Action? lamda = null)
    {
        Material material = renderer.Material;
        TweenSystem tweens = renderer.World!.GetSystem<TweenSystem>();
        tweens.Kill(material, complete: true);
        if (!material.HasProperty(Material.ColorProperty))
        {
            return;
        }
        material.TweenColor(renderer.World, color, blinkDuration)
            .SetEase(Ease.Flash, 2 * nbBlinks)
            .OnComplete(lamda);
    }

    /// <summary>Lights the emission to <paramref name="color"/> at <paramref name="intensity"/> and back <paramref name="nbBlinks"/> times, then turns it off.</summary>
    public static void BlinkEmission(Renderer renderer, Color color, float blinkDuration, int nbBlinks = 1, float intensity = 1f)
    {
        Material material = renderer.Material;
        World world = renderer.World!;
        world.GetSystem<TweenSystem>().Kill(material, complete: true);
        material.EnableKeyword(EmissionKeyword);
        material.TweenColor(world, EmissionColor, IntensifyColor(color, intensity), blinkDuration)
            .SetEase(Ease.Flash, 2 * nbBlinks)
            .OnComplete(() => material.DisableKeyword(EmissionKeyword));
    }

    /// <summary><paramref name="color"/> scaled so the mean of its red, green and blue is <paramref name="intensity"/>; alpha kept.</summary>
    public static Color IntensifyColor(Color color, float intensity)
    {
        float k = intensity / ((color.r + color.g + color.b) / 3f);
        return new Color(color.r * k, color.g * k, color.b * k, color.a);
    }
}
