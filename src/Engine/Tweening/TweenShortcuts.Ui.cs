namespace Spellpage.Engine;

public static partial class TweenShortcuts
{
    /// <summary>Fades an image or text to <paramref name="to"/>.</summary>
    public static Tween TweenColor(this Graphic graphic, Color to, float duration) =>
        SystemOf(graphic.Transform).To(graphic, static g => ((Graphic)g).Color, static (g, v) => ((Graphic)g).Color = v,
            to, duration, default(ColorLerp));

    /// <summary>Fades an image or text's alpha only; its other channels stay what they are at each step.</summary>
    public static Tween TweenAlpha(this Graphic graphic, float to, float duration) =>
        SystemOf(graphic.Transform).To(graphic, static g => ((Graphic)g).Color.a, static (g, v) => ((Graphic)g).Color = ((Graphic)g).Color.WithAlpha(v),
            to, duration, default(FloatLerp));

    /// <summary>Fades a whole interface subtree through its group's alpha.</summary>
    public static Tween TweenAlpha(this CanvasGroup group, float to, float duration) =>
        SystemOf(group.Transform).To(group, static g => ((CanvasGroup)g).Alpha, static (g, v) => ((CanvasGroup)g).Alpha = v,
            to, duration, default(FloatLerp));

    /// <summary>Runs an image's fill amount to <paramref name="to"/>.</summary>
    public static Tween TweenFill(this Image image, float to, float duration) =>
        SystemOf(image.Transform).To(image, static i => ((Image)i).FillAmount, static (i, v) => ((Image)i).FillAmount = v,
            to, duration, default(FloatLerp));

    /// <summary>Moves a slider's value to <paramref name="to"/>, notifying its listeners as it goes.</summary>
    public static Tween TweenValue(this Slider slider, float to, float duration) =>
        SystemOf(slider.Transform).To(slider, static s => ((Slider)s).Value, static (s, v) => ((Slider)s).Value = v,
            to, duration, default(FloatLerp));

    /// <summary>Types a text out over <paramref name="duration"/>: its visible characters grow from none to all, tags never cut.</summary>
    public static Tween TweenReveal(this Text text, float duration)
    {
        text.MaxVisibleCharacters = 0;
        return SystemOf(text.Transform).To(text, static t => ((Text)t).MaxVisibleCharacters, static (t, v) => ((Text)t).MaxVisibleCharacters = v,
            RichText.VisibleLength(text.Content), duration, default(IntLerp));
    }
}
