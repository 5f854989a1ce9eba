/*
 * Builds the controls help once, when the type is initialised, and keeps the string for later
 * reads. Fixed lines surround one row per action, filled from the default bindings, so a player's
 * own changes don't show.
 */
using System.Text;
using Spellpage.Engine;

namespace Spellpage.Desktop;

using Key = Spellpage.Engine.Key;

/// <summary>The controls as <c>--help</c> lists them: the mouse, the fixed keys, every action's default key and button, and the menus' keys.</summary>
internal static class ControlsHelp
{
    public static string Text { get; } = Build();

    private static string Build()
    {
        var text = new StringBuilder();
        text.AppendLine("Controls (keys and buttons can be changed in Settings > Controls):");
        text.AppendLine("  Mouse               drag the stick (bottom left) to walk, drag elsewhere to turn the camera, click the buttons");
        foreach (ControlAction action in ControlBindings.All)
        {
            ControlBinding b = ControlBindings.Default(action);
            string keys = b.FixedKey == Key.None ? b.Key.ToString() : $"{b.Key} or {b.FixedKey}";
            string pad = b.Button is { } button ? ControlBindings.DescribeButton(button) : "";
            // These four show the right stick whatever button their binding holds, even none.
            if (action is ControlAction.TurnLeft or ControlAction.TurnRight or ControlAction.LookUp or ControlAction.LookDown)
            {
                pad = "right stick";
            }
            // Names pad to 20 characters and keys to 12, matching the hand-spaced lines; longer
            // text isn't cut but pushes the rest right.
            text.AppendLine($"  {ControlBindings.Describe(action),-20}{keys,-12}{(pad.Length > 0 ? "gamepad " + pad : "")}");
        }
        text.AppendLine("  Walk (gamepad)      left stick");
        text.AppendLine("  Menus               arrows, Tab / Shift+Tab, Enter or Space, Escape");
        text.AppendLine("                      gamepad D-pad or left stick, A / Cross, B / Circle");
        // No line break at the end, so the printing caller adds it.
        text.Append("  Full screen         F11");
        return text.ToString();
    }
}
