/*
 * Compares the map count authored in the shipped main scene with the map files on disk.
 */
using Spellpage.Engine;

namespace Spellpage.Tests.Game.Core;

public sealed class LevelCatalogueTests
{
    [Fact]
    public void NumberMaps_CountsTheShippedMapFiles_AndEveryLevelUpToItExists()
    {
        LayerTable.DefineShipped();
        GameObject main = Resources.Load<GameObject>(GameBoot.MainScenePath)!;
        int numberMaps = main.GetComponentsInChildren<ResourcesManager>(true)[0].numberMaps;
        int files = Directory.GetFiles(Path.Combine(Resources.Root, "Maps"), "Map*.json").Length;

        Assert.Equal(files, numberMaps);
        // Equal counts alone would miss a gap: Map0, Map1 and Map3 are three files too, but Map2
        // would be missing.
        for (int i = 0; i < numberMaps; i++)
        {
            Assert.True(File.Exists(Path.Combine(Resources.Root, "Maps", $"Map{i}.json")), $"Maps/Map{i}.json is missing.");
        }
    }
}
