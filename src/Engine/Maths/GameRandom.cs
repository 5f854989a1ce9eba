namespace Spellpage.Engine;

/// <summary>
/// The random numbers the game draws, from one seeded sequence, so a recorded session replays with the same draws.
/// A fresh process starts from a seed of its own; <see cref="Seed"/> restarts the sequence.
/// </summary>
public static class GameRandom
{
    private static Random _random = null!;

    static GameRandom() => Seed(Environment.TickCount);

    /// <summary>The seed the sequence last started from.</summary>
    public static int CurrentSeed { get; private set; }

    public static void Seed(int seed)
    {
        CurrentSeed = seed;
        _random = new Random(seed);
    }

    /// <summary>A number in 0 (included) .. 1 (excluded).</summary>
    public static float NextSingle() => _random.NextSingle();

    /// <summary>A generator of its own for a component that keeps one, seeded from this sequence.</summary>
    public static Random Fork() => new(_random.Next());

    /// <summary>A whole number in 0 (included) .. <paramref name="maxExclusive"/> (excluded).</summary>
    public static int Next(int maxExclusive) => _random.Next(maxExclusive);
}
