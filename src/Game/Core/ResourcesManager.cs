using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// Chooses the level template for the stored level and keeps it until the next win, so a retry rebuilds the same
/// level; also holds the authored appearance catalogues indexed by the stored choices.
/// </summary>
public class ResourcesManager : AResourcesManager
{
    /// <summary>Resource folder of the level templates "Map0", "Map1", ...</summary>
    public static string PATH_MAP = "Maps/";

    /// <summary>Lowest template index a random level may use.</summary>
    public int ignoreFirstMapRandom;

    /// <summary>Number of level templates, numbered from 0.</summary>
    public int numberMaps;

    /// <summary>One hair model per hair index.</summary>
    public GameObject[] hairsObjects = [];

    /// <summary>One colour per hair-colour index.</summary>
    public Color[] hairColors = [];

    /// <summary>One outfit template per outfit index.</summary>
    public Outfit[] outfits = [];

    /// <summary>Draws the template of levels past the last authored one.</summary>
    internal Random random = GameRandom.Fork();

    /// <summary>The template chosen for the current level; cleared by a win. Not stored, so a restart draws anew.</summary>
    public Map? mapLast { get; set; }

    /// <summary>Why the last template asked for could not be had, naming its file and field; null after a success.</summary>
    public ContentException? mapError { get; private set; }

    public override void OnCreate()
    {
        base.OnCreate();
        resourcesManager = this;
    }

    /// <summary>
    /// The template of the stored level: levels 1 to <see cref="numberMaps"/> in order, later levels a random
    /// template from <see cref="ignoreFirstMapRandom"/> on. The choice holds until <see cref="mapLast"/> is cleared.
    /// </summary>
    public Map? GetMap()
    {
        if (mapLast != null)
        {
            return mapLast;
        }
        int num = dataManager.GetLevel() - 1;
        if (num >= numberMaps)
        {
            // A lower bound past the last template would leave nothing to draw from; the last one is the nearest.
            int lowest = Math.Clamp(ignoreFirstMapRandom, 0, Math.Max(0, numberMaps - 1));
            num = random.Next(lowest, numberMaps);
        }
        mapLast = _GetMap(num);
        return mapLast;
    }

    /// <summary>The template with index <paramref name="num"/> modulo <see cref="numberMaps"/>, or null when there is none.</summary>
    public Map? _GetMap(int num)
    {
        if (numberMaps <= 0)
        {
            DebugLogError("[Game] no level templates authored (numberMaps is " + numberMaps.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")");
            return null;
        }
        int index = ((num % numberMaps) + numberMaps) % numberMaps;
        Resources.TryLoad(PATH_MAP + "Map" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), out Map? map, out ContentException? error);
        mapError = error;
        return map;
    }
}
