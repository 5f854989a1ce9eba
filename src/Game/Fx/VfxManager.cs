using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// The game's catalogue of shared effects, sprites, colours and materials by key, and the place that spawns
/// effects. Lookups scan from the first entry and the first equal key (ordinal, case-sensitive) wins; a key with
/// no entry gives nothing, and playing nothing spawns nothing.
/// </summary>
public class VfxManager : QVBehaviour
{
    public Dictionary[] prefabs = [];
    public SpriteDictionary[] sprites = [];
    public ColorDictionary[] colors = [];

    /// <summary>The effect template of the first entry named <paramref name="name"/>, or null.</summary>
    public GameObject? GetPrefab(string? name)
    {
        for (int i = 0; i < prefabs.Length; i++)
        {
            if (prefabs[i] != null && string.Equals(prefabs[i].name, name, StringComparison.Ordinal))
            {
                return prefabs[i].prefab;
            }
        }
        return null;
    }

    /// <summary>The colour of the first entry named <paramref name="name"/>, or white.</summary>
    public Color GetColor(string? name)
    {
        for (int i = 0; i < colors.Length; i++)
        {
            if (colors[i] != null && string.Equals(colors[i].name, name, StringComparison.Ordinal))
            {
                return colors[i].color;
            }
        }
        return Color.White;
    }

    /// <summary>The sprite of the first entry named <paramref name="name"/>, or null.</summary>
    public Sprite? GetSprite(string? name)
    {
        for (int i = 0; i < sprites.Length; i++)
        {
            if (sprites[i] != null && string.Equals(sprites[i].name, name, StringComparison.Ordinal))
            {
                return sprites[i].sprite;
            }
        }
        return null;
    }

    /// <summary>Spawns <paramref name="prefab"/> under the game's trash container, so the next level build removes it.</summary>
    public void PlayVfx(GameObject? prefab, Vector3 position, Quaternion rotation, float size) =>
        Spawn(prefab, position, rotation, game.trash, size);

    public void PlayVfxCustomParent(GameObject? prefab, Vector3 position, Quaternion rotation, Transform? parent, float size) =>
        Spawn(prefab, position, rotation, parent, size);

    public void GetNPlayVfx(string name, Vector3 position, Quaternion rotation, float size = 1f) =>
        PlayVfx(GetPrefab(name), position, rotation, size);

    public void GetNPlayVfxCustomParent(string name, Vector3 position, Quaternion rotation, Transform? parent, float size = 1f) =>
        PlayVfxCustomParent(GetPrefab(name), position, rotation, parent, size);

    /// <summary>Spawns <paramref name="decor"/> under the current level root, 50 units ahead of it; the given position and size are not used.</summary>
    public void SpwanDecor(GameObject? decor, Vector3 position, Quaternion rotation, float size)
    {
        if (decor == null)
        {
            return;
        }
        GameObject instance = World!.Instantiate(decor, position, rotation, game.map?.Transform);
        instance.Transform.LocalPosition = new Vector3(0f, 0f, 50f);
    }

    /// <summary>An instance at the world pose under <paramref name="parent"/>, its local scale replaced by <paramref name="size"/>.</summary>
    private GameObject? Spawn(GameObject? prefab, Vector3 position, Quaternion rotation, Transform? parent, float size)
    {
        if (prefab == null)
        {
            return null;
        }
        GameObject instance = World!.Instantiate(prefab, position, rotation, parent);
        instance.Transform.LocalScale = new Vector3(size);
        return instance;
    }
}
