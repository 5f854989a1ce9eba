using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>Beats a pair of wings up and down about their roots, for bats and other fliers built from primitives.</summary>
public class WingFlap : QVBehaviour
{
    public Transform leftWing = null!;
    public Transform rightWing = null!;

    /// <summary>Wing beats per second.</summary>
    public float rate = 4f;

    /// <summary>Degrees each wing swings up and down from its authored pose.</summary>
    public float angle = 35f;

    private PartPose _left;
    private PartPose _right;
    private float _time;

    public override void OnStart()
    {
        _left = new PartPose(leftWing);
        _right = new PartPose(rightWing);
    }

    public override void OnLateUpdate()
    {
        _time += World!.Clock.DeltaTime;
        float beat = angle * MathF.Sin(MathF.Tau * rate * _time);
        _left.Apply(Vector3.Zero, MathUtil.AngleAxis(-beat, Vector3.UnitZ));
        _right.Apply(Vector3.Zero, MathUtil.AngleAxis(beat, Vector3.UnitZ));
    }
}
