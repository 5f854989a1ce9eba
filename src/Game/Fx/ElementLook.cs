using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// Shows an object's element in the palette the player has chosen: its element materials and its effects take the
/// palette's colour for the element, and its symbol, if it has one, the icon drawn in those colours; the stone,
/// wood and metal around them keep theirs. A palette switched in play changes the object at once.
/// </summary>
public class ElementLook : QVBehaviour
{
    private const string EmissionColor = "_EmissionColor";

    public ElementPalette? palette;

    public Powers element;

    /// <summary>The materials of this object that are made of its element (embers, flame, ice, charge crystal).</summary>
    public Material[] materials = [];

    /// <summary>The element's symbol floating with the object, shown in the icon of the chosen palette.</summary>
    public SpriteRenderer? symbol;

    private readonly List<Renderer> _renderers = [];
    private readonly List<int> _slots = [];
    private readonly List<Color> _colors = [];
    private readonly List<Color> _emissions = [];
    private readonly List<ParticleSystem> _systems = [];
    private readonly List<Color> _startColors = [];
    private readonly List<Gradient?> _gradients = [];
    private Sprite? _symbolSprite;
    private bool _shownSafe;

    public override void OnCreate()
    {
        base.OnCreate();
        _symbolSprite = symbol?.Sprite;
        CollectMaterials();
        GameObject.GetComponentsInChildren(true, _systems);
        for (int i = 0; i < _systems.Count; i++)
        {
            _startColors.Add(_systems[i].StartColor);
            _gradients.Add(_systems[i].ColorOverLifetime);
        }
    }

    public override void OnStart()
    {
        KeepSymbolRound();
        dataManager?.onPaletteChanged.AddListener(Apply, this);
        Apply();
    }

    /// <summary>Draws the object in the palette now chosen.</summary>
    public void Apply()
    {
        bool safe = dataManager?.GetColourBlindPalette() == true;
        if (palette == null || safe == _shownSafe)
        {
            return;
        }
        _shownSafe = safe;
        for (int i = 0; i < _renderers.Count; i++)
        {
            Material material = _renderers[i].GetMaterial(_slots[i]);
            material.Color = palette.Recolour(_colors[i], element, safe);
            if (material.HasProperty(EmissionColor))
            {
                material.SetColor(EmissionColor, palette.Recolour(_emissions[i], element, safe));
            }
        }
        for (int i = 0; i < _systems.Count; i++)
        {
            _systems[i].StartColor = IsWhite(_startColors[i]) ? _startColors[i] : palette.Recolour(_startColors[i], element, safe);
            Gradient? authored = _gradients[i];
            _systems[i].ColorOverLifetime = authored == null ? null : Recoloured(authored, safe);
        }
        if (symbol != null)
        {
            symbol.Sprite = safe ? palette.SafeIconOf(element) ?? _symbolSprite : _symbolSprite;
        }
    }

    // A level may stretch an element block; its symbol keeps its own proportions, at the narrowest stretch.
    private void KeepSymbolRound()
    {
        if (symbol == null)
        {
            return;
        }
        Transform t = symbol.Transform;
        System.Numerics.Vector3 lossy = t.LossyScale;
        float side = MathF.Min(lossy.X, lossy.Y);
        if (side > 0f && lossy.X != lossy.Y)
        {
            System.Numerics.Vector3 local = t.LocalScale;
            t.LocalScale = new System.Numerics.Vector3(local.X * side / lossy.X, local.Y * side / lossy.Y, local.Z);
        }
    }

    private void CollectMaterials()
    {
        if (materials.Length == 0)
        {
            return;
        }
        List<Renderer> renderers = GameObject.GetComponentsInChildren<Renderer>(true);
        for (int r = 0; r < renderers.Count; r++)
        {
            Renderer renderer = renderers[r];
            if (renderer == symbol)
            {
                continue;
            }
            for (int slot = 0; slot < renderer.MaterialCount; slot++)
            {
                Material? material = renderer.GetSharedMaterial(slot);
                if (material == null || Array.IndexOf(materials, material) < 0)
                {
                    continue;
                }
                _renderers.Add(renderer);
                _slots.Add(slot);
                _colors.Add(material.Color);
                _emissions.Add(material.HasProperty(EmissionColor) ? material.GetColor(EmissionColor) : Color.Black);
            }
        }
    }

    private Gradient Recoloured(Gradient authored, bool safe)
    {
        var keys = new GradientColorKey[authored.colorKeys.Length];
        for (int k = 0; k < keys.Length; k++)
        {
            GradientColorKey key = authored.colorKeys[k];
            keys[k] = new GradientColorKey(palette!.Recolour(key.color, element, safe), key.time);
        }
        return new Gradient(keys, authored.alphaKeys);
    }

    // White particles (sparks, smoke) are lit by the effect, not coloured by the element.
    private static bool IsWhite(Color c) => c.r > 0.97f && c.g > 0.97f && c.b > 0.97f;
}
