using Spellpage.Engine;

namespace Spellpage.Bench;

/// <summary>The game booted at a level and settled, and one rebuild of that level as a return to Home makes it.</summary>
internal static class LevelRebuild
{
    public static World Boot(int level)
    {
        World world = HeaviestLevel.Boot(level);
        for (int i = 0; i < 120; i++)
        {
            world.Step(1f / 60f);
        }
        return world;
    }

    public static void Run(World world)
    {
        QVBehaviour.game.Reset();
        // The old level goes at the end of the frame, the new one starts in it.
        world.Step(1f / 60f);
    }
}
