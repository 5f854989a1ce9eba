/*
 * Drives a booted game through time and input, and checks when tutorial bubbles, their triggers,
 * their steps and the HUD hints show and hide. Bubbles come in two ways: the Bubbles helper swaps
 * a manager of hand-built ones into the game's slot, while other tests look shipped ones up by
 * number in the scene's own manager. The usual path is to play a bubble through the manager, move
 * the game on with Run or Frame, then read the bubble's animator, scale, text and active flag.
 * xUnit builds a new instance for each test, so each boots its own game, and Dispose resets the
 * static state.
 */
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Game.UI;

/// <summary>Tutorial bubbles, their triggers and the HUD hints, in the shipped scene with bubbles and triggers built here.</summary>
public sealed class TutorialTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in order, so this exists before the game boots; Dispose takes it down
    /// after the game for the same reason.
    /// </summary>
    private readonly LoggedErrors _errors = new();
    private BootedGame _game = new();
    private readonly List<string> _logged = [];
    private readonly Log.Sink _sink;

    /// <summary>
    /// The delegate is kept in a field because removing a sink needs the same instance that was
    /// added.
    /// </summary>
    public TutorialTests() => _sink = (_, message, _) => _logged.Add(message);

    public void Dispose()
    {
        // Runs after every test, though only the test of the unknown number adds the sink.
        Log.RemoveSink(_sink);
        _game.Dispose();
        _errors.Dispose();
        // The options are static, so a test that sets KeepBubbles would otherwise pass that on to
        // the next one.
        AccessOptions.Current = new();
    }

    private static Spellpage.Game Game => BootedGame.Game;

    /// <summary>A bubble number no step of the booted level holds up, so its bubble closes on its reading time alone.</summary>
    private const int Plain = 40;

    /// <summary>A manager of fresh bubbles with these numbers and texts, in that order, put in the game's slot.</summary>
    private static TutorialBubble[] Bubbles(params (int Id, string Text)[] bubbles)
    {
        var root = new GameObject("TestBubbles");
        root.Transform.SetParent(Game.canvas.Transform, false);
        var made = new TutorialBubble[bubbles.Length];
        for (int i = 0; i < bubbles.Length; i++)
        {
            var go = new GameObject("Bubble" + i);
            go.Transform.SetParent(root.Transform, false);
            // Starts the bubble hidden, so that Shown turns true through a play and not through
            // the set-up.
            go.SetActive(false);
            TutorialBubble bubble = go.AddComponent<TutorialBubble>();
            bubble.ID = bubbles[i].Id;
            bubble.animator = go.AddComponent<Animator>();
            bubble.textDisplay = go.AddComponent<Text>();
            bubble.textDisplay.Content = bubbles[i].Text;
            made[i] = bubble;
        }
        // Added last: nothing here hands the bubbles over, so the manager has to find them itself
        // and they must already hang under the root.
        Game.bubbleTutoManager = root.AddComponent<BubbleTutoManager>();
        return made;
    }

    private static BubbleTutoTrigger Trigger(BubbleTutoTriggerType type, int id, bool active = true)
    {
        var go = new GameObject("Trigger");
        // Kept inactive while the fields are filled in. An OnEnable trigger acts on becoming
        // active, and would do so before it had its type, number and level.
        go.SetActive(false);
        go.Transform.SetParent(Game.map!.Transform, false);
        BubbleTutoTrigger trigger = go.AddComponent<BubbleTutoTrigger>();
        trigger.triggerType = type;
        trigger.ID = id;
        // Matches the level a plain BootedGame starts on, so the level does not hold a trigger
        // back unless a test changes it.
        trigger.targetLevel = 1;
        go.SetActive(active);
        return trigger;
    }

    private static Collider Visitor(string tag)
    {
        // The visitor needs no place in the map, as tests pass its collider straight to
        // OnTriggerEnter.
        var go = new GameObject("Visitor") { Tag = tag };
        return go.AddComponent<SphereCollider>();
    }

    /// <summary>
    /// Stays true until the bubble has finished folding. The animator goes off, and IsShown turns
    /// false, as soon as closing begins, so the tests use those for the moment of closing and this
    /// for its end.
    /// </summary>
    private static bool Shown(TutorialBubble bubble) => bubble.GameObject.ActiveSelf;

    [Fact]
    public void APlayedBubble_SpringsOpen_TypesItsText_AndClosesFourSecondsAfterTheTypingEnds()
    {
        // A hundred letters at about 50 a second type for 2 seconds, so closing is due at 2 + 4 =
        // 6 seconds.
        TutorialBubble[] bubbles = Bubbles((Plain, new string('a', 100)));
        TutorialBubble bubble = bubbles[0];

        Game.bubbleTutoManager!.PlayBubble(Plain);
        Assert.True(Shown(bubble));
        Assert.True(bubble.animator.Enabled);
        // Playing sets the width to zero within the call itself, before a frame has run; height
        // and depth stay whole.
        Assert.Equal(new Vector3(0f, 1f, 1f), bubble.Transform.LocalScale);
        Assert.Equal(0, bubble.textDisplay.VisibleCharacterCount);

        _game.Run(1f);
        // The float 2f is a tolerance of two letters either way, while the int 2 on the next line
        // means two decimal places.
        Assert.Equal(50, bubble.textDisplay.VisibleCharacterCount, 2f);
        Assert.Equal(1f, bubble.Transform.LocalScale.X, 2);
        _game.Run(1.05f);
        Assert.Equal(100, bubble.textDisplay.VisibleCharacterCount);
        // Brings the time to 5.85 seconds, just short of closing; the next run passes it at 6.1.
        _game.Run(3.8f);
        Assert.True(bubble.animator.Enabled);
        Assert.True(bubble.textDisplay.IsActiveAndEnabled);
        _game.Run(0.25f);
        Assert.False(bubble.animator.Enabled);
        Assert.True(Shown(bubble));
        // The text stays while the box is nearly whole, and goes once it folds.
        Assert.True(bubble.textDisplay.IsActiveAndEnabled);
        // About 0.85 seconds into a fold that takes about one, so the box is narrower but still
        // active.
        _game.Run(0.75f);
        Assert.True(Shown(bubble));
        Assert.True(bubble.Transform.LocalScale.X < 0.9f);
        Assert.False(bubble.textDisplay.IsActiveAndEnabled);
        _game.Run(0.25f);
        Assert.False(Shown(bubble));

        // Folding switched the text off, so a replay has to switch it on again.
        Game.bubbleTutoManager!.PlayBubble(Plain);
        Assert.True(bubble.textDisplay.IsActiveAndEnabled);
    }

    /// <summary>A bubble closes at its duration or four seconds after its typing ends, whichever is later.</summary>
    [Theory]
    [InlineData(0, 5f, 5f)]
    [InlineData(50, 5f, 5f)]
    [InlineData(100, 5f, 6f)]
    [InlineData(250, 5f, 9f)]
    [InlineData(100, 8f, 8f)]
    public void ABubbleStaysUp_ItsDurationOrFourSecondsAfterItsTyping_WhicheverIsLonger(int letters, float duration, float closesAt)
    {
        // For example, 250 letters type for 5 seconds and close at 5 + 4 = 9, past the duration of
        // 5. With 50 letters both rules give 5, and with none the typing rule gives 4, so the
        // duration wins.
        TutorialBubble bubble = Bubbles((Plain, new string('a', letters)))[0];
        bubble.duration = duration;

        Game.bubbleTutoManager!.PlayBubble(Plain);
        // Looks a tenth of a second before and after the due time, which pins the moment of
        // closing without resting on an exact frame.
        _game.Run(closesAt - 0.1f);
        Assert.True(bubble.animator.Enabled);
        _game.Run(0.2f);
        Assert.False(bubble.animator.Enabled);
    }

    [Theory]
    [InlineData("a click on it")]
    [InlineData("Enter")]
    [InlineData("the pad's north button")]
    public void KeptBubbles_StayPastTheirReadingTimeAndTheirStep_UntilThePlayerClosesThem(string how)
    {
        _game.Tap(BootedGame.Home.bPlay);
        AccessOptions.Current.KeepBubbles = true;
        BubbleTutoManager manager = Game.bubbleTutoManager!;
        TutorialBubble first = manager.allBubbles.Find(b => b.ID == 24)!;
        TutorialBubble second = manager.allBubbles.Find(b => b.ID == 25)!;
        manager.PlayBubble(24);
        // The gap makes 24 the older bubble, which decides the one that a key or button closes
        // first.
        _game.Run(2f);
        manager.PlayBubble(25);
        // Finishing the step is one of the things that would let a bubble close, so it is done
        // here to show that a kept one ignores it.
        manager.StepDone(24);

        _game.Run(30f);
        Assert.True(first.IsShown);
        Assert.True(second.IsShown);

        InputSystem input = _game.World.GetSystem<InputSystem>();
        switch (how)
        {
            case "a click on it":
                _game.Tap(first);
                break;
            case "Enter":
                // Held for one frame and released in the next, so the game sees one press and
                // should close one bubble.
                input.SetKey(Spellpage.Engine.Key.Enter, true);
                _game.Frame();
                input.SetKey(Spellpage.Engine.Key.Enter, false);
                _game.Frame();
                break;
            default:
                // The pad has to be connected before its button is pressed.
                input.SetGamepadConnected(true);
                input.SetGamepadButton(GamepadButton.North, true);
                _game.Frame();
                input.SetGamepadButton(GamepadButton.North, false);
                _game.Frame();
                break;
        }

        // The oldest goes first, as it was read first; the newer one waits for its own dismissal.
        Assert.False(first.IsShown);
        Assert.True(second.IsShown);
        // Gives the first bubble time to fold away, and shows that the one press does not reach
        // the second bubble later.
        _game.Run(2f);
        Assert.False(first.GameObject.ActiveSelf);
        Assert.True(second.IsShown);
    }

    [Fact]
    public void KeptBubbles_SwitchedOffWhileOneIsUp_LetItCloseOnceRead()
    {
        AccessOptions.Current.KeepBubbles = true;
        TutorialBubble bubble = Bubbles((Plain, "Read me"))[0];
        Game.bubbleTutoManager!.PlayBubble(Plain);
        // Well past the reading time of so short a text, so the option alone still holds the
        // bubble open.
        _game.Run(10f);
        Assert.True(bubble.IsShown);

        AccessOptions.Current.KeepBubbles = false;
        // One frame is enough, because the reading time went on counting while the bubble was
        // kept.
        _game.Frame();

        Assert.False(bubble.IsShown);
    }

    [Theory]
    [InlineData(BubbleTutoTriggerType.OnTrigger, 10f, 10f)]
    [InlineData(BubbleTutoTriggerType.OnDisable, 10f, 10f)]
    [InlineData(BubbleTutoTriggerType.OnCall, 30f, 30f)]
    [InlineData(BubbleTutoTriggerType.OnCall, 3f, 6f)]
    public void ABubbleWithAStepInTheLevel_StaysUpUntilTheStepIsDone_AndAtLeastUntilItIsRead(BubbleTutoTriggerType kind, float doneAt, float closesAt)
    {
        // The bubble can be read by 6 seconds. A step done at 10 or 30 therefore closes it at
        // once, while one done at 3 leaves it up until 6.
        TutorialBubble bubble = Bubbles((4, new string('a', 100)))[0];
        var go = new GameObject("Step");
        go.Transform.SetParent(Game.map!.Transform, false);
        BubbleTutoStep step = go.AddComponent<BubbleTutoStep>();
        (step.ID, step.triggerType) = (4, kind);

        Game.bubbleTutoManager!.PlayBubble(4);
        _game.Run(doneAt);
        Assert.True(bubble.animator.Enabled);
        // A visitor without the Player tag must not finish the step, whatever its kind.
        step.OnTriggerEnter(Visitor("Untagged"));
        Assert.False(step.isDone);
        switch (kind)
        {
            case BubbleTutoTriggerType.OnTrigger: step.OnTriggerEnter(Visitor("Player")); break;
            case BubbleTutoTriggerType.OnDisable: go.SetActive(false); break;
            default: step.Done(); break;
        }
        Assert.True(step.isDone);

        // When the step comes late this block is skipped, so the last check runs without another
        // frame: finishing the step has to close the bubble within the call.
        if (closesAt > doneAt)
        {
            _game.Run(closesAt - doneAt - 0.1f);
            Assert.True(bubble.animator.Enabled);
            _game.Run(0.2f);
        }
        Assert.False(bubble.animator.Enabled);
    }

    [Fact]
    public void ABubbleWaitingForItsStep_DoesNotOutliveItsLevel_IntoTheNextTry()
    {
        _game.Tap(BootedGame.Home.bPlay);
        TutorialBubble bubble = Game.bubbleTutoManager!.allBubbles.Find(b => b.ID == 2)!;
        var go = new GameObject("Step");
        go.Transform.SetParent(Game.map!.Transform, false);
        // This step is left undone, so the bubble is still waiting when the level is lost. If that
        // wait carried over, the bubble would be up in the next try.
        BubbleTutoStep step = go.AddComponent<BubbleTutoStep>();
        (step.ID, step.triggerType) = (2, BubbleTutoTriggerType.OnTrigger);
        Game.bubbleTutoManager.PlayBubble(2);
        _game.Run(1f);

        Game.Lose(LoseCause.Fell);
        _game.Frame();
        _game.Run(6f);
        _game.Tap(Game.menuLose.bRetry);
        // Retry leads back to the home screen, so Play has to be tapped again to start the next
        // try.
        _game.Tap(BootedGame.Home.bPlay);
        _game.Run(1f);

        Assert.False(Shown(bubble));
    }

    [Fact]
    public void ABubbleWhoseStepWasDoneBeforeItOpened_ClosesOnceRead()
    {
        TutorialBubble bubble = Bubbles((4, new string('a', 100)))[0];
        var go = new GameObject("Step");
        go.Transform.SetParent(Game.map!.Transform, false);
        BubbleTutoStep step = go.AddComponent<BubbleTutoStep>();
        step.ID = 4;
        // Done before the bubble is played, so the bubble must take note of a finished step on
        // opening and not wait for a call that has already come.
        step.Done();

        Game.bubbleTutoManager!.PlayBubble(4);
        _game.Run(6.1f);
        Assert.False(bubble.animator.Enabled);
    }

    [Fact]
    public void ShippedBubbles_OnScreenTogether_KeepClearOfEachOtherAndOfAHealthBar_TheOlderGivingWayWhenThereIsNoRoom()
    {
        Game.state = States.Playing;
        BubbleTutoManager manager = Game.bubbleTutoManager!;
        TutorialBubble start = manager.allBubbles.Find(b => b.ID == 1)!;
        TutorialBubble onTheWay = manager.allBubbles.Find(b => b.ID == 2)!;
        manager.PlayBubble(1);
        // Makes bubble 1 the older of the two, and so the one to give way later.
        _game.Run(0.5f);
        manager.PlayBubble(2);
        _game.Frame();
        UiRectangle startAt = Bounds(start);
        UiRectangle onTheWayAt = Bounds(onTheWay);
        Assert.False(Overlap(startAt, onTheWayAt));

        // A foe's bar right where the lower bubble stands.
        Camera view = Camera.Main!;
        GameObject bar = _game.World.Instantiate(Resources.Load<GameObject>("Prefabs/Enemies/HealthBar")!);
        // Sets the bar on the camera's ray through the bubble's centre, 8 units along it, so that
        // it covers that point on screen.
        bar.Transform.Position = view.ScreenPointToRay(onTheWayAt.Center).GetPoint(8f);
        // The bubbles make way during a frame, so their places are read after it.
        _game.Frame();
        UiRectangle barAt = ScreenSpan(bar.GetComponent<Canvas>()!, view);
        Assert.True(Overlap(onTheWayAt, barAt), "The bar stands where the bubble was.");

        Assert.True(Shown(onTheWay));
        Assert.False(Overlap(Bounds(onTheWay), barAt));
        // The older bubble may be hidden for want of room; if it is still shown, it must be clear
        // of both the bar and the newer bubble.
        Assert.True(!Shown(start) || (!Overlap(Bounds(start), barAt) && !Overlap(Bounds(start), Bounds(onTheWay))));

        UiRectangle moved = Bounds(onTheWay);
        bar.SetActive(false);
        _game.Run(0.5f);
        // The newer bubble keeps its new place once the bar has gone, within half a unit, and does
        // not jump back under the reader's eye.
        Assert.Equal(moved.Min.Y, Bounds(onTheWay).Min.Y, 0.5f);
    }

    [Fact]
    public void AShippedBubble_WithAHealthBarAcrossTheMiddleOfItsBand_RisesClearOfTheBar_AndStaysOffTheCrosshair()
    {
        Game.state = States.Playing;
        BubbleTutoManager manager = Game.bubbleTutoManager!;
        TutorialBubble lower = manager.allBubbles.Find(b => b.ID == 2)!;
        TutorialBubble upper = manager.allBubbles.Find(b => b.ID == 1)!;
        manager.PlayBubble(2);
        _game.Frame();
        UiRectangle home = Bounds(lower);
        // This test does not play the upper bubble; its bounds serve as a landmark for the band.
        UiRectangle upperHome = Bounds(upper);

        // Between the two bubbles' places, where neither side of the bar leaves a bubble's height free.
        Camera view = Camera.Main!;
        GameObject bar = _game.World.Instantiate(Resources.Load<GameObject>("Prefabs/Enemies/HealthBar")!);
        // Screen Y grows upwards, so this is the middle of the gap between the lower bubble's top
        // and the upper one's bottom: edges at 700 and 720 would give 710.
        bar.Transform.Position = view.ScreenPointToRay(new Vector2(home.Center.X, (home.Max.Y + upperHome.Min.Y) / 2f)).GetPoint(8f);
        _game.Frame();
        UiRectangle barAt = ScreenSpan(bar.GetComponent<Canvas>()!, view);
        // Guards the set-up: if the bar missed either place, the checks below could pass without
        // the bubble having had to move.
        Assert.True(Overlap(home, barAt) && Overlap(upperHome, barAt), "The bar is not across the middle of the band.");

        UiRectangle moved = Bounds(lower);
        Assert.True(Shown(lower));
        Assert.False(Overlap(moved, barAt));
        // The bubble may go up but not below its own place, which is what keeps it off the
        // crosshair, nor past the top of the screen.
        Assert.True(moved.Min.Y >= home.Min.Y - 0.5f && moved.Max.Y <= Screen.Height + 0.5f, $"The bubble left the screen's upper part, to {moved.Min}-{moved.Max}.");

        bar.SetActive(false);
        _game.Frame();
        Assert.True(Bounds(lower).Max.Y <= upperHome.Max.Y + 0.5f, "The bubble stayed over the top bar once the bar had gone.");
    }

    private static UiRectangle Bounds(TutorialBubble bubble) => bubble.GetComponent<UiRect>()!.ScreenBounds;

    /// <summary>
    /// The comparisons are strict, so rectangles that share just an edge, such as 0 to 10 and 10 to
    /// 20, do not overlap.
    /// </summary>
    private static bool Overlap(UiRectangle a, UiRectangle b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    private static UiRectangle ScreenSpan(Canvas canvas, Camera view)
    {
        // Projects two opposite corners of the canvas and drops the depth; the smaller and larger
        // of each coordinate then give a proper rectangle whichever corner lands where.
        Vector3 a = view.WorldToScreenPoint(canvas.CanvasToWorld(Vector2.Zero));
        Vector3 b = view.WorldToScreenPoint(canvas.CanvasToWorld(canvas.Size));
        return new UiRectangle(Vector2.Min(new(a.X, a.Y), new(b.X, b.Y)), Vector2.Max(new(a.X, a.Y), new(b.X, b.Y)));
    }

    [Fact]
    public void ABubble_WaitsWhileTheGameIsPaused()
    {
        TutorialBubble bubble = Bubbles((Plain, "Hello"))[0];
        Game.bubbleTutoManager!.PlayBubble(Plain);
        // Run still steps frames at a time scale of zero, but the bubble's time stands still.
        _game.World.Clock.TimeScale = 0f;

        _game.Run(20f);
        Assert.True(bubble.animator.Enabled);

        _game.World.Clock.TimeScale = 1f;
        // The full 5 seconds of its duration are still to come, then about one second of folding.
        _game.Run(6.2f);
        Assert.False(Shown(bubble));
    }

    [Fact]
    public void AnEmptyBubble_TypesNothing_AndStillClosesAfterItsDuration()
    {
        TutorialBubble bubble = Bubbles((Plain, ""))[0];

        Game.bubbleTutoManager!.PlayBubble(Plain);
        _game.Frame();
        Assert.Equal("", bubble.textDisplay.Content);

        // Without letters the typing rule would close it at 4 seconds, so being up at 4.9 shows
        // that the duration holds.
        _game.Run(4.9f);
        Assert.True(bubble.animator.Enabled);
        _game.Run(1.3f);
        Assert.False(Shown(bubble));
    }

    [Fact]
    public void OfTwoBubblesWithOneNumber_OnlyTheFirstEverPlays_AndAnUnknownNumberIsLogged()
    {
        TutorialBubble[] bubbles = Bubbles((7, "first"), (7, "second"));
        Log.AddSink(_sink);

        Game.bubbleTutoManager!.PlayBubble(7);
        // The second call restarts the first bubble and does not move on to the next one with that
        // number.
        Game.bubbleTutoManager.PlayBubble(7);
        Game.bubbleTutoManager.PlayBubble(42);

        Assert.True(Shown(bubbles[0]));
        Assert.False(Shown(bubbles[1]));
        Assert.Contains("NO BUBBLE FOUND , REQUESTED ID : 42", _logged);
    }

    /// <summary>
    /// The level's start bubble, played once behind the home screen as the HUD is built and again when Play shows it,
    /// types from its first letter at its own pace, and a pause taken while it types holds it where it was.
    /// </summary>
    [Fact]
    public void TheStartBubble_TypesFromItsFirstLetterOnPlay_AndGoesOnWhereItWasAfterAPause()
    {
        TutorialBubble bubble = Game.bubbleTutoManager!.allBubbles.Find(b => b.ID == 1)!;
        // Enough time to type about 50 letters in the background, so a count near zero after Play
        // proves a fresh start.
        _game.Run(1f);

        _game.Tap(BootedGame.Home.bPlay);
        Assert.True(bubble.IsShown);
        Assert.InRange(bubble.textDisplay.VisibleCharacterCount, 0, 2);
        _game.Run(0.3f);
        int typed = bubble.textDisplay.VisibleCharacterCount;
        // At 50 letters a second, 0.3 seconds give 15, with two either way for frame timing.
        Assert.InRange(typed, 13, 17);

        InputSystem input = _game.World.GetSystem<InputSystem>();
        input.SetKey(Spellpage.Engine.Key.Escape, true);
        _game.Frame();
        input.SetKey(Spellpage.Engine.Key.Escape, false);
        // Typing that went on through this paused second would add about 50 letters, far beyond
        // the three allowed below.
        _game.Run(1f);
        Assert.True(Game.IsPausedByPlayer);
        input.SetKey(Spellpage.Engine.Key.Escape, true);
        _game.Frame();
        input.SetKey(Spellpage.Engine.Key.Escape, false);
        _game.Frame();
        Assert.False(Game.IsPausedByPlayer);
        Assert.InRange(bubble.textDisplay.VisibleCharacterCount, typed, typed + 3);
        _game.Run(0.2f);
        // Another 0.2 seconds add 10 letters; the range also takes in the few typed in the frames
        // around the key presses.
        Assert.InRange(bubble.textDisplay.VisibleCharacterCount, typed + 8, typed + 14);
    }

    [Fact]
    public void PlayingAgainAfterTheTyping_RestartsTheBubble_WithAFreshDuration()
    {
        TutorialBubble bubble = Bubbles((Plain, "Walk on"))[0];
        Game.bubbleTutoManager!.PlayBubble(Plain);
        _game.Run(4f);

        Game.bubbleTutoManager.PlayBubble(Plain);
        Assert.Equal(0, bubble.textDisplay.VisibleCharacterCount);
        Assert.Equal("Walk on", bubble.textDisplay.Content);
        // Eight seconds after the first play but four after the second, so the old duration would
        // have closed it by now.
        _game.Run(4f);
        Assert.True(bubble.animator.Enabled);
        _game.Run(2.2f);
        Assert.False(Shown(bubble));
    }

    [Fact]
    public void ABubblePlayedWhileItStillShrinksClosed_StaysOpenForItsDuration()
    {
        TutorialBubble bubble = Bubbles((Plain, "Jump!"))[0];
        Game.bubbleTutoManager!.PlayBubble(Plain);
        _game.Run(1.5f);
        bubble.KillBubble();
        // Stops partway through the fold of about one second, so the replay has a closing to call
        // off.
        _game.Run(0.4f);

        Game.bubbleTutoManager.PlayBubble(Plain);
        // Runs past the moment the old fold would have ended and hidden the bubble.
        _game.Run(1f);

        Assert.True(Shown(bubble));
        Assert.Equal(1f, bubble.Transform.LocalScale.X, 2);
    }

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 1)]
    public void AVolumeTrigger_PlaysForTheWizardOnly_OnceOrOnEveryEntry(bool once, int plays)
    {
        TutorialBubble bubble = Bubbles((5, "Jump!"))[0];
        BubbleTutoTrigger trigger = Trigger(BubbleTutoTriggerType.OnTrigger, 5);
        trigger.triggerOnce = once;
        int played = 0;

        trigger.OnTriggerEnter(Visitor("Untagged"));
        Assert.False(Shown(bubble));
        for (int i = 0; i < 3; i++)
        {
            trigger.OnTriggerEnter(Visitor("Player"));
            // A play sets the width to zero at once, so zero straight after an entry marks a new
            // play.
            if (bubble.Transform.LocalScale.X == 0f)
            {
                played++;
            }
            // Lets the bubble widen from zero, so that an entry the trigger ignores is not counted
            // as a play.
            _game.Frame();
        }

        Assert.Equal(plays, played);
        Assert.Equal(once, trigger.isTriggered);
    }

    [Theory]
    [InlineData(BubbleTutoTriggerType.OnEnable, 1, true)]
    [InlineData(BubbleTutoTriggerType.OnEnable, 2, false)]
    [InlineData(BubbleTutoTriggerType.OnCall, 1, false)]
    public void AnEnableTrigger_PlaysOnItsTargetLevelOnly(BubbleTutoTriggerType type, int targetLevel, bool plays)
    {
        TutorialBubble bubble = Bubbles((3, "Look around"))[0];
        // Made inactive so that the target level can be set before the trigger is enabled.
        BubbleTutoTrigger trigger = Trigger(type, 3, active: false);
        trigger.targetLevel = targetLevel;

        trigger.GameObject.SetActive(true);

        Assert.Equal(plays, Shown(bubble));
    }

    [Fact]
    public void ADisableTrigger_PlaysWhenItsObjectGoes_OnAnyLevel()
    {
        TutorialBubble bubble = Bubbles((4, "New spell"))[0];
        BubbleTutoTrigger trigger = Trigger(BubbleTutoTriggerType.OnDisable, 4);
        // A level other than the booted one, to show that this kind does not look at it.
        trigger.targetLevel = 9;

        trigger.GameObject.SetActive(false);

        Assert.True(Shown(bubble));
    }

    [Fact]
    public void KillAllBubbles_ClosesEveryBubble()
    {
        TutorialBubble[] bubbles = Bubbles((1, "a"), (2, "b"));
        Game.bubbleTutoManager!.PlayBubble(1);
        Game.bubbleTutoManager.PlayBubble(2);
        _game.Run(1.5f);

        Game.bubbleTutoManager.KillAllBubbles();
        // Just over the second a fold takes, so both bubbles are hidden by now.
        _game.Run(1.1f);

        Assert.All(bubbles, b => Assert.False(Shown(b)));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void TheCastButtonHint_PlaysFiveSecondsAfterEachEnablingOnLevelOne_AndSwitchesOffElsewhere(int level, bool plays)
    {
        // The constructor has already booted a game, and the running game is reached through a
        // static property, so the old one goes before another level is booted. Dispose later takes
        // down the new one.
        _game.Dispose();
        _game = new BootedGame(level);
        Tuto1 hint = Game.menuGame.GetComponentInChildren<Tuto1>(includeInactive: true)!;
        Animator cast = hint.bAttackAnimator;
        Game.state = States.Playing;
        _game.Frame();

        // The second round shows that the hint starts afresh when enabled again, with its full
        // five seconds.
        for (int round = 0; round < 2; round++)
        {
            hint.GameObject.SetActive(true);
            _game.Frame();
            Assert.Equal(plays, cast.Enabled);
            Assert.Equal(plays, hint.GameObject.ActiveSelf);
            _game.Run(4.8f);
            Assert.Equal(plays, cast.Enabled);
            _game.Run(0.3f);
            Assert.False(cast.Enabled);
            Assert.False(hint.GameObject.ActiveSelf);
            // The button must be back at its normal size however the animation left it.
            Assert.Equal(Vector3.One, cast.Transform.LocalScale);
        }
    }

    [Fact]
    public void TheJumpHintVolume_PlaysTheHudHintOnce_ForAnyVisitor()
    {
        var go = new GameObject("JumpHint");
        go.Transform.SetParent(Game.map!.Transform, false);
        Tuto3 volume = go.AddComponent<Tuto3>();
        Game.state = States.Playing;
        _game.Frame();

        // An untagged visitor is enough here, unlike for a bubble trigger.
        volume.OnTriggerEnter(Visitor("Untagged"));
        _game.Frame();

        Assert.True(Game.menuGame.tuto3.Enabled);
        // The volume destroys itself on the first entry, and that is why its hint cannot play
        // twice.
        Assert.False(go.IsAlive);
        _game.Run(4.1f);
        Assert.False(Game.menuGame.tuto3.Enabled);
    }
}
