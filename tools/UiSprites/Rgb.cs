namespace Spellpage.Tools.UiSprites;

/// <summary>A colour without alpha, channels 0..1.</summary>
internal readonly record struct Rgb(float R, float G, float B)
{
    public static readonly Rgb White = new(1f, 1f, 1f);
    public static readonly Rgb Black = new(0f, 0f, 0f);

    /// <summary>The ink drawn around shapes that sit on the busy 3D view: a deep blue-black, not pure black.</summary>
    public static readonly Rgb Ink = new(0.08f, 0.07f, 0.14f);

    public static Rgb Grey(float v) => new(v, v, v);
}
