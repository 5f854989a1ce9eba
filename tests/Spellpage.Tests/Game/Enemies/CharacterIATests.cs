/*
 * Checks the rival wizard's timing and movement with numbers chosen by each test. The nested Rival
 * fixture puts the shipped prefab in an arena, writes the given stats into it and notes the time
 * of each charge and cast line in the log. Tests step the arena, then compare those times, counted
 * from the start of the cycle, within the tolerance of Close. The last test builds a whole game
 * scene instead, to start from the home screen.
 */
using System.Numerics;
using Spellpage.Engine;
using Spellpage.Tests.Game.Core;

namespace Spellpage.Tests.Game.Enemies;

/// <summary>The rival wizard's charge, cast and vulnerable cycle, its turning and its walk, in play beside the level.</summary>
public sealed class CharacterIATests
{
    /// <summary>
    /// These must equal the logged messages exactly, since the fixture's sink compares whole lines.
    /// </summary>
    private const string Charge = "CHARGE START";
    private const string Cast = "CAST START";

    /// <summary>
    /// Charges start at 2, 5 and 8 s and are cast 1 s later. The third cast at 9 s begins a 4 s
    /// rest, and the cool-down runs again after it: 9 + 4 + 2 = 15. The fourth cast, due at 16 s,
    /// comes a few frames too late to be seen.
    /// </summary>
    [Fact]
    public void TheCycle_ChargesAfterTheCoolDown_CastsAfterTheCastTime_AndRestsAfterTheCountOfCasts()
    {
        using var rig = new Rival(new BossEnemyStats { coolDown = 2f, castTime = 1f, vulnerabilityCounter = 3, vulnerabilityTime = 4f });

        rig.Arena.Seconds(16f);

        Assert.Equal([2f, 5f, 8f, 15f], rig.Times(Charge), Close);
        Assert.Equal([3f, 6f, 9f], rig.Times(Cast), Close);
    }

    [Fact]
    public void NoCastTime_CastsInTheFrameOfTheCharge()
    {
        using var rig = new Rival(new BossEnemyStats { coolDown = 1f, castTime = 0f, vulnerabilityCounter = 5, vulnerabilityTime = 1f });

        rig.Arena.Seconds(3.5f);

        Assert.Equal([1f, 2f, 3f], rig.Times(Charge), Close);
        // No tolerance here: equal times mean that charge and cast share a frame.
        Assert.Equal(rig.Times(Charge), rig.Times(Cast));
    }

    /// <summary>
    /// The cast at 1.5 s starts a 2 s rest, so the next charge is at 1.5 + 2 + 1 = 4.5 s.
    /// </summary>
    [Fact]
    public void ACountOfOne_RestsAfterEveryCast()
    {
        using var rig = new Rival(new BossEnemyStats { coolDown = 1f, castTime = 0.5f, vulnerabilityCounter = 1, vulnerabilityTime = 2f });

        rig.Arena.Seconds(2f);
        Assert.True(rig.AI.IsVulnerable);
        rig.Arena.Seconds(5f);

        Assert.Equal([1f, 4.5f], rig.Times(Charge), Close);
        Assert.Equal([1.5f, 5f], rig.Times(Cast), Close);
    }

    /// <summary>
    /// The 10 s run is five times the rest, so a rest that led back into the cycle would have shown
    /// a charge.
    /// </summary>
    [Fact]
    public void ACountOfZero_RestsFromTheFirstFrame_AndNeverCharges()
    {
        using var rig = new Rival(new BossEnemyStats { coolDown = 1f, castTime = 0.5f, vulnerabilityCounter = 0, vulnerabilityTime = 2f });

        rig.Arena.Frame();
        Assert.True(rig.AI.IsVulnerable);
        rig.Arena.Seconds(10f);

        Assert.Empty(rig.Times(Charge));
    }

    /// <summary>
    /// The charge has run 0.5 s of its 2 s when play stops. After the resume the cast takes the
    /// full 2 s again, not the 1.5 s left, and no second charge line is written.
    /// </summary>
    [Fact]
    public void LeavingPlayMidCharge_KeepsTheCharge_AndCastsTheCastTimeAfterPlayResumes()
    {
        using var rig = new Rival(new BossEnemyStats { coolDown = 1f, castTime = 2f, vulnerabilityCounter = 5, vulnerabilityTime = 1f });
        rig.Arena.Seconds(1.5f);
        Assert.True(rig.AI.IsCharging);

        LevelRunGame.state = States.Lose;
        Assert.False(rig.AI.Enabled);
        rig.Arena.Seconds(10f);
        LevelRunGame.state = States.Playing;
        float resumed = rig.Now;
        rig.Arena.Seconds(3f);

        Assert.True(rig.AI.Enabled);
        Assert.Single(rig.Times(Charge));
        float cast = Assert.Single(rig.Times(Cast));
        Assert.Equal(resumed - rig.Start + 2f, cast, 0.03f);
    }

    [Fact]
    public void TheWizardStraightAbove_LeavesItsFacingAndPlace()
    {
        using var rig = new Rival(new BossEnemyStats { rotationSpeed = 180f, movementSpeed = 3f, coolDown = 100f, castTime = 1f, vulnerabilityCounter = 5 });
        Transform ai = rig.AI.Transform;
        // Walking stays off until the wizard is overhead, so the rival turns to him without
        // leaving the place recorded below.
        rig.AI.CanMove = false;
        EnemyArena.PlaceWizard(new Vector3(5f, 0f, 0f));
        rig.Arena.Seconds(1f);
        Quaternion facing = ai.Rotation;
        Vector3 place = ai.Position;

        EnemyArena.Wizard.Position = place + new Vector3(0f, 6f, 0f);
        rig.Arena.Frame();
        rig.AI.CanMove = true;
        rig.Arena.Seconds(1f);

        Assert.True(MathUtil.Angle(facing, ai.Rotation) < 0.01f);
        BossRig.Near(place, ai.Position);
    }

    [Fact]
    public void TurnedAwayFromTheWizard_ItTurnsFirst_AndWalksOnlyOnceFacingHim()
    {
        using var rig = new Rival(new BossEnemyStats { rotationSpeed = 45f, movementSpeed = 2f, coolDown = 100f, castTime = 1f, vulnerabilityCounter = 5 });
        Transform ai = rig.AI.Transform;
        ai.Rotation = Quaternion.Identity;
        EnemyArena.PlaceWizard(new Vector3(20f, 0f, 0f));
        Vector3 start = ai.Position;

        // 45 degrees a second: about 1.2 s to come within 36 degrees of the wizard, 90 degrees off.
        rig.Arena.Seconds(1.1f);
        // After 1.1 s it has turned 49.5 degrees and is still 40.5 off, so it stands. By 1.4 s it
        // is 27 off and walking.
        BossRig.Near(start, ai.Position);
        rig.Arena.Seconds(0.3f);
        Assert.True(ai.Position.X > start.X);
        rig.Arena.Seconds(1f);

        Assert.InRange(MathUtil.Angle(ai.Forward, Vector3.UnitX), 0f, 10f);
        Assert.Equal(start.Z, ai.Position.Z, 0.5f);
        Assert.Equal(start.Y, ai.Position.Y, 0.001f);
    }

    [Fact]
    public void BuiltWithItsLevelOnTheHomeScreen_ItWaitsForPlay()
    {
        var scene = new GameScene(numberMaps: 20);
        scene.Store.SetInt("LEVEL1", 20);
        scene.Frame();
        CharacterIA ai = GameScene.Game.map!.GetComponentInChildren<CharacterIA>()!;

        // The component follows the game state as soon as that is set: no frame runs between the
        // change and the second check.
        Assert.False(ai.Enabled);
        GameScene.Game.state = States.Playing;
        Assert.True(ai.Enabled);
        scene.World.Quit();
    }

    /// <summary>
    /// The type needs its full name, because Game alone means the enclosing test namespace here.
    /// </summary>
    private static Spellpage.Game LevelRunGame => QVBehaviour.game;

    // Each wait ends on the first frame past its time, so every charge and end of a rest can come a frame late and the
    // lateness adds up over a cycle: a few frames of 0.02 s.
    private static readonly IEqualityComparer<float> Close = new Tolerance(0.12f);

    private sealed class Tolerance(float within) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= within;

        /// <summary>
        /// Values within the tolerance count as equal, so they must share a hash, and only a
        /// constant ensures that.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }

    /// <summary>The shipped rival wizard in the arena with its own numbers, and the times its cycle lines were written.</summary>
    private sealed class Rival : IDisposable
    {
        private readonly List<(string Line, float Time)> _lines = [];
        private readonly Log.Sink _sink;

        public Rival(BossEnemyStats stats)
        {
            Arena = new EnemyArena("Prefabs/Enemies/RivalWizard");
            AI = Arena.Root.GetComponent<CharacterIA>()!;
            AuthoredFields.Find(typeof(CharacterIA), "_bossEnemyStats")!.SetValue(AI, stats);
            Start = Now;
            // The cycle counts from the moment it was enabled, one frame before the numbers were given.
            Start -= EnemyArena.Step;
            _sink = (level, message, _) =>
            {
                if (level == LogLevel.Info && (message == Charge || message == Cast))
                {
                    _lines.Add((message, Now));
                }
            };
            // Added last, so lines logged while the arena is built are not recorded.
            Log.AddSink(_sink);
        }

        public EnemyArena Arena { get; }

        public CharacterIA AI { get; }

        public float Start { get; }

        public float Now => (float)Arena.World.Clock.Time;

        public float[] Times(string line) => [.. _lines.Where(l => l.Line == line).Select(l => l.Time - Start)];

        public void Dispose()
        {
            Log.RemoveSink(_sink);
            Arena.Dispose();
        }
    }
}
