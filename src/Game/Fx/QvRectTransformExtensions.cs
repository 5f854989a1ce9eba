/*
 * Each setter replaces one component of OffsetMin or OffsetMax and writes the other back
 * unchanged, so the edges can be set in any order.
 */
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>Edge insets of an interface rectangle, measured inwards from its anchors.</summary>
public static class QvRectTransformExtensions
{
    public static void SetLeft(this UiRect rect, float left) => rect.OffsetMin = new Vector2(left, rect.OffsetMin.Y);

    /// <summary>
    /// The sign flips because OffsetMax counts outwards: an inset of 10 stores X as -10, and a
    /// negative inset pushes the edge past its anchor.
    /// </summary>
    public static void SetRight(this UiRect rect, float right) => rect.OffsetMax = new Vector2(-right, rect.OffsetMax.Y);

    public static void SetTop(this UiRect rect, float top) => rect.OffsetMax = new Vector2(rect.OffsetMax.X, -top);

    public static void SetBottom(this UiRect rect, float bottom) => rect.OffsetMin = new Vector2(rect.OffsetMin.X, bottom);
}
