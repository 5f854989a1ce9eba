using System.Numerics;
using System.Runtime.CompilerServices;

namespace Spellpage.Desktop;

/// <summary>
/// The point lights a frame shades with (torches, flames, glowing pieces), at most <see cref="Max"/>: the nearest to
/// the eye win when a level has more. Kept inline so a frame copies them without allocating.
/// </summary>
internal struct PointLights
{
    public const int Max = 8;

    /// <summary>Position in OpenGL space in xyz, reach in w.</summary>
    public Slots Places;

    /// <summary>Colour times intensity.</summary>
    public Slots Colors;

    public int Count;

    /// <summary>Adds a light; when full, it replaces the farthest from <paramref name="eye"/> if it is nearer.</summary>
    public void Add(Vector3 position, float range, Vector3 color, Vector3 eye)
    {
        int slot = Count;
        if (Count == Max)
        {
            slot = -1;
            float farthest = Vector3.DistanceSquared(position, eye);
            for (int i = 0; i < Max; i++)
            {
                float d = Vector3.DistanceSquared(new Vector3(Places[i].X, Places[i].Y, Places[i].Z), eye);
                if (d > farthest)
                {
                    farthest = d;
                    slot = i;
                }
            }
            if (slot < 0)
            {
                return;
            }
        }
        else
        {
            Count++;
        }
        Places[slot] = new Vector4(position, range);
        Colors[slot] = new Vector4(color, 0f);
    }

    [InlineArray(Max)]
    internal struct Slots
    {
        private Vector4 _first;
    }
}
