using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// Dissolves an object away, or reveals it, through a noise-cutoff shader: its renderers get dissolve-shader
/// material instances whose "_Cutoff" follows <see cref="controller"/> every frame (0 whole, 1 gone).
/// </summary>
public class OrlithDissolve : Component
{
    /// <summary>Name of the shader the front end draws with a noise cutoff.</summary>
    public const string DissolveShaderName = "Dissolve";

    /// <summary>Shader given to every affected material.</summary>
    public Shader shader = Shader.Find(DissolveShaderName);

    /// <summary>Noise that shapes the dissolve edge.</summary>
    public Texture? noise;

    /// <summary>Colour of the burning edge.</summary>
    public Color edgeColor = new(1f, 0.45f, 0.1f, 1f);

    /// <summary>Width of the edge band.</summary>
    public float edgewidth = 0.116f;

    /// <summary>Renderers of the object and its active descendants, found when the materials are prepared.</summary>
    [NonSerialized] public List<Renderer> renderers = [];

    /// <summary>Every material prepared so far; the cutoff goes to all of them.</summary>
    [NonSerialized] public List<Material> allMaterialsList = [];

    /// <summary>Current dissolve amount: 0 fully visible, 1 fully gone.</summary>
    public float controller;

    /// <summary>The object starts dissolved and can be revealed later.</summary>
    public bool startInvisible;

    public Ease disssolveEase = Ease.Linear;

    /// <summary>Seconds a reveal takes.</summary>
    public float revealDuration = 1f;

    public Ease revealEase = Ease.Linear;

    private bool _canDissolve;
    private Tween _customTween;

    public override void OnStart()
    {
        if (startInvisible)
        {
            Dissolve(0f, 0f);
        }
    }

    public override void OnUpdate()
    {
        if (!_canDissolve)
        {
            return;
        }
        for (int i = 0; i < allMaterialsList.Count; i++)
        {
            allMaterialsList[i].SetFloat("_Cutoff", controller);
        }
    }

    /// <summary>Dissolves the object away over <paramref name="duration"/>; the materials join the running tween after <paramref name="delay"/>.</summary>
    public void Dissolve(float delay, float duration)
    {
        DissolveConfig(delay, 0);
        StartTween(1f, duration, disssolveEase);
    }

    /// <summary>Brings a dissolved object back over <see cref="revealDuration"/>.</summary>
    public void Reveal(float delay)
    {
        DissolveConfig(delay, 1);
        StartTween(0f, revealDuration, revealEase);
    }

    /// <summary>Prepares the materials after <paramref name="delay"/> seconds of game time, at the earliest on the next frame.</summary>
    public void DissolveConfig(float delay, int startIndex) => Invoke(delay, () => SetUpAllMaterials(startIndex));

    public void SetUpAllMaterials(int startIndex)
    {
        renderers.Clear();
        GameObject.GetComponentsInChildren(false, renderers);
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i].GetComponent<ParticleSystem>() == null)
            {
                SetUpRendMaterials(renderers[i], startIndex);
            }
        }
        _canDissolve = true;
    }

    public void SetUpRendMaterials(Renderer rend, int startIndex)
    {
        Material[] materials = rend.Materials;
        for (int i = 0; i < materials.Length; i++)
        {
            SetUpOneMaterial(materials[i], startIndex);
            allMaterialsList.Add(materials[i]);
        }
        rend.Materials = materials;
    }

    public void SetUpOneMaterial(Material mat, int startIndex)
    {
        mat.Shader = shader;
        mat.SetFloat("_Cutoff", startIndex);
        mat.SetFloat("_EdgeWidth", edgewidth);
        mat.SetColor("_EdgeColor", edgeColor);
        mat.SetTexture("_NoiseTex", noise);
        mat.SetInt("_Cull", 0);
    }

    private void StartTween(float to, float duration, Ease ease)
    {
        _customTween.Kill();
        _customTween = World!.GetSystem<TweenSystem>()
            .To(this, () => controller, v => controller = v, to, duration)
            .SetEase(ease);
    }
}
