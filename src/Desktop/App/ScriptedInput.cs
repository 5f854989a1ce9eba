using System.Globalization;
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Desktop;

/// <summary>
/// Keys held and taps made at given frames, laid over the real input each frame, so a screenshot can show the game
/// in play (a chase, a frozen foe) without a person at the keyboard. Written on the command line as
/// comma-separated entries: <c>KEY@A-B</c> holds a key from frame A up to frame B, <c>KEY@A</c> presses it for
/// frame A, <c>tap@X:Y@A</c> taps the point at fractions X, Y of the canvas (from its bottom-left) on frame A, and
/// <c>drag@X:Y&gt;X2:Y2@A-B</c> presses at the first point on frame A, slides evenly to the second by frame B and lets
/// go there, so a shot taken before B shows the drag under way.
/// </summary>
internal sealed class ScriptedInput
{
    private const int TapPointerId = 100;
    private const int DragPointerId = 101;
    private const int TapFrames = 2;

    private readonly record struct Hold(Engine.Key Key, int From, int To);

    private readonly record struct Tap(Vector2 Fraction, int Frame);

    private readonly record struct Drag(Vector2 From, Vector2 To, int Start, int End);

    private readonly List<Hold> _holds = [];
    private readonly List<Tap> _taps = [];
    private readonly List<Drag> _drags = [];

    /// <summary>Reads <paramref name="spec"/>; on failure returns null and says which entry is wrong.</summary>
    public static ScriptedInput? Parse(string spec, out string? error)
    {
        error = null;
        var script = new ScriptedInput();
        foreach (string raw in spec.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            string[] parts = raw.Split('@');
            if (parts.Length == 3 && parts[0] == "tap" && TryPoint(parts[1], out Vector2 at) && TryFrame(parts[2], out int frame))
            {
                script._taps.Add(new Tap(at, frame));
                continue;
            }
            if (parts.Length == 3 && parts[0] == "drag" && TryStroke(parts[1], out Vector2 from, out Vector2 to)
                && TryRange(parts[2], out int start, out int end) && end > start)
            {
                script._drags.Add(new Drag(from, to, start, end));
                continue;
            }
            if (parts.Length == 2 && Enum.TryParse(parts[0], ignoreCase: false, out Engine.Key key) && key != Engine.Key.None && TryRange(parts[1], out int first, out int last))
            {
                script._holds.Add(new Hold(key, first, last));
                continue;
            }
            error = $"--input: \"{raw}\" is neither KEY@FROM-TO, KEY@FRAME, tap@X:Y@FRAME nor drag@X:Y>X2:Y2@FROM-TO.";
            return null;
        }
        return script;
    }

    /// <summary>Lays this frame's held keys and taps over what the devices reported.</summary>
    public void Apply(InputSystem input, int frame, Letterbox canvas)
    {
        for (int i = 0; i < _holds.Count; i++)
        {
            Hold h = _holds[i];
            if (frame >= h.From && frame <= h.To)
            {
                input.SetKey(h.Key, true);
            }
        }
        for (int i = 0; i < _taps.Count; i++)
        {
            Tap t = _taps[i];
            if (frame >= t.Frame && frame <= t.Frame + TapFrames)
            {
                var at = new Vector2(t.Fraction.X * canvas.Width, t.Fraction.Y * canvas.Height);
                input.SetPointer(TapPointerId, at, frame < t.Frame + TapFrames);
            }
        }
        for (int i = 0; i < _drags.Count; i++)
        {
            Drag d = _drags[i];
            if (frame >= d.Start && frame <= d.End)
            {
                Vector2 fraction = Vector2.Lerp(d.From, d.To, (frame - d.Start) / (float)(d.End - d.Start));
                input.SetPointer(DragPointerId, new Vector2(fraction.X * canvas.Width, fraction.Y * canvas.Height), frame < d.End);
            }
        }
    }

    private static bool TryStroke(string text, out Vector2 from, out Vector2 to)
    {
        from = default;
        to = default;
        string[] ends = text.Split('>');
        return ends.Length == 2 && TryPoint(ends[0], out from) && TryPoint(ends[1], out to);
    }

    private static bool TryFrame(string text, out int frame) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out frame);

    private static bool TryRange(string text, out int from, out int to)
    {
        int dash = text.IndexOf('-');
        if (dash < 0)
        {
            bool ok = TryFrame(text, out from);
            to = from;
            return ok;
        }
        to = 0;
        return TryFrame(text[..dash], out from) && TryFrame(text[(dash + 1)..], out to) && to >= from;
    }

    private static bool TryPoint(string text, out Vector2 point)
    {
        point = default;
        string[] xy = text.Split(':');
        if (xy.Length != 2 || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
            || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
            || x is < 0f or > 1f || y is < 0f or > 1f)
        {
            return false;
        }
        point = new Vector2(x, y);
        return true;
    }
}
