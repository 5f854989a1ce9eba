namespace Spellpage.Desktop;

/// <summary>How a played or replayed session ended: frames stepped, levels ended and the final world checksum.</summary>
internal sealed record SessionResult(int Frames, IReadOnlyList<LevelOutcome> Outcomes, ulong Checksum)
{
    /// <summary>Whether <paramref name="replay"/> ended exactly as its recording did.</summary>
    public bool Matches(SessionReplay replay) =>
        Frames == replay.FrameCount && Checksum == replay.Checksum && Outcomes.SequenceEqual(replay.Outcomes);

    /// <summary>Prints the replay's end beside the recording's; returns the exit code: 0 when they agree, 1 when not.</summary>
    public int Report(string file, SessionReplay replay)
    {
        bool same = Matches(replay);
        Console.WriteLine($"Replayed {Frames} frames of {file}: {LevelOutcomes.Describe(Outcomes)}; world checksum {Checksum:X16}.");
        if (same)
        {
            Console.WriteLine("Same outcomes and checksum as the recording.");
            return 0;
        }
        Console.Error.WriteLine(
            $"The replay differs from the recording: {replay.FrameCount} frames, {LevelOutcomes.Describe(replay.Outcomes)}; world checksum {replay.Checksum:X16}.");
        return 1;
    }
}
