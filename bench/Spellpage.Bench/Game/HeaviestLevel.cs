using Spellpage.Engine;

namespace Spellpage.Bench;

using Key = Spellpage.Engine.Key;

/// <summary>The shipped game booted on the level with the most objects: brambles, crate pieces, bridge and ruins.</summary>
internal static class HeaviestLevel
{
    public const int Number = 6;

    /// <summary>The level whose map holds the most objects: piece after piece, each its own object.</summary>
    public const int MostObjects = 14;

    /// <summary>Frames the wizard walks one way before turning back, so he paces without leaving the level.</summary>
    private const int PaceFrames = 45;

    /// <summary>A fresh store at that level and the main scene loaded into a new world.</summary>
    public static World Boot() => Boot(Number);

    /// <summary>A fresh store at level <paramref name="level"/> and the main scene loaded into a new world.</summary>
    public static World Boot(int level)
    {
        Settings.Store = new MemorySettingsStore();
        Settings.Store.SetInt("LEVEL1", level);
        var world = new World();
        GameBoot.Start(world);
        return world;
    }

    /// <summary>Holds the walk key of frame <paramref name="frame"/>: forward, then back, in turns.</summary>
    public static void Pace(InputSystem input, int frame)
    {
        bool forward = frame / PaceFrames % 2 == 0;
        input.SetKey(Key.Up, forward);
        input.SetKey(Key.Down, !forward);
    }
}
