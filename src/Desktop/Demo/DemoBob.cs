using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Desktop;

/// <summary>Bobs its object up and down, as an idle character breathes.</summary>
internal sealed class DemoBob : Component
{
    private Vector3 _rest;

    public override void OnStart() => _rest = Transform.LocalPosition;

    public override void OnUpdate() =>
        Transform.LocalPosition = _rest + new Vector3(0f, MathF.Sin((float)Time.Now * 2.2f) * 0.06f, 0f);
}
