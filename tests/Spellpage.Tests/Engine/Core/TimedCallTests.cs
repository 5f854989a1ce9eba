/*
 * Drives a World by hand with fixed frame times and counts which delayed calls and physics steps
 * run. Calls are asked for through Invoke and InvokeRepeating on a component, and the world's
 * clock decides when they are due. Each test creates its World before the objects, which are made
 * without being handed one. Tests of the frame loop read Recorder.Journal, a static list that must
 * be cleared after set-up so that earlier entries do not count.
 */
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.Core;

public sealed class TimedCallTests
{
    private sealed class Owner : Component
    {
    }

    [Fact]
    public void ZeroDelay_FiresOnTheNextSchedulingStep_NotSynchronously()
    {
        var world = new World();
        var owner = new GameObject("O").AddComponent<Owner>();
        int calls = 0;
        owner.Invoke(0f, () => calls++);
        Assert.Equal(0, calls);
        world.Step(0.01f);
        Assert.Equal(1, calls);
        world.Step(0.01f);
        // A second step shows that the call was used up by the first.
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// Hiding the owner drops its waiting call, and showing it again does not bring the call back.
    /// The ten frames cover 0.2 seconds, well past the 0.05 delay.
    /// </summary>
    [Fact]
    public void Deactivation_CancelsForGood()
    {
        var world = new World();
        var owner = new GameObject("O").AddComponent<Owner>();
        int calls = 0;
        owner.Invoke(0.05f, () => calls++);
        owner.GameObject.SetActive(false);
        owner.GameObject.SetActive(true);
        world.StepFrames(10, 0.02f);
        Assert.Equal(0, calls);
    }

    /// <summary>
    /// The owner may be hidden itself or through its parent, and both ways must refuse single and
    /// repeating calls alike.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void ACallAskedForWhileTheObjectIsInactive_NeverRuns_EvenOnceItIsShownAgain(bool parentHidden, bool repeating)
    {
        var world = new World();
        var parent = new GameObject("P");
        var owner = new GameObject("O").AddComponent<Owner>();
        owner.Transform.SetParent(parent.Transform, false);
        (parentHidden ? parent : owner.GameObject).SetActive(false);
        int calls = 0;

        if (repeating)
        {
            owner.InvokeRepeating(0.05f, 0.05f, () => calls++);
        }
        else
        {
            owner.Invoke(0.05f, () => calls++);
        }
        // Two frames make 0.04 seconds, so the object is shown again before the 0.05 delay would
        // have ended; a call that had merely been held back would then run in the next ten frames.
        world.StepFrames(2, 0.02f);
        (parentHidden ? parent : owner.GameObject).SetActive(true);
        world.StepFrames(10, 0.02f);

        Assert.Equal(0, calls);
        // Nothing is left waiting in the scheduler either, so the request was dropped rather than
        // kept and skipped.
        Assert.Equal(0, world.Scheduler.PendingCount);
    }

    [Fact]
    public void TimeScaleZero_FreezesScaledCalls_ButNotUnscaledOnes()
    {
        var world = new World();
        var owner = new GameObject("O").AddComponent<Owner>();
        int scaled = 0, unscaled = 0;
        owner.Invoke(0.1f, () => scaled++);
        owner.Invoke(0.1f, () => unscaled++, unscaled: true);
        world.Clock.TimeScale = 0f;
        // The frames add up to 0.4 seconds of unscaled time, enough for the 0.1 delay, while
        // scaled time stands still.
        world.StepFrames(20, 0.02f);
        Assert.Equal((0, 1), (scaled, unscaled));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void ANonFiniteTimeScale_IsRefused_AndTheFrameLoopGoesOn(float scale)
    {
        var world = new World();
        var counter = new GameObject("O").AddComponent<Recorder>();
        using var errors = new Spellpage.Tests.Game.LoggedErrors();

        // A valid scale other than 1 is set first, so the checks can tell keeping the last good
        // value from falling back to a default.
        world.Clock.TimeScale = 0.5f;
        world.Clock.TimeScale = scale;
        Recorder.Journal.Clear();
        world.StepFrames(10, 0.02f);

        Assert.Equal(0.5f, world.Clock.TimeScale);
        Assert.Contains("Time scale", Assert.Single(errors.TakeExpected()), StringComparison.Ordinal);
        // Ten frames of 0.02 at half speed give 0.1 seconds of scaled time, which makes five
        // physics steps of 0.02.
        Assert.Equal(5, Recorder.Journal.Count(e => e == "O.fixed"));
    }

    [Fact]
    public void TimeScaleZero_RunsNoPhysicsSteps()
    {
        var world = new World();
        var counter = new GameObject("O").AddComponent<Recorder>();
        world.Clock.TimeScale = 0f;
        Recorder.Journal.Clear();
        world.StepFrames(10, 0.02f);
        Assert.DoesNotContain("O.fixed", Recorder.Journal);
        // Updates still run at scale zero, so the missing physics steps do not come from a stopped
        // frame loop.
        Assert.Contains("O.update", Recorder.Journal);
    }

    [Fact]
    public void Repeating_CallsAfterDelayThenAtEachRate()
    {
        var world = new World();
        var owner = new GameObject("O").AddComponent<Owner>();
        var times = new List<double>();
        owner.InvokeRepeating(0.1f, 0.25f, () => times.Add(world.Clock.Time));
        // The frames reach 0.7 seconds: calls fall due at 0.1, 0.35 and 0.6, and the next at 0.85
        // lies beyond. The ranges below allow one frame of lateness and a little rounding.
        world.StepFrames(35, 0.02f);
        Assert.Equal(3, times.Count);
        Assert.InRange(times[0], 0.1, 0.121);
        Assert.InRange(times[1], 0.35, 0.371);
    }

    [Fact]
    public void LongStall_IsCappedSoPhysicsCatchesUpABoundedAmount()
    {
        var world = new World();
        new GameObject("O").AddComponent<Recorder>();
        Recorder.Journal.Clear();
        world.Step(10f);
        int steps = Recorder.Journal.Count(e => e == "O.fixed");
        // Uncapped, ten seconds would take about 500 steps of 0.02; some 16 steps mean that
        // roughly a third of a second is caught up. The range leaves room for rounding.
        Assert.InRange(steps, 15, 17);
    }
}
