using System.Numerics;

namespace Spellpage.Engine;

/// <summary>
/// What a pointer handler learns about the pointer. The router keeps one instance per pointer and refills it for
/// every event, so a handler reads it during the call and keeps copies of the values, not the instance.
/// Positions are screen pixels, origin bottom-left, y up.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Which pointer: the mouse or one finger (see <see cref="PointerState.Id"/>).</summary>
    public int PointerId { get; set; }

    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; set; }

    /// <summary>The movement since the previous event of this pointer; zero on the press.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>The object that received the press, which also receives the release.</summary>
    public GameObject? PressTarget { get; set; }

    /// <summary>The object of the top-most graphic under the pointer at the press or release, or null.</summary>
    public GameObject? Hovered { get; set; }
}
