/*
 * Defines the power icons as pairs of badge colours and a glyph, where a glyph is a yes/no test on
 * a point in the -1..1 square with y up. Both public lists call the same private builders, so a
 * change to a glyph shows in both palettes. Program writes one list to the main folder and the
 * other to its Safe subfolder, taking each file name from the icon's name. The names and their
 * order therefore have to match between the two lists.
 */
using System.Numerics;
using static Spellpage.Tools.IconSynth.Shapes;

namespace Spellpage.Tools.IconSynth;

/// <summary>The eight icons in page order, each in its element's colour.</summary>
internal static class PowerIcons
{
    /// <summary>
    /// The same glyphs on badges of the colour-blind palette (Okabe and Ito's eight colours, with light grey for the leaf,
    /// which casts nothing), so icons and the world's element colours agree when the player chooses it.
    /// </summary>
    public static IEnumerable<PowerIcon> Safe()
    {
        yield return new PowerIcon("Fire", new Rgb(213, 94, 0), new Rgb(130, 56, 0), Flame());
        yield return new PowerIcon("Ice", new Rgb(86, 180, 233), new Rgb(30, 100, 150), Snowflake());
        yield return new PowerIcon("Star", new Rgb(240, 228, 66), new Rgb(150, 140, 20), Star());
        yield return new PowerIcon("Wind", new Rgb(0, 158, 115), new Rgb(0, 90, 64), Gusts());
        yield return new PowerIcon("Dark", new Rgb(204, 121, 167), new Rgb(120, 60, 96), Crescent());
        yield return new PowerIcon("Earth", new Rgb(230, 159, 0), new Rgb(140, 94, 0), ShieldCrest());
        yield return new PowerIcon("Thunder", new Rgb(0, 114, 178), new Rgb(0, 60, 100), Bolt());
        yield return new PowerIcon("Leaf", new Rgb(221, 221, 221), new Rgb(130, 130, 130), LeafBlade());
    }

    public static IEnumerable<PowerIcon> All()
    {
        yield return new PowerIcon("Fire", new Rgb(255, 96, 36), new Rgb(168, 44, 12), Flame());
        yield return new PowerIcon("Ice", new Rgb(96, 200, 236), new Rgb(34, 116, 164), Snowflake());
        yield return new PowerIcon("Star", new Rgb(250, 196, 48), new Rgb(176, 118, 10), Star());
        yield return new PowerIcon("Wind", new Rgb(92, 212, 164), new Rgb(30, 128, 98), Gusts());
        yield return new PowerIcon("Dark", new Rgb(132, 72, 212), new Rgb(66, 30, 126), Crescent());
        yield return new PowerIcon("Earth", new Rgb(222, 152, 52), new Rgb(138, 84, 20), ShieldCrest());
        yield return new PowerIcon("Thunder", new Rgb(246, 216, 30), new Rgb(160, 118, 0), Bolt());
        yield return new PowerIcon("Leaf", new Rgb(94, 196, 86), new Rgb(38, 116, 40), LeafBlade());
    }

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// The tongues' base sits where the round body is nearly as wide: at y = -0.12 the circle
    /// reaches x = ±sqrt(0.34² - 0.08²), about ±0.33, so the outline has no step. Move one and the
    /// other must follow.
    /// </summary>
    private static Shape Flame() => Union(
        Circle(0f, -0.2f, 0.34f),
        Polygon(V(-0.33f, -0.12f), V(0.33f, -0.12f), V(0.1f, 0.66f), V(-0.04f, 0.16f), V(-0.28f, 0.44f)));

    private static Shape Snowflake()
    {
        var arms = new List<Shape>();
        for (int i = 0; i < 3; i++)
        {
            // Each arm runs through the centre to both sides, so three arms at 90, 150 and 210
            // degrees give six points.
            float angle = MathF.PI / 3f * i + MathF.PI / 2f;
            var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            arms.Add(Capsule(d * -0.58f, d * 0.58f, 0.075f));
            // A small fork near each end of the arm.
            for (int end = -1; end <= 1; end += 2)
            {
                Vector2 tip = d * (0.36f * end);
                // A quarter turn of d; adding it to the outward direction and subtracting it gives
                // two prongs at 45 degrees to the arm, both leaning away from the centre.
                Vector2 side = new(-d.Y, d.X);
                arms.Add(Capsule(tip, tip + (d * end + side) * 0.16f, 0.05f));
                arms.Add(Capsule(tip, tip + (d * end - side) * 0.16f, 0.05f));
            }
        }
        return Union([.. arms]);
    }

    private static Shape Star()
    {
        var corners = new Vector2[10];
        for (int i = 0; i < corners.Length; i++)
        {
            // Even corners are the points and odd ones the notches, 36 degrees apart from the top,
            // so the corner count must stay even for them to alternate all the way round.
            float radius = i % 2 == 0 ? 0.64f : 0.27f;
            float angle = MathF.PI / 2f + MathF.PI / 5f * i;
            corners[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        return Polygon(corners);
    }

    /// <summary>
    /// The hooks continue their lines exactly: a ring from 0.04 to 0.2 has its middle at 0.12, so
    /// the upper one centred at y = 0.44 meets the line at 0.32, with the same half width of 0.08.
    /// </summary>
    private static Shape Gusts() => Union(
        Capsule(V(-0.5f, 0.32f), V(0.25f, 0.32f), 0.08f),
        Capsule(V(-0.3f, 0f), V(0.55f, 0f), 0.08f),
        Capsule(V(-0.55f, -0.32f), V(0.15f, -0.32f), 0.08f),
        Curl(0.25f, 0.44f),
        Curl(0.15f, -0.44f));

    // Half a ring on the right of (x, y), the hooked end of a gust line that meets it from the left.
    private static Shape Curl(float x, float y) =>
        Intersect(Subtract(Circle(x, y, 0.2f), Circle(x, y, 0.04f)), p => p.X >= x);

    /// <summary>
    /// The cutting circle must reach past the disc's edge to open the horns: the centres lie about
    /// 0.3 apart, and 0.3 + 0.46 exceeds 0.56.
    /// </summary>
    private static Shape Crescent() => Subtract(Circle(-0.06f, 0f, 0.56f), Circle(0.2f, 0.14f, 0.46f));

    private static Shape ShieldCrest() => Subtract(
        Polygon(V(-0.48f, 0.5f), V(0f, 0.6f), V(0.48f, 0.5f), V(0.46f, 0f), V(0f, -0.62f), V(-0.46f, 0f)),
        Polygon(V(-0.05f, 0.44f), V(0.05f, 0.44f), V(0.05f, -0.4f), V(-0.05f, -0.4f)));

    private static Shape Bolt() =>
        Polygon(V(0.12f, 0.68f), V(-0.36f, 0.02f), V(-0.04f, 0.02f), V(-0.16f, -0.68f), V(0.36f, 0.06f), V(0.04f, 0.06f));

    /// <summary>
    /// The two circles overlap in a lens with tips near (0.35, 0.35) and (-0.35, -0.35). The stem
    /// starts at (-0.3, -0.3), inside the lens, so no gap shows.
    /// </summary>
    private static Shape LeafBlade() => Union(
        Intersect(Circle(0.26f, -0.26f, 0.62f), Circle(-0.26f, 0.26f, 0.62f)),
        Capsule(V(-0.3f, -0.3f), V(-0.56f, -0.56f), 0.06f));
}
