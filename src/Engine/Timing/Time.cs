/*
 * Forwards every read and write to the current world's clock, looked up afresh on each access, so
 * nothing is cached here.
 */
namespace Spellpage.Engine;

/// <summary>Shortcuts to the clocks of <see cref="World.Current"/>.</summary>
public static class Time
{
    public static float DeltaTime => World.Current.Clock.DeltaTime;
    public static float UnscaledDeltaTime => World.Current.Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime => World.Current.Clock.FixedDeltaTime;
    public static double Now => World.Current.Clock.Time;
    public static double UnscaledNow => World.Current.Clock.UnscaledTime;
    public static long FrameCount => World.Current.Clock.FrameCount;

    public static float TimeScale
    {
        get => World.Current.Clock.TimeScale;
        // The clock's own setter still filters the value: -1 is stored as 0, and NaN leaves the
        // old scale.
        set => World.Current.Clock.TimeScale = value;
    }
}
