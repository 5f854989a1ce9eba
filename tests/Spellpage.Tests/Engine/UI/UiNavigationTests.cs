/*
 * Checks how UiNavigation chooses, moves and gives up the focus for keys, gamepad, Tab, submit,
 * cancel and pointer. Tests write raw input state through the fixture's InputSystem, and nothing
 * reacts until Frame steps the world, so each change of input or of the controls is followed by a
 * frame before the focus is read. Most tests start from Grid, which leaves the focus on A.
 */
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.UI;

using Key = Spellpage.Engine.Key;

/// <summary>The focus over a panel of controls, driven frame by frame through the keyboard and gamepad state.</summary>
public sealed class UiNavigationTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    private UiNavigation Navigation => _ui.World.GetSystem<UiNavigation>();

    private void Frame(float seconds = 1f / 60f) => _ui.World.Step(seconds);

    /// <summary>
    /// Passes the time in frames of at most 0.02 s, with a shorter last one for the rest, so that
    /// held keys see many small steps. The 1e-5 limit keeps rounding left over from the
    /// subtractions from adding an extra frame.
    /// </summary>
    private void Run(float seconds)
    {
        for (; seconds > 1e-5f; seconds -= 0.02f)
        {
            Frame(MathF.Min(0.02f, seconds));
        }
    }

    /// <summary>
    /// Down and up need a frame each: a press or release undone before a step would not be seen.
    /// The release also lets the next Tap of the same key count as a new press.
    /// </summary>
    private void Tap(Key key)
    {
        _ui.Input.SetKey(key, true);
        Frame();
        _ui.Input.SetKey(key, false);
        Frame();
    }

    private void Tap(GamepadButton button)
    {
        _ui.Input.SetGamepadButton(button, true);
        Frame();
        _ui.Input.SetGamepadButton(button, false);
        Frame();
    }

    /// <summary>
    /// The position is the centre of a control 200 wide and 100 high, with y growing upwards.
    /// </summary>
    private Button Button(string name, float x, float y, Transform? parent = null) =>
        _ui.Widget<Button>(name, new Vector2(x - 100, y - 50), new Vector2(x + 100, y + 50), parent);

    /// <summary>Three rows: A B C at the top, D under B, E and F at the bottom, F the furthest right.</summary>
    private Dictionary<string, Button> Grid()
    {
        var grid = new Dictionary<string, Button>
        {
            ["A"] = Button("A", 200, 1500),
            ["B"] = Button("B", 600, 1500),
            ["C"] = Button("C", 1000, 1500),
            ["D"] = Button("D", 560, 1100),
            ["E"] = Button("E", 200, 700),
            ["F"] = Button("F", 1000, 690),
        };
        grid["A"].FocusFirst = true;
        Frame();
        return grid;
    }

    /// <summary>
    /// Offset across the direction weighs more than plain distance. From A, D is about 538 away and
    /// E is 800, yet Down goes to E because it lies straight below. From D neither lower button is
    /// straight below, so E wins with 360 sideways against 440 for F.
    /// </summary>
    [Theory]
    [InlineData("A", Key.Right, "B")]
    [InlineData("B", Key.Right, "C")]
    [InlineData("C", Key.Right, "C")]
    [InlineData("B", Key.Down, "D")]
    [InlineData("A", Key.Down, "E")]
    [InlineData("D", Key.Down, "E")]
    [InlineData("D", Key.Up, "B")]
    [InlineData("C", Key.Down, "F")]
    [InlineData("E", Key.Right, "F")]
    [InlineData("E", Key.Up, "A")]
    [InlineData("F", Key.Left, "E")]
    public void Arrows_MoveTheFocusToTheNearestControlThatWay_AndStayAtTheEdge(string from, Key arrow, string to)
    {
        Dictionary<string, Button> grid = Grid();
        Navigation.SetFocus(grid[from]);

        Tap(arrow);

        Assert.Equal(to, Navigation.Focus?.GameObject.Name);
    }

    /// <summary>
    /// The rows start from A. A tilt of 0.3 is under halfway and does nothing. With (0.7, -0.8) the
    /// vertical axis is larger and negative y means down, so E; with (0.8, -0.7) the horizontal one
    /// wins, so B.
    /// </summary>
    [Theory]
    [InlineData(GamepadButton.DPadRight, 0f, 0f, "B")]
    [InlineData(null, 0.9f, 0f, "B")]
    [InlineData(null, 0.3f, 0f, "A")]
    [InlineData(null, 0.7f, -0.8f, "E")]
    [InlineData(null, 0.8f, -0.7f, "B")]
    public void TheDPadAndTheLeftStick_MoveTheFocusAsTheArrowsDo_TheStickAlongItsLargerAxisPastHalfway(GamepadButton? pad, float x, float y, string to)
    {
        Grid();
        if (pad is { } button)
        {
            _ui.Input.SetGamepadButton(button, true);
        }
        _ui.Input.SetGamepadAxis(GamepadAxis.LeftX, x);
        _ui.Input.SetGamepadAxis(GamepadAxis.LeftY, y);
        Frame();

        Assert.Equal(to, Navigation.Focus?.GameObject.Name);
    }

    [Fact]
    public void AHeldDirection_RepeatsAfterADelay_OnRealTimeEvenWhileTheWorldsTimeStandsStill()
    {
        var row = new List<Button>();
        for (int i = 0; i < 6; i++)
        {
            row.Add(Button("R" + i, 100 + 200 * i, 1000));
        }
        Frame();
        _ui.World.Clock.TimeScale = 0f;

        _ui.Input.SetKey(Key.Right, true);
        // The first move comes with the press itself, without waiting for the delay.
        Frame(0.01f);
        Assert.Same(row[1], Navigation.Focus);
        Run(UiNavigation.RepeatDelay - 0.05f);
        Assert.Same(row[1], Navigation.Focus);
        // The run before stopped 0.05 s short of the delay; these 0.06 s pass it by about 0.01 s,
        // enough for a single repeat. One interval later comes the next.
        Run(0.06f);
        Assert.Same(row[2], Navigation.Focus);
        Run(UiNavigation.RepeatInterval);
        Assert.Same(row[3], Navigation.Focus);
        _ui.Input.SetKey(Key.Right, false);
        Run(1f);
        Assert.Same(row[3], Navigation.Focus);
    }

    [Fact]
    public void Tab_GoesThroughTheControlsInReadingOrder_ShiftTabBack_BothAroundTheEnds()
    {
        Grid();
        var seen = new List<string>();
        for (int i = 0; i < 7; i++)
        {
            seen.Add(Navigation.Focus!.GameObject.Name);
            Tap(Key.Tab);
        }
        // The names are noted before each Tab, so the seventh entry shows the wrap from F to A.
        // The seventh Tab then moves on to B, which is why the first Shift+Tab below lands on A
        // and the second wraps back to F.
        Assert.Equal(["A", "B", "C", "D", "E", "F", "A"], seen);

        _ui.Input.SetKey(Key.LeftShift, true);
        Tap(Key.Tab);
        Assert.Equal("A", Navigation.Focus!.GameObject.Name);
        Tap(Key.Tab);
        Assert.Equal("F", Navigation.Focus!.GameObject.Name);
    }

    [Theory]
    [InlineData(Key.Enter, null)]
    [InlineData(Key.Space, null)]
    [InlineData(null, GamepadButton.South)]
    public void TheSubmitKeyOrButton_ClicksTheFocusedButtonOnRelease_AndOnlyWhenItWentDownOnIt(Key? key, GamepadButton? button)
    {
        Dictionary<string, Button> grid = Grid();
        int clicks = 0;
        grid["A"].OnClick.AddListener(() => clicks++);
        // A adds 1 and B adds 100, so the total tells which button was clicked. Each row gives
        // either a key or a pad button, never both, and Hold relies on that.
        grid["B"].OnClick.AddListener(() => clicks += 100);
        void Hold(bool down)
        {
            if (key is { } k)
            {
                _ui.Input.SetKey(k, down);
            }
            else
            {
                _ui.Input.SetGamepadButton(button!.Value, down);
            }
            Frame();
        }

        Hold(true);
        Assert.Equal(0, clicks);
        Hold(false);
        Assert.Equal(1, clicks);

        // Pressed on A, let go on B: neither clicks, as a finger slid off a button does not.
        Hold(true);
        Tap(Key.Right);
        Hold(false);
        Assert.Equal(1, clicks);

        // The focus is on B after the slide. Once B cannot be used, the next frame has to move the
        // focus to a control that can.
        grid["B"].Interactable = false;
        Frame();
        Assert.Same(grid["A"], Navigation.Focus);
    }

    [Fact]
    public void AFocusedSlider_TakesTheMovesAlongIt_AndLeavesTheMovesAcrossIt()
    {
        Slider slider = _ui.Widget<Slider>("Volume", new Vector2(200, 950), new Vector2(1000, 1050));
        Button below = Button("Below", 600, 600);
        slider.Value = 0.5f;
        slider.FocusFirst = true;
        Frame();

        Tap(Key.Right);
        Assert.Equal(0.5f + Slider.KeyStep, slider.Value, 4);
        Tap(GamepadButton.DPadLeft);
        Tap(GamepadButton.DPadLeft);
        // One step up and two down leave the value one step below 0.5. The focus staying on the
        // slider shows that these moves were used up by it.
        Assert.Equal(0.5f - Slider.KeyStep, slider.Value, 4);
        Assert.Same(slider, Navigation.Focus);

        Tap(Key.Down);
        Assert.Same(below, Navigation.Focus);
    }

    [Theory]
    [InlineData(Key.Escape, null)]
    [InlineData(null, GamepadButton.East)]
    public void APanelOverAScreen_TakesTheFocus_ItsCancelButtonClosesIt_AndTheFocusGoesBackToWhatOpenedIt(Key? key, GamepadButton? button)
    {
        Dictionary<string, Button> grid = Grid();
        // The panel covers all six grid buttons, whose edges reach x 1100 and y 1550, so none of
        // them may be reached while it is open.
        GameObject panel = _ui.Panel("Panel", new Vector2(0, 0), new Vector2(1248, 2688));
        Button inside = Button("Inside", 600, 1300, panel.Transform);
        Button close = Button("Close", 1100, 2500, panel.Transform);
        close.Cancels = true;
        close.OnClick.AddListener(() => panel.SetActive(false));
        panel.SetActive(false);
        grid["B"].OnClick.AddListener(() => panel.SetActive(true));
        Tap(Key.Right);
        Tap(Key.Enter);
        // Enter clicks B on its release, which opens the panel; this further frame lets the
        // navigation take in the new controls.
        Frame();

        Assert.Same(inside, Navigation.Focus);
        Assert.False(Navigation.IsReachable(grid["A"]));
        // Close lies higher than Inside, so it comes first in reading order although the focus
        // began on Inside. Tab reaches it by going around the end.
        Tap(Key.Tab);
        Assert.Same(close, Navigation.Focus);
        if (key is { } k)
        {
            Tap(k);
        }
        else
        {
            Tap(button!.Value);
        }
        Frame();

        Assert.False(panel.ActiveSelf);
        Assert.Same(grid["B"], Navigation.Focus);
    }

    [Fact]
    public void APointerPressedOnAControl_GivesItTheFocus_AndNotNavigableControlsAreNeverFocused()
    {
        Dictionary<string, Button> grid = Grid();
        grid["E"].Navigable = false;

        _ui.Pointer(1, 1000, 1500, true);
        _ui.Pointer(1, 1000, 1500, false);
        Assert.Same(grid["C"], Navigation.Focus);

        _ui.Pointer(1, 200, 700, true);
        _ui.Pointer(1, 200, 700, false);
        // The press on E must leave the focus where it was, on C, and not clear it.
        Assert.Same(grid["C"], Navigation.Focus);
        Assert.False(Navigation.IsReachable(grid["E"]));

        foreach (Button b in grid.Values)
        {
            b.Navigable = false;
        }
        Frame();
        // With no navigable control left there is nothing to fall back to, so the focus is null.
        Assert.Null(Navigation.Focus);
    }
}
