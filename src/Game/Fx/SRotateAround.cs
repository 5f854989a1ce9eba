using Spellpage.Engine;

namespace Spellpage;

/// <summary>Orbits the object around its parent, about the parent's forward axis.</summary>
public class SRotateAround : QVBehaviour
{
    /// <summary>Degrees per second.</summary>
    public float speed = 200f;

    private Transform? _target;

    public override void OnStart() => _target = Transform.Parent;

    public override void OnUpdate()
    {
        if (_target != null)
        {
            Transform.RotateAround(_target.Position, _target.Forward, speed * Time.DeltaTime);
        }
    }
}
