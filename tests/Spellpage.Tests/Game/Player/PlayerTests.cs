/*
 * Checks how keys, the on-screen stick, ads and deadly hits act on the player, by reading his
 * direction input, animator flags, body and the game state. The constructor lays a floor and
 * places the wizard for each test, but leaves the game on the home screen, so a test must call
 * Play before input moves him. Key input takes effect when a frame is stepped, while stick events
 * and Die are called directly and are checked before the next frame.
 */
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Game.PlayerTests;

using Key = Spellpage.Engine.Key;
using Player = Spellpage.Player;

public sealed class PlayerTests : IDisposable
{
    private readonly WizardScene _scene = new();

    public PlayerTests()
    {
        // The floor has to come first, because PlaceWizard steps frames in which the wizard lands
        // on it.
        _scene.Floor();
        _scene.PlaceWizard(Vector3.Zero);
    }

    public void Dispose() => _scene.Dispose();

    private static Player Player => WizardScene.Player;

    private static Animator Animator => WizardScene.Character.animator;

    [Fact]
    public void TheMotor_RunsOnlyWhilePlaying()
    {
        Assert.Equal(States.Home, WizardScene.Game.state);
        Assert.False(WizardScene.Character.Enabled);

        _scene.Play();
        Assert.True(WizardScene.Character.Enabled);

        WizardScene.Game.Lose(LoseCause.Fell);
        // The motor is checked after a frame, which gives it one update to react to the changed
        // state.
        _scene.Frame();
        Assert.False(WizardScene.Character.Enabled);
    }

    [Fact]
    public void UpAndLeftHeldTogether_MoveLeft_BecauseLeftIsReadLast()
    {
        _scene.Play();
        Vector3 start = WizardScene.Feet;

        _scene.Hold(Key.Up);
        _scene.Hold(Key.Left);
        _scene.Frames(30);

        // The key read last replaces the direction and is not added to it, so there is no
        // diagonal; below, z stays unchanged although Up is held.
        Assert.Equal(new Vector2(-1f, 0f), Player.DirectionInput);
        Assert.True(Animator.GetBool("Walk"));
        Vector3 travelled = WizardScene.Feet - start;
        Assert.True(travelled.X < -2f);
        Assert.Equal(0f, travelled.Z, 0.01f);
    }

    [Fact]
    public void ReleasingOneOfTwoArrowKeys_StopsForThatFrame_ThenTheHeldKeyResumes()
    {
        _scene.Play();
        _scene.Hold(Key.Up);
        _scene.Hold(Key.Right);
        _scene.Frames(10);
        // Ten frames in, only the direction is compared; the tests that hold a key for 30 frames
        // compare the whole vector, length included.
        Assert.Equal(new Vector2(1f, 0f), Vector2.Normalize(Player.DirectionInput));

        _scene.Release(Key.Right);
        _scene.Frame();
        // A key release clears the input for that frame even though Up is still down; the next
        // frame reads Up again.
        Assert.Equal(Vector2.Zero, Player.DirectionInput);
        Assert.False(Animator.GetBool("Walk"));
        Assert.Equal(Vector3.Zero, WizardScene.Body.Velocity);

        _scene.Frame();
        Assert.Equal(new Vector2(0f, 1f), Vector2.Normalize(Player.DirectionInput));
        Assert.True(Animator.GetBool("Walk"));
    }

    [Fact]
    public void TheStick_SetsWalkOnTouch_AndStopsTheWizardAtOnceOnRelease()
    {
        _scene.Play();

        WizardScene.PushStick(new Vector2(0f, 0.5f));
        // No frame has been stepped yet, so the touch event itself must have set the flag.
        Assert.True(Animator.GetBool("Walk"));
        _scene.Frames(10);
        Vector3 walked = WizardScene.Feet;
        Assert.True(walked.Z > 0.5f);

        WizardScene.LiftStick();
        Assert.False(Animator.GetBool("Walk"));
        Assert.Equal(Vector2.Zero, Player.DirectionInput);
        _scene.Frames(10);
        // Ten frames after the release he is within 0.01 of where he was, so he does not glide on.
        Assert.Equal(walked.Z, WizardScene.Feet.Z, 0.01f);
    }

    [Fact]
    public void WhileAFullScreenAdShows_InputIsKeptButNotApplied_AndTheWizardResumesAfter()
    {
        _scene.Play();
        var ads = Quorvel.Lanternkit.QVManager.instance!.adsManager!;
        // The flag is raised by hand and no ad is requested.
        ads.rewardedVisible = true;
        Vector3 start = WizardScene.Feet;

        _scene.Hold(Key.Up);
        _scene.Frames(30);
        Assert.Equal(new Vector2(0f, 1f), Player.DirectionInput);
        Assert.Equal(start.Z, WizardScene.Feet.Z, 0.01f);

        ads.rewardedVisible = false;
        _scene.Frames(10);
        // The key stayed down throughout. A fresh ten-frame press covers at most 0.8 in
        // FootingTests, so more than 1 shows that the input kept building up behind the ad.
        Assert.True(WizardScene.Feet.Z > start.Z + 1f);
    }

    [Fact]
    public void ADeadlyHit_UnderTheShield_HasNoEffectAtAll()
    {
        _scene.Play();
        Player.isShielded = true;
        int effects = WizardScene.Game.trash!.ChildCount;

        Player.Die(LoseCause.Hit);

        Assert.False(Animator.GetTrigger("Die"));
        Assert.Equal(effects, WizardScene.Game.trash!.ChildCount);
        // One more frame would reveal a loss that is applied late.
        _scene.Frame();
        Assert.Equal(States.Playing, WizardScene.Game.state);
    }

    [Fact]
    public void ADeadlyHit_WithoutTheShield_PlaysTheHitEffect_AndLosesTheLevel()
    {
        _scene.Play();
        int effects = WizardScene.Game.trash!.ChildCount;

        Player.Die(LoseCause.Hit);

        Assert.True(Animator.GetTrigger("Die"));
        Assert.Equal(States.Lose, WizardScene.Game.state);
        Assert.Equal(effects + 1, WizardScene.Game.trash!.ChildCount);
        // The old child count is the index of the first child added since: with 3 children before,
        // the new effect is at index 3.
        Transform hit = WizardScene.Game.trash!.GetChild(effects);
        Assert.Equal(WizardScene.Character.fxPos.Position, hit.Position);
    }

    [Fact]
    public void TheNewestLevelsPlayer_IsTheOnlyListenerOnTheStick()
    {
        _scene.Play();
        Joystick stick = WizardScene.Game.menuGame.joystick;

        // The stick belongs to the game's menu, outside the level that the scene swaps, so a
        // listener left by an earlier level's player would be counted here too.
        Assert.Equal(1, stick.PointerDown.ListenerCount);
        Assert.Equal(1, stick.PointerUp.ListenerCount);
    }
}
