using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// Where the tutorial bubbles on screen stand: each clear of the others and of every enemy's health bar in view,
/// moved up or down within the band the bubbles are laid out in, staying put while its place stays free. The newest
/// bubble is placed first, as the one the player has just met matters most.
/// </summary>
/// <remarks>
/// A bar across the middle of the band can leave neither side of it tall enough for a bubble. A bubble then rises
/// above the band, over the top bar, rather than cover the bar or be cut off half read; it never goes below the band,
/// onto the crosshair. Only an older bubble that finds no room even there gives way.
/// </remarks>
internal sealed class BubbleLayout
{
    /// <summary>Canvas units kept free between a bubble and what it must not cover.</summary>
    public const float Clearance = 12f;

    /// <summary>Vertical spans, in canvas units from the bottom edge, that a bubble must keep clear of.</summary>
    private readonly List<Vector2> _taken = [];
    private readonly Vector3[] _barCorners = new Vector3[4];
    private readonly float[] _candidates = new float[64];

    /// <summary>Where each bubble was laid out, as its rectangle's bottom and top offsets, before any move.</summary>
    private readonly Dictionary<TutorialBubble, Vector2> _authored = [];

    /// <summary>Places the bubbles of <paramref name="shown"/> (oldest first, each with a rectangle) among <paramref name="all"/>.</summary>
    public void Arrange(List<TutorialBubble> shown, List<TutorialBubble> all, World world)
    {
        Canvas? canvas = shown[0].GetComponent<UiRect>()!.Canvas;
        if (canvas == null)
        {
            return;
        }
        float scale = canvas.ScaleFactor;
        _taken.Clear();
        CollectHealthBars(world, scale);
        Vector2 band = Band(all, scale);
        float screenTop = canvas.Size.Y;
        for (int i = shown.Count - 1; i >= 0; i--)
        {
            bool newest = i == shown.Count - 1;
            if (!Place(shown[i], band, screenTop, scale, newest) && !newest)
            {
                shown[i].Dismiss();
            }
        }
    }

    /// <summary>Adds the vertical span, in canvas units, of every health bar on screen in front of the camera.</summary>
    private void CollectHealthBars(World world, float scale)
    {
        Camera? view = Camera.Main;
        if (view == null)
        {
            return;
        }
        List<HealthBar> bars = HealthBar.shown;
        for (int i = 0; i < bars.Count; i++)
        {
            HealthBar bar = bars[i];
            Canvas? barCanvas = bar.World == world ? bar.GetComponent<Canvas>() : null;
            if (barCanvas == null || !bar.IsActiveAndEnabled)
            {
                continue;
            }
            Vector2 size = barCanvas.Size;
            _barCorners[0] = barCanvas.CanvasToWorld(Vector2.Zero);
            _barCorners[1] = barCanvas.CanvasToWorld(new Vector2(0f, size.Y));
            _barCorners[2] = barCanvas.CanvasToWorld(size);
            _barCorners[3] = barCanvas.CanvasToWorld(new Vector2(size.X, 0f));
            float bottom = float.MaxValue;
            float top = float.MinValue;
            bool inFront = true;
            for (int c = 0; c < 4; c++)
            {
                Vector3 p = view.WorldToScreenPoint(_barCorners[c]);
                inFront &= p.Z > view.NearClipPlane;
                bottom = MathF.Min(bottom, p.Y / scale);
                top = MathF.Max(top, p.Y / scale);
            }
            if (inFront)
            {
                _taken.Add(new Vector2(bottom, top));
            }
        }
    }

    /// <summary>The vertical span, in canvas units, that the bubbles' own layout covers: where any of them may stand.</summary>
    private Vector2 Band(List<TutorialBubble> all, float scale)
    {
        float bottom = float.MaxValue;
        float top = float.MinValue;
        for (int i = 0; i < all.Count; i++)
        {
            TutorialBubble bubble = all[i];
            UiRect? rect = bubble.GetComponent<UiRect>();
            if (rect == null)
            {
                continue;
            }
            Vector2 span = Span(rect, scale) - Vector2.One * Moved(bubble, rect);
            bottom = MathF.Min(bottom, span.X);
            top = MathF.Max(top, span.Y);
        }
        return new Vector2(bottom, top);
    }

    /// <summary>
    /// Moves <paramref name="bubble"/> to the free place nearest its own within <paramref name="band"/>, keeping it where
    /// it is while that stays free, or failing that to the free place nearest the band between its bottom and
    /// <paramref name="ceiling"/>, and takes the place; false when no place is free: it then goes back to its own place,
    /// taken only when it is the <paramref name="newest"/> bubble (an older one gives way).
    /// </summary>
    private bool Place(TutorialBubble bubble, Vector2 band, float ceiling, float scale, bool newest)
    {
        UiRect rect = bubble.GetComponent<UiRect>()!;
        Vector2 span = Span(rect, scale);
        float height = span.Y - span.X;
        float moved = Moved(bubble, rect);
        float home = span.X - moved;
        float best = float.NaN;
        if (IsFree(span.X, height) && Fits(span.X, height, band.X, band.Y))
        {
            best = span.X;
        }
        else
        {
            int count = 0;
            _candidates[count++] = home;
            _candidates[count++] = band.X;
            _candidates[count++] = band.Y - height;
            _candidates[count++] = ceiling - height;
            for (int i = 0; i < _taken.Count && count + 2 <= _candidates.Length; i++)
            {
                _candidates[count++] = _taken[i].Y + Clearance;
                _candidates[count++] = _taken[i].X - Clearance - height;
            }
            best = Nearest(count, height, band.X, band.Y, home);
            if (float.IsNaN(best) && ceiling > band.Y)
            {
                best = Nearest(count, height, band.X, ceiling, band.Y - height);
            }
        }
        bool placed = !float.IsNaN(best);
        float target = placed ? best : home;
        MoveBy(rect, target - span.X);
        if (placed || newest)
        {
            _taken.Add(new Vector2(target, target + height));
        }
        return placed;
    }

    /// <summary>The free candidate bottom between <paramref name="floor"/> and <paramref name="ceiling"/> nearest <paramref name="to"/>, or NaN.</summary>
    private float Nearest(int count, float height, float floor, float ceiling, float to)
    {
        float best = float.NaN;
        for (int i = 0; i < count; i++)
        {
            float bottom = _candidates[i];
            if (Fits(bottom, height, floor, ceiling) && IsFree(bottom, height)
                && (float.IsNaN(best) || MathF.Abs(bottom - to) < MathF.Abs(best - to)))
            {
                best = bottom;
            }
        }
        return best;
    }

    private static bool Fits(float bottom, float height, float floor, float ceiling) =>
        bottom >= floor - 0.5f && bottom + height <= ceiling + 0.5f;

    private bool IsFree(float bottom, float height)
    {
        for (int i = 0; i < _taken.Count; i++)
        {
            if (bottom < _taken[i].Y + Clearance && bottom + height > _taken[i].X - Clearance)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Canvas units the bubble stands above where it was laid out.</summary>
    private float Moved(TutorialBubble bubble, UiRect rect)
    {
        if (!_authored.TryGetValue(bubble, out Vector2 laidOut))
        {
            laidOut = new Vector2(rect.OffsetMin.Y, rect.OffsetMax.Y);
            _authored[bubble] = laidOut;
        }
        return rect.OffsetMin.Y - laidOut.X;
    }

    private static void MoveBy(UiRect rect, float up)
    {
        if (up == 0f)
        {
            return;
        }
        rect.OffsetMin += new Vector2(0f, up);
        rect.OffsetMax += new Vector2(0f, up);
    }

    /// <summary>The bottom and top of the rectangle, in canvas units from the canvas's bottom edge.</summary>
    private static Vector2 Span(UiRect rect, float scale)
    {
        UiRectangle bounds = rect.ScreenBounds;
        return new Vector2(bounds.Min.Y / scale, bounds.Max.Y / scale);
    }
}
