/*
 * Checks tweens whose path is more than a straight blend: jumps, punches, shortest-way rotation,
 * flashing colours and alpha-only changes. Most tests step a world to a chosen moment and compare
 * the target's state with a value worked out by hand; the punch without elasticity calls PunchLerp
 * directly instead. Linear easing is set where a midpoint is checked, because the default ease
 * would shift it.
 */
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.Tweening;

public sealed class TweenShapeTests
{
    private readonly World _world = new();
    private readonly TweenSystem _tweens;

    public TweenShapeTests() => _tweens = _world.GetSystem<TweenSystem>();

    /// <summary>
    /// Halfway along, the straight path is at (2, 1, 0) and the single hop is at its peak, so the
    /// height of 1.5 is added to y and gives 2.5. The landing is compared exactly, with no
    /// tolerance.
    /// </summary>
    [Fact]
    public void Jump_RisesItsHeightAboveTheStraightPath_AndLandsOnTheEndPoint()
    {
        var piece = new GameObject("Piece").Transform;
        piece.Position = new Vector3(0, 0, 0);
        var end = new Vector3(4, 2, 0);
        bool landed = false;
        piece.TweenJump(end, 1.5f, 1, 1f).SetEase(Ease.Linear).OnComplete(() => landed = true);
        _world.StepFrames(5, 0.1f);
        AssertNear(new Vector3(2, 1 + 1.5f, 0), piece.Position);
        _world.StepFrames(5, 0.1f);
        Assert.True(landed);
        Assert.Equal(end, piece.Position);
    }

    /// <summary>
    /// Two jumps in one second take half a second each, so at 0.5 s the piece is between hops, with
    /// no height added to the path.
    /// </summary>
    [Fact]
    public void Jump_WithSeveralJumps_TouchesThePathBetweenHops()
    {
        var piece = new GameObject("Piece").Transform;
        piece.TweenLocalJump(new Vector3(2, 0, 0), 1f, 2, 1f).SetEase(Ease.Linear);
        _world.StepFrames(5, 0.1f);
        AssertNear(new Vector3(1, 0, 0), piece.LocalPosition);
    }

    /// <summary>
    /// Fifteen steps of 0.01 s cover the 0.15 s duration. The scale must pass 1.3 on the way up
    /// (1.2 plus at most 0.25) and, with elasticity 1, swing below 1.2 before it returns to exactly
    /// the start.
    /// </summary>
    [Fact]
    public void PunchScale_SwingsAroundTheStartScale_AndEndsExactlyOnIt()
    {
        var icon = new GameObject("Icon").Transform;
        icon.LocalScale = new Vector3(1.2f);
        icon.TweenPunchScale(new Vector3(0.25f), 0.15f, 1, 1f).SetEase(Ease.Linear);
        float highest = 0f, lowest = 10f;
        for (int i = 0; i < 15; i++)
        {
            _world.Step(0.01f);
            highest = MathF.Max(highest, icon.LocalScale.X);
            lowest = MathF.Min(lowest, icon.LocalScale.X);
        }
        Assert.True(highest > 1.3f, $"highest {highest}");
        Assert.True(lowest < 1.2f, $"lowest {lowest}");
        Assert.Equal(new Vector3(1.2f), icon.LocalScale);
    }

    [Fact]
    public void PunchWithoutElasticity_NeverDipsBelowTheStart()
    {
        // With start and end both zero, the result is the bare punch offset, so a negative X would
        // mean a dip below the start.
        var lerp = new PunchLerp(Vector3.One, 3, 0f);
        for (float t = 0f; t <= 1f; t += 0.01f)
        {
            Assert.True(lerp.Evaluate(Vector3.Zero, Vector3.Zero, t).X >= 0f);
        }
    }

    /// <summary>
    /// From 350 to 10 degrees the short way is 20 degrees through 0, so the halfway rotation is 0.
    /// Blending the raw angles would pass through 180 instead.
    /// </summary>
    [Fact]
    public void Rotation_TakesTheShortestWay_ToItsEulerTarget()
    {
        var door = new GameObject("Door").Transform;
        door.EulerAngles = new Vector3(0, 350, 0);
        door.TweenRotation(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        _world.StepFrames(5, 0.1f);
        Assert.True(MathUtil.Angle(door.Rotation, MathUtil.Euler(0, 0, 0)) < 0.01f);
        _world.StepFrames(5, 0.1f);
        Assert.True(MathUtil.Angle(door.Rotation, MathUtil.Euler(0, 10, 0)) < 0.01f);
    }

    /// <summary>
    /// Four flashes in 0.4 s last 0.1 s each, so single steps land on the peak, the return and, two
    /// steps later, the end, which is white again because the count is even.
    /// </summary>
    [Fact]
    public void FlashTween_BlinksToTheColour_AndEndsOnTheStartColour()
    {
        Color color = Color.White;
        _tweens.To(null, () => color, c => color = c, Color.Blue, 0.4f).SetEase(Ease.Flash, 4);
        _world.Step(0.1f);
        Assert.Equal(Color.Blue, color);
        _world.Step(0.1f);
        Assert.Equal(Color.White, color);
        _world.StepFrames(2, 0.1f);
        Assert.Equal(Color.White, color);
    }

    [Fact]
    public void AlphaTween_ChangesOnlyTheAlpha()
    {
        Color color = new(0.2f, 0.4f, 0.6f, 1f);
        _tweens.ToAlpha(null, () => color, c => color = c, 0f, 0.2f).SetEase(Ease.Linear);
        _world.Step(0.1f);
        // Red is changed from outside between two steps and must survive, so the tween has to read
        // the current colour at each step and replace only its alpha.
        color.r = 1f;
        _world.Step(0.1f);
        Assert.Equal(new Color(1f, 0.4f, 0.6f, 0f), color);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
