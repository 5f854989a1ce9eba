using System.Numerics;

namespace Spellpage.Engine;

/// <summary>
/// An emitter of small coloured billboards, simulated by the engine each frame in scaled game time
/// (<see cref="ParticleSimulation"/>) so tests can count them. Particles live in an array of
/// <see cref="MaxParticles"/> made when the system is created; a frame allocates nothing.
/// <para>One cycle lasts <see cref="Duration"/> seconds: particles are emitted at <see cref="RateOverTime"/> per second
/// plus the <see cref="Bursts"/>; a looping system starts the next cycle at once, otherwise emission ends. The
/// random sequence restarts from the system's seed at each <see cref="Play"/>, so a run repeats exactly.</para>
/// <para>Scale: the object's largest world scale factor scales the shape, the speeds and the sizes.</para>
/// </summary>
public sealed partial class ParticleSystem : Component
{
    /// <summary>The most particles one system may keep alive; its buffers are made that large.</summary>
    public const int MaxParticleLimit = 100_000;

    [Authored] private float duration = 5f;
    [Authored] private bool looping = true;
    [Authored] private bool playOnAwake = true;
    [Authored, Bounds(0, MaxParticleLimit)] private int maxParticles = 1000;
    [Authored] private float startLifetime = 5f;
    [Authored] private float startSpeed = 5f;
    [Authored] private float startSize = 1f;
    [Authored] private Color startColor = Color.White;
    [Authored] private float gravityModifier;
    [Authored] private SimulationSpace simulationSpace = SimulationSpace.Local;
    [Authored] private float rateOverTime = 10f;
    /// <summary>Read through copies and set as a copy, so never written in place: copies share the template's.</summary>
    [Authored, SharedOnCopy] private ParticleBurst[] bursts = [];
    /// <summary>Null until read when none is authored: a copy's own default would be replaced by the template's.</summary>
    [Authored] private ParticleShape? shape;
    [Authored] private bool colorOverLifetimeEnabled;
    [Authored] private Gradient? colorOverLifetime;
    [Authored] private ParticleStopAction stopAction = ParticleStopAction.None;
    [Authored] private uint randomSeed;
    [Authored] private Material? material;

    [ThreadStatic] private static List<ParticleSystem>? _treeScratch;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration
    {
        get => duration;
        set => duration = value;
    }

    public bool Looping
    {
        get => looping;
        set => looping = value;
    }

    /// <summary>Start playing each time the object becomes active.</summary>
    public bool PlayOnAwake
    {
        get => playOnAwake;
        set => playOnAwake = value;
    }

    /// <summary>Most particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            maxParticles = Math.Max(0, value);
            if (_particles != null)
            {
                Resize(maxParticles);
            }
        }
    }

    public float StartLifetime
    {
        get => startLifetime;
        set => startLifetime = value;
    }

    public float StartSpeed
    {
        get => startSpeed;
        set => startSpeed = value;
    }

    public float StartSize
    {
        get => startSize;
        set => startSize = value;
    }

    /// <summary>The colour every new particle starts with.</summary>
    public Color StartColor
    {
        get => startColor;
        set => startColor = value;
    }

    /// <summary>Multiplier of standard gravity (9.81 down) on the particles.</summary>
    public float GravityModifier
    {
        get => gravityModifier;
        set => gravityModifier = value;
    }

    public SimulationSpace SimulationSpace
    {
        get => simulationSpace;
        set => simulationSpace = value;
    }

    /// <summary>Particles emitted per second while emitting.</summary>
    public float RateOverTime
    {
        get => rateOverTime;
        set => rateOverTime = value;
    }

    /// <summary>A copy of the bursts; setting replaces them.</summary>
    public ParticleBurst[] Bursts
    {
        get => (ParticleBurst[])bursts.Clone();
        set => bursts = value is null ? [] : (ParticleBurst[])value.Clone();
    }

    /// <summary>The emitter's shape, changed in place.</summary>
    public ParticleShape Shape
    {
        get => shape ??= new ParticleShape();
        set => shape = value ?? new ParticleShape();
    }

    /// <summary>Whether <see cref="ColorOverLifetime"/> tints the particles as they age.</summary>
    public bool ColorOverLifetimeEnabled
    {
        get => colorOverLifetimeEnabled;
        set => colorOverLifetimeEnabled = value;
    }

    /// <summary>The gradient the start colour is multiplied by over each particle's life; null for none.</summary>
    public Gradient? ColorOverLifetime
    {
        get => colorOverLifetime;
        set => colorOverLifetime = value;
    }

    public ParticleStopAction StopAction
    {
        get => stopAction;
        set => stopAction = value;
    }

    /// <summary>The seed of the random sequence; 0 lets the world give each system its own when it is created.</summary>
    public uint RandomSeed
    {
        get => randomSeed;
        set => randomSeed = value;
    }

    /// <summary>How each particle is drawn (texture, blending); null draws plain coloured dots.</summary>
    public Material? Material
    {
        get => material;
        set => material = value;
    }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a non-looping system's last particle dies.</summary>
    public bool IsPlaying => _playing;

    /// <summary>True while new particles are being emitted.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>True when the system is not playing and has no particle left.</summary>
    public bool IsStopped => !_playing && _count == 0;

    public int ParticleCount => _count;

    /// <summary>The live particles, valid until the next frame.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Where to draw <paramref name="p"/> in the world.</summary>
    public Vector3 WorldPosition(in Particle p) =>
        simulationSpace == SimulationSpace.World ? p.Position : Transform.TransformPoint(p.Position);

    /// <summary>The size to draw <paramref name="p"/> at in world units.</summary>
    public float WorldSize(in Particle p) => simulationSpace == SimulationSpace.World ? p.Size : p.Size * ScaleFactor;

    /// <summary>Starts emitting from the beginning of a cycle; does nothing to a system that is already emitting.</summary>
    public void Play(bool withChildren = true)
    {
        if (!withChildren)
        {
            PlaySelf();
            return;
        }
        List<ParticleSystem> tree = CollectTree();
        for (int i = 0; i < tree.Count; i++)
        {
            tree[i].PlaySelf();
        }
        tree.Clear();
    }

    /// <summary>Stops emitting; live particles run out their life unless <paramref name="clear"/> removes them at once.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        if (!withChildren)
        {
            StopSelf(clear);
            return;
        }
        List<ParticleSystem> tree = CollectTree();
        for (int i = 0; i < tree.Count; i++)
        {
            tree[i].StopSelf(clear);
        }
        tree.Clear();
    }

    /// <summary>Removes every live particle without stopping emission.</summary>
    public void Clear() => _count = 0;

    public override void OnCreate()
    {
        ParticleSimulation simulation = World!.GetSystem<ParticleSimulation>();
        _particles = simulation.RentBuffer(Math.Max(0, maxParticles));
        _seed = randomSeed != 0 ? randomSeed : simulation.NextSeed();
    }

    public override void OnDestroy()
    {
        if (_particles != null)
        {
            World!.GetSystem<ParticleSimulation>().ReturnBuffer(_particles);
            _particles = null;
            _count = 0;
        }
    }

    public override void OnEnable()
    {
        World!.GetSystem<ParticleSimulation>();
        World.GetSystem<RenderScene>().Add(this);
        if (playOnAwake)
        {
            PlaySelf();
        }
    }

    /// <summary>A deactivated system stops and loses its particles at once, without its stop action.</summary>
    public override void OnDisable()
    {
        World?.FindSystem<RenderScene>()?.Remove(this);
        _playing = false;
        _emitting = false;
        _stopActionPending = false;
        _count = 0;
    }

    private void PlaySelf()
    {
        if (!IsActiveAndEnabled || _emitting)
        {
            return;
        }
        _playing = true;
        _emitting = true;
        _stopActionPending = false;
        _time = 0;
        _rateAccumulator = 0;
        _random = new ParticleRandom(_seed);
    }

    private void StopSelf(bool clear)
    {
        if (_playing)
        {
            _stopActionPending = true;
        }
        _playing = false;
        _emitting = false;
        if (clear)
        {
            _count = 0;
        }
    }

    private List<ParticleSystem> CollectTree()
    {
        List<ParticleSystem> tree = _treeScratch ??= [];
        tree.Clear();
        GameObject.GetComponentsInChildren(false, tree);
        return tree;
    }
}
