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
        Settings.Store.SetInt("UnlockedPages1", 3);
        _scene.Floor();
        _scene.PlaceWizard(Vector3.Zero);
        _scene.Play();
    }

    public void Dispose() => _scene.Dispose();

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
        _scene.Frames(50);
        Input.SetKey(Key.L, false);
        Assert.Equal(start.X + 120f, Camera.TargetAngle.X, 1f);

        Input.SetGamepadConnected(true);
        Input.SetGamepadAxis(GamepadAxis.RightY, 1f);
        _scene.Frames(100);
        Assert.Equal(PlayerCameraController.MaxPitch, Camera.TargetAngle.Y);
        Input.SetGamepadAxis(GamepadAxis.RightY, 0f);
        Input.SetKey(Key.K, true);
        _scene.Frames(100);
        Assert.Equal(PlayerCameraController.MinPitch, Camera.TargetAngle.Y);
        Input.SetKey(Key.K, false);

        // Like a lifted finger: the look stays while he stands.
        _scene.Frames(60);
        Assert.Equal(PlayerCameraController.MinPitch, Camera.TargetAngle.Y);
    }

    [Fact]
    public void PageKeysAndShoulderButtons_TurnTheBook_AndTheJumpButtonJumps()
    {
        Book book = WizardScene.Character.book;
        Tap(() => Input.SetKey(Key.E, true), () => Input.SetKey(Key.E, false));
        Assert.Equal(1, book.PowerID);
        Input.SetGamepadConnected(true);
        Tap(() => Input.SetGamepadButton(GamepadButton.LeftShoulder, true), () => Input.SetGamepadButton(GamepadButton.LeftShoulder, false));
        Tap(() => Input.SetKey(Key.Q, true), () => Input.SetKey(Key.Q, false));
        Assert.Equal(2, book.PowerID);
        Assert.Equal(Powers.Star, WizardScene.Player.currentPower);

        Tap(() => Input.SetGamepadButton(GamepadButton.South, true), () => Input.SetGamepadButton(GamepadButton.South, false));
        _scene.Frames(5);
        Assert.True(WizardScene.Feet.Y > 0.2f, $"He jumped, to {WizardScene.Feet}.");
    }

    private void Tap(Action down, Action up)
    {
        down();
        up();
        _scene.Frames(2);
    }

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
