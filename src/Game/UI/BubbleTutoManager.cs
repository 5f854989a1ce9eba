using System.Globalization;
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// Knows every tutorial bubble below its object, shown or not, and plays one by number. While bubbles are on screen
/// it keeps each clear of the others and of every enemy's health bar, moving it up or down within the band the
/// bubbles are laid out in; when there is no room, the oldest bubble gives way.
/// </summary>
public class BubbleTutoManager : QVBehaviour
{
    /// <summary>Canvas units kept free between a bubble and what it must not cover.</summary>
    public const float Clearance = 12f;

    /// <summary>Every bubble below this object, in hierarchy order.</summary>
    public List<TutorialBubble> allBubbles = new();

    private bool _gathered;
    private int _openings;
    private readonly List<BubbleTutoStep> _steps = [];
    private readonly List<TutorialBubble> _shown = [];
    private readonly List<Vector2> _taken = [];
    private readonly Vector3[] _barCorners = new Vector3[4];
    private readonly float[] _candidates = new float[64];

    /// <summary>Where each bubble was laid out, as its rectangle's bottom and top offsets, before any move.</summary>
    private readonly Dictionary<TutorialBubble, Vector2> _authored = [];

    public override void OnCreate()
    {
        base.OnCreate();
        Gather();
    }

    /// <summary>Opens the first bubble numbered <paramref name="index"/>; an unknown number is logged and ignored.</summary>
    public void PlayBubble(int index)
    {
        Gather();
        for (int i = 0; i < allBubbles.Count; i++)
        {
            TutorialBubble bubble = allBubbles[i];
            if (bubble.ID == index)
            {
                bubble.DisplayBubble("", true);
                bubble.waitsForStep = StepPending(index);
                bubble.openedOrder = ++_openings;
                return;
            }
        }
        DebugLog("NO BUBBLE FOUND , REQUESTED ID : " + index.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The step bubble <paramref name="id"/> teaches is done: that bubble closes once it has been read.</summary>
    public void StepDone(int id)
    {
        Gather();
        for (int i = 0; i < allBubbles.Count; i++)
        {
            if (allBubbles[i].ID == id)
            {
                allBubbles[i].StepDone();
            }
        }
    }

    public void KillAllBubbles()
    {
        Gather();
        for (int i = 0; i < allBubbles.Count; i++)
        {
            allBubbles[i].KillBubble();
        }
    }

    /// <summary>Takes every bubble off the screen at once.</summary>
    public void DismissAll()
    {
        Gather();
        for (int i = 0; i < allBubbles.Count; i++)
        {
            if (allBubbles[i].GameObject.ActiveSelf)
            {
                allBubbles[i].Dismiss();
            }
        }
    }

    public override void OnLateUpdate()
    {
        _shown.Clear();
        for (int i = 0; i < allBubbles.Count; i++)
        {
            TutorialBubble bubble = allBubbles[i];
            if (bubble.GameObject.ActiveInHierarchy && bubble.GetComponent<UiRect>() != null)
            {
                InsertByOpening(bubble);
            }
        }
        if (_shown.Count == 0)
        {
            return;
        }
        Canvas? canvas = _shown[0].GetComponent<UiRect>()!.Canvas;
        if (canvas == null)
        {
            return;
        }
        float scale = canvas.ScaleFactor;
        _taken.Clear();
        CollectHealthBars(scale);
        Vector2 band = Band(scale);
        // The newest bubble is placed first: the one the player has just met matters most, and an older one that
        // finds no room gives way.
        for (int i = _shown.Count - 1; i >= 0; i--)
        {
            TutorialBubble bubble = _shown[i];
            if (!Place(bubble, band, scale) && i < _shown.Count - 1)
            {
                bubble.Dismiss();
            }
        }
    }

    /// <summary>Whether the current level holds a step, not yet done, for bubble <paramref name="id"/>.</summary>
    private bool StepPending(int id)
    {
        Map? map = game?.map;
        if (map == null)
        {
            return false;
        }
        map.GameObject.GetComponentsInChildren(true, _steps);
        bool pending = false;
        for (int i = 0; i < _steps.Count && !pending; i++)
        {
            pending = _steps[i].ID == id && !_steps[i].isDone;
        }
        _steps.Clear();
        return pending;
    }

    private void InsertByOpening(TutorialBubble bubble)
    {
        int at = _shown.Count;
        while (at > 0 && _shown[at - 1].openedOrder > bubble.openedOrder)
        {
            at--;
        }
        _shown.Insert(at, bubble);
    }

    /// <summary>Adds the vertical span, in canvas units, of every health bar on screen in front of the camera.</summary>
    private void CollectHealthBars(float scale)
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
            Canvas? barCanvas = bar.World == World ? bar.GetComponent<Canvas>() : null;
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
    private Vector2 Band(float scale)
    {
        float bottom = float.MaxValue;
        float top = float.MinValue;
        for (int i = 0; i < allBubbles.Count; i++)
        {
            TutorialBubble bubble = allBubbles[i];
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
    /// it is while that stays free, and takes the place; false when no place is free: it then goes back to its own
    /// place, taken only when it is the newest bubble (an older one gives way).
    /// </summary>
    private bool Place(TutorialBubble bubble, Vector2 band, float scale)
    {
        UiRect rect = bubble.GetComponent<UiRect>()!;
        Vector2 span = Span(rect, scale);
        float height = span.Y - span.X;
        float moved = Moved(bubble, rect);
        float home = span.X - moved;
        float best = float.NaN;
        if (IsFree(span.X, height))
        {
            best = span.X;
        }
        else
        {
            int count = 0;
            _candidates[count++] = home;
            _candidates[count++] = band.X;
            _candidates[count++] = band.Y - height;
            for (int i = 0; i < _taken.Count && count + 2 <= _candidates.Length; i++)
            {
                _candidates[count++] = _taken[i].Y + Clearance;
                _candidates[count++] = _taken[i].X - Clearance - height;
            }
            for (int i = 0; i < count; i++)
            {
                float bottom = _candidates[i];
                bool inBand = bottom >= band.X - 0.5f && bottom + height <= band.Y + 0.5f;
                if (inBand && IsFree(bottom, height) && (float.IsNaN(best) || MathF.Abs(bottom - home) < MathF.Abs(best - home)))
                {
                    best = bottom;
                }
            }
        }
        bool placed = !float.IsNaN(best);
        float target = placed ? best : home;
        MoveBy(rect, target - span.X);
        if (placed || bubble == _shown[^1])
        {
            _taken.Add(new Vector2(target, target + height));
        }
        return placed;
    }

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

    /// <summary>The list is gathered once, at creation or at the first request that comes before it (the HUD's creation may).</summary>
    private void Gather()
    {
        if (_gathered)
        {
            return;
        }
        _gathered = true;
        GameObject.GetComponentsInChildren(true, allBubbles);
    }
}
