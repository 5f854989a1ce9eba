namespace Spellpage.Engine;

/// <summary>Moves every playing particle system on in each frame's scaled time, after updates and timed calls.</summary>
public sealed class ParticleSimulation : EngineSystem
{
    private uint _nextSeed = 0x2545F491u;

    /// <summary>Particle buffers of destroyed systems by size: a level rebuild makes the same systems again.</summary>
    private readonly Dictionary<int, Stack<Particle[]>> _freeBuffers = [];

    /// <summary>After tweens, so an effect moved by a tween this frame emits from where it now is.</summary>
    public override int Order => 100;

    public override void OnFrame()
    {
        RenderScene? scene = World.FindSystem<RenderScene>();
        if (scene == null)
        {
            return;
        }
        float dt = World.Clock.DeltaTime;
        ReadOnlySpan<ParticleSystem> systems = scene.ParticleSystems;
        for (int i = 0; i < systems.Length; i++)
        {
            systems[i].Simulate(dt);
        }
    }

    /// <summary>A buffer of exactly <paramref name="size"/> particles, a freed one when there is one; its contents are stale.</summary>
    internal Particle[] RentBuffer(int size) =>
        _freeBuffers.TryGetValue(size, out Stack<Particle[]>? free) && free.TryPop(out Particle[]? buffer) ? buffer : new Particle[size];

    internal void ReturnBuffer(Particle[] buffer)
    {
        if (!_freeBuffers.TryGetValue(buffer.Length, out Stack<Particle[]>? free))
        {
            free = new Stack<Particle[]>();
            _freeBuffers[buffer.Length] = free;
        }
        free.Push(buffer);
    }

    /// <summary>A fresh seed for a system authored without one; the same sequence of systems gets the same seeds every run.</summary>
    internal uint NextSeed()
    {
        _nextSeed = _nextSeed * 1664525u + 1013904223u;
        return _nextSeed == 0 ? 1u : _nextSeed;
    }
}
