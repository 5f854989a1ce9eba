/*
 * Checks which widget receives each pointer event, by placing PointerProbe objects on a canvas and
 * comparing the shared journal with the expected order. A press goes to the topmost hittable
 * widget under the pointer, and that widget keeps the later drags and the release. xUnit makes a
 * new instance per test, so each starts with its own fixture and a cleared journal. _ui.Pointer
 * sends one change and steps a frame; tests that need several changes in one frame use _ui.Input
 * and step the world themselves.
 */
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.UI;

public sealed class PointerRoutingTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public PointerRoutingTests() => PointerProbe.Journal.Clear();

    public void Dispose() => _ui.Dispose();

    private PointerProbe Probe(string name, float minX, float minY, float maxX, float maxY, Transform? parent = null) =>
        _ui.Widget<PointerProbe>(name, new Vector2(minX, minY), new Vector2(maxX, maxY), parent);

    private void Tap(float x, float y, int id = 1)
    {
        _ui.Pointer(id, x, y, true);
        _ui.Pointer(id, x, y, false);
    }

    [Fact]
    public void Press_GoesToTheLaterSibling_WhereWidgetsOverlap_AndFollowsSiblingOrder()
    {
        PointerProbe back = Probe("Back", 0, 0, 400, 400);
        Probe("Front", 200, 200, 600, 600);

        // (300, 300) lies in both widgets and (100, 100) only in Back, so the third tap is the one
        // that shows the effect of the new order.
        Tap(300, 300);
        Tap(100, 100);
        back.Transform.SetAsLastSibling();
        Tap(300, 300);

        Assert.Equal(
            ["Front.down1", "Front.up1", "Front.click1", "Back.down1", "Back.up1", "Back.click1", "Back.down1", "Back.up1", "Back.click1"],
            PointerProbe.Journal);
    }

    [Fact]
    public void InactiveDisabledAndNonRaycastWidgets_AreSkipped_SoThePressReachesTheOneBehind()
    {
        Probe("Behind", 0, 0, 400, 400);
        PointerProbe inactive = Probe("Inactive", 0, 0, 400, 400);
        PointerProbe disabledImage = Probe("DisabledImage", 0, 0, 400, 400);
        PointerProbe noRaycast = Probe("NoRaycast", 0, 0, 400, 400);
        PointerProbe passThrough = Probe("PassThrough", 0, 0, 400, 400);
        // All five cover the same area and the later ones lie in front, so a single one that
        // failed to be skipped would take the press from Behind.
        inactive.GameObject.SetActive(false);
        disabledImage.GetComponent<Image>()!.Enabled = false;
        noRaycast.GetComponent<Image>()!.RaycastTarget = false;
        passThrough.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;

        _ui.Pointer(1, 100, 100, true);

        Assert.Equal(["Behind.down1"], PointerProbe.Journal);
    }

    [Fact]
    public void HigherSortingOrderCanvas_IsHitFirst_WhateverItsCreationOrder()
    {
        Canvas overlay = new GameObject("Overlay").AddComponent<Canvas>();
        overlay.SortingOrder = -1;
        Probe("OnOverlay", 0, 0, 400, 400, overlay.Transform);
        Probe("OnMain", 0, 0, 400, 400);

        _ui.Pointer(1, 100, 100, true);
        // Raised while the pointer is down: the release still goes to OnMain, but without a click,
        // because OnOverlay is now the one under the pointer. The next press goes to OnOverlay.
        overlay.SortingOrder = 5;
        _ui.Pointer(1, 100, 100, false);
        _ui.Pointer(1, 100, 100, true);

        Assert.Equal(["OnMain.down1", "OnMain.up1", "OnOverlay.down1"], PointerProbe.Journal);
        // Canvases is sorted from back to front, so the last one is hit first.
        Assert.Same(overlay, _ui.Ui.Canvases[^1]);
    }

    [Fact]
    public void DragAndRelease_GoToTheWidgetThatGotThePress_EvenOutsideIt_AndNoClickOutside()
    {
        Probe("Stick", 0, 0, 400, 400);
        Probe("Other", 600, 0, 1000, 400);

        _ui.Pointer(1, 100, 100, true);
        _ui.Pointer(1, 130, 90, true);
        // Repeating the same position adds no drag entry. The next delta runs from (130, 90) to
        // (700, 100), which is (570, 10).
        _ui.Pointer(1, 130, 90, true);
        _ui.Pointer(1, 700, 100, true);
        _ui.Pointer(1, 700, 100, false);

        Assert.Equal(["Stick.down1", "Stick.drag1(30,-10)", "Stick.drag1(570,10)", "Stick.up1"], PointerProbe.Journal);
    }

    [Fact]
    public void PressOnAChildWithoutHandlers_ReachesTheNearestParentWithOne()
    {
        PointerProbe button = Probe("Button", 0, 0, 400, 400);
        // The label has an image and so takes the hit, but no handlers, so the events climb to its
        // parent.
        GameObject label = _ui.Panel("Label", new Vector2(0, 0), new Vector2(100, 100), button.Transform);
        Assert.NotNull(label);

        Tap(50, 50);

        Assert.Equal(["Button.down1", "Button.up1", "Button.click1"], PointerProbe.Journal);
    }

    [Fact]
    public void TwoPointersAtOnce_AreRoutedEachToItsOwnWidget()
    {
        Probe("Stick", 0, 0, 400, 400);
        Probe("Swipe", 500, 0, 1248, 1600);

        _ui.Input.SetPointer(1, new Vector2(100, 100), true);
        _ui.Input.SetPointer(2, new Vector2(800, 800), true);
        _ui.World.Step(1f / 60f);
        _ui.Input.SetPointer(1, new Vector2(150, 100), true);
        _ui.Input.SetPointer(2, new Vector2(800, 850), true);
        _ui.World.Step(1f / 60f);
        // Removing a pointer counts as a release at its last position, which is inside Swipe, so a
        // click follows. Pointer 1 is still routed first, although its change was queued second.
        _ui.Input.RemovePointer(2);
        _ui.Input.SetPointer(1, new Vector2(160, 100), true);
        _ui.World.Step(1f / 60f);

        Assert.Equal(
            ["Stick.down1", "Swipe.down2", "Stick.drag1(50,0)", "Swipe.drag2(0,50)", "Stick.drag1(10,0)", "Swipe.up2", "Swipe.click2"],
            PointerProbe.Journal);
    }

    [Fact]
    public void PressedWidgetDestroyedBeforeTheRelease_GetsNothingMore_AndRoutingGoesOn()
    {
        PointerProbe doomed = Probe("Doomed", 0, 0, 400, 400);
        // Placed behind Doomed, so it is what lies under the pointer once Doomed is gone.
        Probe("Next", 0, 0, 400, 400).Transform.SetAsFirstSibling();

        _ui.Pointer(1, 100, 100, true);
        Component.Destroy(doomed.GameObject);
        _ui.World.Step(1f / 60f);
        // The rest of the old press is not handed to Next; only the new press from Tap reaches it.
        _ui.Pointer(1, 120, 100, true);
        _ui.Pointer(1, 120, 100, false);
        Tap(100, 100);

        Assert.Equal(["Doomed.down1", "Next.down1", "Next.up1", "Next.click1"], PointerProbe.Journal);
    }

    [Fact]
    public void HandlerThatThrows_IsLogged_AndTheOtherPointersOfTheFrameAreStillRouted()
    {
        var errors = new List<string>();
        // Kept in a variable because RemoveSink needs the same delegate. The sinks are static, so
        // the finally block takes it out even when an assertion fails.
        Log.Sink sink = (level, message, _) => errors.Add(message);
        Log.AddSink(sink);
        try
        {
            Button faulty = _ui.Widget<Button>("Faulty", new Vector2(0, 0), new Vector2(400, 400));
            faulty.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
            Probe("Fine", 600, 0, 1000, 400);
            _ui.Pointer(1, 100, 100, true);

            // Both changes fall into one frame: the release of pointer 1 runs the throwing click,
            // and pointer 2 must still get its press.
            _ui.Input.SetPointer(1, new Vector2(100, 100), false);
            _ui.Input.SetPointer(2, new Vector2(700, 100), true);
            _ui.World.Step(1f / 60f);

            Assert.Single(errors);
            Assert.Contains("boom", errors[0]);
            Assert.Equal(["Fine.down2"], PointerProbe.Journal);
            // The button has dropped its pressed state despite the exception from its listener.
            Assert.False(faulty.IsPressed);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }
}
