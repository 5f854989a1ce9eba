/*
 * Exercises LevelStart.Apply on a booted game and then on a real SQLite store copied to a scratch
 * folder. The first tests boot through BootedGame, apply a level and inspect the static game
 * state, the map's name, the wizard and the camera. The scratch test wires the world by hand, so
 * it has to swap the static settings store, analytics sink and component registry itself and put
 * them back in a finally block. A folder without progress is expected to give an empty copy.
 */
using System.Numerics;
using Quorvel.Lanternkit;
using Spellpage.Desktop;
using Spellpage.Engine;
using Spellpage.Tests.Game;
using Spellpage.Tests.Game.Services;
using Spellpage.Tests.Game.UI;

namespace Spellpage.Tests.Desktop;

/// <summary>A start on a chosen level: the level in play with the pages won by then, on a copy of the progress.</summary>
public sealed class LevelStartTests
{
    /// <summary>
    /// The cases sit on the edges where a page is won: level 3 still has one page and level 4 two,
    /// level 8 two and level 9 three. Levels 20 and 27 both expect seven.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(8, 2)]
    [InlineData(9, 3)]
    [InlineData(20, 7)]
    [InlineData(27, 7)]
    public void Apply_PlaysTheLevel_WithThePagesOfTheLevelsBefore(int level, int pages)
    {
        // The game boots on level 5, which no case asks for, so the level and pages checked below
        // can only come from Apply.
        using var game = new BootedGame(level: 5);

        LevelStart.Apply(level);
        game.Run(1f);

        Assert.Equal(States.Playing, BootedGame.Game.state);
        Assert.Equal(level, game.StoredLevel);
        Assert.Equal(pages, QVBehaviour.dataManager.GetBookUnlockedPages());
        ResourcesManager levels = QVBehaviour.resourcesManager;
        string map = BootedGame.Game.map!.GameObject.Name;
        if (level <= levels.numberMaps)
        {
            // Levels count from 1 and map names from 0, so level 4 plays Map3.
            Assert.Equal("Map" + (level - 1), map);
        }
        else
        {
            // Past the last map the choice varies, so only the number after "Map" is checked: from
            // ignoreFirstMapRandom to numberMaps - 1, both included.
            int index = int.Parse(map["Map".Length..], System.Globalization.CultureInfo.InvariantCulture);
            Assert.InRange(index, levels.ignoreFirstMapRandom, levels.numberMaps - 1);
        }
    }

    [Fact]
    public void Apply_LeavesOnlyTheNewLevelAndItsWizard_WithTheCameraOnHim_BeforeTheFirstPictureIsDrawn()
    {
        using var game = new BootedGame(level: 1);

        LevelStart.Apply(12);

        // No frame is run after Apply, so a wizard or map of level 1 that was merely waiting to be
        // removed would still be found here.
        var wizards = new List<Character>();
        game.World.FindComponents(wizards);
        Character wizard = Assert.Single(wizards);
        Assert.True(wizard.Transform.IsChildOf(BootedGame.Game.map!.Transform), "The wizard left is the new level's.");
        Assert.Equal("Map11", BootedGame.Game.map!.GameObject.Name);
        var levels = new List<Map>();
        game.World.FindComponents(levels);
        Assert.Single(levels);
        Vector3 rig = wizard.playerCameraController.Transform.Position;
        Vector3 lens = QVBehaviour.cam.qvCamera.Transform.Position;
        Assert.True(Vector3.Distance(rig, lens) < 0.5f, $"The camera at {lens} stands on the new wizard's rig at {rig}.");
    }

    [Fact]
    public void OnAScratchCopy_ThePlayersStoreIsLeftUntouched()
    {
        string player = Directory.CreateTempSubdirectory("spellpage-player-").FullName;
        ISettingsStore previous = Settings.Store;
        IAnalyticsSink analytics = KitPlatform.Analytics;
        using var errors = new LoggedErrors();
        try
        {
            using (var store = new SqliteSettingsStore(player))
            {
                store.SetInt("LEVEL1", 3);
                store.SetInt("HairColor1", 2);
            }
            // The bytes are read after the seeding store is disposed, so its own writes are not
            // mistaken for changes made by the game.
            Dictionary<string, byte[]> before = Files(player);

            string scratchPath;
            using (ScratchFolder scratch = ScratchFolder.CopyOf(player, out string problem)!)
            {
                Assert.Equal("", problem);
                scratchPath = scratch.Path;
                // Declared inside the scratch folder's block, the store is disposed first, which
                // closes its database before the folder goes.
                using var store = new SqliteSettingsStore(scratch.Path);
                Settings.Store = store;
                KitPlatform.Analytics = new RecordingAnalyticsSink();
                QVBehaviour.ResetRegistry();
                QVManager.instance = null;
                var world = new World();
                GameBoot.Start(world);
                world.Step(1f / 60f);
                LevelStart.Apply(12);
                world.Step(1f / 60f);

                Assert.Equal(12, store.GetInt("LEVEL1", 0));
                Assert.Equal(2, store.GetInt("HairColor1", 0));
                world.Quit();
                // The static store is replaced before the block ends, so nothing reaches the
                // disposed SQLite store through it.
                Settings.Store = new MemorySettingsStore();
            }

            Assert.False(Directory.Exists(scratchPath));
            // Comparing the names first catches a file added to the player's folder, which the
            // loop over contents could not look up in the snapshot.
            Assert.Equal(before.Keys, Files(player).Keys);
            foreach ((string name, byte[] bytes) in Files(player))
            {
                Assert.Equal(before[name], bytes);
            }
        }
        finally
        {
            Settings.Store = previous;
            KitPlatform.Analytics = analytics;
            QVBehaviour.ResetRegistry();
            QVManager.instance = null;
            Directory.Delete(player, true);
        }
    }

    [Fact]
    public void CopyOf_AFolderWithoutProgress_StartsAsANewPlayer()
    {
        string missing = Path.Combine(Path.GetTempPath(), "spellpage-no-such-folder-" + Guid.NewGuid());

        using ScratchFolder scratch = ScratchFolder.CopyOf(missing, out _)!;

        Assert.Empty(Directory.GetFiles(scratch.Path));
        Assert.False(Directory.Exists(missing));
    }

    private static Dictionary<string, byte[]> Files(string folder) =>
        Directory.GetFiles(folder).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);
}
