/*
 * Uses projectile, spawn and teleport abilities directly on a boss, without the controller's
 * attack rhythm, and checks when, where and how large their results appear. Each test builds its
 * own rig, configures an ability, calls UseAbility once and then lets the rig's clock run, since
 * repeats, delays and sweeps play out over later frames. Whatever was made is collected through
 * rig.Spawned(), whose entries carry the time they were born, and is compared with the time read
 * just before the call. The rig is disposed at the end of each test.
 */
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Game.Enemies;

/// <summary>The boss's authored attacks carried out on a bare caster.</summary>
public sealed class AbilityAssetTests
{
    /// <summary>
    /// Things are born on frame boundaries, so a time may be off by up to one frame; the small
    /// extra absorbs float rounding.
    /// </summary>
    private const float Tick = BossRig.FrameTime + 1e-4f;

    [Fact]
    public void MultipleCast_FromTheMainPoint_FiresThreeTimesHalfASecondApart()
    {
        using var rig = new BossRig();
        var volley = new AiProjectileV2AbilitySO { projectile = rig.Template, fireCount = FireCount.MultipleCast, castCount = 3, timeBetweenCasts = 0.5f };
        float start = rig.Now;

        volley.UseAbility(rig.Boss);
        rig.Seconds(2f);

        List<Spawned> shots = rig.Spawned();
        Assert.Equal(3, shots.Count);
        for (int i = 0; i < 3; i++)
        {
            // The first shot has no wait before it: the three are due at 0, 0.5 and 1 second.
            Assert.InRange((float)shots[i].born - start, i * 0.5f - Tick, i * 0.5f + Tick);
            BossRig.Near(rig.Boss.mainFirePoint.Position, shots[i].Transform.Position);
        }
        // The first text is logged once for the whole use, the second once for each shot.
        Assert.Equal(1, rig.Count("FIRING ! "));
        Assert.Equal(3, rig.Count("Something ! "));
    }

    [Fact]
    public void SelectedPoints_OneAfterAnother_FireInTheirListedOrderAtSevenAShot()
    {
        using var rig = new BossRig();
        var sweep = new AiProjectileV2AbilitySO
        {
            projectile = rig.Template,
            fireMode = FirePointType.Selected,
            firePointsIndexes = [2, 0, 5],
            fireDirectionMode = FireDirectionMode.CircularCast,
        };
        float start = rig.Now;

        sweep.UseAbility(rig.Boss);
        rig.Seconds(1f);

        List<Spawned> shots = rig.Spawned();
        // Deliberately unsorted, so firing in index order would put the first shot at the wrong
        // point.
        int[] order = [2, 0, 5];
        Assert.Equal(3, shots.Count);
        for (int j = 0; j < 3; j++)
        {
            Transform point = rig.Boss.starFirePoints[order[j]];
            // The gap is a seventh of a second even with three points selected, so the shots are
            // due at about 0, 0.143 and 0.286 seconds; the sweep is not stretched over a full
            // second.
            Assert.InRange((float)shots[j].born - start, j / 7f - Tick, j / 7f + Tick);
            BossRig.Near(point.Position, shots[j].Transform.Position);
            BossRig.Near(point.Forward, shots[j].Transform.Forward);
        }
    }

    /// <summary>
    /// The second value is when the seventh and last shot is due: at once for a direct cast, or
    /// after six gaps of 1/7 second, about 0.857, for a circular one. Both fit in the one second
    /// that is run.
    /// </summary>
    [Theory]
    [InlineData(FireDirectionMode.DirectCast, 0f)]
    [InlineData(FireDirectionMode.CircularCast, 6f / 7f)]
    public void AllPoints_FireFromEveryPoint_TogetherOrSwept(FireDirectionMode mode, float lastShotAt)
    {
        using var rig = new BossRig();
        var ring = new AiProjectileV2AbilitySO { projectile = rig.Template, fireMode = FirePointType.All, fireDirectionMode = mode, overrideSize = true, projectileSize = 2.5f };
        float start = rig.Now;

        ring.UseAbility(rig.Boss);
        rig.Seconds(1f);

        List<Spawned> shots = rig.Spawned();
        Assert.Equal(7, shots.Count);
        Assert.InRange((float)shots[6].born - start, lastShotAt - Tick, lastShotAt + Tick);
        Assert.All(shots, s => Assert.Equal(new Vector3(2.5f), s.Transform.LocalScale));
    }

    [Fact]
    public void ShotsStillFlying_GoWithTheLevel_WhenItIsRebuilt()
    {
        using var rig = new BossRig();
        var ring = new AiProjectileV2AbilitySO { projectile = rig.Template, fireMode = FirePointType.All };
        ring.UseAbility(rig.Boss);
        // Long enough for the shots to exist; the count below proves that there was something to
        // clear.
        rig.Seconds(0.1f);
        Assert.Equal(7, rig.Spawned().Count);

        QVBehaviour.game.Reset();
        // The rebuild's destruction takes effect at the end of a frame, so the clock must run
        // before the shots are looked for.
        rig.Seconds(0.05f);

        Assert.Empty(rig.Spawned());
    }

    [Fact]
    public void WithAnimation_TheTriggerIsSetAtOnce_AndTheShotComesAfterTheDelay()
    {
        using var rig = new BossRig();
        var volley = new AiProjectileV2AbilitySO { projectile = rig.Template, fireWithoutAnimation = false, animationKeyTrigger = "Volley", delay = 0.8f };
        float start = rig.Now;

        volley.UseAbility(rig.Boss);

        // No frame has run yet, so the trigger has to be set inside UseAbility itself and not by a
        // later step.
        Assert.True(rig.Animator.GetTrigger("Volley"));
        // The two waits straddle the delay of 0.8 seconds: nothing at 0.75, one shot by 0.95.
        rig.Seconds(0.75f);
        Assert.Empty(rig.Spawned());
        rig.Seconds(0.2f);
        Spawned shot = Assert.Single(rig.Spawned());
        Assert.InRange((float)shot.born - start, 0.8f - Tick, 0.8f + Tick);
    }

    [Fact]
    public void CasterPosition_StartsTheShotAtTheBossFacingWhereItFaces()
    {
        using var rig = new BossRig();
        // An angle off the main axes, so a shot that kept a default rotation would not match.
        rig.Boss.Transform.Rotation = MathUtil.Euler(0f, 135f, 0f);
        var shot = new AiProjectileV2AbilitySO { projectile = rig.Template, mainPointType = MainPointType.CasterPos };

        shot.UseAbility(rig.Boss);
        rig.Seconds(0.05f);

        Spawned made = Assert.Single(rig.Spawned());
        BossRig.Near(rig.Boss.Transform.Position, made.Transform.Position);
        BossRig.Near(rig.Boss.Transform.Forward, made.Transform.Forward);
    }

    /// <summary>
    /// Zero and negative counts end the same way: no shot and no per-shot log line, even over five
    /// times the gap between casts.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void NoRepetitions_FireNothing(int castCount)
    {
        using var rig = new BossRig();
        var volley = new AiProjectileV2AbilitySO { projectile = rig.Template, fireCount = FireCount.MultipleCast, castCount = castCount, timeBetweenCasts = 0.1f };

        volley.UseAbility(rig.Boss);
        rig.Seconds(0.5f);

        Assert.Empty(rig.Spawned());
        Assert.Equal(0, rig.Count("Something ! "));
    }

    [Fact]
    public void SpawnWithOffset_PlacesTheUnitInFrontOfThePoint_AsAChildOfTheLevel()
    {
        using var rig = new BossRig();
        Transform point = rig.Boss.starFirePoints[1];
        var call = new AiSpawnUnitsAbilitySO { unitPrefab = rig.Template, spawnType = SpawnPointType.Selected, firePointsIndexes = [1], hasOffset = true, offset = 2f };

        call.UseAbility(rig.Boss);
        rig.Seconds(0.05f);

        Spawned unit = Assert.Single(rig.Spawned());
        // The offset runs along the fire point's own forward direction, not along a world axis.
        BossRig.Near(point.Position + point.Forward * 2f, unit.Transform.Position);
        BossRig.Near(point.Forward, unit.Transform.Forward);
        // Being a child of the map ties the unit's life to the level, so it goes when the level is
        // destroyed.
        Assert.Same(QVBehaviour.game.map!.Transform, unit.Transform.Parent);
        Assert.Equal(1, rig.Count("FIRING ! "));
    }

    [Fact]
    public void SpawnAtAllPoints_WithAnimation_SpawnsEachPointOnceAfterTheDelay_AtTheirSize()
    {
        using var rig = new BossRig();
        var call = new AiSpawnUnitsAbilitySO
        {
            unitPrefab = rig.Template,
            spawnType = SpawnPointType.All,
            spawnMode = SpawnMode.CircularCast,
            fireWithoutAnimation = false,
            animationKeyTrigger = "Volley",
            delay = 0.5f,
            overrideSize = true,
            unitSize = 0.5f,
        };
        float start = rig.Now;

        call.UseAbility(rig.Boss);
        Assert.True(rig.Animator.GetTrigger("Volley"));
        rig.Seconds(2f);

        List<Spawned> units = rig.Spawned();
        Assert.Equal(7, units.Count);
        Assert.InRange((float)units[0].born - start, 0.5f - Tick, 0.5f + Tick);
        // The delay comes once, before the sweep: the seventh unit is due at 0.5 + 6/7, about
        // 1.357 seconds, inside the two that are run.
        Assert.InRange((float)units[6].born - start, 0.5f + 6f / 7f - Tick, 0.5f + 6f / 7f + Tick);
        Assert.All(units, u => Assert.Equal(new Vector3(0.5f), u.Transform.LocalScale));
    }

    [Fact]
    public void Teleport_DashesRightLeftRightLeft_AndIsBackWhereItStoodAfterThreeQuartersOfASecond()
    {
        using var rig = new BossRig();
        Transform boss = rig.Boss.Transform;
        // Vectors are values, so the position and right direction keep what they were before the
        // dash while the boss moves and turns.
        Vector3 p = boss.Position;
        Vector3 right = boss.Right;
        var dash = new AiTeleportAbilitySO();

        dash.UseAbility(rig.Boss);
        rig.Seconds(0.15f);
        // Each leg takes 0.15 seconds, so this is the first turning point, three units to the
        // right. The wider tolerance allows for a frame that falls just beside the turn.
        BossRig.Near(p + right * 3f, boss.Position, 0.05f);
        // Turning mid-dash changes nothing: the turning points were fixed at the start.
        boss.Rotation = MathUtil.Euler(0f, 90f, 0f);
        rig.Seconds(0.15f);
        BossRig.Near(p - right * 3f, boss.Position, 0.05f);
        // Brings the total to 0.76 seconds, just past the five legs of 0.15: right, left, right,
        // left and back.
        rig.Seconds(0.46f);

        BossRig.Near(p, boss.Position);
    }

    [Fact]
    public void AFirePointOutsideTheList_IsSkippedWithAnError_AndTheOthersFire()
    {
        using var rig = new BossRig();
        rig.ErrorsExpected = true;
        // The boss has seven fire points, so index 9 is out of range while 1 is valid. The bad
        // entry must not stop the good one.
        var sweep = new AiProjectileV2AbilitySO { projectile = rig.Template, fireMode = FirePointType.Selected, firePointsIndexes = [1, 9] };

        sweep.UseAbility(rig.Boss);
        rig.Seconds(0.05f);

        Assert.Single(rig.Spawned());
        Assert.Contains(rig.Errors, l => l.Contains("fire point 9", StringComparison.Ordinal));
    }
}
