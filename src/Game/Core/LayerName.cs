namespace Spellpage;

/// <summary>One entry of the <see cref="LayerTable"/>.</summary>
[Serializable]
public class LayerName
{
    /// <summary>Layer number, 0 to 31.</summary>
    public int layer;

    public string name = "";

    /// <summary>False: bodies pass through objects on this layer while rays still see them (a broken structure's aim shell).</summary>
    public bool solid = true;

    /// <summary>False: bodies on this layer pass through one another (shots that must not stop each other in flight).</summary>
    public bool solidToItself = true;

    /// <summary>Names of other layers whose bodies this layer's bodies pass through (fallen debris and a rolling ball).</summary>
    public string[] passesThrough = [];
}
