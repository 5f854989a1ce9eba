using System.Numerics;

namespace Spellpage.Desktop;

/// <summary>A tap asked for on the command line: a finger goes down at frame <see cref="Frame"/> on a point given in reference pixels from the top-left corner, and lifts on the next frame.</summary>
internal readonly record struct ScriptedTap(int Frame, Vector2 ReferencePoint)
{
    /// <summary>The point in canvas pixels, origin at the bottom-left, for a canvas of the given size.</summary>
    public Vector2 CanvasPoint(int canvasWidth, int canvasHeight) => new(
        ReferencePoint.X / Spellpage.Engine.Screen.ReferenceWidth * canvasWidth,
        (1f - ReferencePoint.Y / Spellpage.Engine.Screen.ReferenceHeight) * canvasHeight);
}
