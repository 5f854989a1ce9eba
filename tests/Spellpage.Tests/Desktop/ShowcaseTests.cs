/*
 * Checks the screenshot set against the booted game. One test compares the list of picture names
 * with the screens and map files, another applies each name from that same list and looks at the
 * game's state and the panel it should open, and a third gives names outside the set. BootedGame
 * exposes the running game through static members, so each test boots its own and disposes it
 * before the next.
 */
using Spellpage.Desktop;
using Spellpage.Engine;
using Spellpage.Tests.Game.UI;

namespace Spellpage.Tests.Desktop;

/// <summary>Every picture of the screenshot set puts the real game on the screen or level it is named after.</summary>
public sealed class ShowcaseTests
{
    public static TheoryData<string> Pictures() => new(Showcase.Names(Resources.Root));

    [Fact]
    public void Names_CoverEveryScreen_AndEveryMapFile()
    {
        List<string> names = Showcase.Names(Resources.Root);
        int maps = Directory.GetFiles(Path.Combine(Resources.Root, "Maps"), "Map*.json").Length;

        // The first argument of Assert.Subset is the superset, so further names in the set pass.
        Assert.Subset(names.ToHashSet(), new HashSet<string> { "home", "hud", "win", "lose", "settings" });
        // Equal counts plus the highest number below tie the level pictures to the map files: with
        // 3 maps there must be 3 level names, level3 among them.
        Assert.Equal(maps, names.Count(n => n.StartsWith("level", StringComparison.Ordinal)));
        Assert.Contains("level" + maps, names);
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Apply_ShowsThePicturesScreenOrLevel(string name)
    {
        using var game = new BootedGame();

        Assert.True(Showcase.Apply(name));
        game.Run(1f);

        // The first matching arm wins; names with no arm of their own, such as settings or
        // offline, are panels shown over the home screen.
        States expected = name switch
        {
            "hud" or "pause" => States.Playing,
            "win" or "ending" => States.Win,
            "lose" => States.Lose,
            _ when name.StartsWith("level", StringComparison.Ordinal) => States.Playing,
            _ => States.Home,
        };
        Assert.Equal(expected, BootedGame.Game.state);
        if (name.StartsWith("level", StringComparison.Ordinal) && expected == States.Playing)
        {
            // Pictures count levels from 1 and map objects from 0, so level12 must show Map11.
            Assert.Equal("Map" + (int.Parse(name["level".Length..], System.Globalization.CultureInfo.InvariantCulture) - 1), BootedGame.Game.map!.GameObject.Name);
        }
        if (name == "settings")
        {
            Assert.True(BootedGame.Kit.settingManager!.content!.ActiveSelf);
        }
        if (name == "ending")
        {
            Assert.True(BootedGame.Game.menuEnding!.GameObject.ActiveSelf);
        }
        if (name == "pause")
        {
            Assert.True(BootedGame.Game.menuPause!.GameObject.ActiveSelf);
        }
        if (name == "offline")
        {
            Assert.True(BootedGame.Kit.noInternetManager!.canvas!.ActiveSelf);
        }
    }

    [Theory]
    [InlineData("level0")]
    [InlineData("level99")]
    [InlineData("credits")]
    public void Apply_RefusesAPictureThatIsNotThere(string name)
    {
        using var game = new BootedGame();

        Assert.False(Showcase.Apply(name));
        // A refused name must also leave the game on its home screen.
        Assert.Equal(States.Home, BootedGame.Game.state);
    }
}
