namespace Spellpage.Desktop;

/// <summary>A level that ended during a session: at which frame, which level, won or lost.</summary>
internal readonly record struct LevelOutcome(int Frame, int Level, bool Won)
{
    public override string ToString() => $"level {Level} {(Won ? "won" : "lost")} at frame {Frame}";
}
