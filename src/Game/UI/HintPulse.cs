using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// The look of a hint animation: while <see cref="animator"/> is enabled its object breathes in scale; when it is
/// disabled the object rests at full size, or out of sight when <see cref="hideWhenIdle"/>.
/// </summary>
public class HintPulse : QVBehaviour
{
    public Animator animator = null!;

    /// <summary>How much larger the object grows at the top of a breath.</summary>
    public float amplitude = 0.15f;

    /// <summary>Seconds of one breath.</summary>
    public float period = 0.6f;

    public bool hideWhenIdle;

    private float _phase;

    public override void OnUpdate()
    {
        if (animator.Enabled)
        {
            _phase = (_phase + Time.DeltaTime / period) % 1f;
            float s = 1f + amplitude * 0.5f * (1f - MathF.Cos(_phase * 2f * MathF.PI));
            Transform.LocalScale = new Vector3(s, s, 1f);
        }
        else
        {
            _phase = 0f;
            Transform.LocalScale = hideWhenIdle ? Vector3.Zero : Vector3.One;
        }
    }
}
