/*
 * Checks that tweens can be killed or completed as a group through the target they were created
 * with, whether through TweenSystem or through methods on the target itself. The tests look at the
 * returned counts, the values left behind and whether the handles are still active.
 */
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.Tweening;

public sealed class TweenTargetTests
{
    private readonly World _world = new();
    private readonly TweenSystem _tweens;

    public TweenTargetTests() => _tweens = _world.GetSystem<TweenSystem>();

    [Fact]
    public void KillByTarget_StopsOnlyThatTargetsTweens_WithoutCompletions()
    {
        var door = new GameObject("Door").Transform;
        var button = new GameObject("Button").Transform;
        bool doorDone = false;
        door.TweenPosition(Vector3.One, 1f).OnComplete(() => doorDone = true);
        door.TweenScale(2f, 1f);
        Tween buttonMove = button.TweenPosition(Vector3.One, 1f);
        // Both door tweens are counted and stopped before the first step, so the door is still at
        // zero after two seconds, while the button finishes its one-second move.
        Assert.Equal(2, _tweens.Kill(door));
        _world.StepFrames(20, 0.1f);
        Assert.False(doorDone);
        Assert.Equal(Vector3.Zero, door.Position);
        Assert.Equal(Vector3.One, button.Position);
        Assert.False(buttonMove.IsActive);
    }

    [Fact]
    public void KillByTargetWithComplete_JumpsFiniteTweensToTheirEnd()
    {
        var gauge = new Gauge();
        int completions = 0;
        _tweens.To(gauge, () => gauge.Fill, v => gauge.Fill = v, 0.5f, 0.25f).OnComplete(() => completions++);
        _world.Step(0.1f);
        // Killing with complete set writes the end value and fires the completion at once, without
        // another step.
        _tweens.Kill(gauge, complete: true);
        Assert.Equal((0.5f, 1), (gauge.Fill, completions));
        Assert.False(_tweens.IsTweening(gauge));
    }

    [Fact]
    public void CompleteByTarget_EndsFiniteTweens_ButLeavesEndlessPulsesRunning()
    {
        var root = new GameObject("Root").Transform;
        Tween move = root.TweenLocalPosition(new Vector3(0, 2, 0), 1f);
        Tween pulse = root.TweenScale(1.1f, 0.5f).SetLoops(-1, LoopType.YoYo);
        _world.Step(0.1f);
        // Only the move is counted, since an endless pulse has no end to jump to. KillTweens below
        // has no such limit and stops it.
        Assert.Equal(1, root.CompleteTweens());
        Assert.Equal(new Vector3(0, 2, 0), root.LocalPosition);
        Assert.False(move.IsActive);
        Assert.True(pulse.IsActive);
        root.KillTweens();
        Assert.False(pulse.IsActive);
    }

    /// <summary>
    /// A plain class, which shows that a target need not be an engine object.
    /// </summary>
    private sealed class Gauge
    {
        public float Fill;
    }
}
