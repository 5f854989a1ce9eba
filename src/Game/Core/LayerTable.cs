using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// The game's own object layers by number and name, kept as data so that every area names them alike.
/// Templates name layers, so the table is applied before any level or prefab is loaded.
/// </summary>
public class LayerTable : DataAsset
{
    /// <summary>Resource path of the shipped table.</summary>
    public const string ResourcePathOfTable = "Layers";

    public LayerName[] layers = [];

    /// <summary>Names the layers of the shipped table; safe to call again.</summary>
    /// <exception cref="ContentException">The table is missing or names a layer twice.</exception>
    public static void DefineShipped()
    {
        LayerTable table = Resources.Load<LayerTable>(ResourcePathOfTable)
            ?? throw new ContentException(ResourcePathOfTable + ".json", "", "the layer table is missing.");
        table.Define();
    }

    /// <summary>Names every layer of this table in the engine's layer list.</summary>
    /// <exception cref="ContentException">A layer number is out of range, a name already stands for another layer, or a layer passes through one the table does not name.</exception>
    public void Define()
    {
        for (int i = 0; i < layers.Length; i++)
        {
            LayerName entry = layers[i];
            try
            {
                Layers.Define(entry.layer, entry.name);
            }
            catch (ArgumentException e)
            {
                throw new ContentException(ResourcePath + ".json", $"fields.layers[{i}]", e.Message, e);
            }
        }
        for (int i = 0; i < layers.Length; i++)
        {
            string[] others = layers[i].passesThrough;
            for (int j = 0; j < others.Length; j++)
            {
                if (Layers.NameToLayer(others[j]) < 0)
                {
                    throw new ContentException(ResourcePath + ".json", $"fields.layers[{i}].passesThrough[{j}]", $"no layer is named \"{others[j]}\".");
                }
            }
        }
    }

    /// <summary>
    /// Lets bodies pass through the layers this table marks as not solid, and through each other on the layers it
    /// marks as not solid to themselves, and through the layers each one passes through, in <paramref name="physics"/>'s world.
    /// </summary>
    public void ApplyCollisions(PhysicsSystem physics)
    {
        for (int i = 0; i < layers.Length; i++)
        {
            if (!layers[i].solidToItself)
            {
                physics.SetLayerCollision(layers[i].layer, layers[i].layer, false);
            }
            string[] others = layers[i].passesThrough;
            for (int j = 0; j < others.Length; j++)
            {
                physics.SetLayerCollision(layers[i].layer, Layers.NameToLayer(others[j]), false);
            }
            if (layers[i].solid)
            {
                continue;
            }
            for (int other = 0; other < Layers.Count; other++)
            {
                physics.SetLayerCollision(layers[i].layer, other, false);
            }
        }
    }
}
