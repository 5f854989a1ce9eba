namespace Spellpage.Engine;

public static partial class TweenShortcuts
{
    /// <summary>Tweens a material's main colour in <paramref name="world"/>; the material itself is the target.</summary>
    public static Tween TweenColor(this Material material, World world, Color to, float duration) =>
        world.GetSystem<TweenSystem>().To(material, static m => ((Material)m).Color, static (m, v) => ((Material)m).Color = v,
            to, duration, default(ColorLerp));

    /// <summary>Tweens a material's main alpha only; its other channels stay what they are at each step.</summary>
    public static Tween TweenAlpha(this Material material, World world, float to, float duration) =>
        world.GetSystem<TweenSystem>().To(material, static m => ((Material)m).Color.a, static (m, v) => ((Material)m).Color = ((Material)m).Color.WithAlpha(v),
            to, duration, default(FloatLerp));

    /// <summary>Fades a sprite's tint to <paramref name="to"/>; the renderer is the target.</summary>
    public static Tween TweenColor(this SpriteRenderer renderer, Color to, float duration) =>
        SystemOf(renderer.Transform).To(renderer, static r => ((SpriteRenderer)r).Color, static (r, v) => ((SpriteRenderer)r).Color = v,
            to, duration, default(ColorLerp));

    /// <summary>Tweens a named colour property of a material.</summary>
    public static Tween TweenColor(this Material material, World world, string property, Color to, float duration) =>
        world.GetSystem<TweenSystem>().To(material, () => material.GetColor(property), v => material.SetColor(property, v), to, duration);

    /// <summary>Tweens a named float property of a material, such as a dissolve cut-off.</summary>
    public static Tween TweenFloat(this Material material, World world, string property, float to, float duration) =>
        world.GetSystem<TweenSystem>().To(material, () => material.GetFloat(property), v => material.SetFloat(property, v), to, duration);
}
