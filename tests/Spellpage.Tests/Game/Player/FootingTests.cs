/*
 * Drives the booted game with simulated keys for a counted number of frames, then judges the
 * wizard by where his feet ended, whether he is grounded and which way he faces. Each test lays
 * its ground first, places the wizard on it and then starts play, since placing him runs settling
 * frames in which he would fall without ground. The tests hold a key, step the scene and read the
 * result through the static accessors of WizardScene. A frame lasts 0.02 s, so 50 frames are one
 * second of walking.
 */
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Game.PlayerTests;

using Key = Spellpage.Engine.Key;

/// <summary>Where a step of the keys takes the wizard: how far a tap goes, which edges stop him, what he can jump from.</summary>
public sealed class FootingTests : IDisposable
{
    private readonly WizardScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Looked up on each read instead of stored, because the test's wizard does not exist until the
    /// test places him.
    /// </summary>
    private static Character Character => WizardScene.Character;

    /// <summary>The horizontal direction of <paramref name="direction"/>, of unit length.</summary>
    private static Vector3 Heading(Vector3 direction) => Vector3.Normalize(direction with { Y = 0f });

    /// <summary>A 4 × 4 platform over nothing, its top at y = 0 and its edges 2 from the wizard on every side.</summary>
    private void StandOnAPlatform()
    {
        _scene.Box("Platform", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
        _scene.PlaceWizard(Vector3.Zero);
        _scene.Play();
    }

    /// <summary>
    /// The taps last 0.1, 0.2 and 0.5 s. At the full walking speed of 6.5 a 10-frame tap would
    /// cover 1.3, but at most 0.8 is accepted, so the ranges also check that he gathers speed
    /// gradually.
    /// </summary>
    [Theory]
    [InlineData(Key.Up, 5, 0.1f, 0.35f)]
    [InlineData(Key.Up, 10, 0.4f, 0.8f)]
    [InlineData(Key.Up, 25, 1.9f, 2.6f)]
    [InlineData(Key.Right, 10, 0.4f, 0.8f)]
    [InlineData(Key.Down, 10, 0.4f, 0.8f)]
    public void AKeyTap_StepsAShortDistance_ThatGrowsWithItsLength_AndIsTheSameEveryTime(Key key, int frames, float least, float most)
    {
        _scene.Floor();
        _scene.PlaceWizard(Vector3.Zero);
        _scene.Play();

        // The second tap starts where the first ended, so speed or input left over from the first
        // would show as a different length.
        float[] steps = new float[2];
        for (int tap = 0; tap < steps.Length; tap++)
        {
            Vector3 before = WizardScene.Feet;
            _scene.Hold(key);
            _scene.Frames(frames);
            _scene.Release(key);
            // The frames after the release count towards the step, so any glide is measured and is
            // over before the next tap.
            _scene.Frames(10);
            steps[tap] = Vector3.Distance(before, WizardScene.Feet);
        }

        Assert.InRange(steps[0], least, most);
        Assert.Equal(steps[0], steps[1], 0.02f);
    }

    [Fact]
    public void AHeldKey_ComesUpToTheWalk_AndSprintsOnlyAfterTheRunUp()
    {
        _scene.Floor();
        _scene.PlaceWizard(Vector3.Zero);
        _scene.Play();
        _scene.Hold(Key.Up);
        _scene.Frames(30);
        Vector3 start = WizardScene.Feet;

        // 25 frames are 0.5 s, so at a steady 6.5 he covers 3.25. The 30 frames before them keep
        // the gathering of speed out of the measurement.
        _scene.Frames(25);

        Assert.Equal(6.5f, Character.CurrentSpeed);
        Assert.Equal(6.5f * 0.5f, WizardScene.Feet.Z - start.Z, 0.1f);

        // The key has now been down for 105 frames, or 2.1 s, which is past the run-up; the next
        // 50 frames measure one full second of sprint.
        _scene.Frames(50);
        start = WizardScene.Feet;
        _scene.Frames(50);

        Assert.Equal(10f, Character.CurrentSpeed);
        Assert.Equal(10f, WizardScene.Feet.Z - start.Z, 0.1f);
    }

    [Theory]
    [InlineData(Key.Down)]
    [InlineData(Key.Left)]
    [InlineData(Key.Right)]
    public void WalkingBackOrAsideAtAnEdge_StopsHimOnIt(Key key)
    {
        StandOnAPlatform();

        _scene.Hold(key);
        _scene.Frames(150);

        Assert.Equal(States.Playing, WizardScene.Game.state);
        Assert.True(Character.isGrounded, $"The wizard left the platform, to {WizardScene.Feet}.");
        Vector3 feet = WizardScene.Feet;
        // The larger of the two offsets is the one along the key's axis. The lower bound of 1.6
        // proves that he walked to the edge, which is at 2, and did not merely stay put.
        Assert.InRange(MathF.Max(MathF.Abs(feet.X), MathF.Abs(feet.Z)), 1.6f, 2f);
        // A dot product above 0.9999 allows a turn of less than one degree from +Z.
        Assert.True(Vector3.Dot(Character.Transform.Forward, Vector3.UnitZ) > 0.9999f, $"He turned to {Character.Transform.Forward}.");
    }

    [Fact]
    public void WalkingForward_StillTakesHimOffTheEdgeHeSees()
    {
        StandOnAPlatform();

        _scene.Hold(Key.Up);
        _scene.Frames(60);

        Assert.False(Character.isGrounded);
        Assert.True(WizardScene.Feet.Y < -1f, $"The wizard is at {WizardScene.Feet}.");
    }

    [Fact]
    public void WalkingBack_StillStepsDownALowLedge()
    {
        StandOnAPlatform();
        // A floor a unit below the platform, all round it.
        _scene.Box("Lower", new Vector3(0f, -1.5f, 0f), new Vector3(20f, 1f, 20f));

        _scene.Hold(Key.Down);
        _scene.Frames(100);

        // The platform ends at z = -2, so beyond -3 he has left it and stands on the lower floor.
        Assert.True(WizardScene.Feet.Z < -3f, $"The wizard is at {WizardScene.Feet}.");
        Assert.Equal(-1f, WizardScene.Feet.Y, 0.15f);
    }

    [Theory]
    [InlineData(Key.Right)]
    [InlineData(Key.Left)]
    [InlineData(Key.Down)]
    public void BrushingPastAPillar_KeepsHisHeadingAndTheView(Key key)
    {
        _scene.Floor();
        // Pillars just within his reach on every side but the front, so each step rubs past a corner.
        _scene.Box("PillarRight", new Vector3(0.9f, 1f, 0.4f), new Vector3(0.6f, 2f, 0.6f));
        // Spans x from -1.2 to -0.6 and z from -0.7 to -0.1. Like the others it is shifted 0.4 off
        // his path, so he meets it to one side of his middle, where a contact could twist him.
        _scene.Box("PillarLeft", new Vector3(-0.9f, 1f, -0.4f), new Vector3(0.6f, 2f, 0.6f));
        _scene.Box("PillarBack", new Vector3(0.4f, 1f, -0.9f), new Vector3(0.6f, 2f, 0.6f));
        _scene.PlaceWizard(Vector3.Zero);
        _scene.Play();
        Vector3 view = Heading(WizardScene.Camera.Transform.Forward);

        _scene.Hold(key);
        _scene.Frames(60);
        _scene.Release(key);
        // Waits after the release so that a late turn of the body or the camera would still be
        // caught.
        _scene.Frames(30);

        Vector3 forward = Character.Transform.Forward;
        Assert.True(Vector3.Dot(forward, Vector3.UnitZ) > 0.9999f, $"He turned to {forward}.");
        // Walking back tips the view down on purpose; only its compass direction must hold.
        Vector3 after = WizardScene.Camera.Transform.Forward;
        Assert.True(Vector3.Dot(view, Heading(after)) > 0.9999f, $"The view swung to {after}.");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.8f)]
    public void StandingOnAnIceBlock_EvenAtItsEdge_SpaceJumps(float offCentre)
    {
        _scene.Floor();
        GameObject template = Resources.Load<GameObject>("Prefabs/Projectiles/IceCube")!;
        GameObject block = _scene.World.Instantiate(template, _scene.Level.Transform);
        block.Transform.Position = new Vector3(0f, 0.75f, 0f);
        // Lets the block come to rest before he is put on it.
        _scene.Frames(20);
        // 0.8 from the block's centre his own centre is past its edge, and his round base rests on the rim.
        _scene.PlaceWizard(new Vector3(offCentre, 1.6f, 0f), settleFrames: 60);
        _scene.Play();
        _scene.Frames(20);
        // Checks the setup: feet above 1.3 rule out that he slid off and stands on the floor,
        // where a jump would prove nothing about the ice.
        Assert.True(Character.isGrounded && WizardScene.Feet.Y > 1.3f, $"The wizard does not stand on the block, at {WizardScene.Feet}.");
        float top = WizardScene.Feet.Y;

        _scene.Hold(Key.Space);
        _scene.Frames(15);
        _scene.Release(Key.Space);

        Assert.True(WizardScene.Feet.Y > top + 1f, $"He did not jump: his feet are at {WizardScene.Feet}.");
    }
}
