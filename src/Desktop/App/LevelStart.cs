using Spellpage.Engine;

namespace Spellpage.Desktop;

/// <summary>
/// Puts the booted game straight into play on a chosen level, with the spell pages a player who won every level
/// before it has collected. It writes the level into the store the game runs on, so callers hand the game a
/// scratch copy of the player's progress.
/// </summary>
internal static class LevelStart
{
    /// <summary>
    /// Plays <paramref name="level"/> (1-based; past the last map a random one, as for a player who got there). Called
    /// between frames, before the next one is drawn.
    /// </summary>
    public static void Apply(int level)
    {
        Game game = QVBehaviour.game;
        ResourcesManager resources = QVBehaviour.resourcesManager;
        DataManager data = QVBehaviour.dataManager;
        data.SetBookUnlockedPages(PagesBefore(resources, level));
        data.SetInt(DataManager.LEVEL, level);
        resources.mapLast = null;
        game.Reset();
        game.state = States.Playing;
        // The level left behind goes at the end of a frame, and the new one starts within one: a frame that takes no
        // time settles both, or the next picture shows the two levels, and two wizards, one over the other.
        game.World!.Step(0f);
    }

    /// <summary>The most pages the maps before <paramref name="level"/> unlock; the book starts with one.</summary>
    private static int PagesBefore(ResourcesManager resources, int level)
    {
        int pages = 1;
        int maps = Math.Min(level - 1, resources.numberMaps);
        for (int before = 0; before < maps; before++)
        {
            Map? map = resources._GetMap(before);
            if (map == null)
            {
                continue;
            }
            foreach (Page page in map.GameObject.GetComponentsInChildren<Page>(true))
            {
                pages = Math.Max(pages, page.indexInBook);
            }
        }
        return pages;
    }
}
