using System.Numerics;

namespace Spellpage.Engine;

/// <summary>
/// One pointer as the front end sees it: the mouse or one finger. <see cref="Position"/> is in screen pixels from the
/// bottom-left corner of the screen, y up (the front end flips a top-left origin: y = <see cref="Screen.Height"/> - y).
/// </summary>
/// <param name="Id">Stable for as long as the finger stays on the screen; the mouse is <see cref="InputSystem.MousePointerId"/>.</param>
/// <param name="Position">Screen pixels, origin bottom-left, y up.</param>
/// <param name="IsDown">The finger touches the screen, or the mouse's primary button is held.</param>
public readonly record struct PointerState(int Id, Vector2 Position, bool IsDown);
