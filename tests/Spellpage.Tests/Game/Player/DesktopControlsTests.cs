/*
 * Drives walking, looking, page turning and jumping through simulated keys, mouse and gamepad, and
 * checks that the devices lead to the same kinds of result. The constructor stores the unlocked
 * pages, then lays the floor, places the wizard and starts play, so a test begins with him
 * standing in a running scene. Input state is set by hand and takes effect as frames are stepped,
 * fifty to a second. Hold keeps a control down across frames, while Tap presses and releases it
 * before the next frame runs.
 */
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Game.PlayerTests;

using Key = Spellpage.Engine.Key;

/// <summary>The keyboard's second walking set, the camera and page keys, and the gamepad, in play on a plain floor.</summary>
public sealed class DesktopControlsTests : IDisposable
{
    private readonly WizardScene _scene = new();

    public DesktopControlsTests()
    {
        // Stored before the wizard is placed and play starts; the page test relies on a book that
        // reaches page 2.
        Settings.Store.SetInt("UnlockedPages1", 3);
        _scene.Floor();
        _scene.PlaceWizard(Vector3.Zero);
        _scene.Play();
    }

    public void Dispose()
    {
        _scene.Dispose();
        // These options are static and some tests change them, so a fresh set keeps a changed
        // sensitivity or toggle from leaking into the next test.
        AccessOptions.Current = new();
    }

    private static PlayerCameraController Camera => WizardScene.Character.playerCameraController;

    private InputSystem Input => _scene.Input;

    [Theory]
    [InlineData("W")]
    [InlineData("Up")]
    [InlineData("left stick")]
    [InlineData("pad up")]
    public void WalkingForward_ByEitherKeySetOrTheGamepad_MovesTheWizardAhead_AndLettingGoStopsHim(string how)
    {
        Hold(how, true);
        _scene.Frames(30);
        // Thirty frames are 0.6 s, which at the walking speed of 6.5 gives about 3.9 units; 1 is a
        // loose lower bound.
        Assert.True(WizardScene.Feet.Z > 1f, $"He walked forward, to {WizardScene.Feet}.");

        Hold(how, false);
        _scene.Frames(2);
        Assert.Equal(0f, WizardScene.Body.Velocity.Z, 0.01f);
    }

    [Fact]
    public void TurnAndLookKeys_AndTheRightStick_TurnTheViewAsASwipeWould_WithinThePitchLimits()
    {
        Vector2 start = Camera.TargetAngle;
        Input.SetKey(Key.L, true);
        // One second at 120 degrees a second; the tolerance of 1 absorbs a slightly short first
        // frame.
        _scene.Frames(50);
        Input.SetKey(Key.L, false);
        Assert.Equal(start.X + 120f, Camera.TargetAngle.X, 1f);

        Input.SetGamepadConnected(true);
        Input.SetGamepadAxis(GamepadAxis.RightY, 1f);
        _scene.Frames(100);
        // Compared without tolerance: the pitch must stop on the limit itself, not merely near it,
        // while the stick is still pushed.
        Assert.Equal(PlayerCameraController.MaxPitch, Camera.TargetAngle.Y);
        // The stick is centred before K goes down, otherwise the two would pull the pitch against
        // each other.
        Input.SetGamepadAxis(GamepadAxis.RightY, 0f);
        Input.SetKey(Key.K, true);
        _scene.Frames(100);
        Assert.Equal(PlayerCameraController.MinPitch, Camera.TargetAngle.Y);
        Input.SetKey(Key.K, false);

        // Like a lifted finger: the look stays while he stands.
        _scene.Frames(60);
        Assert.Equal(PlayerCameraController.MinPitch, Camera.TargetAngle.Y);
    }

    [Theory]
    [InlineData("mouse", 1f, 10f)]
    [InlineData("mouse", 2f, 20f)]
    // A held second turns 120 degrees at full sensitivity, less the 0.02 - 1/60 s its first frame does not count for.
    [InlineData("keys", 0.5f, 59.7f)]
    [InlineData("keys", 2f, 238.8f)]
    [InlineData("stick", 0.25f, 29.85f)]
    [InlineData("stick", 2f, 238.8f)]
    public void Sensitivity_OfTheMouseTheKeysAndTheStick_EachScalesOnlyItsOwnTurn(string how, float sensitivity, float degrees)
    {
        // The other two are set far off, so a mix-up shows.
        AccessOptions options = AccessOptions.Current;
        // With the stick at 2, for example, using the keys' 0.25 by mistake would turn about 30
        // degrees instead of 238.8.
        options.MouseSensitivity = how == "mouse" ? sensitivity : 0.25f;
        options.KeySensitivity = how == "keys" ? sensitivity : 0.25f;
        options.StickSensitivity = how == "stick" ? sensitivity : 0.25f;
        float start = Camera.TargetAngle.X;

        switch (how)
        {
            case "mouse":
                // At sensitivity 1 a drag of 100 turns 10 degrees. The turn comes from the
                // distance dragged and not from time, so one frame is enough.
                WizardScene.Drag(new Vector2(100f, 0f));
                _scene.Frame();
                break;
            case "keys":
                Input.SetKey(Key.L, true);
                _scene.Frames(50);
                Input.SetKey(Key.L, false);
                break;
            default:
                Input.SetGamepadConnected(true);
                Input.SetGamepadAxis(GamepadAxis.RightX, 1f);
                _scene.Frames(50);
                Input.SetGamepadAxis(GamepadAxis.RightX, 0f);
                break;
        }

        Assert.Equal(start + degrees, Camera.TargetAngle.X, 1f);
    }

    [Fact]
    public void ToggledWalkKeys_APressStartsTheWalk_ItGoesOnWithTheKeyUp_AndThePressAfterStopsIt()
    {
        AccessOptions.Current.ToggleWalk = true;

        Tap(() => Input.SetKey(Key.W, true), () => Input.SetKey(Key.W, false));
        // The key is already up, so movement measured after these frames can come only from the
        // toggled walk.
        _scene.Frames(30);
        Vector3 before = WizardScene.Feet;
        _scene.Frames(10);
        Assert.True(WizardScene.Feet.Z > before.Z + 0.3f, $"He walks on forward, from {before} to {WizardScene.Feet}.");

        // Pressing D while W's walk is on must start a walk to the right, not stop him; the second
        // D press further down is the one that stops him.
        Tap(() => Input.SetKey(Key.D, true), () => Input.SetKey(Key.D, false));
        _scene.Frames(30);
        before = WizardScene.Feet;
        _scene.Frames(10);
        Assert.True(WizardScene.Feet.X > before.X + 0.3f, $"He walks on to the right, from {before} to {WizardScene.Feet}.");

        Tap(() => Input.SetKey(Key.D, true), () => Input.SetKey(Key.D, false));
        // Leaves a few frames to come to rest before the position is taken.
        _scene.Frames(5);
        before = WizardScene.Feet;
        _scene.Frames(10);
        Assert.Equal(before.X, WizardScene.Feet.X, 0.02f);
        Assert.Equal(before.Z, WizardScene.Feet.Z, 0.02f);
    }

    [Fact]
    public void PageKeysAndShoulderButtons_TurnTheBook_AndTheJumpButtonJumps()
    {
        Book book = WizardScene.Character.book;
        Tap(() => Input.SetKey(Key.E, true), () => Input.SetKey(Key.E, false));
        Assert.Equal(1, book.PowerID);
        Input.SetGamepadConnected(true);
        // Left shoulder and Q both turn back: from page 1 to 0, then round to 2. Using one of each
        // shows that key and button share the same page.
        Tap(() => Input.SetGamepadButton(GamepadButton.LeftShoulder, true), () => Input.SetGamepadButton(GamepadButton.LeftShoulder, false));
        Tap(() => Input.SetKey(Key.Q, true), () => Input.SetKey(Key.Q, false));
        Assert.Equal(2, book.PowerID);
        // The page number alone is not enough; the player's current power must have followed the
        // turn.
        Assert.Equal(Powers.Star, WizardScene.Player.currentPower);

        Tap(() => Input.SetGamepadButton(GamepadButton.South, true), () => Input.SetGamepadButton(GamepadButton.South, false));
        // With the two frames inside Tap this is 0.14 s after the press, while he is still clear
        // of the floor.
        _scene.Frames(5);
        Assert.True(WizardScene.Feet.Y > 0.2f, $"He jumped, to {WizardScene.Feet}.");
    }

    /// <summary>
    /// Down and up both happen before a frame is stepped, so a control passes only if the press is
    /// noticed although it is no longer held. The two frames afterwards let the result show.
    /// </summary>
    private void Tap(Action down, Action up)
    {
        down();
        up();
        _scene.Frames(2);
    }

    /// <summary>
    /// Sets the named control to held or released; the caller steps the frames. Any name without
    /// its own case, such as "pad up", goes to the directional pad.
    /// </summary>
    private void Hold(string how, bool down)
    {
        switch (how)
        {
            case "W":
                Input.SetKey(Key.W, down);
                break;
            case "Up":
                Input.SetKey(Key.Up, down);
                break;
            case "left stick":
                Input.SetGamepadConnected(true);
                Input.SetGamepadAxis(GamepadAxis.LeftY, down ? 1f : 0f);
                break;
            default:
                Input.SetGamepadConnected(true);
                Input.SetGamepadButton(GamepadButton.DPadUp, down);
                break;
        }
    }
}
