namespace Spellpage.Engine;

/// <summary>
/// Updates every enabled <see cref="Animator"/> once a frame in scaled time, after the frame updates, timed calls
/// and tweens. Animation events may switch animators off or make new ones while the list is walked: a removed
/// animator leaves a hole closed after the walk, and one added during the walk starts on the next frame.
/// </summary>
public sealed class AnimatorSystem : EngineSystem
{
    private readonly List<Animator?> _animators = [];
    private int _holes;
    private bool _walking;

    public override int Order => 100;

    public override void OnFrame()
    {
        float dt = World.Clock.DeltaTime;
        _walking = true;
        int count = _animators.Count;
        for (int i = 0; i < count; i++)
        {
            _animators[i]?.Tick(dt);
        }
        _walking = false;
        if (_holes > 0)
        {
            Compact();
        }
    }

    internal void Add(Animator animator)
    {
        animator.SystemSlot = _animators.Count;
        _animators.Add(animator);
    }

    internal void Remove(Animator animator)
    {
        int slot = animator.SystemSlot;
        if (slot < 0 || slot >= _animators.Count || _animators[slot] != animator)
        {
            return;
        }
        _animators[slot] = null;
        animator.SystemSlot = -1;
        _holes++;
        if (!_walking)
        {
            Compact();
        }
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _animators.Count; read++)
        {
            Animator? a = _animators[read];
            if (a != null)
            {
                a.SystemSlot = write;
                _animators[write++] = a;
            }
        }
        _animators.RemoveRange(write, _animators.Count - write);
        _holes = 0;
    }
}
