namespace Spellpage.Engine;

/// <summary>A colour of a <see cref="Gradient"/> at a time in 0..1; its alpha is not used (alpha keys give the alpha).</summary>
[Serializable]
public struct GradientColorKey : IGradientKey
{
    public Color color;
    public float time;

    public GradientColorKey(Color color, float time)
    {
        this.color = color;
        this.time = time;
    }

    readonly float IGradientKey.Time => time;
}
