/*
 * Plays the wizard through short scripted scenes and checks his walking, sprinting, footstep
 * sounds, wall stops and jumps. A test lays the ground and any wall, places the wizard and starts
 * play, then drives keys or stick and steps frames, fifty of them to a second. Results are read
 * from the feet's position, the body's velocity and the character's flags. xUnit builds a new
 * instance for every case and disposes it afterwards, so a scene is not carried over, though
 * Character and Body go through static members of WizardScene.
 */
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Game.PlayerTests;

using Key = Spellpage.Engine.Key;

public sealed class CharacterTests : IDisposable
{
    private readonly WizardScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Looked up again at every use rather than cached, so it follows whatever wizard the scene
    /// holds at that moment.
    /// </summary>
    private static Character Character => WizardScene.Character;

    private static Rigidbody Body => WizardScene.Body;

    private void PlaceOnFloorAndPlay()
    {
        _scene.Floor();
        _scene.PlaceWizard(Vector3.Zero);
        _scene.Play();
    }

    /// <summary>Full forward input walks through the 1.5 s run-up and sprints after it; anything short of it only walks.</summary>
    [Theory]
    [InlineData(0f, 1f, 3, 6.5f, 1f)]
    [InlineData(0f, 1f, 80, 10f, 1.25f)]
    [InlineData(0f, 0.75f, 80, 10f, 1.25f)]
    [InlineData(0f, 0.74f, 80, 6.5f, 1f)]
    [InlineData(1f, 0f, 80, 6.5f, 1f)]
    [InlineData(0f, 0.5f, 3, 6.5f, 1f)]
    [InlineData(-0.3f, -0.4f, 3, 6.5f, 1f)]
    public void Stick_SprintsOnlyOnForwardInputAfterTheRunUp_AndWalksAtTheInputsShareOfTheSpeed(float x, float y, int heldFrames, float speed, float pace)
    {
        // Wide enough for the run-up and a second of sprint.
        _scene.Box("Field", new Vector3(0f, -0.5f, 0f), new Vector3(300f, 1f, 300f));
        _scene.PlaceWizard(Vector3.Zero);
        _scene.Play();
        var input = new Vector2(x, y);
        WizardScene.PushStick(input);
        _scene.Frames(heldFrames);
        // Measured after the hold, so the run-up's distance is left out. Eighty frames are 1.6 s,
        // past the 1.5 s run-up; three held frames plus the fifty below make 1.06 s, still inside
        // it.
        Vector3 start = WizardScene.Feet;

        _scene.Frames(50);

        Assert.Equal(speed, Character.CurrentSpeed);
        Assert.Equal(pace, Character.animator.Speed);
        Vector3 travelled = WizardScene.Feet - start;
        // One second of steps, along the stick's direction in the wizard's frame (he faces +Z).
        Vector3 expected = new Vector3(x, 0f, y) * speed;
        // Input 0.75 at speed 10 must cover 7.5 units. For a full push one lost walking step is
        // 6.5 * 0.02 = 0.13 units, well outside the tolerance.
        Assert.Equal(expected.X, travelled.X, 0.05f);
        Assert.Equal(expected.Z, travelled.Z, 0.05f);
        Assert.Equal(0f, travelled.Y, 0.02f);
    }

    /// <summary>
    /// Walking raises a step sound for each step of the walk, three a second and a quarter more when sprinting;
    /// standing and flying through a jump raise none.
    /// </summary>
    [Fact]
    public void Footsteps_SoundAtTheWalksPace_NotWhileStandingOrInTheAir()
    {
        var audio = new Services.RecordingAudioOutput();
        _scene.World.GetSystem<AudioSystem>().Output = audio;
        _scene.Box("Field", new Vector3(0f, -0.5f, 0f), new Vector3(300f, 1f, 300f));
        _scene.PlaceWizard(Vector3.Zero);
        _scene.Play();
        // A running total since play began, so the phases below subtract an earlier count. The
        // name prefix keeps other sounds out of it.
        int Steps() => audio.Played.FindAll(n => n.StartsWith("Footstep", StringComparison.Ordinal)).Count;

        _scene.Frames(100);
        int standing = Steps();

        _scene.Hold(Key.Right);
        _scene.Frames(100);
        _scene.Release(Key.Right);
        _scene.Frames(25);
        int walking = Steps() - standing;

        // Past the run-up before counting.
        _scene.Hold(Key.Up);
        // Two seconds, longer than the 1.5 s run-up, so the next hundred frames are sprint
        // throughout.
        _scene.Frames(100);
        int before = Steps();
        _scene.Frames(100);
        int sprinting = Steps() - before;

        _scene.Hold(Key.Space);
        _scene.Frame();
        _scene.Release(Key.Space);
        int inTheAir = 0;
        int airborneFrames = 0;
        for (int i = 0; i < 100; i++)
        {
            // A frame counts as airborne when he is off the ground both before and after it, which
            // leaves out the take-off and landing frames, where a step may rightly sound.
            bool wasAirborne = !Character.isGrounded;
            int stepsBefore = Steps();
            _scene.Frame();
            if (wasAirborne && !Character.isGrounded)
            {
                airborneFrames++;
                inTheAir += Steps() - stepsBefore;
            }
        }

        Assert.Equal(0, standing);
        // Two seconds at three steps a second give 6; sprinting gives 3.75 a second, or 7.5. The
        // ranges allow for where in a stride the counting starts and ends.
        Assert.InRange(walking, 5, 7);
        Assert.InRange(sprinting, 7, 8);
        Assert.True(airborneFrames > 20, $"The jump lasted {airborneFrames} frames.");
        Assert.Equal(0, inTheAir);
    }

    [Fact]
    public void SprintingIntoAWall_StopsBeforeTouchingIt()
    {
        _scene.Floor();
        _scene.Box("Wall", new Vector3(0f, 1.5f, 6.5f), new Vector3(10f, 3f, 1f));
        _scene.PlaceWizard(Vector3.Zero);
        _scene.Play();

        _scene.Hold(Key.Up);
        // At 6.5 units a second, 60 frames would carry him 7.8 units, beyond the wall's near face
        // at z = 6, so it is the wall that ends the move.
        _scene.Frames(60);

        Assert.True(Character.isWalled);
        float z = WizardScene.Feet.Z;
        Assert.InRange(z, 6f - 0.9f, 6f - 0.46f);
        // Up is still held here, so an unchanged position shows that he neither creeps forward nor
        // is pushed back or aside.
        _scene.Frames(20);
        Assert.Equal(z, WizardScene.Feet.Z, 0.01f);
        Assert.Equal(0f, WizardScene.Feet.X, 0.01f);
    }

    [Fact]
    public void AWallWithinReach_StopsEvenTheSidewaysPartOfTheMove_AndTurningAwayFreesAtOnce()
    {
        _scene.Floor();
        // Its face is 0.55 ahead of the wizard's centre: within the wall ray's reach along the diagonal too.
        _scene.Box("Wall", new Vector3(0f, 1.5f, 1.05f), new Vector3(10f, 3f, 1f));
        _scene.PlaceWizard(Vector3.Zero);
        _scene.Play();
        Vector3 start = WizardScene.Feet;

        // Along this diagonal the face is 0.55 * 1.414, about 0.78 units away.
        WizardScene.PushStick(new Vector2(0.5f, 0.5f));
        _scene.Frames(30);
        Assert.True(Character.isWalled);
        Assert.Equal(start.X, WizardScene.Feet.X, 0.01f);
        Assert.Equal(start.Z, WizardScene.Feet.Z, 0.01f);

        WizardScene.PushStick(new Vector2(1f, 0f));
        _scene.Frames(2);
        Assert.False(Character.isWalled);
        // With the two frames above, 12 steps of 0.13 make about 1.56 units, enough to pass the 1
        // unit asked for below.
        _scene.Frames(10);
        Assert.True(WizardScene.Feet.X > start.X + 1f);
    }

    [Theory]
    [InlineData(0.15f, true)]
    [InlineData(0.25f, false)]
    public void WalkingOffALedge_StillAllowsAJumpForAMoment(float delay, bool jumps)
    {
        // The floor ends 1 unit ahead of the wizard.
        _scene.Box("Ledge", new Vector3(0f, -0.5f, -9f), new Vector3(6f, 1f, 20f));
        _scene.PlaceWizard(Vector3.Zero);
        _scene.Play();

        _scene.Hold(Key.Up);
        // The guard ends the loop if he never leaves the ledge; the assertion after it then fails
        // instead of the test hanging.
        int guard = 0;
        while (Character.isGrounded && guard++ < 100)
        {
            _scene.Frame();
        }
        Assert.False(Character.isGrounded);
        _scene.Release(Key.Up);
        // One frame less than the delay, because the frame that ended the loop was already spent
        // off the ground.
        _scene.Frames((int)MathF.Round(delay / WizardScene.Step) - 1);

        _scene.Hold(Key.Space);
        _scene.Frames(2);

        // Without a jump he is falling and the vertical speed is negative, so 5 separates the two
        // outcomes clearly.
        Assert.Equal(jumps, Body.Velocity.Y > 5f);
    }

    [Fact]
    public void ASecondJumpWithinTheCoolDown_IsIgnored_AndOneAfterLandingWorks()
    {
        PlaceOnFloorAndPlay();

        _scene.Hold(Key.Space);
        _scene.Frames(2);
        _scene.Release(Key.Space);
        Assert.True(Body.Velocity.Y > 6f);
        _scene.Frames(3);
        float rising = Body.Velocity.Y;

        // Still within the grace period after leaving the ground, but not past the cool-down.
        _scene.Hold(Key.Space);
        _scene.Frames(2);
        _scene.Release(Key.Space);
        // Gravity alone lowers the upward speed from frame to frame, whereas an accepted second
        // jump would have raised it again.
        Assert.True(Body.Velocity.Y < rising);

        _scene.Frames(100);
        Assert.True(Character.isGrounded);
        _scene.Hold(Key.Space);
        _scene.Frames(2);
        Assert.True(Body.Velocity.Y > 6f);
    }

    [Fact]
    public void AJumpFromRest_NudgesTheWizardForward()
    {
        _scene.Floor();
        _scene.PlaceWizard(Vector3.Zero);
        _scene.Play();
        // Turns him away from his starting direction, so the nudge is shown to follow his facing
        // and not a fixed world axis.
        WizardScene.Drag(new Vector2(900f, 0f));
        _scene.Frames(60);
        WizardScene.Lift();
        Vector3 facing = Character.Transform.Forward;
        Assert.True(Character.CanJump);
        Assert.Equal(Vector3.Zero, Body.Velocity);

        // Called directly with no walking input, and from zero velocity, so the horizontal speed
        // found afterwards can come from the jump alone.
        Character.Jump();
        _scene.Frame();

        Vector3 horizontal = Body.Velocity with { Y = 0f };
        Assert.Equal(1f, horizontal.Length(), 0.05f);
        // A dot product above 0.99 keeps the nudge within about 8 degrees of his facing.
        Assert.True(Vector3.Dot(Vector3.Normalize(horizontal), facing) > 0.99f);
        Assert.True(Body.Velocity.Y > 6f);
    }

    [Fact]
    public void Stop_EndsTheWalkAnimations_AndStillsTheBody()
    {
        PlaceOnFloorAndPlay();
        Body.Velocity = new Vector3(3f, 0f, 2f);
        Character.animator.SetBool("Walk", true);
        Character.animator.SetBool("WalkBack", true);

        // No frame runs between the setup and the checks, so the result is the work of Stop itself
        // and not of the regular update.
        Character.Stop();

        Assert.False(Character.animator.GetBool("Walk"));
        Assert.False(Character.animator.GetBool("WalkBack"));
        Assert.Equal(Vector3.Zero, Body.Velocity);
    }
}
