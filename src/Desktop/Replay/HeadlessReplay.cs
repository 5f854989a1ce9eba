using Spellpage.Engine;

namespace Spellpage.Desktop;

/// <summary>Plays a recorded session without a window, as fast as the machine allows: the game, its input and its clock only.</summary>
internal static class HeadlessReplay
{
    /// <summary>Boots the game with the recording's seed and plays every entry; the settings store must already hold its start.</summary>
    /// <exception cref="ContentException">The game's content is broken.</exception>
    public static SessionResult Play(SessionReplay replay)
    {
        GameRandom.Seed(replay.Seed);
        var world = new World();
        GameBoot.Start(world);
        var outcomes = new LevelOutcomes();
        int frames = 0;
        while (replay.Next(world, out float delta, out bool step))
        {
            if (step && !world.IsPaused)
            {
                world.Step(delta);
                frames++;
                outcomes.AfterFrame(frames);
            }
        }
        var result = new SessionResult(frames, outcomes.Ended, WorldChecksum.Compute(world));
        world.Quit();
        return result;
    }
}
