namespace Spellpage.Engine;

/// <summary>
/// A coloured rectangle, or a sprite tinted by the colour, optionally filled only in part (gauges, cooldowns).
/// Without a sprite the front end fills the rectangle with the colour.
/// </summary>
public sealed class Image : Graphic
{
    [Authored] private Sprite? sprite;
    [Authored] private ImageFillMethod fillMethod = ImageFillMethod.None;
    [Authored] private float fillAmount = 1f;
    [Authored] private int fillOrigin;
    [Authored] private bool fillClockwise = true;
    [Authored] private bool preserveAspect;

    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    public ImageFillMethod FillMethod
    {
        get => fillMethod;
        set => fillMethod = value;
    }

    /// <summary>The shown part, 0 (nothing) to 1 (whole); used unless <see cref="FillMethod"/> is <see cref="ImageFillMethod.None"/>.</summary>
    public float FillAmount
    {
        get => Math.Clamp(fillAmount, 0f, 1f);
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Where the fill starts; see <see cref="ImageFillMethod"/> for the values of each method.</summary>
    public int FillOrigin
    {
        get => fillOrigin;
        set => fillOrigin = value;
    }

    /// <summary>Direction of a radial fill, seen on the screen.</summary>
    public bool FillClockwise
    {
        get => fillClockwise;
        set => fillClockwise = value;
    }

    /// <summary>Draw the sprite at its own aspect ratio, centred and as large as fits, instead of stretching it.</summary>
    public bool PreserveAspect
    {
        get => preserveAspect;
        set => preserveAspect = value;
    }

    /// <summary>
    /// The shown part of a linear fill as fractions of the rectangle (0, 0 bottom-left to 1, 1 top-right); the whole
    /// rectangle for no fill and for radial fills.
    /// </summary>
    public UiRectangle FillFraction
    {
        get
        {
            float a = FillAmount;
            return fillMethod switch
            {
                ImageFillMethod.Horizontal when fillOrigin == 1 => new UiRectangle(new(1f - a, 0f), new(1f, 1f)),
                ImageFillMethod.Horizontal => new UiRectangle(new(0f, 0f), new(a, 1f)),
                ImageFillMethod.Vertical when fillOrigin == 1 => new UiRectangle(new(0f, 1f - a), new(1f, 1f)),
                ImageFillMethod.Vertical => new UiRectangle(new(0f, 0f), new(1f, a)),
                _ => new UiRectangle(new(0f, 0f), new(1f, 1f)),
            };
        }
    }

    /// <summary>
    /// The pie of a radial fill around the rectangle's centre, in degrees counter-clockwise from +x (y up):
    /// it starts at <paramref name="startDegrees"/> and sweeps <paramref name="sweepDegrees"/> (negative when clockwise).
    /// </summary>
    public void GetRadialFill(out float startDegrees, out float sweepDegrees)
    {
        startDegrees = (fillOrigin & 3) switch
        {
            0 => -90f,
            1 => 0f,
            2 => 90f,
            _ => 180f,
        };
        float amount = fillMethod == ImageFillMethod.Radial360 ? FillAmount : 1f;
        sweepDegrees = 360f * amount * (fillClockwise ? -1f : 1f);
    }
}
