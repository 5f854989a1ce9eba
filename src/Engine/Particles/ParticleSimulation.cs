namespace Spellpage.Engine;

/// <summary>Moves every playing particle system on in each frame's scaled time, after updates and timed calls.</summary>
public sealed class ParticleSimulation : EngineSystem
{
    private uint _nextSeed = 0x2545F491u;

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

    /// <summary>A fresh seed for a system authored without one; the same sequence of systems gets the same seeds every run.</summary>
    internal uint NextSeed()
    {
        _nextSeed = _nextSeed * 1664525u + 1013904223u;
        return _nextSeed == 0 ? 1u : _nextSeed;
    }
}
