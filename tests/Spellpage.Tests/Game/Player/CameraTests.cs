/*
 * Checks the camera behind the wizard: how drags and keys steer the view, how the camera gives way
 * to walls, and what the crosshair finds. WizardScene supplies the wizard, the camera and the
 * input; a test changes input or adds a body, steps frames and reads the outcome through the
 * Controller and Player properties. TargetAngle is the view asked for, yaw in X and pitch in Y
 * with up positive, and EulerAngles follows it over some frames with the pitch's sign reversed.
 * Checks on the settled view therefore wait many frames, while checks on the target need few.
 */
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Game.PlayerTests;

using Key = Spellpage.Engine.Key;

public sealed class CameraTests : IDisposable
{
    private readonly WizardScene _scene = new();

    public CameraTests()
    {
        // Small enough that the view ray, looking a little down, passes beyond its edge into the sky.
        _scene.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(3f, 1f, 3f));
        _scene.PlaceWizard(Vector3.Zero);
        _scene.Play();
    }

    /// <summary>
    /// xUnit calls this after each test case, so the scene read through the static properties below
    /// is closed before the next case builds its own.
    /// </summary>
    public void Dispose() => _scene.Dispose();

    private static PlayerCameraController Controller => WizardScene.Character.playerCameraController;

    private static Spellpage.Player Player => WizardScene.Player;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void ASwipeOfAHundredCanvasUnits_TurnsTheViewTargetByTenDegrees_AtAnyResolution(int pixelsPerUnit)
    {
        // The screen is a whole multiple of the reference size, so a canvas unit is one or two
        // pixels. Scaling the drag alike keeps it at 100 by 50 units, which at 0.1 degrees a unit
        // makes 10 and 5 degrees.
        Screen.Width = Screen.ReferenceWidth * pixelsPerUnit;
        Screen.Height = Screen.ReferenceHeight * pixelsPerUnit;
        Vector2 before = Controller.TargetAngle;

        WizardScene.Drag(new Vector2(100f, 50f) * pixelsPerUnit);
        _scene.Frame();

        Vector2 turned = Controller.TargetAngle - before;
        Assert.Equal(10f, turned.X, 0.001f);
        Assert.Equal(5f, turned.Y, 0.001f);
        // The finger is still down but has not moved, so a further frame must add nothing: each
        // movement counts once.
        _scene.Frame();
        Assert.Equal(turned, Controller.TargetAngle - before);
    }

    [Fact]
    public void ThePitchTarget_StaysWithinSeventyUpAndFortyDown()
    {
        // At 0.1 degrees a unit this drag asks for 500 degrees, far past the limit. The target
        // must stop at exactly 70, while the eased angle only comes close to it.
        WizardScene.Drag(new Vector2(0f, 5000f));
        _scene.Frames(60);
        Assert.Equal(70f, Controller.TargetAngle.Y);
        Assert.Equal(-70f, Controller.EulerAngles.X, 0.1f);

        WizardScene.Drag(new Vector2(0f, -20000f));
        _scene.Frames(60);
        Assert.Equal(-40f, Controller.TargetAngle.Y);
        Assert.Equal(40f, Controller.EulerAngles.X, 0.1f);
    }

    [Fact]
    public void ThePitch_HoldsWhileTheFingerIsDown_StaysWhileHeStandsOrStepsAside_AndGoesBackOnceHeWalksOn()
    {
        // The constructor's floor ends 1.5 units from its middle, too little for the walking
        // below.
        _scene.Floor();
        WizardScene.Drag(new Vector2(0f, 300f));
        _scene.Frames(100);
        Assert.Equal(30f, Controller.TargetAngle.Y, 0.001f);
        Assert.Equal(-30f, Controller.EulerAngles.X, 0.1f);

        WizardScene.Lift();
        _scene.Frames(100);
        // A sidestep is movement too, but it must not count as walking on, so the 30 degrees have
        // to survive it.
        _scene.Hold(Key.Right);
        _scene.Frames(50);
        _scene.Release(Key.Right);
        Assert.Equal(30f, Controller.TargetAngle.Y, 0.001f);

        _scene.Hold(Key.Up);
        _scene.Frames(5);
        // Five frames are enough because the target itself changes at once; only the view eases
        // after it.
        Assert.Equal(PlayerCameraController.WalkPitch, Controller.TargetAngle.Y);
        _scene.Release(Key.Up);
        // Once he stops, the walk's pitch is held for a while before the target drops to level.
        // The next 60 frames are for the view to follow.
        _scene.Frames(60);
        Assert.Equal(0f, Controller.TargetAngle.Y);
        _scene.Frames(60);
        Assert.Equal(0f, Controller.EulerAngles.X, 0.1f);
    }

    [Fact]
    public void TheYaw_KeepsAddingUpPastAFullTurn_AndTheWizardAndCameraTurnWithIt()
    {
        float start = Controller.TargetAngle.X;
        // Each drag of 1000 units is 100 degrees, so four make 400. The target must read 400 more
        // than at the start, not the 40 left after a full turn.
        for (int i = 0; i < 4; i++)
        {
            WizardScene.Drag(new Vector2(1000f, 0f));
            _scene.Frame();
        }
        WizardScene.Lift();
        _scene.Frames(100);

        Assert.Equal(start + 400f, Controller.TargetAngle.X, 0.01f);
        Assert.Equal(start + 400f, Controller.EulerAngles.Y, 0.1f);
        Vector3 facing = WizardScene.Character.Transform.Forward;
        // 400 and 40 degrees point the same way, so the wizard's facing can be checked against the
        // smaller angle.
        float yaw = (start + 40f) * MathF.PI / 180f;
        Assert.Equal(MathF.Sin(yaw), facing.X, 0.01f);
        Assert.Equal(MathF.Cos(yaw), facing.Z, 0.01f);
        Transform view = WizardScene.Camera.Transform;
        Assert.Equal(0f, Vector3.Distance(Controller.Transform.Position, view.Position), 0.001f);
        Assert.True(Vector3.Dot(Controller.Transform.Forward, view.Forward) > 0.9999f);
    }

    [Fact]
    public void AimingAtAChildColliderOfABody_FindsTheInteractableOnTheBodysObject()
    {
        (Interactable body, Interactable part) = CompoundTarget(12f);

        _scene.Frame();

        // The ray hits the collider on the child, yet the interactable that counts is the one
        // beside the Rigidbody on the parent. The child's own interactable is there to catch a
        // lookup that stops at the collider.
        Assert.Same(body, Player.interactableOnSight);
        Assert.NotSame(part, Player.interactableOnSight);
        Transform view = WizardScene.Camera.Transform;
        float aimed = Vector3.Distance(view.Position, Player.targetPos.Position);
        // The crate's centre is 12 units away and it is 1 deep, so its near face is at 11.5.
        Assert.Equal(11.5f, aimed, 0.05f);
    }

    [Fact]
    public void TurningToTheSky_ClearsTheAimedObject_AndPutsTheAimPointAThousandUnitsOut_AndTurningBackFindsItAgain()
    {
        (Interactable body, _) = CompoundTarget(12f);
        _scene.Frame();
        Assert.Same(body, Player.interactableOnSight);

        // 900 units turn the view by 90 degrees, well off the crate. The same drag backwards
        // brings it under the crosshair again.
        WizardScene.Drag(new Vector2(900f, 0f));
        _scene.Frames(60);

        Assert.Null(Player.interactableOnSight);
        Transform view = WizardScene.Camera.Transform;
        Vector3 expected = view.Position + view.Forward * (Controller.ct + PlayerCameraController.SkyDistance);
        // So small a tolerance at about a thousand units out checks the direction of the view as
        // well as the distance.
        Assert.Equal(0f, Vector3.Distance(expected, Player.targetPos.Position), 0.05f);

        WizardScene.Drag(new Vector2(-900f, 0f));
        _scene.Frames(60);
        Assert.Same(body, Player.interactableOnSight);
    }

    [Fact]
    public void AWallBetweenTheWizardAndTheCamera_PullsTheCameraInFrontOfIt_AndItEasesBackOutOnceTheWallGoes()
    {
        // The rig is where the camera stands when nothing is in the way. It stays put throughout,
        // and the camera is measured against it.
        Vector3 rig = Controller.Transform.Position;
        Assert.Equal(0f, Vector3.Distance(rig, WizardScene.Camera.Transform.Position), 0.01f);
        // The rig is a child of the head, so the length of its local position is the boom at full
        // reach.
        float full = Controller.Transform.LocalPosition.Length();
        Assert.True(rig.Z < -9f, $"The rig stands well behind the wizard, at {rig}.");
        BoxCollider wall = _scene.Box("Wall", new Vector3(0f, 5f, -5f), new Vector3(12f, 10f, 0.5f));

        _scene.Frame();

        Vector3 pulledIn = WizardScene.Camera.Transform.Position;
        // The wall is 0.5 thick around Z -5, so the face towards the wizard is at -4.75. The lens
        // must keep its own radius clear of that face.
        Assert.True(pulledIn.Z > -4.75f + PlayerCameraController.LensRadius - 0.01f, $"The camera stays in front of the wall, at {pulledIn}.");
        Vector3 head = Controller.Transform.Parent!.Position;
        Vector3 alongBoom = Vector3.Normalize(rig - head);
        // The cross product with a unit vector gives the distance from the boom's line, so this
        // shows that the camera slid straight towards the head and not sideways.
        Assert.Equal(0f, Vector3.Cross(alongBoom, pulledIn - head).Length(), 0.01f);
        Assert.Equal(0f, Vector3.Distance(rig, Controller.Transform.Position), 0.001f);

        Component.Destroy(wall.GameObject);
        _scene.Frames(5);
        // After five frames the boom must have grown by at least 0.1 and still be half a unit
        // short of full: it eases out, neither stuck nor jumping.
        Assert.InRange(Controller.Boom, Vector3.Distance(head, pulledIn) + 0.1f, full - 0.5f);
        _scene.Frames(150);
        Assert.Equal(0f, Vector3.Distance(rig, WizardScene.Camera.Transform.Position), 0.01f);
    }

    [Fact]
    public void ALowWallThatPassesUnderTheBoomButHidesHisBody_AlsoPullsTheCameraIn_UntilHisMiddleShows()
    {
        float full = Controller.Transform.LocalPosition.Length();
        // The wall's top is at 2.6, below the line from the head to the rig. A test of that line
        // alone would leave the camera where it is.
        _scene.Box("LowWall", new Vector3(0f, 1.3f, -4f), new Vector3(12f, 2.6f, 0.1f));

        _scene.Frame();

        Assert.True(Controller.Boom < full - 1f, $"The camera came in, to {Controller.Boom} of {full}.");
        Vector3 lens = WizardScene.Camera.Transform.Position;
        Vector3 middle = WizardScene.Feet + new Vector3(0f, PlayerCameraController.BodySightHeight, 0f);
        // The ray ends at his middle, so nothing behind him can count as being in the way.
        Assert.False(Physics.Raycast(lens, middle - lens, Vector3.Distance(lens, middle), Layers.GetMask("Default")),
            $"Nothing stands between the lens at {lens} and his middle.");
    }

    [Fact]
    public void LookingAllTheWayUp_KeepsTheCameraAboveTheGround_AndTheWizardOffTheCrosshair()
    {
        _scene.Floor();
        WizardScene.Drag(new Vector2(0f, 5000f));
        _scene.Frames(100);

        Transform view = WizardScene.Camera.Transform;
        Assert.True(view.Position.Y > WizardScene.Feet.Y + 1f, $"The camera stays above the floor, at {view.Position}.");
        // The boom is still at full length, so it is the rig's own path that keeps the camera
        // above the floor, not a pull inwards.
        Assert.Equal(Controller.Transform.LocalPosition.Length(), Controller.Boom, 0.01f);
        // The hat's brim reaches half a unit from the head: the line of sight passes well clear of it.
        Vector3 head = Controller.Transform.Parent!.Position;
        Vector3 offset = head - view.Position;
        // Taking away the part of the offset that runs along the view leaves the shortest distance
        // from the head to the crosshair's line.
        float missBy = (offset - view.Forward * Vector3.Dot(offset, view.Forward)).Length();
        Assert.True(missBy > 1.5f, $"The crosshair's line passes {missBy} from his head.");
    }

    [Theory]
    [InlineData("trigger", null)]
    [InlineData("projectile", "Prefabs/Projectiles/FireBall")]
    [InlineData("golem", "Prefabs/Enemies/Golem")]
    [InlineData("bat", "Prefabs/Enemies/Bat")]
    [InlineData("turret's bolt", "Prefabs/Enemies/EnemyBullet")]
    [InlineData("puzzle ball", "Prefabs/Props/PuzzleBall")]
    public void ATriggerAFoeOrAShotBetweenTheWizardAndTheCamera_LeavesTheCameraOnTheRig(string what, string? prefab)
    {
        Vector3 rig = Controller.Transform.Position;
        // Halfway along the boom, where a solid wall would pull the camera in.
        Vector3 between = Vector3.Lerp(Controller.Transform.Parent!.Position, rig, 0.5f);
        if (prefab == null)
        {
            _scene.Box("Zone", between, new Vector3(6f, 6f, 1f)).IsTrigger = true;
        }
        else
        {
            GameObject thing = _scene.World.Instantiate(Resources.Load<GameObject>(prefab)!, _scene.Level.Transform);
            thing.Transform.Position = between;
            // Made kinematic so that it neither falls nor flies out of the boom during the frames
            // below.
            thing.GetComponent<Rigidbody>()!.IsKinematic = true;
        }

        _scene.Frames(3);

        Assert.True(Vector3.Distance(rig, WizardScene.Camera.Transform.Position) < 0.01f,
            $"A {what} across the boom moved the camera to {WizardScene.Camera.Transform.Position}, off the rig at {rig}.");
    }

    /// <summary>
    /// The ranges show the speeding up: one frame gives at most 1 degree, while 60 frames give at
    /// least 140, over 2.3 a frame on average.
    /// </summary>
    [Theory]
    [InlineData(1, 0.2f, 1f)]
    [InlineData(3, 1f, 3f)]
    [InlineData(10, 5f, 12f)]
    [InlineData(25, 30f, 45f)]
    [InlineData(60, 140f, 170f)]
    public void ATurnKey_TurnsAFewDegreesForATap_AndFasterTheLongerItIsHeld(int framesHeld, float least, float most)
    {
        float start = Controller.TargetAngle.X;

        _scene.Hold(Key.L);
        _scene.Frames(framesHeld);
        _scene.Release(Key.L);
        // The frames after the release count too, so a turn that ran on after letting go would
        // show in the total.
        _scene.Frames(5);

        float turned = Controller.TargetAngle.X - start;
        Assert.InRange(turned, least, most);
    }

    /// <summary>
    /// A tap of a turn or a look key, as a window sampling the keys once a frame sees it: pressed and let go at real
    /// moments, each seen at the first frame that starts after it, a tap shorter than a frame still seen for one.
    /// Slow frames (down to the longest one the clock lets through) must not turn a tap into a big step.
    /// </summary>
    [Theory]
    [InlineData(Key.L, 0.05f, 60)]
    [InlineData(Key.L, 0.1f, 60)]
    [InlineData(Key.L, 0.1f, 30)]
    [InlineData(Key.L, 0.1f, 15)]
    [InlineData(Key.L, 0.05f, 8)]
    [InlineData(Key.L, 0.1f, 8)]
    [InlineData(Key.L, 0.1f, 3)]
    [InlineData(Key.J, 0.1f, 8)]
    [InlineData(Key.I, 0.05f, 60)]
    [InlineData(Key.I, 0.1f, 30)]
    [InlineData(Key.I, 0.1f, 15)]
    [InlineData(Key.I, 0.1f, 8)]
    [InlineData(Key.I, 0.1f, 3)]
    [InlineData(Key.K, 0.1f, 8)]
    public void ATapOfATurnOrLookKey_TurnsTheViewAFewDegreesAtMost_AtAnyFrameRate(Key key, float tapSeconds, int framesPerSecond)
    {
        float frameTime = 1f / framesPerSecond;
        // The phase sets where in a frame the press falls. At 8 fps a frame is 0.125 s: a 0.05 s
        // tap at phase 0.05 starts and ends in the first frame, while at 0.95 it runs from 0.119
        // to 0.169 s and is let go in the second.
        foreach (float phase in new[] { 0.05f, 0.5f, 0.95f })
        {
            // Read again for each phase because the taps add up. Three taps of at most 4 degrees
            // stay well inside the pitch limits.
            Vector2 before = Controller.TargetAngle;

            TapInRealTime(key, tapSeconds, phase * frameTime, frameTime);

            Vector2 moved = Controller.TargetAngle - before;
            float turned = MathF.Abs(key is Key.J or Key.L ? moved.X : moved.Y);
            // The lower bound catches a tap that was missed altogether, the upper one a tap
            // stretched by a slow frame.
            Assert.True(turned is > 0.1f and <= 4f,
                $"A {tapSeconds} s tap of {key} at {framesPerSecond} fps, {phase} into a frame, turned the view by {turned} degrees.");
        }
    }

    /// <summary>Holding a turn key for a second swings the view round at any frame rate a player plays at.</summary>
    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    [InlineData(15)]
    [InlineData(8)]
    public void HoldingATurnKeyForASecond_TurnsTheViewAboutAHundredDegrees_AtAnyFrameRate(int framesPerSecond)
    {
        float before = Controller.TargetAngle.X;

        // Pressing half a frame in makes the hold span a whole number of steps. At 8 fps the press
        // falls in frame 1 and the release in frame 9, so the key is down for 8 steps of 0.125 s.
        TapInRealTime(Key.L, 1f, 0.5f / framesPerSecond, 1f / framesPerSecond);

        Assert.InRange(Controller.TargetAngle.X - before, 90f, 130f);
    }

    private void TapInRealTime(Key key, float seconds, float pressAt, float frameTime)
    {
        float releaseAt = pressAt + seconds;
        // Runs on for two frames or so after the one with the release, to let the view take it in.
        // With frames of 0.125 s and a release at 1.0625 s, that one is frame 9 and the loop ends
        // after frame 11.
        for (int frame = 1; (frame - 3) * frameTime < releaseAt; frame++)
        {
            float from = (frame - 1) * frameTime;
            float to = frame * frameTime;
            // The start of a frame is left out and its end included, so a moment on the border
            // belongs to one frame only. The press is handled before the release, which keeps
            // their order when both fall in the same frame.
            if (pressAt > from && pressAt <= to)
            {
                _scene.Hold(key);
            }
            if (releaseAt > from && releaseAt <= to)
            {
                _scene.Release(key);
            }
            // Stepped directly so that the length of the frame can be chosen.
            _scene.World.Step(frameTime);
        }
    }

    /// <summary>
    /// A quick drag with the mouse in a slow window: the press, a move or two and the lift come a frame apart, and
    /// the last stretch of the movement arrives in the frame of the lift. All of it turns the view.
    /// </summary>
    [Theory]
    [InlineData(20f, 0)]
    [InlineData(20f, 1)]
    [InlineData(40f, 0)]
    [InlineData(40f, 1)]
    [InlineData(40f, 3)]
    public void ADragWhoseLastStretchComesWithTheLift_TurnsTheViewInProportion(float pixels, int movesBeforeTheLift)
    {
        var start = new Vector2(700f, 1500f);
        float before = Controller.TargetAngle.X;
        InputSystem input = _scene.Input;

        input.SetPointer(InputSystem.MousePointerId, start, true);
        _scene.Frame();
        for (int i = 1; i <= movesBeforeTheLift; i++)
        {
            // The moves split the way evenly and leave the last stretch for the lift: 40 pixels
            // with three moves go 10, 20, 30 and then 40 on release. With no moves the whole way
            // comes with the lift.
            input.SetPointer(InputSystem.MousePointerId, start + new Vector2(pixels * i / (movesBeforeTheLift + 1), 0f), true);
            _scene.Frame();
        }
        input.SetPointer(InputSystem.MousePointerId, start + new Vector2(pixels, 0f), false);
        _scene.Frame();

        // 0.1 degrees per canvas unit at the default sensitivity, one canvas unit per pixel at this size.
        Assert.True(MathF.Abs(Controller.TargetAngle.X - before - pixels * 0.1f) < 0.01f,
            $"A {pixels} px drag lifted after {movesBeforeTheLift} moves turned the view by {Controller.TargetAngle.X - before} degrees.");
    }

    /// <summary>
    /// A drag that starts on what the HUD only shows (a hint, a tutorial bubble, the level's plate, the sky above
    /// them) turns the view as well as one on the open ground.
    /// </summary>
    [Theory]
    [InlineData("TutoCam")]
    [InlineData("Tuto2")]
    [InlineData("Tutorials/Bubbles/Bubble1")]
    [InlineData("TopBar/LevelPlate")]
    public void ADragStartingOnAHintABubbleOrTheTopOfTheView_TurnsIt(string shown)
    {
        Transform hud = WizardScene.Game.menuGame.Transform;
        GameObject hint = (hud.Find(shown) ?? throw new InvalidOperationException("The HUD has no " + shown)).GameObject;
        // The element is switched on and set to full scale whatever state the HUD left it in, and
        // a frame passes before its screen bounds are read.
        hint.SetActive(true);
        hint.Transform.LocalScale = Vector3.One;
        _scene.Frame();
        Vector2 start = hint.GetComponent<UiRect>()!.ScreenBounds.Center;
        float before = Controller.TargetAngle.X;
        InputSystem input = _scene.Input;

        input.SetPointer(InputSystem.MousePointerId, start, true);
        _scene.Frame();
        // Four moves of 25 pixels make 100, and the lift comes at the same spot and adds nothing.
        // The expected turn is 10 degrees.
        for (int i = 1; i <= 4; i++)
        {
            input.SetPointer(InputSystem.MousePointerId, start + new Vector2(25f * i, 0f), true);
            _scene.Frame();
        }
        input.SetPointer(InputSystem.MousePointerId, start + new Vector2(100f, 0f), false);
        _scene.Frame();

        Assert.True(MathF.Abs(Controller.TargetAngle.X - before - 10f) < 0.01f,
            $"A drag from {shown} at {start} turned the view by {Controller.TargetAngle.X - before} degrees.");
    }

    [Theory]
    [InlineData("camera panel", 700f, 1500f, 2f)]
    [InlineData("camera panel", 700f, 1500f, 10f)]
    [InlineData("over the book", 390f, 830f, 2f)]
    [InlineData("over the book", 390f, 830f, 10f)]
    [InlineData("over the book", 390f, 830f, 20f)]
    public void ASmallDragAnywhereOnTheView_TurnsIt(string where, float x, float y, float pixels)
    {
        // There must be something of the UI at this point for the drag to start on, or the case
        // would not test what it names.
        Assert.NotNull(_scene.World.GetSystem<UiSystem>().Raycast(new Vector2(x, y)));
        float start = Controller.TargetAngle.X;
        InputSystem input = _scene.Input;

        input.SetPointer(InputSystem.MousePointerId, new Vector2(x, y), true);
        _scene.Frame();
        // The smallest case moves half a pixel a frame, 2 in all, and must still turn the view by
        // 0.2 degrees. A threshold that swallows small movements would fail it.
        for (int i = 1; i <= 4; i++)
        {
            input.SetPointer(InputSystem.MousePointerId, new Vector2(x + pixels * i / 4f, y), true);
            _scene.Frame();
        }
        input.SetPointer(InputSystem.MousePointerId, new Vector2(x + pixels, y), false);
        _scene.Frame();

        // 0.001 input units per canvas unit, 100 degrees per input unit, one canvas unit per pixel at this size.
        Assert.True(MathF.Abs(Controller.TargetAngle.X - start - pixels * 0.1f) < 0.01f,
            $"A {pixels} px drag {where} turned the view by {Controller.TargetAngle.X - start} degrees.");
    }

    [Fact]
    public void WhileHeWalks_TheViewLooksDown_SoTheGroundAtHisFeetAndAheadPastHisHatIsInView()
    {
        _scene.Floor();
        _scene.Frames(60);
        Assert.Equal(0f, Controller.TargetAngle.Y);

        _scene.Hold(Key.Up);
        _scene.Frames(50);

        Camera camera = WizardScene.Camera;
        Vector3 feet = WizardScene.Feet;
        Vector3 ahead = WizardScene.Character.Transform.Forward;
        foreach (float distance in new[] { 0f, 2f })
        {
            // A point is in view when X and Y lie between 0 and 1 and Z is positive; without the
            // check on Z a point behind the camera could pass.
            Vector3 seen = camera.WorldToViewportPoint(feet + ahead * distance);
            Assert.True(seen is { X: > 0f and < 1f, Y: > 0f and < 1f, Z: > 0f }, $"The ground {distance} ahead of his feet is in view, at {seen}.");
        }
        // He stands in the middle of the view: the ground straight ahead shows only where the view passes over his hat.
        Vector3 lens = camera.Transform.Position;
        Vector3 beyond = feet + ahead * 6f;
        var body = new WizardFade(WizardScene.Character.Transform);
        // The line is sampled at 51 points, ends included, and each must lie outside the wizard's
        // body.
        for (int i = 0; i <= 50; i++)
        {
            Vector3 sample = Vector3.Lerp(lens, beyond, i / 50f);
            Assert.True(body.Clearance(sample) > 0f, $"The line from the lens to the ground 6 ahead passes through him at {sample}.");
        }

        _scene.Release(Key.Up);
        // The walk's pitch has to last at least 40 frames after he stops and be gone by 60, so
        // short halts do not make the view bob.
        _scene.Frames(40);
        Assert.Equal(PlayerCameraController.WalkPitch, Controller.TargetAngle.Y);
        _scene.Frames(20);
        Assert.Equal(0f, Controller.TargetAngle.Y);

        // A sidestep, the dodge of a fight, leaves the aim level.
        _scene.Hold(Key.Right);
        _scene.Frames(50);
        Assert.Equal(0f, Controller.TargetAngle.Y);
        _scene.Release(Key.Right);
    }

    /// <summary>A dodge straight out of a walk turns the view neither way: its yaw and the walk's pitch stay.</summary>
    [Theory]
    [InlineData(Key.Right)]
    [InlineData(Key.Left)]
    public void ASidestepStraightAfterAWalk_KeepsTheView(Key aside)
    {
        _scene.Floor();
        _scene.Frames(60);
        _scene.Hold(Key.Up);
        _scene.Frames(40);
        _scene.Release(Key.Up);
        // Taken right after the release, while the walk's pitch still holds.
        Vector2 view = Controller.TargetAngle;
        Assert.Equal(PlayerCameraController.WalkPitch, view.Y);
        Vector3 facing = WizardScene.Character.Transform.Forward;

        _scene.Hold(aside);
        // Longer than the 60 frames after which a wizard standing still gets a level view, so it
        // must be the sidestep that keeps the pitch.
        _scene.Frames(100);

        // Without this, a wizard who had not moved at all could pass the checks on the view.
        Assert.True(MathF.Abs(WizardScene.Feet.X) > 3f, $"He stepped aside, to {WizardScene.Feet}.");
        Assert.Equal(view, Controller.TargetAngle);
        Assert.Equal(-view.Y, Controller.EulerAngles.X, 0.1f);
        Assert.True(Vector3.Dot(facing, WizardScene.Character.Transform.Forward) > 0.9999f);
        _scene.Release(aside);
    }

    [Theory]
    [InlineData("keys")]
    [InlineData("drag")]
    public void ALookHeldThroughACast_StaysWhereItIs_AndAfterItsReleaseUntilHeWalksOn(string how)
    {
        if (how == "keys")
        {
            _scene.Hold(Key.K);
            _scene.Frames(15);
        }
        else
        {
            // 250 units down ask for 25 degrees, clear of the limit at 40.
            WizardScene.Drag(new Vector2(0f, -250f));
            _scene.Frames(15);
        }
        float looked = Controller.TargetAngle.Y;
        Assert.True(looked < -10f, $"The view looks down, {looked}.");

        _scene.Hold(Key.N);
        _scene.Frame();
        _scene.Release(Key.N);
        _scene.Frames(60);
        // Not a check for equality: with the key still held the view may go on sinking towards its
        // limit, while the drag's stays put. Neither may rise during the cast.
        Assert.True(Controller.TargetAngle.Y <= looked, $"Through the cast the look held: {Controller.TargetAngle.Y} after {looked}.");
        Assert.Equal(Controller.TargetAngle.Y, -Controller.EulerAngles.X, 0.5f);

        if (how == "keys")
        {
            _scene.Release(Key.K);
        }
        else
        {
            WizardScene.Lift();
        }
        float held = Controller.TargetAngle.Y;
        _scene.Frames(100);
        // Compared exactly, as standing still must not move the target at all after the look is
        // let go.
        Assert.Equal(held, Controller.TargetAngle.Y);
        // The wide floor is needed only from here on, where he walks.
        _scene.Floor();
        _scene.Hold(Key.Up);
        _scene.Frames(5);
        Assert.Equal(PlayerCameraController.WalkPitch, Controller.TargetAngle.Y);
        _scene.Release(Key.Up);
    }

    /// <summary>
    /// A kinematic body with an <see cref="Interactable"/>, whose only collider sits on a child that has an
    /// interactable of its own, centred <paramref name="distance"/> along the current view and 1 unit deep.
    /// </summary>
    private (Interactable Body, Interactable Part) CompoundTarget(float distance)
    {
        Transform view = WizardScene.Camera.Transform;
        var crate = new GameObject("Crate");
        crate.Transform.SetParent(_scene.Level.Transform, false);
        crate.Transform.Position = view.Position + view.Forward * distance;
        // Turned with the view so that the near face is square to the crosshair's line, exactly
        // half a unit before the centre.
        crate.Transform.Rotation = view.Rotation;
        // Kinematic, so the crate stays on the crosshair's line instead of falling.
        crate.AddComponent<Rigidbody>().IsKinematic = true;
        Interactable body = crate.AddComponent<Interactable>();
        var part = new GameObject("Part");
        part.Transform.SetParent(crate.Transform, false);
        part.AddComponent<BoxCollider>().Size = Vector3.One;
        return (body, part.AddComponent<Interactable>());
    }
}
