/*
 * Turns the palette option on and off through the data manager in a running level and compares
 * sprites and colours before, during and after. Expected values come from the ElementPalette
 * preset, so the tests follow its colours and icons when these are edited. Only the pairwise
 * distance test works without a level; the others need their LevelRun first, because the HUD, the
 * book and the element objects belong to it. FirstLook and Colours pick an element object and list
 * its colours in a fixed order, so that two listings can be compared entry by entry.
 */
using Spellpage.Engine;
using Spellpage.Tests.Game.Mechanics;
using Spellpage.Tools.ColourBlindSim;

namespace Spellpage.Tests.Game.Fx;

/// <summary>
/// The colour-blind palette and the cues that do not rest on colour: the safe colours stay apart with each common
/// form of colour blindness, the option swaps the element colours of the HUD, the book and the world at once and back,
/// and the crosshair and element objects carry icons whatever the palette.
/// </summary>
public sealed class ColourBlindPaletteTests
{
    /// <summary>CIELAB distance below which two element colours are taken to be easily confused.</summary>
    private const float Apart = 15f;

    private static ElementPalette Palette => Resources.Load<ElementPalette>("Presets/ElementPalette")!;

    private static MenuGame Hud => QVBehaviour.game.menuGame;

    [Theory]
    [InlineData(Deficiency.Protanopia)]
    [InlineData(Deficiency.Deuteranopia)]
    [InlineData(Deficiency.Tritanopia)]
    public void ColourBlindPalette_KeepsEveryPairOfElementColoursApart(Deficiency deficiency)
    {
        Color[] colours = Palette.safeColors;
        // The colours are indexed by the value of Powers, so each power needs its own entry;
        // adding a power without a safe colour fails here.
        Assert.Equal(Enum.GetValues<Powers>().Length, colours.Length);
        for (int i = 0; i < colours.Length; i++)
        {
            // Starting at i + 1 compares each pair once and no colour with itself, whose distance
            // of 0 would fail.
            for (int j = i + 1; j < colours.Length; j++)
            {
                // Both colours are first turned into what the deficiency leaves of them, and only
                // then measured, as a pair may be far apart to normal sight and still merge.
                float distance = ColourVision.Distance(Seen(colours[i], deficiency), Seen(colours[j], deficiency));
                Assert.True(distance >= Apart, $"{(Powers)i} and {(Powers)j} are only {distance:0.0} apart with {deficiency}.");
            }
        }
    }

    [Fact]
    public void ColourBlindPalette_SwapsTheCrosshairBookAndCastIcons_AtOnce_AndBack()
    {
        using LevelRun run = new(19, unlockedPages: 7);
        LevelRun.OpenPage(Powers.Thunder);
        run.Frames(10);
        // Brings the crosshair in line with the page just opened, so that all three icons start
        // out equal.
        Hud.SetCrosHair();
        Book book = LevelRun.Player.character.book;
        Sprite usual = book.sprites[(int)Powers.Thunder];
        // Book, crosshair and action button are compared in one tuple, so one of them lagging
        // behind fails the whole check.
        Assert.Equal((usual, usual, usual), (book.iPower.Sprite, Hud.crossHairIcon.Sprite, QVBehaviour.game.actionController.iaction.Sprite));

        // No frames are run between this switch and the checks, so the icons must change within
        // the call itself.
        QVBehaviour.dataManager.SetColourBlindPalette(true);

        Sprite safe = Palette.SafeIconOf(Powers.Thunder)!;
        // Guards the checks after it: if both palettes used the same sprite, they would pass
        // without any swap.
        Assert.NotSame(usual, safe);
        Assert.Equal((safe, safe, safe), (book.iPower.Sprite, Hud.crossHairIcon.Sprite, QVBehaviour.game.actionController.iaction.Sprite));
        // The icon of the page before the open one is swapped too, not just the current one.
        Assert.Same(Palette.SafeIconOf(Powers.Earth), book.iPowerPrevious.Sprite);
        Assert.Equal(Palette.ColorOf(Powers.Thunder, true), Hud.ich_top.Color);

        // Kept with the settings, and undone as at once.
        Assert.True(QVBehaviour.dataManager.GetColourBlindPalette());
        QVBehaviour.dataManager.SetColourBlindPalette(false);
        Assert.Equal((usual, usual), (book.iPower.Sprite, Hud.crossHairIcon.Sprite));
        // With the option off, the crosshair takes its tint from the book's own colours again.
        Assert.Equal(book.colors[(int)Powers.Thunder], Hud.ich_top.Color);
    }

    [Theory]
    [InlineData(12, Powers.Fire, true)]
    [InlineData(5, Powers.Ice, false)]
    [InlineData(17, Powers.Dark, false)]
    public void ColourBlindPalette_RecoloursElementObjects_OnlyInTheirElementsColours_AndTheirSymbolsStay(int level, Powers element, bool hasOtherParts)
    {
        using LevelRun run = new(level, unlockedPages: 5);
        ElementLook look = FirstLook(element);
        // The same renderer list serves all three readings, which keeps each index on the same
        // material slot.
        List<MeshRenderer> renderers = look.GameObject.GetComponentsInChildren<MeshRenderer>(true);
        List<Color> before = Colours(renderers);
        Assert.NotNull(look.symbol);
        Sprite usualSymbol = look.symbol!.Sprite!;
        Assert.Contains(element.ToString(), usualSymbol.ResourcePath);

        QVBehaviour.dataManager.SetColourBlindPalette(true);

        List<Color> after = Colours(renderers);
        int recoloured = 0;
        for (int i = 0; i < before.Count; i++)
        {
            if (before[i] != after[i])
            {
                recoloured++;
                // A changed colour must be exactly the recolouring of its old value for this
                // element, so a shade change by any other route is caught.
                Assert.Equal(Palette.Recolour(before[i], element, true), after[i]);
            }
        }
        // Without this count, an object on which nothing changed would pass the loop unnoticed.
        Assert.True(recoloured > 0, "Nothing of the " + element + " object changed colour.");
        // The fire golem's stone and eyes are not of its element and keep their colours.
        Assert.True(!hasOtherParts || recoloured < before.Count, "Parts that are not of the element changed colour too.");
        Assert.Same(Palette.SafeIconOf(element), look.symbol.Sprite);

        QVBehaviour.dataManager.SetColourBlindPalette(false);
        // Compares the full list, so a slot that keeps its safe colour or comes back slightly off
        // fails.
        Assert.Equal(before, Colours(renderers));
        Assert.Same(usualSymbol, look.symbol.Sprite);
    }

    [Fact]
    public void ColourBlindPalette_ColoursASpellCastAfterwards()
    {
        using LevelRun run = new(12, unlockedPages: 2);
        // Switched on before the shot exists, so the projectile has to take up the palette when it
        // is created, not through the switch.
        QVBehaviour.dataManager.SetColourBlindPalette(true);
        LevelRun.OpenPage(Powers.Fire);

        run.Cast();

        // The shot is looked for under the level first and then under the root of the map, so the
        // test does not depend on which of them holds it.
        ProjectileScript shot = LevelRun.Level.GetComponentInChildren<ProjectileScript>()
            ?? QVBehaviour.game.map!.Transform.Root.GameObject.GetComponentInChildren<ProjectileScript>()!;
        ParticleSystem trail = shot.GameObject.GetComponentInChildren<ParticleSystem>()!;
        // The authored colour is read from the prefab, because the shot in flight should already
        // be recoloured and would hide its starting value.
        Color authored = Resources.Load<GameObject>("Prefabs/Projectiles/FireBall")!.GetComponentInChildren<ParticleSystem>()!.StartColor;
        Assert.Equal(Palette.Recolour(authored, Powers.Fire, true), trail.StartColor);
    }

    [Fact]
    public void Crosshair_TicksWhatTheOpenSpellActsOn_CrossesWhatItDoesNot_AndShowsTheSpellsIcon()
    {
        using LevelRun run = new(5, unlockedPages: 2);
        Transform ice = LevelRun.Part("IceFirst");
        run.AimAt(ice.Position);
        MenuGame hud = Hud;
        Book book = LevelRun.Player.character.book;

        LevelRun.OpenPage(Powers.Fire);
        // Whether the mark is shown and which mark it is are checked together, since the right
        // sprite on a hidden object would tell the player nothing.
        Assert.Equal((true, hud.suitableMark), (hud.aimMark.ActiveSelf, hud.crossHairMark.Sprite));

        LevelRun.OpenPage(Powers.Ice);
        run.Frames(10);
        Assert.Equal((true, hud.unsuitableMark), (hud.aimMark.ActiveSelf, hud.crossHairMark.Sprite));
        Assert.Same(book.sprites[(int)Powers.Ice], hud.crossHairIcon.Sprite);
        // If both marks were the same sprite, the two checks above would pass without telling tick
        // from cross.
        Assert.NotSame(hud.suitableMark, hud.unsuitableMark);

        // Aiming 200 units above the camera leaves no target in sight, and then neither mark may
        // show.
        run.AimAt(QVBehaviour.cam.qvCamera.Transform.Position + new System.Numerics.Vector3(0f, 200f, 0f));
        Assert.False(hud.aimMark.ActiveSelf);
    }

    /// <summary>
    /// Passes over objects of the element that have no symbol, and throws when none is left, so a
    /// changed level fails with a clear message and not on a null.
    /// </summary>
    private static ElementLook FirstLook(Powers element)
    {
        foreach (ElementLook look in LevelRun.Level.GameObject.GetComponentsInChildren<ElementLook>(true))
        {
            if (look.element == element && look.symbol != null)
            {
                return look;
            }
        }
        throw new InvalidOperationException("The level holds no " + element + " object with a symbol.");
    }

    /// <summary>
    /// Lists every material slot of each renderer in order, so an object with several materials
    /// gives several entries and a single recoloured slot can be told apart.
    /// </summary>
    private static List<Color> Colours(List<MeshRenderer> renderers)
    {
        var colours = new List<Color>();
        foreach (MeshRenderer renderer in renderers)
        {
            for (int slot = 0; slot < renderer.MaterialCount; slot++)
            {
                colours.Add(renderer.ResolveColor(slot));
            }
        }
        return colours;
    }

    private static (float R, float G, float B) Seen(Color c, Deficiency deficiency) => ColourVision.Simulate(c.r, c.g, c.b, deficiency);
}
