/*
 * Steps the HUD of a booted game through short, exact stretches of time and reads back scales,
 * alphas, colours and active flags. Most tests enter play through Play, trigger a HUD method or
 * wait, then check just before and just after a time limit. The HUD and the game are reached
 * through static members of BootedGame, while _game owns the running instance and advances its
 * clock. A test that needs another level must therefore go through Restart before it touches them.
 */
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Game.UI;

using Game = Spellpage.Game;

/// <summary>The in-game HUD of the shipped scene: crosshair looks, skip button, page buttons, key icon and hints.</summary>
public sealed class MenuGameTests : IDisposable
{
    /// <summary>
    /// These two go into the book's colours as [Fire, Ice], so power 0 paints the crosshair with
    /// Fire and power 1 with Ice.
    /// </summary>
    private static readonly Color Ice = new(0.6f, 0.9f, 1f, 1f);
    private static readonly Color Fire = new(1f, 0.4f, 0.2f, 1f);

    private BootedGame _game = new();

    public void Dispose() => _game.Dispose();

    private static MenuGame Hud => BootedGame.Hud;

    private static Game Game => BootedGame.Game;

    /// <summary>
    /// The old game is disposed before the new one boots, because both are reached through the same
    /// static members.
    /// </summary>
    private void Restart(int level)
    {
        _game.Dispose();
        _game = new BootedGame(level);
    }

    /// <summary>
    /// The frame after the state change lets the HUD react to the entry, so the times measured by
    /// the tests start after it.
    /// </summary>
    private void Play()
    {
        Game.state = States.Playing;
        _game.Frame();
    }

    /// <summary>
    /// An arm's opening is its vertical scale: 0 is shut and 1 is fully open.
    /// </summary>
    private static float TopArm => Hud.ich_top.Transform.LocalScale.Y;

    private static float BottomArm => Hud.ich_bot.Transform.LocalScale.Y;

    private static float Point => Hud.crossHairPoint.Alpha;

    [Fact]
    public void CrossHair_GoesFromNeutralToUnsuitableToSuitable_WithTimedArmsAndABlinkingPoint()
    {
        Play();
        Book book = BootedGame.PlayerBook();
        book.colors = [Fire, Ice];
        QVBehaviour.player.SetPowerID(1);
        Assert.Equal((0f, 0f, 0f), (TopArm, BottomArm, Point));

        // Unsuitable target: the point blinks from transparent, one blink a second; the arms stay shut.
        Hud.SetCrossHairPoint();
        // The alpha climbs for half a second and falls for the other half: 0.5 at 0.25 s, 1 at 0.5
        // s, 0.5 at 0.75 s and 0 at 1 s.
        Hud.ResetCrossHair();
        _game.Frame(0.25f);
        Assert.Equal(0.5f, Point, 3);
        _game.Frame(0.25f);
        Assert.Equal(1f, Point, 3);
        _game.Frame(0.25f);
        Assert.Equal(0.5f, Point, 3);
        _game.Frame(0.25f);
        Assert.Equal(0f, Point, 3);
        Assert.Equal((0f, 0f), (TopArm, BottomArm));
        Assert.Equal(Color.White, Hud.ich_top.Color);

        // Suitable target: the point goes out at once for good and the arms open over 0.25 s in the power's colour.
        _game.Frame(0.1f);
        // The blink is asked for again and then stopped before the arms open, so the zero alpha
        // below comes from the stop and not from a blink that never ran.
        Hud.SetCrossHairPoint();
        Hud.ResetCrossHairPoint();
        Hud.SetCrosHair();
        Assert.Equal((Ice, Ice), (Hud.ich_top.Color, Hud.ich_bot.Color));
        _game.Frame(0.125f);
        Assert.Equal((0.5f, 0.5f, 0f), (TopArm, BottomArm, Point));
        _game.Frame(0.125f);
        Assert.Equal((1f, 1f), (TopArm, BottomArm));
        _game.Frame(1f);
        Assert.Equal(0f, Point);
        // An alpha of 0 is also the low point of a blink, so the tween system is asked whether one
        // is still running.
        Assert.False(_game.World.GetSystem<TweenSystem>().IsTweening(Hud.crossHairPoint));

        // Back to an unsuitable one: white at once, shut over 0.25 s.
        Hud.ResetCrossHair();
        Assert.Equal(Color.White, Hud.ich_bot.Color);
        _game.Frame(0.125f);
        Assert.Equal(0.5f, TopArm, 3);
        _game.Frame(0.125f);
        Assert.Equal((0f, 0f), (TopArm, BottomArm));
    }

    [Fact]
    public void SetCrosHair_WhileOpen_SnapsTheArmsShutAndReopensThemInTheNewColour()
    {
        Play();
        BootedGame.PlayerBook().colors = [Fire, Ice];
        Hud.SetCrosHair();
        // Longer than the 0.25 s opening, so the arms are fully open when the second call comes.
        _game.Frame(0.3f);
        Assert.Equal((Fire, 1f), (Hud.ich_top.Color, TopArm));

        QVBehaviour.player.SetPowerID(1);
        Hud.SetCrosHair();

        // No frame has run since the call, so the colour change and the snap to zero happen inside
        // SetCrosHair itself.
        Assert.Equal((Ice, 0f, 0f), (Hud.ich_top.Color, TopArm, BottomArm));
        _game.Frame(0.125f);
        Assert.Equal(0.5f, BottomArm, 3);
    }

    [Fact]
    public void SkipButton_PopsInSevenSecondsIntoPlay_OnALevelWithoutAPage()
    {
        Play();
        // The limit is bracketed: nothing at 6.9 s, and at 7.1 s the button is active but still
        // growing, with a scale below 1.
        _game.Run(6.9f);
        Assert.False(Hud.bSkip.GameObject.ActiveSelf);

        _game.Run(0.2f);
        Assert.True(Hud.bSkip.GameObject.ActiveSelf);
        Assert.True(Hud.bSkip.Transform.LocalScale.X < 1f);
        _game.Run(0.5f);
        Assert.Equal(Vector3.One, Hud.bSkip.Transform.LocalScale);
    }

    [Fact]
    public void SkipButton_IsNeverOffered_OnALevelHoldingAPage()
    {
        // The page is put into the level before play starts, and the 30 s run below is over four
        // times the usual delay.
        Game.map!.Transform.AddObject("Page").AddComponent<Page>();
        Play();

        _game.Run(30f);

        Assert.False(Hud.bSkip.GameObject.ActiveSelf);
    }

    [Fact]
    public void LeavingPlayEarly_CancelsTheSkipReveal_AndTheNextEntryWaitsTheWholeDelayAgain()
    {
        Play();
        _game.Run(5f);
        Game.state = States.Home;
        _game.Frame();
        Play();

        // A timer left from the first entry would fire 2 s into this one, at 5 + 2 = 7 s; still
        // hidden after 5 s, the button shows that leaving cancelled it.
        _game.Run(5f);
        Assert.False(Hud.bSkip.GameObject.ActiveSelf);
        _game.Run(2.2f);
        Assert.True(Hud.bSkip.GameObject.ActiveSelf);
    }

    [Fact]
    public void PageButtons_AreShownOnlyWithTwoOrMorePages_CheckedEveryFrame()
    {
        Play();
        Book book = BootedGame.PlayerBook();
        bool[] Shown() => [Hud.bLeft.GameObject.ActiveSelf, Hud.bRight.GameObject.ActiveSelf];

        book.unlockedCount = 1;
        _game.Frame();
        Assert.Equal([false, false], Shown());
        book.unlockedCount = 2;
        _game.Frame();
        Assert.Equal([true, true], Shown());
        // Going back from two pages to one during the same play shows that the buttons are also
        // taken away, not just revealed.
        book.unlockedCount = 1;
        _game.Frame();
        Assert.Equal([false, false], Shown());
    }

    [Fact]
    public void KeyIcon_PopsInOverAFifthOfASecond_AndHidingStopsThePop()
    {
        Play();
        Hud.ShowKeyIcon();
        Assert.True(Hud.keyIcon.ActiveSelf);
        Assert.Equal(Vector3.Zero, Hud.keyIcon.Transform.LocalScale);
        _game.Frame(0.2f);
        Assert.Equal(1f, Hud.keyIcon.Transform.LocalScale.X, 4);

        // Showing an icon that is already up starts the pop again, which gives a half-finished one
        // to hide 0.1 s later.
        Hud.ShowKeyIcon();
        _game.Frame(0.1f);
        Hud.HideKeyIcon();
        // Read after hiding; the same value 0.2 s later proves that the pop no longer changes the
        // scale of the hidden icon.
        Vector3 frozen = Hud.keyIcon.Transform.LocalScale;
        _game.Frame(0.2f);
        Assert.False(Hud.keyIcon.ActiveSelf);
        Assert.Equal(frozen, Hud.keyIcon.Transform.LocalScale);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void CameraHint_ShowsForThreeSecondsAtEveryEntryIntoPlay_OnLevelTwoOnly(int level, bool shown)
    {
        Restart(level);
        // The second round catches a hint that would show just once per boot.
        for (int entry = 0; entry < 2; entry++)
        {
            Play();
            Assert.Equal(shown, Hud.tutoCam.ActiveSelf);
            _game.Run(2.9f);
            Assert.Equal(shown, Hud.tutoCam.ActiveSelf);
            _game.Run(0.2f);
            Assert.False(Hud.tutoCam.ActiveSelf);
            Game.state = States.Home;
            _game.Frame();
        }
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void PageButtonHint_PlaysForFourSecondsOnLevelThree_AndIsOnlyMadeSureOffElsewhere(int level, bool plays)
    {
        Restart(level);
        Play();
        // With fewer than two pages the HUD hides both page buttons, whose animators are checked
        // here.
        BootedGame.PlayerBook().unlockedCount = 2;
        Animator left = Hud.bLeft.GetComponent<Animator>()!;
        Animator right = Hud.bRight.GetComponent<Animator>()!;

        Hud.ActivateTuto2();
        _game.Run(0.3f);
        Assert.Equal((plays, plays, plays), (Hud.tuto2.ActiveSelf, left.Enabled, right.Enabled));
        if (plays)
        {
            // A scale other than one shows that the animator is really moving the button and is
            // not merely enabled.
            Assert.NotEqual(Vector3.One, Hud.bLeft.Transform.LocalScale);
        }
        _game.Run(3.8f);
        Assert.Equal((false, false, false), (Hud.tuto2.ActiveSelf, left.Enabled, right.Enabled));
        // The animation must not leave the button at whatever size it had when the hint ended.
        Assert.Equal(Vector3.One, Hud.bLeft.Transform.LocalScale);
    }

    [Fact]
    public void Tuto3Hint_PlaysForFourSeconds_AndIsOutOfSightOtherwise()
    {
        Play();
        // This hint is hidden by a zero scale and a disabled component, so its active flag would
        // tell nothing.
        Assert.Equal(Vector3.Zero, Hud.tuto3.Transform.LocalScale);

        Hud.ActivateTuto3();
        _game.Frame(0.1f);
        Assert.True(Hud.tuto3.Enabled);
        Assert.True(Hud.tuto3.Transform.LocalScale.X >= 1f);
        _game.Run(4f);
        Assert.False(Hud.tuto3.Enabled);
        Assert.Equal(Vector3.Zero, Hud.tuto3.Transform.LocalScale);
    }

    /// <summary>
    /// From page 0 of three, a swipe to the left goes on to page 1, and one to the right wraps
    /// round to the last, page 2.
    /// </summary>
    [Theory]
    [InlineData(-120f, 1)]
    [InlineData(120f, 2)]
    public void ASwipeOverTheBook_TurnsItsPage_AndLeavesTheCameraAlone(float dx, int page)
    {
        QVBehaviour.dataManager.SetBookUnlockedPages(3);
        // The book is refreshed after the stored page count changes, so that it opens on page 0
        // with three pages to turn.
        BootedGame.PlayerBook().RefrechBook(0);
        Play();
        BookSwipeArea swipe = Hud.GetComponentInChildren<BookSwipeArea>()!;
        Vector2 start = swipe.GetComponent<UiRect>()!.ScreenBounds.Center;
        InputSystem input = _game.World.GetSystem<InputSystem>();

        Vector2 view = QVBehaviour.player.character.playerCameraController.TargetAngle;

        // Press, drag and release each get a frame of their own, and the drag is slightly slanted,
        // as a finger's would be.
        input.SetPointer(InputSystem.MousePointerId, start, true);
        _game.Frame();
        input.SetPointer(InputSystem.MousePointerId, start + new Vector2(dx, 10f), true);
        _game.Frame();
        input.SetPointer(InputSystem.MousePointerId, start + new Vector2(dx, 10f), false);
        _game.Frame();

        Assert.Equal(page, BootedGame.PlayerBook().PowerID);
        Assert.Equal(view.X, QVBehaviour.player.character.playerCameraController.TargetAngle.X);
    }

    [Fact]
    public void TheBooksSwipePanel_CoversTheBookAsTheCameraFramesIt()
    {
        Play();
        // Gives the camera half a second of play before the book's place on screen is measured.
        _game.Run(0.5f);
        Camera camera = Camera.Main!;

        Vector3 book = camera.WorldToScreenPoint(BootedGame.PlayerBook().Transform.Position);

        UiRectangle panel = Hud.GetComponentInChildren<BookSwipeArea>()!.GetComponent<UiRect>()!.ScreenBounds;
        Assert.True(panel.Contains(new Vector2(book.X, book.Y)), $"the book is drawn at {book}, the panel covers {panel.Min}..{panel.Max}");
    }
}
