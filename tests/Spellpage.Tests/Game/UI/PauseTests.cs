/*
 * Checks that pausing stops the world's time, movement and tutorial bubble, and that resuming or
 * going home sets time running again. The constructor taps Play, so each test begins in a level.
 * Pauses are made by Escape, by the gamepad's Start button or by calling Pause, and the results
 * are read from the game's state, the clock and the screen.
 */
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Game.UI;

using Key = Spellpage.Engine.Key;

public sealed class PauseTests : IDisposable
{
    /// <summary>
    /// Booted by the field initialiser, which runs before the constructor body that taps Play.
    /// xUnit makes a new instance for each test, so no pause is carried over.
    /// </summary>
    private readonly BootedGame _game = new();

    public PauseTests() => _game.Tap(BootedGame.Home.bPlay);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The type is written in full because a bare Game in this namespace would mean the namespace
    /// Spellpage.Tests.Game.
    /// </summary>
    private static Spellpage.Game Game => BootedGame.Game;

    private InputSystem Input => _game.World.GetSystem<InputSystem>();

    [Fact]
    public void Escape_StopsTheWorldsTime_AndPressedAgainGivesItBack()
    {
        Assert.Equal(States.Playing, Game.state);
        // Up is never released, so the walk must stop by the pause alone and go on afterwards
        // without a new press.
        Input.SetKey(Key.Up, true);
        _game.Run(0.3f);

        PressEscape();

        Assert.True(Game.IsPausedByPlayer);
        Assert.True(Game.menuPause!.GameObject.ActiveInHierarchy);
        // Read after the pause has taken hold; a second of frames must then leave both the time
        // and the position exactly equal.
        double frozenAt = Time.Now;
        Vector3 feet = QVBehaviour.player.character.Transform.Position;
        _game.Run(1f);
        Assert.Equal(frozenAt, Time.Now);
        Assert.Equal(feet, QVBehaviour.player.character.Transform.Position);

        PressEscape();

        Assert.False(Game.IsPausedByPlayer);
        Assert.False(Game.menuPause.GameObject.ActiveInHierarchy);
        Assert.Equal(1f, Time.TimeScale);
        _game.Run(0.5f);
        // Half a second is run and more than 0.4 is asked for, which leaves room for frame
        // rounding.
        Assert.True(Time.Now > frozenAt + 0.4);
        Assert.True(QVBehaviour.player.character.Transform.Position.Z > feet.Z + 0.5f, "He walks on after the pause.");
    }

    [Fact]
    public void ThePausePanel_ResumesPlay_OrGoesHomeByTheBackButtonsPath_WithTimeRunningAgain()
    {
        Game.Pause();
        _game.Tap(Game.menuPause!.bResume);
        Assert.False(Game.IsPausedByPlayer);
        Assert.Equal(States.Playing, Game.state);

        Input.SetGamepadConnected(true);
        // Held for one frame and released for the next, so that Start counts as a single press and
        // pauses once.
        Input.SetGamepadButton(GamepadButton.Start, true);
        _game.Frame();
        Input.SetGamepadButton(GamepadButton.Start, false);
        _game.Frame();
        Assert.True(Game.IsPausedByPlayer);
        _game.Tap(Game.menuPause.bHome);
        _game.Run(1f);

        Assert.Equal(States.Home, Game.state);
        Assert.False(Game.IsPausedByPlayer);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void WhilePaused_TheTutorialBubbleIsNeitherDrawnNorHit_AndComesBackOnResuming()
    {
        // By now a tutorial bubble has to be showing; if none were, Find would give null and the
        // test would fail on the next step.
        _game.Run(3f);
        TutorialBubble bubble = Game.bubbleTutoManager!.allBubbles.Find(b => b.IsShown)!;
        Graphic face = bubble.GetComponent<Graphic>()!;
        // Taken before the pause, so that the later raycast tests the very point where the bubble
        // could be hit.
        Vector2 centre = face.Rect.ScreenBounds.Center;
        UiSystem ui = _game.World.GetSystem<UiSystem>();
        Assert.True(face.DrawColor.a > 0f);

        PressEscape();

        Assert.Equal(0f, face.DrawColor.a);
        Assert.True(bubble.IsShown, "Hidden, not closed: it is there again after the pause.");
        // The ray may hit nothing or something else, such as the pause panel. A null hit counts as
        // not hitting the bubble.
        Assert.False(ui.Raycast(centre)?.Transform.IsChildOf(bubble.Transform) ?? false);

        PressEscape();

        Assert.True(face.DrawColor.a > 0f);
    }

    /// <summary>
    /// Sets the key down and up before a frame is run, so the tests rely on a press being noticed
    /// even when the key is already up again by then.
    /// </summary>
    private void PressEscape()
    {
        Input.SetKey(Key.Escape, true);
        Input.SetKey(Key.Escape, false);
        _game.Frame();
        _game.Frame();
    }
}
