/*
 * Checks that Joystick turns a finger's offset from its centre into a direction of at most unit
 * length, moves its handle along, and lets go properly. A test calls Build first, which fills _ui
 * and _stick and logs the stick's down and up events in _events; Dispose depends on that too.
 * Finger then sends a pointer through the real input and routing, one frame per call.
 */
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.UI;

public sealed class JoystickTests : IDisposable
{
    private const float CentreX = 260f;
    private const float CentreY = 408f;
    private const float Radius = 190f;

    private readonly List<string> _events = [];
    private UiFixture _ui = null!;
    private Joystick _stick = null!;

    public void Dispose() => _ui.Dispose();

    private void Build(int width = Screen.ReferenceWidth, int height = Screen.ReferenceHeight)
    {
        _ui = new UiFixture(width, height);
        _stick = _ui.Widget<Joystick>("Stick", new Vector2(CentreX - Radius, CentreY - Radius), new Vector2(CentreX + Radius, CentreY + Radius));
        GameObject handle = _ui.Panel("Handle", Vector2.Zero, Vector2.Zero, _stick.Transform);
        UiRect handleRect = handle.GetComponent<UiRect>()!;
        // Anchoring the handle to the stick's centre makes its AnchoredPosition equal to the
        // offset from that centre.
        handleRect.AnchorMin = handleRect.AnchorMax = new Vector2(0.5f, 0.5f);
        handleRect.SizeDelta = new Vector2(160f, 160f);
        handleRect.AnchoredPosition = Vector2.Zero;
        _stick.Handle = handleRect;
        _stick.PointerDown.AddListener(() => _events.Add("down"));
        _stick.PointerUp.AddListener(() => _events.Add("up"));
    }

    /// <summary>Moves finger <paramref name="id"/> to the stick's centre plus an offset in canvas units.</summary>
    private void Finger(int id, float dx, float dy, bool down = true)
    {
        // Pointers are in pixels, so canvas units are multiplied by the scale; the same offsets
        // then work at both window sizes.
        float s = _ui.Canvas.ScaleFactor;
        _ui.Pointer(id, (CentreX + dx) * s, (CentreY + dy) * s, down);
    }

    [Theory]
    [InlineData(1248, 2688)]
    [InlineData(624, 1344)]
    public void Direction_IsTheFingerOffsetOverTheRadius_AtAnyScreenSize(int width, int height)
    {
        Build(width, height);

        Finger(1, 95f, 0f);
        Assert.Equal(0.5f, _stick.Horizontal, 3);
        Assert.Equal(0f, _stick.Vertical, 3);
        Assert.Equal(new Vector2(95f, 0f), _stick.Handle!.AnchoredPosition);

        // The finger is already down, so this is a drag: -47.5 / 190 = -0.25 and -95 / 190 = -0.5,
        // with no second "down".
        Finger(1, -47.5f, -95f);
        Assert.Equal(new Vector2(-0.25f, -0.5f), _stick.Direction);
        Assert.Equal(["down"], _events);
    }

    [Fact]
    public void FarDrag_IsClampedToUnitLength_AndTheHandleStaysOnTheRim()
    {
        Build();
        Finger(1, 0f, 0f);

        // The offset is 500 long, so it is cut to its unit vector (300 / 500, 400 / 500).
        Finger(1, 300f, 400f);
        Assert.Equal(0.6f, _stick.Horizontal, 4);
        Assert.Equal(0.8f, _stick.Vertical, 4);
        Assert.Equal(Radius, _stick.Handle!.AnchoredPosition.Length(), 2);

        Finger(1, 0f, -1000f);
        Assert.Equal(new Vector2(0f, -1f), _stick.Direction);
    }

    [Fact]
    public void ReleaseWithoutEventData_ZeroesAndRecentres_FiresTheEvent_AndTheStillTouchingFingerNoLongerSteers()
    {
        Build();
        Finger(1, 95f, 95f);

        // The input system still has finger 1 down here. The stick has dropped it, so its later
        // move and lift neither steer nor add an "up".
        _stick.OnPointerUp(null);
        Assert.Equal(Vector2.Zero, _stick.Direction);
        Assert.Equal(Vector2.Zero, _stick.Handle!.AnchoredPosition);
        Assert.False(_stick.IsHeld);

        Finger(1, 150f, 0f);
        Finger(1, 150f, 0f, down: false);
        Assert.Equal(Vector2.Zero, _stick.Direction);
        Assert.Equal(["down", "up"], _events);

        // A direct call fires the event even when the stick is not held.
        _stick.OnPointerUp(null);
        Assert.Equal(["down", "up", "up"], _events);
    }

    [Fact]
    public void SecondFinger_IsIgnoredWhileTheFirstHoldsTheStick()
    {
        Build();
        Finger(1, 95f, 0f);

        Finger(2, -95f, 0f);
        Finger(2, -95f, 0f, down: false);
        Assert.Equal(0.5f, _stick.Horizontal, 3);

        Finger(1, 95f, 0f, down: false);
        Assert.Equal(Vector2.Zero, _stick.Direction);
        Assert.Equal(["down", "up"], _events);
    }

    [Fact]
    public void DeflectionInsideTheDeadZone_CountsAsZero()
    {
        Build();
        _stick.DeadZone = 0.2f;

        // Each axis is 19 / 190 = 0.1, a length of about 0.14, below 0.2. The zone is measured on
        // the length, and past it the value is not rescaled: 57 / 190 stays 0.3.
        Finger(1, 19f, 19f);
        Assert.Equal(Vector2.Zero, _stick.Direction);
        Finger(1, 57f, 0f);
        Assert.Equal(0.3f, _stick.Horizontal, 3);
    }

    [Fact]
    public void HidingTheStickWhileHeld_ReleasesIt()
    {
        Build();
        Finger(1, 95f, 0f);

        // No frame is stepped afterwards, so the release has to happen within SetActive itself.
        _stick.GameObject.SetActive(false);

        Assert.Equal(Vector2.Zero, _stick.Direction);
        Assert.Equal(["down", "up"], _events);
    }
}
