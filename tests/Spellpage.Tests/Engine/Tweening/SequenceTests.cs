/*
 * Checks how a Sequence lays tweens, intervals and callbacks on one timeline and drives them as a
 * single tween. TweenA and TweenB write to two fields and log their completions, so a test can
 * compare both the values and the order of events after stepping the world by hand. A sequence is
 * built first, and stepping the world then starts it, after which it accepts no more changes.
 */
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.Tweening;

public sealed class SequenceTests
{
    private readonly World _world = new();
    private readonly TweenSystem _tweens;
    private readonly List<string> _log = [];
    private float _a;
    private float _b;

    public SequenceTests() => _tweens = _world.GetSystem<TweenSystem>();

    /// <summary>
    /// Linear easing keeps the expected values simple fractions of the duration, and the logged
    /// name carries the target, so TweenA(3f, ...) logs "a3" when it completes.
    /// </summary>
    private Tween TweenA(float to, float duration) =>
        _tweens.To(null, () => _a, v => _a = v, to, duration).SetEase(Ease.Linear).OnComplete(() => _log.Add($"a{to}"));

    private Tween TweenB(float to, float duration) =>
        _tweens.To(null, () => _b, v => _b = v, to, duration).SetEase(Ease.Linear).OnComplete(() => _log.Add($"b{to}"));

    /// <summary>
    /// The timeline is a1 from 0 to 0.2, b1 joined from 0 to 0.4, the callback at 0.4, and a3 from
    /// 0.4 to 0.6. What follows a joined group waits for its longest member. At 0.5 s _a is 2,
    /// halfway from 1 to 3, so the second tween on _a starts from the value the first one left.
    /// </summary>
    [Fact]
    public void AppendedTweens_RunOneAfterAnother_JoinedOnesAlongside_CallbacksBetween()
    {
        _tweens.CreateSequence()
            .Append(TweenA(1f, 0.2f))
            .Join(TweenB(1f, 0.4f))
            .AppendCallback(() => _log.Add("call"))
            .Append(TweenA(3f, 0.2f))
            .AsTween.OnComplete(() => _log.Add("sequence"));
        _world.StepFrames(2, 0.1f);
        Assert.Equal((1f, 0.5f), (_a, _b), new FloatPairComparer());
        Assert.Equal(["a1"], _log);
        _world.StepFrames(2, 0.1f);
        Assert.Equal(["a1", "b1", "call"], _log);
        Assert.Equal(1f, _a);
        _world.Step(0.1f);
        Assert.Equal(2f, _a, 4);
        _world.Step(0.1f);
        Assert.Equal(["a1", "b1", "call", "a3", "sequence"], _log);
    }

    /// <summary>
    /// The interval and the tween add up to 0.3 + 0.1 = 0.4 s. The inserted callback sits at an
    /// absolute 0.1 s and does not lengthen the timeline, although it is added last.
    /// </summary>
    [Fact]
    public void Interval_AndInsertedCallback_FallAtTheirTimes()
    {
        Sequence s = _tweens.CreateSequence()
            .AppendInterval(0.3f)
            .Append(TweenA(1f, 0.1f))
            .InsertCallback(0.1f, () => _log.Add("at0.1"));
        Assert.Equal(0.4f, s.AsTween.TotalDuration, 5);
        _world.Step(0.1f);
        Assert.Equal(["at0.1"], _log);
        _world.StepFrames(2, 0.1f);
        Assert.Equal(0f, _a);
        _world.Step(0.1f);
        Assert.Equal(["at0.1", "a1"], _log);
    }

    /// <summary>
    /// At 0.3 s the first tween is done and the second is halfway, so _b stays at 0.5 and "b1" is
    /// never logged.
    /// </summary>
    [Fact]
    public void KillingTheSequence_StopsItsTweens_WithoutTheirCompletions()
    {
        Sequence s = _tweens.CreateSequence().Append(TweenA(1f, 0.2f)).Append(TweenB(1f, 0.2f));
        _world.StepFrames(3, 0.1f);
        s.AsTween.Kill();
        _world.StepFrames(5, 0.1f);
        Assert.Equal(["a1"], _log);
        Assert.Equal(0.5f, _b, 4);
    }

    /// <summary>
    /// Tween objects are reused. If the killed inner tween were given back twice, the two tweens
    /// made next could share one object, and only one of the fields would reach 1.
    /// </summary>
    [Fact]
    public void SequenceKilledInTheFrameItWasBuilt_GivesItsTweensBackOnce()
    {
        _tweens.CreateSequence().Append(TweenA(1f, 0.2f)).AsTween.Kill();
        _world.Step(0.1f);
        TweenA(1f, 0.1f);
        TweenB(1f, 0.1f);
        _world.Step(0.1f);
        Assert.Equal((1f, 1f), (_a, _b));
    }

    [Fact]
    public void CompletingTheSequence_BringsEveryTweenToItsEnd_InTimelineOrder()
    {
        Sequence s = _tweens.CreateSequence()
            .Append(TweenA(1f, 0.2f))
            .AppendCallback(() => _log.Add("call"))
            .Append(TweenB(2f, 0.2f));
        _world.Step(0.1f);
        s.AsTween.Complete();
        Assert.Equal(["a1", "call", "b2"], _log);
        Assert.Equal((1f, 2f), (_a, _b));
    }

    /// <summary>
    /// The inner tween stays active but does not move while its sequence is paused. ActiveCount is
    /// 1, so the pair is not counted as two.
    /// </summary>
    [Fact]
    public void TweensInsideASequence_AreDrivenOnlyByIt()
    {
        Tween inner = TweenA(1f, 0.2f);
        Sequence s = _tweens.CreateSequence().Append(inner);
        s.AsTween.Pause();
        _world.StepFrames(5, 0.1f);
        Assert.Equal(0f, _a);
        Assert.True(inner.IsActive);
        Assert.Equal(1, _tweens.ActiveCount);
    }

    /// <summary>
    /// Assert.Throws wants the exact exception type: ArgumentException for an unsuitable tween,
    /// InvalidOperationException for a sequence that has begun. The single step puts both s and the
    /// playing tween into the running state.
    /// </summary>
    [Fact]
    public void Sequence_RejectsChangesOnceItPlays_AndEndlessOrPlayingTweens()
    {
        Sequence s = _tweens.CreateSequence();
        Assert.Throws<ArgumentException>(() => s.Append(TweenA(1f, 1f).SetLoops(-1)));
        Tween playing = TweenB(1f, 1f);
        _world.Step(0.1f);
        Assert.Throws<ArgumentException>(() => _tweens.CreateSequence().Append(playing));
        Assert.Throws<InvalidOperationException>(() => s.Append(TweenA(1f, 1f)));
    }

    private sealed class FloatPairComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) x, (float, float) y) =>
            MathF.Abs(x.Item1 - y.Item1) < 1e-4f && MathF.Abs(x.Item2 - y.Item2) < 1e-4f;

        /// <summary>
        /// Pairs that are equal within the tolerance must share a hash code, which hashing the raw
        /// floats would not ensure, so a constant is returned.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
