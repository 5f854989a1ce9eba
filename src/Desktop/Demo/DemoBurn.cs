using Spellpage.Engine;

namespace Spellpage.Desktop;

/// <summary>Burns its dissolve material away and back again, so the effect can be seen.</summary>
internal sealed class DemoBurn : Component
{
    private Renderer? _renderer;

    public override void OnStart() => _renderer = GetComponent<Renderer>();

    public override void OnUpdate() =>
        _renderer?.Material.SetFloat("_Cutoff", 0.5f + 0.5f * MathF.Sin((float)Time.Now * 0.8f));
}
