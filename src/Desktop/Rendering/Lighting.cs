using System.Numerics;

namespace Spellpage.Desktop;

/// <summary>Sun, ambient, sky and fog of a frame. Colours are linear RGB 0..1; directions in OpenGL space.</summary>
internal struct Lighting
{
    /// <summary>Unit vector from the scene towards the sun.</summary>
    public Vector3 ToLight;

    /// <summary>Sun colour times intensity.</summary>
    public Vector3 LightColor;
    public Vector3 AmbientSky;
    public Vector3 AmbientGround;
    public float ShadowStrength;
    public Vector3 Zenith;
    public Vector3 Horizon;
    public Vector3 Ground;

    /// <summary>Local lights beside the sun, without shadows.</summary>
    public PointLights Points;

    /// <summary>Distance where fog starts and where it hides everything.</summary>
    public float FogStart;
    public float FogEnd;

    /// <summary>
    /// The drop below the levels: surfaces fade to <see cref="AbyssColor"/> from <see cref="AbyssTop"/> (under the
    /// lowest ground) down over <see cref="AbyssDepth"/>, so a gap shows a dark fall, not the sky's blue.
    /// </summary>
    public Vector3 AbyssColor;
    public float AbyssTop;
    public float AbyssDepth;

    /// <summary>Width, in world units, of the darker rim round the top of a box, and how dark it is at the very edge (0..1).</summary>
    public float RimWidth;
    public float RimDarkening;

    /// <summary>A warm sun high at the front left, cool fill, pale-blue horizon into a deeper sky, a deep-blue dusk below.</summary>
    public static Lighting Default => new()
    {
        ToLight = Vector3.Normalize(GlSpace.Point(new Vector3(-0.45f, 0.8f, -0.4f))),
        LightColor = new Vector3(1.0f, 0.92f, 0.78f) * 0.92f,
        AmbientSky = new Vector3(0.42f, 0.5f, 0.66f),
        AmbientGround = new Vector3(0.30f, 0.27f, 0.26f),
        ShadowStrength = 0.75f,
        Zenith = new Vector3(0.24f, 0.47f, 0.85f),
        Horizon = new Vector3(0.76f, 0.87f, 0.96f),
        Ground = new Vector3(0.14f, 0.2f, 0.34f),
        FogStart = 30f,
        FogEnd = 110f,
        AbyssColor = new Vector3(0.05f, 0.08f, 0.16f),
        AbyssTop = -2f,
        AbyssDepth = 10f,
        RimWidth = 0.5f,
        RimDarkening = 0.5f,
    };
}
