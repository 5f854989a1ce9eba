using System.Globalization;
using Spellpage.Engine;

namespace Spellpage.Desktop;

/// <summary>The levels the content holds, one line each (number, map, lesson), for authors choosing a --level.</summary>
internal static class LevelList
{
    /// <summary>Map files "Maps/Map0.json", "Maps/Map1.json", ... under <paramref name="contentRoot"/>, up to the first gap.</summary>
    public static int CountMaps(string contentRoot)
    {
        int count = 0;
        while (File.Exists(Path.Combine(contentRoot, "Maps", "Map" + count.ToString(CultureInfo.InvariantCulture) + ".json")))
        {
            count++;
        }
        return count;
    }

    /// <summary>
    /// A line per level of the content <see cref="Resources"/> reads, then one for the random levels past the last;
    /// a map that cannot be loaded shows its error in place of the lesson.
    /// </summary>
    public static List<string> Lines()
    {
        var lines = new List<string>();
        // Templates name their layers; the game defines them as it boots.
        LayerTable.DefineShipped();
        ResourcesManager? catalogue = Resources.Load<GameObject>(GameBoot.MainScenePath)?.GetComponentInChildren<ResourcesManager>(true);
        int maps = catalogue?.numberMaps ?? CountMaps(Resources.Root);
        for (int index = 0; index < maps; index++)
        {
            string map = MapName(index);
            string lesson = Resources.TryLoad(ResourcesManager.PATH_MAP + map, out Map? template, out ContentException? error)
                ? (template.lesson.Length > 0 ? Strings.Get(template.lesson) : "(no lesson line: the win screen's own)")
                : $"(cannot be loaded: {error.Message})";
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"{index + 1,3}  {map,-6}  {lesson}"));
        }
        if (catalogue != null && maps > 0)
        {
            int lowest = Math.Clamp(catalogue.ignoreFirstMapRandom, 0, maps - 1);
            lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"{maps + 1,3}+ a random map from {MapName(lowest)} to {MapName(maps - 1)}, drawn anew after each win"));
        }
        return lines;
    }

    private static string MapName(int index) => "Map" + index.ToString(CultureInfo.InvariantCulture);
}
