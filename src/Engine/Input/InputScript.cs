using System.Numerics;

namespace Spellpage.Engine;

/// <summary>
/// A scripted input session for tests and replays: key and pointer changes at given frames, fed into a world's
/// <see cref="InputSystem"/> frame by frame. Frame numbers count the steps this script has run, from 0; a change
/// at frame k is seen by the world during its k-th step.
/// </summary>
public sealed class InputScript
{
    private enum Kind
    {
        KeyDown,
        KeyUp,
        PointerDown,
        PointerMove,
        PointerUp,
    }

    private readonly record struct Entry(int Frame, Kind Kind, Key Key, int PointerId, Vector2 Position);

    private readonly List<Entry> _entries = [];
    private readonly Dictionary<int, Vector2> _lastPositions = [];

    /// <summary>Number of steps run so far; the frame the next <see cref="Step"/> plays.</summary>
    public int Frame { get; private set; }

    /// <summary>Frames needed to play every change: one more than the last scripted frame.</summary>
    public int Length { get; private set; }

    public InputScript KeyDown(int frame, Key key) => Add(new Entry(frame, Kind.KeyDown, key, 0, default));

    public InputScript KeyUp(int frame, Key key) => Add(new Entry(frame, Kind.KeyUp, key, 0, default));

    /// <summary>Holds <paramref name="key"/> from <paramref name="pressFrame"/> until <paramref name="releaseFrame"/>, when it goes up.</summary>
    public InputScript HoldKey(Key key, int pressFrame, int releaseFrame)
    {
        if (releaseFrame <= pressFrame)
        {
            throw new ArgumentException($"Key {key} must be released after frame {pressFrame}, not at {releaseFrame}.", nameof(releaseFrame));
        }
        return KeyDown(pressFrame, key).KeyUp(releaseFrame, key);
    }

    public InputScript PointerDown(int frame, int pointerId, Vector2 position) =>
        Add(new Entry(frame, Kind.PointerDown, Key.None, pointerId, position));

    public InputScript PointerMove(int frame, int pointerId, Vector2 position) =>
        Add(new Entry(frame, Kind.PointerMove, Key.None, pointerId, position));

    /// <summary>Lifts pointer <paramref name="pointerId"/> where it last was.</summary>
    public InputScript PointerUp(int frame, int pointerId) => Add(new Entry(frame, Kind.PointerUp, Key.None, pointerId, default));

    /// <summary>
    /// Presses at <paramref name="path"/>[0] on <paramref name="startFrame"/>, moves to the next point each frame
    /// and lifts the pointer on the frame after the last point.
    /// </summary>
    public InputScript Drag(int pointerId, int startFrame, params Vector2[] path)
    {
        if (path.Length == 0)
        {
            throw new ArgumentException("A drag needs at least one point.", nameof(path));
        }
        PointerDown(startFrame, pointerId, path[0]);
        for (int i = 1; i < path.Length; i++)
        {
            PointerMove(startFrame + i, pointerId, path[i]);
        }
        return PointerUp(startFrame + path.Length, pointerId);
    }

    /// <summary>Feeds this frame's changes into <paramref name="world"/>'s input, then runs one world step.</summary>
    public void Step(World world, float deltaSeconds = 1f / 60f)
    {
        InputSystem input = world.GetSystem<InputSystem>();
        for (int i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].Frame == Frame)
            {
                Apply(input, _entries[i]);
            }
        }
        world.Step(deltaSeconds);
        Frame++;
    }

    /// <summary>Runs <paramref name="frames"/> steps.</summary>
    public void Run(World world, int frames, float deltaSeconds = 1f / 60f)
    {
        for (int i = 0; i < frames; i++)
        {
            Step(world, deltaSeconds);
        }
    }

    /// <summary>Runs until every scripted change has been played.</summary>
    public void RunToEnd(World world, float deltaSeconds = 1f / 60f) => Run(world, Math.Max(0, Length - Frame), deltaSeconds);

    private InputScript Add(Entry entry)
    {
        if (entry.Frame < Frame)
        {
            throw new ArgumentOutOfRangeException(nameof(entry), entry.Frame, $"Frame {entry.Frame} has already been played (now at {Frame}).");
        }
        _entries.Add(entry);
        Length = Math.Max(Length, entry.Frame + 1);
        return this;
    }

    private void Apply(InputSystem input, Entry e)
    {
        switch (e.Kind)
        {
            case Kind.KeyDown:
                input.SetKey(e.Key, true);
                break;
            case Kind.KeyUp:
                input.SetKey(e.Key, false);
                break;
            case Kind.PointerDown:
            case Kind.PointerMove:
                _lastPositions[e.PointerId] = e.Position;
                input.SetPointer(e.PointerId, e.Position, true);
                break;
            case Kind.PointerUp:
                input.SetPointer(e.PointerId, _lastPositions.GetValueOrDefault(e.PointerId), false);
                break;
        }
    }
}
