using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// Fades the wizard out as the camera comes close to him, so a lens pressed against his back by a wall shows the
/// level instead of the inside of his hat. Each drawn part keeps its own colour; only its alpha is lowered, through
/// the renderer's colour override, which is dropped again once he is wholly back.
/// </summary>
public sealed class WizardFade
{
    /// <summary>Height above his feet of the top of his hat.</summary>
    public const float BodyTop = 2.9f;

    /// <summary>How far his widest parts (the hat's brim, the robe's hem) reach from his middle line.</summary>
    public const float BodyRadius = 0.5f;

    /// <summary>
    /// A lens at most this far outside his body sees none of him: nearer than this a half-drawn hat and robe fill most
    /// of the view, which reads worse than no wizard at all.
    /// </summary>
    public const float HiddenWithin = 1.3f;

    /// <summary>A lens at least this far outside his body sees all of him; nearer, his hat alone would fill the view.</summary>
    public const float ShownFrom = 2.5f;

    /// <summary>Seconds a fade takes to go all the way, so a passing pillar does not make him blink.</summary>
    private const float FadeTime = 0.15f;

    private readonly Transform _body;
    private readonly List<Renderer> _parts = [];

    // One block serves every part: renderers copy what they are given.
    private readonly PropertyBlock _block = new();
    private float _alpha = 1f;

    public WizardFade(Transform body) => _body = body;

    /// <summary>How much of him is drawn: 1 all, 0 none.</summary>
    public float Alpha => _alpha;

    /// <summary>
    /// How far the point <paramref name="lens"/> stands outside his body (negative inside it), the body taken as an
    /// upright capsule from his feet to the top of his hat.
    /// </summary>
    public float Clearance(Vector3 lens)
    {
        Vector3 feet = _body.Position;
        float height = Math.Clamp(lens.Y - feet.Y, BodyRadius, BodyTop - BodyRadius);
        return Vector3.Distance(lens, feet + new Vector3(0f, height, 0f)) - BodyRadius;
    }

    /// <summary>Fades him towards what a lens at <paramref name="lens"/> should see of him; inside him at once.</summary>
    public void Follow(Vector3 lens, float deltaTime)
    {
        float clearance = Clearance(lens);
        float alpha = clearance <= HiddenWithin
            ? 0f
            : MathUtil.MoveTowards(_alpha, MathUtil.InverseLerp(HiddenWithin, ShownFrom, clearance), deltaTime / FadeTime);
        if (alpha == _alpha)
        {
            return;
        }
        if (_alpha >= 1f)
        {
            // Taken afresh at each fade, so a hair or outfit put on since is faded with the rest.
            _parts.Clear();
            _body.GameObject.GetComponentsInChildren(true, _parts);
        }
        _alpha = alpha;
        for (int i = 0; i < _parts.Count; i++)
        {
            Renderer part = _parts[i];
            if (!part.IsAlive)
            {
                continue;
            }
            if (alpha >= 1f)
            {
                part.SetPropertyBlock(null);
                continue;
            }
            Color own = part.GetSharedMaterial(0)?.Color ?? Color.White;
            own.a *= alpha;
            part.GetPropertyBlock(_block);
            _block.SetColor(Material.ColorProperty, own);
            part.SetPropertyBlock(_block);
        }
    }
}
