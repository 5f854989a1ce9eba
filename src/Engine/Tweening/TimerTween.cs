namespace Spellpage.Engine;

/// <summary>A tween that only keeps time: its delay, rounds and callbacks, and no value of its own.</summary>
internal sealed class TimerTween : TweenNode
{
    internal static TimerTween Rent() => NodePool<TimerTween>.Rent();

    protected override void OnStart()
    {
    }

    protected override void Render(double position)
    {
    }

    internal override void Release()
    {
        ResetTiming();
        NodePool<TimerTween>.Return(this);
    }
}
