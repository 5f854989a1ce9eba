using System.Numerics;

namespace Spellpage.Tools.UiSprites;

/// <summary>
/// The interface sprites, white so that an image's colour tints them, drawn at half the reference resolution.
/// Shapes that cast a shadow carry it inside the picture: <see cref="ShadowMargin"/> pixels of room on every
/// side, so an image showing such a sprite is laid out 2 × that margin (in reference units) larger than its face.
/// </summary>
internal static class Sprites
{
    /// <summary>Room for the baked shadow on each side, in sprite pixels (twice as many reference units).</summary>
    public const int ShadowMargin = 16;

    private const float ShadowBlur = 10f;
    private const float ShadowAlpha = 0.38f;
    private static readonly Vector2 ShadowOffset = new(0f, 6f);

    /// <summary>Every sprite by file name (without extension), in a fixed order.</summary>
    public static IEnumerable<(string Name, Raster Image)> All()
    {
        // Faces with a darker lip along the bottom edge read as pressable; panels are flat.
        yield return ("ButtonBig", Face(380, 115, 57.5f, lip: true));
        yield return ("ButtonSquare", Face(115, 115, 30f, lip: true));
        yield return ("ButtonCircle", Face(100, 100, 50f, lip: true));
        yield return ("Pill", Face(160, 90, 45f, lip: true));
        yield return ("Panel", Face(500, 650, 36f, lip: false));
        yield return ("Banner", Face(520, 150, 36f, lip: false));
        yield return ("Plate", Plate(230, 65));
        yield return ("JoystickBase", JoystickBase());
        yield return ("CrosshairArm", CrosshairArm());
        yield return ("CrosshairRing", CrosshairRing());
        yield return ("CrosshairDot", CrosshairDot());
        yield return ("FadeBand", FadeBand());
        yield return ("Rays", Rays());
        yield return ("Back", Glyph(p => Sdf.Min(Sdf.Segment(p, new(96, 64), new(38, 64), 10f),
            Sdf.Polyline(p, 10f, new(66, 34), new(36, 64), new(66, 94)))));
        yield return ("Chevron", Glyph(p => Sdf.Polyline(p, 12f, new(48, 28), new(84, 64), new(48, 100))));
        yield return ("Skip", Glyph(p => Sdf.Min(Sdf.Polygon(p, new(22, 34), new(60, 64), new(22, 94)),
            Sdf.Polygon(p, new(60, 34), new(98, 64), new(60, 94)), Sdf.RoundBox(p, new(104, 64), new(6, 30), 4f)) - 2f));
        yield return ("Play", Glyph(p => Sdf.Polygon(p, new(42, 26), new(104, 64), new(42, 102)) - 6f));
        yield return ("Jump", Glyph(p => Sdf.Min(Sdf.Segment(p, new(64, 102), new(64, 40), 11f),
            Sdf.Polyline(p, 11f, new(32, 62), new(64, 30), new(96, 62)))));
        yield return ("Close", Glyph(p => Sdf.Min(Sdf.Segment(p, new(36, 36), new(92, 92), 11f),
            Sdf.Segment(p, new(92, 36), new(36, 92), 11f))));
        yield return ("Gear", Glyph(Gear));
        yield return ("Star", Glyph(p => Sdf.Polygon(p, Sdf.StarPoints(new(64, 68), 5, 54f, 23f)) - 3f));
        yield return ("Spark", Glyph(p => Sdf.Polygon(p, Sdf.StarPoints(new(64, 64), 4, 56f, 14f)) - 2f));
        yield return ("Hat", Glyph(p => Sdf.Min(Sdf.Polygon(p, new(70, 10), new(96, 92), new(32, 92)) - 3f,
            Sdf.RoundBox(p, new(64, 98), new(54, 11), 11f))));
        yield return ("Video", Glyph(p => Sdf.Min(Sdf.RoundBox(p, new(52, 64), new(38, 28), 9f),
            Sdf.Polygon(p, new(88, 64), new(118, 42), new(118, 86)) - 3f)));
        yield return ("Retry", Glyph(p => Sdf.Min(Sdf.Arc(p, new(64, 66), 36f, -40f, 290f, 9f),
            Sdf.Polygon(p, Sdf.PointOn(new(64, 66), 18f, -40f), Sdf.PointOn(new(64, 66), 56f, -40f), Sdf.PointOn(new(64, 66), 40f, -5f)) - 2f)));
        yield return ("Swipe", Glyph(p => Sdf.Min(Sdf.Segment(p, new(24, 64), new(104, 64), 8f),
            Sdf.Polyline(p, 8f, new(44, 42), new(22, 64), new(44, 86)), Sdf.Polyline(p, 8f, new(84, 42), new(106, 64), new(84, 86)))));
        yield return ("Key", KeyGlyph());
        // The settings switches: each sound's symbol, and one stroke laid across a symbol when it is off.
        yield return ("Speaker", Glyph(p => Sdf.Min(Sdf.RoundBox(p, new(30, 64), new(12, 16), 3f),
            Sdf.Polygon(p, new(36, 48), new(64, 24), new(64, 104), new(36, 80)),
            Sdf.Arc(p, new(64, 64), 20f, -45f, 90f, 6f), Sdf.Arc(p, new(64, 64), 38f, -45f, 90f, 6f))));
        yield return ("Note", Glyph(p => Sdf.Min(Sdf.Circle(p, new(40, 94), 15f), Sdf.Circle(p, new(90, 84), 15f),
            Sdf.Segment(p, new(52, 94), new(52, 34), 5f), Sdf.Segment(p, new(102, 84), new(102, 24), 5f),
            Sdf.Polygon(p, new(47, 28), new(107, 16), new(107, 36), new(47, 48)))));
        yield return ("Vibrate", Glyph(p => Sdf.Min(MathF.Max(Sdf.RoundBox(p, new(64, 64), new(22, 38), 8f), -Sdf.RoundBox(p, new(64, 60), new(13, 26), 3f)),
            Sdf.Polyline(p, 5f, new(26, 40), new(16, 52), new(26, 64), new(16, 76), new(26, 88)),
            Sdf.Polyline(p, 5f, new(102, 40), new(112, 52), new(102, 64), new(112, 76), new(102, 88)))));
        yield return ("Slash", SlashGlyph());
        // The customisation and spell upgrade menus, and the tutorial bubbles.
        yield return ("Bubble", SpeechBubble(520, 170));
        yield return ("Frame", Frame(115, 115, 30f, 6f));
        yield return ("Lock", Glyph(p => Sdf.Min(Sdf.Arc(p, new(64, 52), 24f, 180f, 180f, 8f),
            Sdf.Segment(p, new(40, 52), new(40, 64), 8f), Sdf.Segment(p, new(88, 52), new(88, 64), 8f),
            MathF.Max(Sdf.RoundBox(p, new(64, 84), new(38, 28), 8f), -Sdf.Min(Sdf.Circle(p, new(64, 78), 8f), Sdf.Segment(p, new(64, 80), new(64, 96), 4f))))));
        yield return ("Check", Glyph(p => Sdf.Polyline(p, 12f, new(30, 66), new(54, 90), new(100, 40))));
        yield return ("Drop", Glyph(p => Sdf.Min(Sdf.Circle(p, new(64, 80), 30f),
            Sdf.Polygon(p, new(64, 16), new(92, 70), new(36, 70)))));
        yield return ("Scissors", Glyph(p => Sdf.Min(MathF.Abs(Sdf.Circle(p, new(38, 96), 15f)) - 6f, MathF.Abs(Sdf.Circle(p, new(90, 96), 15f)) - 6f,
            Sdf.Segment(p, new(48, 84), new(92, 18), 8f), Sdf.Segment(p, new(80, 84), new(36, 18), 8f))));
        yield return ("Robe", Glyph(p => Sdf.Polygon(p, new(48, 18), new(80, 18), new(112, 46), new(98, 60), new(88, 52),
            new(104, 112), new(24, 112), new(40, 52), new(30, 60), new(16, 46)) - 3f));
        yield return ("Stick", Glyph(p => Sdf.Min(MathF.Abs(Sdf.Circle(p, new(64, 64), 50f)) - 6f, Sdf.Circle(p, new(74, 56), 24f))));
        yield return ("CutTufts", HairCut(p => Sdf.Min(Sdf.Circle(p, new(33, 76), 12f), Sdf.Circle(p, new(95, 76), 12f))));
        yield return ("CutLong", HairCut(p => Sdf.RoundBox(p, new(64, 88), new(40, 36), 14f)));
        yield return ("CutPonytail", HairCut(p => Sdf.Min(Sdf.Circle(p, new(37, 70), 9f), Sdf.Circle(p, new(91, 70), 9f),
            Sdf.Segment(p, new(96, 62), new(112, 108), 10f))));
        yield return ("CutBraids", HairCut(p => Sdf.Min(Sdf.Circle(p, new(38, 92), 9f), Sdf.Circle(p, new(36, 108), 8f), Sdf.Circle(p, new(35, 122), 6f),
            Sdf.Circle(p, new(90, 92), 9f), Sdf.Circle(p, new(92, 108), 8f), Sdf.Circle(p, new(93, 122), 6f))));
        yield return ("CutBun", HairCut(p => Sdf.Min(Sdf.Circle(p, new(37, 70), 9f), Sdf.Circle(p, new(91, 70), 9f), Sdf.Circle(p, new(104, 80), 17f))));
        yield return ("CutSpiky", HairCut(p => Sdf.Min(Sdf.Polygon(p, new(40, 60), new(6, 56), new(36, 76)), Sdf.Polygon(p, new(38, 78), new(8, 96), new(42, 94)),
            Sdf.Polygon(p, new(88, 60), new(122, 56), new(92, 76)), Sdf.Polygon(p, new(90, 78), new(120, 96), new(86, 94)))));
        yield return ("Grid", Glyph(p => Sdf.Min(Sdf.RoundBox(p, new(40, 40), new(20, 20), 6f), Sdf.RoundBox(p, new(88, 40), new(20, 20), 6f),
            Sdf.RoundBox(p, new(40, 88), new(20, 20), 6f), Sdf.RoundBox(p, new(88, 88), new(20, 20), 6f))));
    }

    /// <summary>A hair cut's badge: the wizard's head in outline under his pointed hat, with <paramref name="hair"/> filled around it.</summary>
    private static Raster HairCut(Func<Vector2, float> hair)
    {
        var head = new Vector2(64, 80);
        return Glyph(p => Sdf.Min(
            MathF.Abs(Sdf.Circle(p, head, 26f)) - 4f,
            MathF.Max(hair(p), -Sdf.Circle(p, head, 31f)),
            Sdf.RoundBox(p, new(64, 52), new(46, 6), 5f),
            Sdf.Polygon(p, new(42, 50), new(86, 50), new(70, 6))));
    }

    /// <summary>A white speech bubble with its soft shadow and a tail at the lower left, pointing down at the wizard.</summary>
    private static Raster SpeechBubble(int w, int h)
    {
        const int tail = 40;
        var image = new Raster(w + 2 * ShadowMargin, h + tail + 2 * ShadowMargin);
        var centre = new Vector2(image.Width * 0.5f, ShadowMargin + h * 0.5f);
        var half = new Vector2(w * 0.5f, h * 0.5f);
        float bottom = centre.Y + half.Y;
        float left = centre.X - half.X;
        float sdf(Vector2 p) => Sdf.Min(Sdf.RoundBox(p, centre, half, 40f),
            Sdf.Polygon(p, new(left + 70, bottom - 10), new(left + 130, bottom - 10), new(left + 60, bottom + tail)));
        image.Shadow(sdf, ShadowOffset, ShadowBlur, ShadowAlpha);
        image.Fill(sdf, Rgb.White);
        return image;
    }

    /// <summary>The outline of a rounded square, for a tinted frame around a slot.</summary>
    private static Raster Frame(int w, int h, float radius, float width)
    {
        var image = new Raster(w, h);
        Vector2 centre = image.Centre;
        var half = new Vector2(w * 0.5f - width - 1f, h * 0.5f - width - 1f);
        image.Fill(p => MathF.Abs(Sdf.RoundBox(p, centre, half, radius)) - width, Rgb.White);
        return image;
    }

    /// <summary>A white face of <paramref name="w"/> × <paramref name="h"/> pixels with its soft shadow below it.</summary>
    private static Raster Face(int w, int h, float radius, bool lip)
    {
        var image = new Raster(w + 2 * ShadowMargin, h + 2 * ShadowMargin);
        Vector2 centre = image.Centre;
        var half = new Vector2(w * 0.5f, h * 0.5f);
        float sdf(Vector2 p) => Sdf.RoundBox(p, centre, half, radius);
        image.Shadow(sdf, ShadowOffset, ShadowBlur, ShadowAlpha);
        float lipTop = centre.Y + half.Y - MathF.Max(5f, h * 0.08f);
        image.Fill(sdf, p => lip && p.Y > lipTop ? Rgb.Grey(0.78f) : Rgb.White);
        return image;
    }

    /// <summary>A flat rounded plate without shadow, for labels over the view.</summary>
    private static Raster Plate(int w, int h)
    {
        var image = new Raster(w, h);
        Vector2 centre = image.Centre;
        image.Fill(p => Sdf.RoundBox(p, centre, new Vector2(w * 0.5f - 1f, h * 0.5f - 1f), h * 0.5f - 1f), Rgb.White);
        return image;
    }

    private static Raster JoystickBase()
    {
        var image = new Raster(192, 192);
        Vector2 c = image.Centre;
        image.Fill(p => Sdf.Circle(p, c, 88f), Rgb.White, 0.22f);
        image.Fill(p => MathF.Abs(Sdf.Circle(p, c, 88f)) - 6f, Rgb.Ink, 0.35f);
        image.Fill(p => MathF.Abs(Sdf.Circle(p, c, 88f)) - 3.5f, Rgb.White, 0.9f);
        return image;
    }

    private static Raster CrosshairArm()
    {
        var image = new Raster(28, 112);
        image.FillOutlined(p => Sdf.Segment(p, new(14, 12), new(14, 100), 7f), Rgb.White, 3f);
        return image;
    }

    private static Raster CrosshairRing()
    {
        var image = new Raster(64, 64);
        Vector2 c = image.Centre;
        image.FillOutlined(p => MathF.Abs(Sdf.Circle(p, c, 22f)) - 3f, Rgb.White, 2.5f);
        return image;
    }

    private static Raster CrosshairDot()
    {
        var image = new Raster(32, 32);
        Vector2 c = image.Centre;
        image.FillOutlined(p => Sdf.Circle(p, c, 9f), Rgb.White, 3f);
        return image;
    }

    /// <summary>
    /// A white band, opaque along its middle and clear at both ends, for shading along a screen edge (laid out with
    /// its middle on the edge). Both ends being clear keeps the filtered texture from bleeding one edge into the other.
    /// </summary>
    private static Raster FadeBand()
    {
        var image = new Raster(4, 256);
        image.Paint(p =>
        {
            float t = 1f - MathF.Abs(p.Y / 128f - 1f);
            return (Rgb.White, t * t);
        });
        return image;
    }

    /// <summary>Sixteen soft rays around the centre, fading outwards: the glow behind a victory banner.</summary>
    private static Raster Rays()
    {
        var image = new Raster(512, 512);
        Vector2 c = image.Centre;
        image.Paint(p =>
        {
            Vector2 q = p - c;
            float r = q.Length();
            if (r >= 255f)
            {
                return (Rgb.White, 0f);
            }
            float angle = MathF.Atan2(q.Y, q.X);
            float wedge = MathF.Cos(angle * 16f);
            // The edge of each ray, anti-aliased by its width in pixels at this radius.
            float edge = Math.Clamp(wedge * r * 0.5f + 0.5f, 0f, 1f);
            float fade = 1f - r / 255f;
            return (Rgb.White, edge * fade * fade * 0.9f + fade * fade * fade * 0.35f);
        });
        return image;
    }

    private static float Gear(Vector2 p)
    {
        var c = new Vector2(64, 64);
        float d = Sdf.Circle(p, c, 36f);
        for (int i = 0; i < 8; i++)
        {
            // Each tooth: a rounded box turned about the centre.
            float a = i * MathF.PI / 4f;
            Vector2 q = p - c;
            var turned = new Vector2(q.X * MathF.Cos(a) + q.Y * MathF.Sin(a), -q.X * MathF.Sin(a) + q.Y * MathF.Cos(a));
            d = MathF.Min(d, Sdf.RoundBox(turned, new Vector2(0, -44), new Vector2(11, 14), 4f));
        }
        return MathF.Max(d, -Sdf.Circle(p, c, 15f));
    }

    private static Raster KeyGlyph()
    {
        var image = new Raster(128, 128);
        var ring = new Vector2(38, 64);
        float sdf(Vector2 p) => Sdf.Min(
            MathF.Max(Sdf.Circle(p, ring, 26f), -Sdf.Circle(p, ring, 11f)),
            Sdf.RoundBox(p, new(84, 64), new(34, 8), 3f),
            Sdf.RoundBox(p, new(100, 78), new(6, 10), 2f),
            Sdf.RoundBox(p, new(114, 76), new(5, 8), 2f));
        image.FillOutlined(sdf, Rgb.White, 5f, 0.85f);
        return image;
    }

    /// <summary>A diagonal stroke with a dark rim, so it reads as "off" over a symbol of any colour.</summary>
    private static Raster SlashGlyph()
    {
        var image = new Raster(128, 128);
        image.FillOutlined(p => Sdf.Segment(p, new(22, 22), new(106, 106), 8f), Rgb.White, 5f);
        return image;
    }

    /// <summary>A white symbol on a 128 × 128 clear square, to lay over a coloured button.</summary>
    private static Raster Glyph(Func<Vector2, float> sdf)
    {
        var image = new Raster(128, 128);
        image.Fill(sdf, Rgb.White);
        return image;
    }
}
