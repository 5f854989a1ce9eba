/*
 * Checks the life of a tween over time: start, delay, loops, pause, completion, kill and the reuse
 * of its object. Most tests tween the _value field, step the world by fixed amounts and compare
 * the field, a log or the handle's state at each point. The rules checked include that a tween
 * starts moving in the frame after its creation, reads its start value when its delay ends, and
 * fires its completion after its last update. Destroyed targets, stale handles and throwing
 * callbacks are covered as well.
 */
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.Tweening;

public sealed class TweenTimingTests
{
    private readonly World _world = new();
    private readonly TweenSystem _tweens;
    private float _value;

    public TweenTimingTests() => _tweens = _world.GetSystem<TweenSystem>();

    /// <summary>
    /// Passes null as target, so these tweens can be reached only through their handles. The ease
    /// stays at its default unless a test sets one.
    /// </summary>
    private Tween TweenValue(float to, float duration) => _tweens.To(null, () => _value, v => _value = v, to, duration);

    [Fact]
    public void Tween_EndsAfterItsDuration_OnTheEndValue_ThenFiresCompletion()
    {
        var log = new List<string>();
        TweenValue(10f, 1f).SetEase(Ease.Linear).OnUpdate(() => log.Add($"u{_value:0}")).OnComplete(() => log.Add("done"));
        _world.StepFrames(5, 0.1f);
        Assert.Equal(5f, _value, 4);
        Assert.DoesNotContain("done", log);
        _world.StepFrames(5, 0.1f);
        Assert.Equal(10f, _value);
        // The last update must already see the end value, and the completion must come after it.
        // The three further steps below show that it does not fire again.
        Assert.Equal(["u10", "done"], log[^2..]);
        _world.StepFrames(3, 0.1f);
        Assert.Single(log, "done");
    }

    /// <summary>
    /// OutQuad at half time is 1 - 0.5^2 = 0.75, where a linear tween would be at 0.5.
    /// </summary>
    [Fact]
    public void DefaultEase_IsOutQuad()
    {
        TweenValue(1f, 1f);
        _world.StepFrames(5, 0.1f);
        Assert.Equal(0.75f, _value, 4);
    }

    /// <summary>
    /// The tween is created inside a component's update during the first step, and that step must
    /// not advance it. The second step then covers 0.1 of its 0.2 s, which gives 0.5.
    /// </summary>
    [Fact]
    public void Tween_StartedDuringAFrame_FirstMovesInTheNextFrame()
    {
        var starter = new GameObject("S").AddComponent<Starter>();
        starter.Start = () => TweenValue(1f, 0.2f).SetEase(Ease.Linear);
        _world.Step(0.1f);
        Assert.Equal(0f, _value);
        _world.Step(0.1f);
        Assert.Equal(0.5f, _value, 4);
    }

    /// <summary>
    /// The timer is created second but ends first, at 0.2 s against 0.3 s, so the order of ending
    /// decides the order in the log. The chained tween is created in the third frame, starts from
    /// 1, is halfway to 3 (at 2) one frame later and ends in the fifth.
    /// </summary>
    [Fact]
    public void Completions_FireInTheOrderTheTweensEnd_AndAChainedTweenStartsFromTheEndValue()
    {
        var log = new List<string>();
        TweenValue(1f, 0.3f).OnComplete(() =>
        {
            log.Add("first");
            TweenValue(3f, 0.2f).SetEase(Ease.Linear).OnComplete(() => log.Add("second"));
        });
        _tweens.CallAfter(0.2f, () => log.Add("timer"));
        _world.StepFrames(3, 0.1f);
        Assert.Equal(["timer", "first"], log);
        _world.Step(0.1f);
        Assert.Equal(2f, _value, 4);
        _world.Step(0.1f);
        Assert.Equal(["timer", "first", "second"], log);
    }

    [Fact]
    public void KillWithoutComplete_DropsTheCompletion_AndLeavesTheValueWhereItWas()
    {
        bool completed = false;
        Tween t = TweenValue(10f, 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        _world.StepFrames(3, 0.1f);
        t.Kill();
        _world.StepFrames(10, 0.1f);
        Assert.False(completed);
        Assert.Equal(3f, _value, 4);
        Assert.False(t.IsActive);
    }

    /// <summary>
    /// A finished tween ignores further calls: the second Complete and the Kill add nothing, so the
    /// count of 2 is one completion from each tween.
    /// </summary>
    [Fact]
    public void CompleteOrKillWithComplete_JumpsToTheEnd_AndFiresTheCompletionOnce()
    {
        int completed = 0;
        Tween a = TweenValue(10f, 1f).OnComplete(() => completed++);
        a.Complete();
        Assert.Equal(10f, _value);
        a.Complete();
        a.Kill(complete: true);
        float other = 0f;
        _tweens.To(null, () => other, v => other = v, 4f, 1f).OnComplete(() => completed++).Kill(complete: true);
        Assert.Equal((2, 4f), (completed, other));
    }

    /// <summary>
    /// The value changes to 4 while the tween waits, and it is still 4 when the delay runs out at
    /// 0.3 s. One step later it is halfway from 4 to 10, at 7. A start value read at creation would
    /// give 5.
    /// </summary>
    [Fact]
    public void Delay_HoldsTheTween_AndTheStartValueIsReadWhenTheDelayEnds()
    {
        TweenValue(10f, 0.2f).SetEase(Ease.Linear).SetDelay(0.3f);
        _world.StepFrames(2, 0.1f);
        _value = 4f;
        _world.Step(0.1f);
        Assert.Equal(4f, _value);
        _world.Step(0.1f);
        Assert.Equal(7f, _value, 4);
        _world.Step(0.1f);
        Assert.Equal(10f, _value);
    }

    /// <summary>
    /// Each of the two rounds lasts 0.2 s, so the total is 0.4 s. The round callback fires at the
    /// turn and also at the very end, together with the completion, and an even number of YoYo
    /// rounds ends on the start value.
    /// </summary>
    [Fact]
    public void YoYoLoops_GoThereAndBack_FiringEachRound_AndEndOnTheStart()
    {
        int rounds = 0;
        bool completed = false;
        Tween t = TweenValue(1f, 0.2f).SetEase(Ease.Linear).SetLoops(2, LoopType.YoYo)
            .OnStepComplete(() => rounds++).OnComplete(() => completed = true);
        Assert.Equal(0.4f, t.TotalDuration, 5);
        _world.StepFrames(2, 0.1f);
        Assert.Equal((1f, 1), (_value, rounds));
        _world.Step(0.1f);
        Assert.Equal(0.5f, _value, 4);
        _world.Step(0.1f);
        Assert.Equal((0f, 2, true), (_value, rounds, completed));
    }

    /// <summary>
    /// At 0.3 s the second round is half done, at 0.5. After the third round the value stays at 1
    /// and is not reset to the start.
    /// </summary>
    [Fact]
    public void RestartLoops_BeginEachRoundFromTheStartValue()
    {
        TweenValue(1f, 0.2f).SetEase(Ease.Linear).SetLoops(3);
        _world.StepFrames(3, 0.1f);
        Assert.Equal(0.5f, _value, 4);
        _world.StepFrames(3, 0.1f);
        Assert.Equal(1f, _value);
    }

    /// <summary>
    /// A loop count of -1 means endless, so the duration is infinite and Complete has no end to
    /// jump to. A finite count multiplies: 4 * 0.5 = 2 s.
    /// </summary>
    [Fact]
    public void EndlessTween_ReportsNoFiniteDuration_AndCompleteLeavesItRunning()
    {
        Tween endless = TweenValue(1f, 0.5f).SetLoops(-1, LoopType.YoYo);
        Tween finite = TweenValue(1f, 0.5f).SetLoops(4);
        Assert.True(endless.IsEndless);
        Assert.Equal(float.PositiveInfinity, endless.TotalDuration);
        Assert.False(finite.IsEndless);
        Assert.Equal(2f, finite.TotalDuration);
        endless.Complete();
        _world.StepFrames(100, 0.1f);
        Assert.True(endless.IsActive);
    }

    /// <summary>
    /// The first step reaches 0.25 and the five paused steps do not count, so one step after Play
    /// brings it to 0.5. A paused tween is still active but not playing.
    /// </summary>
    [Fact]
    public void PausedTween_HoldsItsValue_AndResumesWhereItStopped()
    {
        Tween t = TweenValue(1f, 0.4f).SetEase(Ease.Linear);
        _world.Step(0.1f);
        t.Pause();
        _world.StepFrames(5, 0.1f);
        Assert.Equal(0.25f, _value, 4);
        Assert.True(t.IsActive);
        Assert.False(t.IsPlaying);
        t.Play();
        _world.Step(0.1f);
        Assert.Equal(0.5f, _value, 4);
    }

    /// <summary>
    /// One second of steps is twice the duration, yet with a time scale of zero the ordinary tween
    /// stays at 0, while the unscaled one finishes.
    /// </summary>
    [Fact]
    public void TimeScaleZero_FreezesScaledTweens_ButUnscaledOnesRunOn()
    {
        float unscaled = 0f;
        TweenValue(1f, 0.5f);
        _tweens.To(null, () => unscaled, v => unscaled = v, 1f, 0.5f).SetUnscaled();
        _world.Clock.TimeScale = 0f;
        _world.StepFrames(10, 0.1f);
        Assert.Equal((0f, 1f), (_value, unscaled));
    }

    /// <summary>
    /// An inactive target does not hold up a timer or a position tween; both finish on time.
    /// </summary>
    [Fact]
    public void Timer_RunsOn_WhileItsTargetObjectIsHidden()
    {
        var obj = new GameObject("Hidden");
        obj.SetActive(false);
        bool fired = false;
        _tweens.CallAfter(0.3f, () => fired = true).SetTarget(obj);
        obj.Transform.TweenPosition(Vector3.One, 0.3f);
        _world.StepFrames(3, 0.1f);
        Assert.True(fired);
        Assert.Equal(Vector3.One, obj.Transform.Position);
    }

    /// <summary>
    /// Targets are given in two ways, as a transform and as a component, and destroying their
    /// object must end the tweens of both. The paused tween matters because it must be dropped too,
    /// although it makes no progress.
    /// </summary>
    [Fact]
    public void DestroyedTarget_StopsTheTweenSilently_WithoutItsCompletion()
    {
        var obj = new GameObject("Doomed");
        var component = obj.AddComponent<Starter>();
        bool completed = false;
        Tween byTransform = obj.Transform.TweenPosition(Vector3.One, 0.5f).OnComplete(() => completed = true);
        Tween byComponent = _tweens.CallAfter(0.5f, () => completed = true).SetTarget(component);
        Tween paused = obj.Transform.TweenScale(2f, 0.5f).OnComplete(() => completed = true);
        paused.Pause();
        _world.Step(0.1f);
        Component.Destroy(obj);
        _world.StepFrames(10, 0.1f);
        Assert.False(completed);
        Assert.False(byTransform.IsActive);
        Assert.False(byComponent.IsActive);
        Assert.False(paused.IsActive);
    }

    /// <summary>
    /// The finished timer's object can be reused by the next tween, so the old handle must be told
    /// apart from the new one. Its Kill, Complete and Pause must do nothing to the fresh timer,
    /// which still fires after 0.2 s.
    /// </summary>
    [Fact]
    public void StaleHandle_DoesNotReachTheTweenThatReusedItsObject()
    {
        Tween old = _tweens.Timer(0.1f);
        _world.StepFrames(2, 0.1f);
        bool fired = false;
        Tween fresh = _tweens.CallAfter(0.2f, () => fired = true);
        old.Kill();
        old.Complete();
        old.Pause();
        _world.StepFrames(2, 0.1f);
        Assert.True(fired);
        Assert.NotEqual(old, fresh);
    }

    [Fact]
    public void FaultyCallback_IsLogged_AndOtherTweensCarryOn()
    {
        var lines = new List<string>();
        Log.Sink sink = (_, message, _) => lines.Add(message);
        Log.AddSink(sink);
        try
        {
            _tweens.CallAfter(0.1f, () => throw new InvalidOperationException("boom"));
            TweenValue(1f, 0.1f);
            _world.Step(0.1f);
        }
        finally
        {
            // Sinks are registered on the static Log, so this one is removed even when an
            // assertion or step throws, or it would go on receiving lines from other tests.
            Log.RemoveSink(sink);
        }
        Assert.Equal(1f, _value);
        Assert.Contains(lines, l => l.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void BadDuration_IsRejected()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => TweenValue(1f, -1f));
        // NaN needs its own case because comparing it with zero is false both ways, so a plain
        // "less than zero" test would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => TweenValue(1f, float.NaN));
    }

    private sealed class Starter : Component
    {
        public Action? Start;

        public override void OnUpdate()
        {
            Start?.Invoke();
            // Cleared after the call, so the action runs in one update only and a test does not
            // start a new tween each frame.
            Start = null;
        }
    }
}
