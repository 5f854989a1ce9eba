/*
 * Checks the sums that fit a canvas of fixed shape into a window, turn window pixels into
 * reference units, and choose the first window size for a monitor.
 */
using System.Numerics;
using Spellpage.Desktop;

namespace Spellpage.Tests.Desktop;

public class LetterboxTests
{
    /// <summary>
    /// Worked from the exact shape 624 by 1344: at height 1080 the width is 1080 * 624 / 1344 =
    /// 501.4, cut to 501, and the left bar is (1920 - 501) / 2 = 709.5, cut to 709.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 709, 0, 501)]    // wide window: bars left and right
    [InlineData(624, 2000, 0, 328, 624)]     // tall window: bars above and below
    [InlineData(624, 1344, 0, 0, 624)]       // exact shape: no bars
    public void Canvas_KeepsTheReferenceShape_CentredInAnyWindow(int w, int h, int x, int y, int expectedWidth)
    {
        var box = new Letterbox(w, h);

        Assert.Equal(x, box.X);
        Assert.Equal(y, box.Y);
        Assert.Equal(expectedWidth, box.Width);
        // Whole-pixel sizes bend the ratio a little (1080 / 501 = 2.156 against 2.154), so only
        // one decimal is compared.
        Assert.Equal(Letterbox.ReferenceHeight / Letterbox.ReferenceWidth, (float)box.Height / box.Width, 1);
        Assert.True(box.X + box.Width <= w && box.Y + box.Height <= h);
    }

    [Fact]
    public void ToReference_MapsCanvasCornersToReferenceCorners_AndBarsOutside()
    {
        var box = new Letterbox(1920, 1080);

        Assert.Equal(Vector2.Zero, box.ToReference(new Vector2(box.X, box.Y)));
        Vector2 bottomRight = box.ToReference(new Vector2(box.X + box.Width, box.Y + box.Height));
        Assert.Equal(Letterbox.ReferenceWidth, bottomRight.X, 0);
        Assert.Equal(Letterbox.ReferenceHeight, bottomRight.Y, 0);
        // The canvas starts at x = 709, so 10 lies in the left bar; the result goes negative and
        // is not clamped to the canvas edge.
        Assert.True(box.ToReference(new Vector2(10, 500)).X < 0);
    }

    [Fact]
    public void Canvas_NeverCollapses_WhenTheWindowIsMinimised()
    {
        var box = new Letterbox(0, 0);

        Assert.True(box.Width >= 1 && box.Height >= 1);
    }

    /// <summary>
    /// 972 is nine tenths of 1080, and 972 * 624 / 1344 = 451.3 gives 451. Nine tenths of 2160
    /// would be 1944, so there the cap of 1344 applies.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 451, 972)]
    [InlineData(3840, 2160, 624, 1344)]  // never more than half the reference
    [InlineData(0, 0, 624, 1344)]        // monitor unknown
    public void InitialWindowSize_FitsTheMonitor_InTheReferenceShape(int mw, int mh, int w, int h)
    {
        Assert.Equal((w, h), Letterbox.InitialWindowSize(mw, mh));
    }
}
