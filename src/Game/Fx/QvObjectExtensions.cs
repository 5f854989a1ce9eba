using Spellpage.Engine;

namespace Spellpage;

public static class QvObjectExtensions
{
    /// <summary>A new empty object named <paramref name="n"/>, made at the world origin and attached under <paramref name="parent"/> keeping that pose.</summary>
    public static GameObject AddObject(this Transform parent, string n = "")
    {
        var obj = new GameObject(n);
        obj.Transform.SetParent(parent, true);
        return obj;
    }
}
