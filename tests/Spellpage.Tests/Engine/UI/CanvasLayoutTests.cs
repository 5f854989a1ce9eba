/*
 * Checks how UiRect turns anchors, offsets, pivot and transform into screen or world positions,
 * and how Canvas picks its scale. Each test builds a UiFixture, which sets the screen size before
 * creating a world and a canvas, then reads bounds or corners straight after changing the layout,
 * without stepping a frame. Layout values are in canvas units with y growing upwards, while
 * ScreenBounds is in pixels, so the two differ by ScaleFactor. The fixture has to be disposed
 * because the screen size is static and would carry over into later tests.
 */
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.UI;

public sealed class CanvasLayoutTests
{
    private static void AssertBounds(UiRectangle actual, float minX, float minY, float maxX, float maxY)
    {
        Assert.Equal(minX, actual.Min.X, 2);
        Assert.Equal(minY, actual.Min.Y, 2);
        Assert.Equal(maxX, actual.Max.X, 2);
        Assert.Equal(maxY, actual.Max.Y, 2);
    }

    /// <summary>
    /// The scale is the smaller of width / 1248 and height / 2688, and the canvas size is the
    /// screen size divided by it. At 1512 x 2688 the ratios are about 1.21 and 1, so the scale
    /// stays 1 and the canvas widens to 1512.
    /// </summary>
    [Theory]
    [InlineData(1248, 2688, 1f, 1248f, 2688f)]
    [InlineData(624, 1344, 0.5f, 1248f, 2688f)]
    [InlineData(1512, 2688, 1f, 1512f, 2688f)]
    [InlineData(2496, 2688, 1f, 2496f, 2688f)]
    [InlineData(1248, 5376, 1f, 1248f, 5376f)]
    public void ScaleFactor_FitsTheReferenceInsideTheScreen_AndTheCanvasCoversTheScreen(int width, int height, float scale, float canvasW, float canvasH)
    {
        using var ui = new UiFixture(width, height);

        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(canvasW, ui.Canvas.Size.X, 2);
        Assert.Equal(canvasH, ui.Canvas.Size.Y, 2);
    }

    /// <summary>
    /// Halving the window halves all the bounds. Widening it to 1512 moves only the bar's right
    /// edge, to 1512 - 40 = 1472, because the stick is anchored to the bottom-left corner.
    /// </summary>
    [Theory]
    [InlineData(1248, 2688, 40, 2488, 1208, 2648, 70, 218, 450, 598)]
    [InlineData(624, 1344, 20, 1244, 604, 1324, 35, 109, 225, 299)]
    [InlineData(1512, 2688, 40, 2488, 1472, 2648, 70, 218, 450, 598)]
    public void Rects_FollowTheirAnchorsAndOffsets_AtEveryWindowSize(
        int width, int height,
        float barMinX, float barMinY, float barMaxX, float barMaxY,
        float stickMinX, float stickMinY, float stickMaxX, float stickMaxY)
    {
        using var ui = new UiFixture(width, height);
        // A top bar stretched across the top edge with 40-unit margins, 160 tall.
        UiRect bar = ui.Panel("Bar", Vector2.Zero, Vector2.Zero).GetComponent<UiRect>()!;
        // Both anchors sit on the top edge, so the offsets count down from it: at height 2688 the
        // bar runs from 2688 - 200 = 2488 to 2688 - 40 = 2648.
        bar.AnchorMin = new Vector2(0f, 1f);
        bar.AnchorMax = new Vector2(1f, 1f);
        bar.OffsetMin = new Vector2(40f, -200f);
        bar.OffsetMax = new Vector2(-40f, -40f);
        // A 380-unit stick in the bottom-left thumb zone.
        UiRect stick = ui.Panel("Stick", Vector2.Zero, Vector2.Zero).GetComponent<UiRect>()!;
        // Panel left both anchors in the bottom-left corner, and the pivot is the centre, so the
        // lower bounds are 260 - 190 = 70 and 408 - 190 = 218.
        stick.SizeDelta = new Vector2(380f, 380f);
        stick.AnchoredPosition = new Vector2(260f, 408f);

        AssertBounds(bar.ScreenBounds, barMinX, barMinY, barMaxX, barMaxY);
        AssertBounds(stick.ScreenBounds, stickMinX, stickMinY, stickMaxX, stickMaxY);
    }

    [Fact]
    public void AnchoredPositionAndSizeDelta_AreMeasuredFromThePivot()
    {
        using var ui = new UiFixture();
        UiRect rect = ui.Panel("R", Vector2.Zero, Vector2.Zero).GetComponent<UiRect>()!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0f, 1f);

        rect.SizeDelta = new Vector2(100f, 50f);
        rect.AnchoredPosition = new Vector2(20f, 30f);

        // With the pivot at the top-left, the rect extends right and down from (20, 30): x from 20
        // to 120, y from 30 - 50 = -20 to 30. Adding the canvas centre (624, 1344) gives the
        // screen bounds below.
        Assert.Equal(new Vector2(20f, -20f), rect.OffsetMin);
        Assert.Equal(new Vector2(120f, 30f), rect.OffsetMax);
        AssertBounds(rect.ScreenBounds, 644f, 1324f, 744f, 1374f);
    }

    [Fact]
    public void ScaleRotationAndPosition_OfTheTransform_ApplyAroundThePivot_AndReachChildren()
    {
        using var ui = new UiFixture(624, 1344);
        GameObject parent = ui.Panel("Parent", new Vector2(100f, 100f), new Vector2(300f, 200f));
        GameObject child = ui.Panel("Child", Vector2.Zero, Vector2.Zero, parent.Transform);
        UiRect childRect = child.GetComponent<UiRect>()!;
        // Stretched over the parent with no offsets, the child should report the same bounds as
        // the parent under any transform.
        childRect.SetLayout(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        UiRect parentRect = parent.GetComponent<UiRect>()!;

        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // At half scale the parent covers 50..150 by 50..100 pixels with its pivot at (100, 75).
        // Doubling about that point gives 0..200 by 25..125, which is why x = 10 now counts as
        // inside.
        AssertBounds(parentRect.ScreenBounds, 0f, 25f, 200f, 125f);
        AssertBounds(childRect.ScreenBounds, 0f, 25f, 200f, 125f);
        Assert.True(parentRect.ContainsScreenPoint(new Vector2(10f, 75f)));

        parent.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        // A quarter turn swaps the doubled extents, 200 x 100 becoming 100 x 200 about the same
        // pivot.
        AssertBounds(childRect.ScreenBounds, 50f, -25f, 150f, 175f);
        Assert.Equal(90f, childRect.ScreenRotation, 2);

        parent.Transform.LocalScale = Vector3.One;
        parent.Transform.LocalRotation = Quaternion.Identity;
        parent.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        // LocalPosition adds to the laid-out place in canvas units, so 10 units shift the rect by
        // 5 pixels here.
        AssertBounds(childRect.ScreenBounds, 55f, 50f, 155f, 100f);
    }

    [Fact]
    public void RectScaledFlat_IsNeverHit()
    {
        using var ui = new UiFixture();
        GameObject button = ui.Panel("Skip", new Vector2(0f, 0f), new Vector2(200f, 200f));
        button.Transform.LocalScale = Vector3.Zero;

        // The point is the pivot onto which the rect has collapsed, so only the zero area can make
        // it miss.
        Assert.False(button.GetComponent<UiRect>()!.ContainsScreenPoint(new Vector2(100f, 100f)));
        Assert.Null(ui.Ui.Raycast(new Vector2(100f, 100f)));
    }

    [Fact]
    public void WorldSpaceCanvas_PlacesItsRectsThroughTheCanvasTransform_AndIsNeverHit()
    {
        using var ui = new UiFixture();
        var bar = new GameObject("HealthBar");
        bar.Transform.LocalPosition = new Vector3(0f, 2f, 5f);
        bar.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        Canvas canvas = bar.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldSize = new Vector2(200f, 40f);
        GameObject fill = ui.Panel("Fill", Vector2.Zero, Vector2.Zero, bar.Transform);
        fill.GetComponent<UiRect>()!.SetLayout(Vector2.Zero, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);

        Span<Vector3> corners = stackalloc Vector3[4];
        fill.GetComponent<UiRect>()!.GetWorldCorners(corners);

        // The canvas measures 200 x 40 units at 0.01, so 2 x 0.4 in the world, centred on (0, 2,
        // 5). The fill takes its left half: corner 0 is the bottom-left and corner 2 the
        // top-right.
        Assert.Equal(new Vector3(-1f, 1.8f, 5f), corners[0]);
        Assert.Equal(new Vector3(0f, 2.2f, 5f), corners[2]);
        Assert.Equal(1f, canvas.ScaleFactor);
        Assert.Null(ui.Ui.Raycast(new Vector2(0f, 0f)));
    }
}
