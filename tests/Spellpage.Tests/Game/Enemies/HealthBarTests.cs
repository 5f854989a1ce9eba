/*
 * Checks a golem's health bar: its graduation lines and its two fills. UpdateBar takes the full
 * and the current health; the direct fill moves first and the follow fill after a delay, so the
 * tests step the arena's frames and read both at chosen times.
 */
using Spellpage.Engine;

namespace Spellpage.Tests.Game.Enemies;

public sealed class HealthBarTests : IDisposable
{
    private readonly EnemyArena _arena = new();

    private HealthBar Bar => _arena.Enemy.healthBar;

    public void Dispose() => _arena.Dispose();

    /// <summary>
    /// Lines split the bar evenly over a width of 200, one segment for each whole ten of health. 25
    /// holds two tens, so one line at 100; 30 holds three, so lines at 200 / 3 and 400 / 3; 5 and
    /// -10 have none.
    /// </summary>
    [Theory]
    [InlineData(5f, new float[0])]
    [InlineData(25f, new[] { 100f })]
    [InlineData(30f, new[] { 66.667f, 133.333f })]
    [InlineData(-10f, new float[0])]
    public void GraduationLines_SplitTheBarIntoWholeSegmentsOfTenHealth(float health, float[] expectedX)
    {
        HealthBar bar = Bar;
        int before = bar.frame.ChildCount;

        bar.SetUpGraduation(health);

        Assert.Equal(expectedX.Length, bar.frame.ChildCount - before);
        for (int i = 0; i < expectedX.Length; i++)
        {
            Transform line = bar.frame.GetChild(before + i);
            Assert.True(line.GameObject.ActiveSelf);
            Assert.Equal(expectedX[i], line.LocalPosition.X, 0.01f);
        }
    }

    [Fact]
    public void ABarAuthoredWithNoHealthPerGraduation_GetsNoLines()
    {
        HealthBar bar = Bar;
        int before = bar.frame.ChildCount;
        bar.healthPerGrad = 0f;
        bar.SetUpGraduation(30f);
        Assert.Equal(before, bar.frame.ChildCount);
    }

    [Fact]
    public void OneHit_MovesTheDirectFillAtOnce_AndTheFollowFillHalfASecondLater()
    {
        Bar.UpdateBar(5f, 4f);
        _arena.Seconds(0.26f);
        Assert.Equal(0.8f, Bar.directFill.Value, 0.001f);
        Assert.Equal(1f, Bar.followFill.Value);
        _arena.Seconds(0.4f);
        Assert.Equal(0.8f, Bar.followFill.Value, 0.001f);
    }

    [Fact]
    public void TwoQuickHits_MoveTheFollowFillOnce_ToTheValueAfterTheSecond()
    {
        Bar.UpdateBar(5f, 4f);
        _arena.Seconds(0.1f);
        Bar.UpdateBar(5f, 3f);
        var seen = new List<float>();
        for (float t = 0f; t < 0.7f; t += EnemyArena.Step)
        {
            _arena.Frame();
            seen.Add(Bar.followFill.Value);
            // The follow fill's half second must restart with the second hit. Counted from the
            // first hit, 0.1 seconds earlier, it would fall at 0.4 here and fail.
            if (t < 0.48f)
            {
                Assert.Equal(1f, Bar.followFill.Value);
            }
        }
        Assert.Equal(0.6f, Bar.followFill.Value, 0.001f);
        for (int i = 1; i < seen.Count; i++)
        {
            Assert.True(seen[i] <= seen[i - 1], "The follow fill only ever falls.");
        }
    }

    [Fact]
    public void AKillingHit_EmptiesBothFills()
    {
        // -1 of 5 would be -0.2; both fills stop at 0.
        Bar.UpdateBar(5f, -1f);
        _arena.Seconds(0.7f);
        Assert.Equal(0f, Bar.directFill.Value);
        Assert.Equal(0f, Bar.followFill.Value);
    }
}
