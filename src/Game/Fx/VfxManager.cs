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
    public SkinDictionary[] skins = [];

    // Reused by the tinting walks so a spawn allocates no list.
    private readonly List<ParticleSystem> _systems = [];

    // Below this squared distance a start colour counts as white and is left alone.
    private const float WhiteTolerance = 9.99999944e-11f;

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

    /// <summary>The material of the first entry named <paramref name="name"/>, or null.</summary>
    public Material? GetSkin(string? name)
    {
        for (int i = 0; i < skins.Length; i++)
        {
            if (skins[i] != null && string.Equals(skins[i].name, name, StringComparison.Ordinal))
            {
                return skins[i].mat;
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

    /// <summary>Spawns <paramref name="prefab"/> under <paramref name="parent"/> with its systems' start colour tinted (their alpha kept).</summary>
    public void PlayVfxWithColor(GameObject? prefab, Vector3 position, Quaternion rotation, float size, Color color, Transform? parent) =>
        PlayVfxWithColorGM(prefab, position, rotation, size, color, parent);

    /// <summary>As <see cref="PlayVfxWithColor"/>, returning the spawned object (null when there was nothing to spawn).</summary>
    public GameObject? PlayVfxWithColorGM(GameObject? prefab, Vector3 position, Quaternion rotation, float size, Color color, Transform? parent)
    {
        GameObject? instance = Spawn(prefab, position, rotation, parent, size);
        if (instance == null)
        {
            return null;
        }
        _systems.Clear();
        instance.GetComponentsInChildren(false, _systems);
        for (int i = 0; i < _systems.Count; i++)
        {
            SetColorMain(_systems[i], color);
        }
        _systems.Clear();
        return instance;
    }

    public void GetNPlayVfxCustomParentWithColor(string name, Vector3 position, Quaternion rotation, Transform? parent, Color color, float size = 1f) =>
        PlayVfxWithColor(GetPrefab(name), position, rotation, size, color, parent);

    /// <summary>
    /// Tints every active particle system under <paramref name="prefabVFX"/>: a start colour that is not white takes
    /// the colour's RGB (its alpha kept), and every colour key of the lifetime gradient becomes the colour, at the same times.
    /// </summary>
    public void SetColorAll(GameObject prefabVFX, Color color)
    {
        _systems.Clear();
        prefabVFX.GetComponentsInChildren(false, _systems);
        for (int i = 0; i < _systems.Count; i++)
        {
            ParticleSystem system = _systems[i];
            Color c = system.StartColor;
            float dr = c.r - 1f, dg = c.g - 1f, db = c.b - 1f;
            if (dr * dr + dg * dg + db * db >= WhiteTolerance)
            {
                system.StartColor = new Color(color.r, color.g, color.b, c.a);
            }
            Gradient? old = system.ColorOverLifetime;
            if (old == null)
            {
                continue;
            }
            var keys = new GradientColorKey[old.colorKeys.Length];
            for (int k = 0; k < keys.Length; k++)
            {
                keys[k] = new GradientColorKey(color, old.colorKeys[k].time);
            }
            system.ColorOverLifetime = new Gradient(keys, old.alphaKeys);
        }
        _systems.Clear();
    }

    /// <summary>Gives one system's start colour the colour's RGB, keeping its own alpha.</summary>
    public void SetColorMain(ParticleSystem prefabVFX, Color color)
    {
        float alpha = prefabVFX.StartColor.a;
        prefabVFX.StartColor = new Color(color.r, color.g, color.b, alpha);
    }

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
