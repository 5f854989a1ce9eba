using System.Numerics;

namespace Spellpage.Desktop;

/// <summary>
/// The built-in shapes, centred on the origin, with smooth normals where the surface is round and sharp ones at
/// edges: a 1 m box, a 1 m sphere, a 2 m cylinder and capsule of diameter 1, a 10 m plane facing up, a 1 m quad
/// facing −Z, a 1 m cone with its tip up and a torus of ring radius 0.5 and tube radius 0.2.
/// </summary>
internal static class Primitives
{
    private const int Segments = 24;

    public static MeshGeometry Box()
    {
        var g = new MeshGeometry();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (Vector3 n in axes)
        {
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 v = Vector3.Cross(n, u);
            Vector3 c = n * 0.5f;
            int a = g.AddVertex(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 0));
            int b = g.AddVertex(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 0));
            int d = g.AddVertex(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 1));
            int e = g.AddVertex(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 1));
            g.AddQuad(a, b, d, e);
        }
        return g;
    }

    public static MeshGeometry Plane()
    {
        var g = new MeshGeometry();
        const int cells = 10;
        for (int z = 0; z <= cells; z++)
        {
            for (int x = 0; x <= cells; x++)
            {
                g.AddVertex(new Vector3(x - 5f, 0f, z - 5f), Vector3.UnitY, new Vector2(x / (float)cells, z / (float)cells));
            }
        }
        for (int z = 0; z < cells; z++)
        {
            for (int x = 0; x < cells; x++)
            {
                int i = z * (cells + 1) + x;
                g.AddQuad(i, i + 1, i + cells + 2, i + cells + 1);
            }
        }
        return g;
    }

    public static MeshGeometry Sphere() => Capsule(0f, 0.5f);

    /// <summary>A 1 m square in XY facing −Z, towards a camera that looks along +Z at it.</summary>
    public static MeshGeometry Quad()
    {
        var g = new MeshGeometry();
        Vector3 n = -Vector3.UnitZ;
        int a = g.AddVertex(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(0, 0));
        int b = g.AddVertex(new Vector3(0.5f, -0.5f, 0), n, new Vector2(1, 0));
        int c = g.AddVertex(new Vector3(0.5f, 0.5f, 0), n, new Vector2(1, 1));
        int d = g.AddVertex(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(0, 1));
        g.AddQuad(a, b, c, d);
        return g;
    }

    public static MeshGeometry Torus()
    {
        var g = new MeshGeometry();
        const float ring = 0.5f, tube = 0.2f;
        const int tubeSegments = 12;
        for (int s = 0; s <= Segments; s++)
        {
            float theta = s / (float)Segments * MathF.Tau;
            var around = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
            for (int t = 0; t <= tubeSegments; t++)
            {
                float phi = t / (float)tubeSegments * MathF.Tau;
                Vector3 n = around * MathF.Cos(phi) + Vector3.UnitY * MathF.Sin(phi);
                g.AddVertex(around * ring + n * tube, n, new Vector2(s / (float)Segments, t / (float)tubeSegments));
            }
        }
        for (int s = 0; s < Segments; s++)
        {
            for (int t = 0; t < tubeSegments; t++)
            {
                int a = s * (tubeSegments + 1) + t;
                int b = a + tubeSegments + 1;
                g.AddQuad(a, b, b + 1, a + 1);
            }
        }
        return g;
    }

    /// <summary>A cylinder of radius 0.5 whose straight part is <paramref name="straight"/> tall, capped by half spheres.</summary>
    public static MeshGeometry Capsule(float straight = 1f, float radius = 0.5f)
    {
        var g = new MeshGeometry();
        int rings = Segments / 2;
        // Upper half-sphere rings, then lower ones, each ring duplicated at the seam for clean uvs.
        var ringStart = new List<int>();
        float total = straight + 2f * radius;
        for (int half = 0; half < 2; half++)
        {
            for (int r = 0; r <= rings / 2; r++)
            {
                float phi = half == 0 ? MathF.PI * 0.5f * (1f - r / (float)(rings / 2)) : -MathF.PI * 0.5f * (r / (float)(rings / 2));
                float y0 = (half == 0 ? 0.5f : -0.5f) * straight;
                ringStart.Add(g.Positions.Count);
                for (int s = 0; s <= Segments; s++)
                {
                    float theta = s / (float)Segments * MathF.Tau;
                    // Exactly zero at the poles, so pole vertices coincide and their triangles are found as such.
                    float ring = r == 0 && half == 0 || r == rings / 2 && half == 1 ? 0f : MathF.Cos(phi);
                    var n = new Vector3(ring * MathF.Cos(theta), MathF.Sin(phi), ring * MathF.Sin(theta));
                    Vector3 p = n * radius + new Vector3(0, y0, 0);
                    g.AddVertex(p, n, new Vector2(s / (float)Segments, (p.Y + total * 0.5f) / total));
                }
            }
        }
        for (int r = 0; r + 1 < ringStart.Count; r++)
        {
            for (int s = 0; s < Segments; s++)
            {
                int a = ringStart[r] + s;
                int b = ringStart[r + 1] + s;
                if (g.Positions[a] == g.Positions[b] && g.Positions[a + 1] == g.Positions[b + 1])
                {
                    continue;
                }
                AddQuadOrTriangle(g, a, a + 1, b + 1, b);
            }
        }
        return g;
    }

    public static MeshGeometry Cylinder()
    {
        var g = new MeshGeometry();
        AddSide(g, 0.5f, 0.5f, -1f, 1f);
        AddCap(g, 1f, 0.5f, Vector3.UnitY);
        AddCap(g, -1f, 0.5f, -Vector3.UnitY);
        return g;
    }

    public static MeshGeometry Cone()
    {
        var g = new MeshGeometry();
        AddSide(g, 0.5f, 0f, -0.5f, 0.5f);
        AddCap(g, -0.5f, 0.5f, -Vector3.UnitY);
        return g;
    }

    /// <summary>A smooth side from radius <paramref name="r0"/> at <paramref name="y0"/> to <paramref name="r1"/> at <paramref name="y1"/>.</summary>
    private static void AddSide(MeshGeometry g, float r0, float r1, float y0, float y1)
    {
        // The normal leans up by the slope so cones shade round, not faceted.
        float slope = (r0 - r1) / (y1 - y0);
        int start = g.Positions.Count;
        for (int s = 0; s <= Segments; s++)
        {
            float theta = s / (float)Segments * MathF.Tau;
            var dir = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
            Vector3 n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
            g.AddVertex(dir * r0 + new Vector3(0, y0, 0), n, new Vector2(s / (float)Segments, 0));
            g.AddVertex(dir * r1 + new Vector3(0, y1, 0), n, new Vector2(s / (float)Segments, 1));
        }
        for (int s = 0; s < Segments; s++)
        {
            int a = start + s * 2;
            if (r1 == 0f)
            {
                g.AddTriangle(a, a + 2, a + 1);
            }
            else
            {
                g.AddQuad(a, a + 2, a + 3, a + 1);
            }
        }
    }

    private static void AddCap(MeshGeometry g, float y, float radius, Vector3 normal)
    {
        int center = g.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        int start = g.Positions.Count;
        for (int s = 0; s <= Segments; s++)
        {
            float theta = s / (float)Segments * MathF.Tau;
            var dir = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
            g.AddVertex(dir * radius + new Vector3(0, y, 0), normal, new Vector2(0.5f + dir.X * 0.5f, 0.5f + dir.Z * 0.5f));
        }
        for (int s = 0; s < Segments; s++)
        {
            g.AddTriangle(center, start + s, start + s + 1);
        }
    }

    private static void AddQuadOrTriangle(MeshGeometry g, int a, int b, int c, int d)
    {
        if (g.Positions[a] == g.Positions[b])
        {
            g.AddTriangle(a, c, d);
        }
        else if (g.Positions[c] == g.Positions[d])
        {
            g.AddTriangle(a, b, c);
        }
        else
        {
            g.AddQuad(a, b, c, d);
        }
    }
}
