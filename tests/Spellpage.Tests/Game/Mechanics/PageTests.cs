/*
 * Checks how a spell page tints its glow and what collecting it changes. The constructor registers
 * a plain particle burst under the name Collect, and MakePage builds a page with a coloured sheet
 * and two glow systems. A test then runs a frame or walks a player into the page, and reads the
 * glow, the stored pages, the book and the burst.
 */
using Spellpage.Engine;

namespace Spellpage.Tests.Game.Mechanics;

public sealed class PageTests
{
    private static readonly Color PageColor = new(0.3f, 0.8f, 0.9f);

    private readonly MechanicsScene _scene = new();

    public PageTests()
    {
        GameObject burst = GameObject.CreateTemplate("Collect");
        burst.AddComponent<ParticleSystem>();
        // Replaces the whole prefab list, so the burst made on collecting comes from this
        // template. The scene field is initialised before this body runs, which is why the game
        // can be used here.
        QVBehaviour.game.vfxManager.prefabs = [new Dictionary { name = "Collect", prefab = burst }];
    }

    /// <summary>A page drawn in <see cref="PageColor"/> with a two-system glow: one tinted orange, one white.</summary>
    private static Page MakePage(int indexInBook)
    {
        Page page = MechanicsScene.Piece<Page>("Page", MechanicsScene.Origin, trigger: true);
        page.indexInBook = indexInBook;
        var look = new GameObject("Sheet");
        look.Transform.SetParent(page.Transform, false);
        look.AddComponent<MeshRenderer>().SharedMaterial = new Material { Color = PageColor };
        page.shineFx = new GameObject("Glow");
        page.shineFx.Transform.SetParent(page.Transform, false);
        page.shineFx.AddComponent<ParticleSystem>().StartColor = new Color(1f, 0.5f, 0f);
        var white = new GameObject("Sparkles");
        white.Transform.SetParent(page.shineFx.Transform, false);
        white.AddComponent<ParticleSystem>().StartColor = Color.White;
        return page;
    }

    [Fact]
    public void Page_TintsItsGlowWithItsOwnColour_WhiteSystemsStayWhite()
    {
        Page page = MakePage(2);
        _scene.Frames(1);

        List<ParticleSystem> systems = page.shineFx!.GetComponentsInChildren<ParticleSystem>();

        // The search lists the parent before its child, so the orange glow comes first and the
        // white sparkles second.
        Assert.Equal(PageColor, systems[0].StartColor);
        Assert.Equal(Color.White, systems[1].StartColor);
    }

    /// <summary>
    /// The stored count becomes the larger of the old count and the page's 3: 1 gives 3, while 5
    /// stays 5. The book turns to the star page in all three cases.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(3, 3)]
    [InlineData(5, 5)]
    public void WizardTouchingAPage_NeverLowersTheUnlockedPages_TurnsTheBookThere_BurstsInItsColour_AndHidesIt(int storedBefore, int storedAfter)
    {
        QVBehaviour.dataManager.SetBookUnlockedPages(storedBefore);
        Page page = MakePage(3);
        QVBehaviour.game.state = States.Playing;
        _scene.Frames(1);

        _scene.WalkInto(page.GetComponent<Collider>()!, "Player");

        Assert.Equal(storedAfter, QVBehaviour.dataManager.GetBookUnlockedPages());
        Assert.Equal((storedAfter, Powers.Star), (QVBehaviour.player.character.book.unlockedCount, QVBehaviour.player.currentPower));
        Assert.False(page.GameObject.ActiveSelf);
        Transform burst = QVBehaviour.game.trash!.GetChild(0);
        Assert.Equal(page.Transform.Position, burst.Position);
        Assert.Equal(PageColor, burst.GameObject.GetComponent<ParticleSystem>()!.StartColor);
    }
}
