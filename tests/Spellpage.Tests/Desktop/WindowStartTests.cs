/*
 * Checks how WindowStart.Open reports a window that did not open, using a fake backend that
 * answers as each case dictates and records the calls it gets. The result is one line for the
 * user, or null when both window and context exist.
 */
using Spellpage.Desktop;

namespace Spellpage.Tests.Desktop;

public sealed class WindowStartTests
{
    [Theory]
    [InlineData(false, true, "Spellpage could not open its window on DISPLAY=:5: the window library did not open it.")]
    [InlineData(true, false, "Spellpage could not open its window on DISPLAY=:5: the window has no OpenGL context.")]
    [InlineData(true, true, null)]
    public void AWindowLibraryThatFailsToOpen_EndsTheStartWithOneLine_BeforeAnyOtherCall(bool window, bool context, string? expected)
    {
        var backend = new FailingWindow(window, context);

        string? problem = WindowStart.Open(backend, 390, 844, "Spellpage");

        Assert.Equal(expected, problem);
        // The window is asked about before its context: a context of no window is not asked for.
        Assert.Equal(window ? "open 390x844, window?, context?" : "open 390x844, window?", string.Join(", ", backend.Calls));
    }

    /// <summary>
    /// Open returns nothing and never throws here, so the failure shows only in the two answers
    /// that follow. Each method adds to Calls in the order it is reached, which lets the test
    /// compare the whole sequence as one string.
    /// </summary>
    private sealed class FailingWindow(bool window, bool context) : IWindowBackend
    {
        public List<string> Calls { get; } = [];

        public string Display => "DISPLAY=:5";

        public void Open(int width, int height, string title) => Calls.Add($"open {width}x{height}");

        public bool WindowExists()
        {
            Calls.Add("window?");
            return window;
        }

        public bool GraphicsContextExists()
        {
            Calls.Add("context?");
            return context;
        }
    }
}
