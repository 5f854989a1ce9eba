using System.Numerics;

namespace Spellpage.Engine;

/// <summary>
/// The interface layer of a world: its canvases in drawing order, and the routing of pointers to widgets.
/// At the start of each frame, after <see cref="InputSystem"/> took its snapshot, every pointer that went down is
/// given to the top-most hittable graphic under it (later canvases, then later objects in the hierarchy, are on top),
/// and from there to the nearest object (that one or a parent) with a handler. That object keeps the pointer:
/// its movements and its release go there wherever the pointer is, and a release over the same object is a click.
/// Each pointer is routed on its own, so a finger on the stick and another on the camera panel work together.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    private enum Kind
    {
        Down,
        Drag,
        Up,
        Click,
    }

    private sealed class Track
    {
        public readonly PointerEventData Data = new();
        public bool IsDown;
        public bool Seen;
        public Vector2 LastPosition;
        public GameObject? PressTarget;
        public GameObject? DragTarget;
    }

    private readonly List<Canvas> _canvases = [];
    private readonly List<Graphic> _scratch = [];
    private readonly List<Track> _tracks = [];
    private InputSystem _input = null!;

    /// <summary>
    /// How many times its authored size every text of the interface is drawn: a reading aid the player chooses. A
    /// front end grows each text by it only as far as the text still fits its box, never below the authored size.
    /// </summary>
    public float TextScale { get; set; } = 1f;

    /// <summary>Runs right after <see cref="InputSystem"/>.</summary>
    public override int Order => -100;

    /// <summary>Enabled canvases in drawing order, back to front: ascending sorting order, then order of enabling.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    public override void OnAttach() => _input = World.GetSystem<InputSystem>();

    public override void OnInput()
    {
        for (int i = 0; i < _tracks.Count; i++)
        {
            _tracks[i].Seen = false;
        }
        for (int i = 0; i < _input.PointerCount; i++)
        {
            PointerState p = _input.GetPointer(i);
            Track track = TrackOf(p.Id);
            track.Seen = true;
            if (p.IsDown && !track.IsDown)
            {
                Press(track, p.Id, p.Position);
            }
            else if (p.IsDown && p.Position != track.LastPosition)
            {
                Move(track, p.Position);
            }
            else if (!p.IsDown && track.IsDown)
            {
                Release(track, p.Position);
            }
        }
        for (int i = 0; i < _tracks.Count; i++)
        {
            // A pointer the front end no longer reports was lifted where it was last seen.
            if (!_tracks[i].Seen && _tracks[i].IsDown)
            {
                Release(_tracks[i], _tracks[i].LastPosition);
            }
        }
    }

    /// <summary>The top-most hittable graphic of the screen-space canvases under <paramref name="screenPoint"/>, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        for (int c = _canvases.Count - 1; c >= 0; c--)
        {
            Canvas canvas = _canvases[c];
            if (canvas.RenderMode != CanvasRenderMode.ScreenSpace)
            {
                continue;
            }
            _scratch.Clear();
            canvas.CollectGraphics(_scratch);
            for (int i = _scratch.Count - 1; i >= 0; i--)
            {
                Graphic g = _scratch[i];
                if (g.IsHittable && g.Hits(screenPoint))
                {
                    _scratch.Clear();
                    return g;
                }
            }
        }
        _scratch.Clear();
        return null;
    }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            Insert(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void Resort(Canvas canvas)
    {
        if (_canvases.Remove(canvas))
        {
            Insert(canvas);
        }
    }

    private void Insert(Canvas canvas)
    {
        int index = _canvases.Count;
        while (index > 0 && _canvases[index - 1].SortingOrder > canvas.SortingOrder)
        {
            index--;
        }
        _canvases.Insert(index, canvas);
    }

    private Track TrackOf(int id)
    {
        Track? free = null;
        for (int i = 0; i < _tracks.Count; i++)
        {
            Track t = _tracks[i];
            if (t.Data.PointerId == id && (t.IsDown || t.Seen))
            {
                return t;
            }
            if (!t.IsDown && !t.Seen)
            {
                free ??= t;
            }
        }
        if (free == null)
        {
            free = new Track();
            _tracks.Add(free);
        }
        free.Data.PointerId = id;
        return free;
    }

    private void Press(Track track, int id, Vector2 position)
    {
        GameObject? hit = Raycast(position)?.GameObject;
        track.IsDown = true;
        track.LastPosition = position;
        track.PressTarget = FindHandler(hit, Kind.Down);
        track.DragTarget = FindHandler(hit, Kind.Drag);
        PointerEventData data = track.Data;
        data.PointerId = id;
        data.Position = position;
        data.Delta = Vector2.Zero;
        data.PressPosition = position;
        data.PressTarget = track.PressTarget;
        data.Hovered = hit;
        Send(track.PressTarget, Kind.Down, data);
    }

    private void Move(Track track, Vector2 position)
    {
        PointerEventData data = track.Data;
        data.Delta = position - track.LastPosition;
        data.Position = position;
        track.LastPosition = position;
        Send(track.DragTarget, Kind.Drag, data);
    }

    private void Release(Track track, Vector2 position)
    {
        // A slow frame can take in the last stretch of a drag and the lift together: that stretch is still a move.
        if (position != track.LastPosition)
        {
            Move(track, position);
        }
        PointerEventData data = track.Data;
        data.Delta = Vector2.Zero;
        GameObject? hit = Raycast(position)?.GameObject;
        data.Hovered = hit;
        GameObject? target = track.PressTarget;
        track.IsDown = false;
        track.PressTarget = null;
        track.DragTarget = null;
        track.LastPosition = position;
        Send(target, Kind.Up, data);
        if (target != null && FindHandler(hit, Kind.Down) == target)
        {
            Send(target, Kind.Click, data);
        }
        data.PressTarget = null;
    }

    /// <summary>The nearest object from <paramref name="hit"/> upwards with an enabled handler of the kind (press, release or click for <see cref="Kind.Down"/>).</summary>
    private static GameObject? FindHandler(GameObject? hit, Kind kind)
    {
        for (Transform? t = hit?.Transform; t != null; t = t.Parent)
        {
            GameObject go = t.GameObject;
            for (int i = 0; i < go.ComponentCount; i++)
            {
                Component c = go.GetComponentAt(i);
                if (c.IsActiveAndEnabled && Handles(c, kind))
                {
                    return go;
                }
            }
        }
        return null;
    }

    private static bool Handles(Component c, Kind kind) => kind == Kind.Drag
        ? c is IDragHandler
        : c is IPointerDownHandler or IPointerUpHandler or IPointerClickHandler;

    /// <summary>
    /// Gives the event to every enabled handler on <paramref name="target"/>. A handler that throws is logged and the
    /// others still run, as with component hooks.
    /// </summary>
    private static void Send(GameObject? target, Kind kind, PointerEventData data)
    {
        if (target == null || !target.IsAlive || !target.ActiveInHierarchy)
        {
            return;
        }
        for (int i = 0; i < target.ComponentCount; i++)
        {
            Component c = target.GetComponentAt(i);
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                switch (kind)
                {
                    case Kind.Down when c is IPointerDownHandler h:
                        h.OnPointerDown(data);
                        break;
                    case Kind.Drag when c is IDragHandler h:
                        h.OnDrag(data);
                        break;
                    case Kind.Up when c is IPointerUpHandler h:
                        h.OnPointerUp(data);
                        break;
                    case Kind.Click when c is IPointerClickHandler h:
                        h.OnPointerClick(data);
                        break;
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Error($"Pointer {kind} handler of {c} failed: {e}", c);
            }
        }
    }
}
