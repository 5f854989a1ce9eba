/*
 * Checks how the Book turns pages, selects the matching power and fades its icons. A SpellRig is
 * built with a number of unlocked pages, then pages are turned through NextPage, PreviousPage,
 * RefrechBook or pointer events on the rig's swipe area. The selected power changes at once,
 * whereas icons change partway through a timed fade, so tests that look at icons step the rig
 * first.
 */
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Game.Spells;

public sealed class BookTests
{
    private static Book Book => SpellRig.Book;

    private static PointerEventData At(float x, float y) => new() { Position = new Vector2(x, y) };

    /// <summary>
    /// Pages wrap at the unlocked count, not at the book's full size: with 3 unlocked, going back
    /// from 0 gives 2 and going on from 2 gives 0. With a single page both directions stay on 0,
    /// yet the turning animation is still triggered. The values are read before any step, since the
    /// selection does not wait for the fade.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true, 0)]
    [InlineData(1, 0, false, 0)]
    [InlineData(3, 2, true, 0)]
    [InlineData(3, 0, false, 2)]
    [InlineData(3, 1, true, 2)]
    [InlineData(8, 7, true, 0)]
    public void PageTurns_WrapAroundTheUnlockedPages_AndSelectThePower(int unlocked, int from, bool next, int expected)
    {
        var rig = new SpellRig(unlockedPages: unlocked);
        Book.RefrechBook(from);

        if (next)
        {
            Book.NextPage();
        }
        else
        {
            Book.PreviousPage();
        }

        Assert.Equal(expected, Book.PowerID);
        Assert.Equal((Powers)expected, SpellRig.Player.currentPower);
        Assert.Equal(expected, SpellRig.Player.GetPowerID());
        Assert.True(Book.bookAnimator.GetTimeSinceTrigger(next ? "Next" : "Previous") < 0.01f);
        rig.Step(0.3f);
    }

    /// <summary>
    /// With a single page the preceding page would be the open page itself, so its icon is switched
    /// off.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(3, true)]
    public void PrecedingPageIcon_IsDrawnOnlyWithMoreThanOnePage(int unlocked, bool drawn)
    {
        var rig = new SpellRig(unlockedPages: unlocked);
        rig.Step(0.2f);

        Assert.Equal(unlocked, Book.unlockedCount);
        Assert.Equal(drawn, Book.iPowerPrevious.Enabled);
    }

    [Fact]
    public void Start_OpensTheFirstPage_WithTheStoredPageCount()
    {
        var rig = new SpellRig(unlockedPages: 3);
        rig.Step(0.3f);

        Assert.Equal(3, Book.unlockedCount);
        Assert.Equal(Powers.Fire, SpellRig.Player.currentPower);
        Assert.Same(Book.sprites[0], Book.iPower.Sprite);
        Assert.Same(Book.sprites[0], SpellRig.Controller.iaction.Sprite);
        Assert.Equal(Color.White, Book.iPower.Color);
        // The preceding page of the first is the last unlocked one, shown as a faint silhouette.
        Assert.Same(Book.sprites[2], Book.iPowerPrevious.Sprite);
        Assert.Equal(new Color(0f, 0f, 0f, 0.3f), Book.iPowerPrevious.Color);
    }

    /// <summary>
    /// Starting from the middle of three pages, neither turn wraps. The two directions have
    /// different fade times, given in the data.
    /// </summary>
    [Theory]
    [InlineData(true, 0.05f, 0.1f)]
    [InlineData(false, 0.15f, 0.05f)]
    public void Icons_ChangeOnlyWhenTheFadeOutCompletes_ThenFadeBackIn(bool next, float fadeOut, float fadeIn)
    {
        var rig = new SpellRig(unlockedPages: 3);
        rig.Step(0.3f);
        Book.RefrechBook(1);
        rig.Step(0.3f);
        Sprite open = Book.sprites[1];
        Sprite turnedTo = Book.sprites[next ? 2 : 0];

        if (next)
        {
            Book.NextPage();
        }
        else
        {
            Book.PreviousPage();
        }
        // Stops two frames short of the end of the fade-out: the old icon must still be there,
        // already partly transparent. Three more frames go one past the end, where both the page
        // and the cast button must show the new icon.
        rig.Step(fadeOut - 2f * SpellRig.Frame);

        Assert.Same(open, SpellRig.Controller.iaction.Sprite);
        Assert.Same(open, Book.iPower.Sprite);
        Assert.True(Book.iPower.Color.a < 1f);
        rig.Step(3f * SpellRig.Frame);
        Assert.Same(turnedTo, SpellRig.Controller.iaction.Sprite);
        Assert.Same(turnedTo, Book.iPower.Sprite);
        rig.Step(fadeIn + SpellRig.Frame);
        Assert.Equal(Color.White, Book.iPower.Color);
        Assert.Same(Book.sprites[next ? 1 : 2], Book.iPowerPrevious.Sprite);
        Assert.Equal(new Color(0f, 0f, 0f, 0.3f), Book.iPowerPrevious.Color);
    }

    /// <summary>
    /// The press is at (100, 100). A release at 149 or 51 is 49 pixels away and turns nothing,
    /// while 50 and 150 are exactly 50 away and do. Leftwards is the next page, rightwards the
    /// preceding one. The release at (101, 300) is far enough by its height, and its single pixel
    /// to the right decides the side. With no sideways movement nothing turns, however long the
    /// swipe.
    /// </summary>
    [Theory]
    [InlineData(149f, 100f, 0)]
    [InlineData(51f, 100f, 0)]
    [InlineData(50f, 100f, 1)]
    [InlineData(150f, 100f, 2)]
    [InlineData(101f, 300f, 2)]
    [InlineData(100f, 300f, 0)]
    [InlineData(100f, -100f, 0)]
    public void Swipe_OfFiftyPixelsOrMore_TurnsOnePageBySideAlone(float releaseX, float releaseY, int expected)
    {
        var rig = new SpellRig(unlockedPages: 3);
        rig.Step(0.1f);

        rig.Swipe.OnPointerDown(At(100f, 100f));
        // The drag goes far to the right and must have no influence; the result depends on press
        // and release.
        rig.Swipe.OnDrag(At(400f, 100f));
        rig.Swipe.OnPointerUp(At(releaseX, releaseY));

        Assert.Equal(expected, Book.PowerID);
    }

    [Fact]
    public void Swipe_ReleaseWithoutAPress_OrAPointerlessRelease_TurnsNothing()
    {
        var rig = new SpellRig(unlockedPages: 3);
        rig.Step(0.1f);

        rig.Swipe.OnPointerUp(At(0f, 100f));
        rig.Swipe.OnPointerDown(At(100f, 100f));
        // A release without pointer data still uses up the press. The last release, 100 pixels to
        // the left, would turn to page 1 if the press were remembered.
        rig.Swipe.OnPointerUp(null);
        rig.Swipe.OnPointerUp(At(0f, 100f));

        Assert.Equal(0, Book.PowerID);
    }

    [Fact]
    public void RefrechBook_RereadsTheStoredCount_AndOpensTheGivenPage()
    {
        var rig = new SpellRig(unlockedPages: 2);
        rig.Step(0.1f);
        // Changes the stored count behind the open book, which has already read 2. Page 4 is valid
        // only once the new count of 5 has been read.
        QVBehaviour.dataManager.SetBookUnlockedPages(5);

        Book.RefrechBook(4);

        Assert.Equal(5, Book.unlockedCount);
        Assert.Equal(Powers.Dark, SpellRig.Player.currentPower);
        rig.Step(0.2f);
        Assert.Same(Book.sprites[4], SpellRig.Controller.iaction.Sprite);
    }
}
