/*
 * Runs the per-frame life of a particle system: ageing, movement, emission and the stop action.
 * Simulate first lets Age move and remove particles, then EmitOver cuts the frame into spans of
 * the cycle, which EmitSpan turns into counts and EmitMany into particles. They share one buffer
 * whose first _count entries are live. The buffer must exist before anything is simulated, and
 * PlaySelf must have reset the clock, accumulator and random sequence before emission starts.
 */
using System.Numerics;

namespace Spellpage.Engine;

public sealed partial class ParticleSystem
{
    private const float StandardGravity = 9.81f;

    /// <summary>
    /// Null before OnCreate and after OnDestroy. Entries from _count onwards are stale.
    /// </summary>
    private Particle[]? _particles;
    private int _count;
    /// <summary>
    /// Outlasts _emitting in a non-looping system, staying true until the last particle dies.
    /// </summary>
    private bool _playing;
    private bool _emitting;
    /// <summary>
    /// Set when a playing system is stopped or runs out, and held until no particle is left.
    /// </summary>
    private bool _stopActionPending;
    private double _time;
    /// <summary>
    /// Carries the fraction of a particle still owed from one span to the next.
    /// </summary>
    private double _rateAccumulator;
    private uint _seed;
    private ParticleRandom _random;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float CycleTime => (float)_time;

    private float ScaleFactor
    {
        get
        {
            // Absolute values keep a mirrored object's factor positive: a scale of (1, -3, 2)
            // gives 3.
            Vector3 s = Vector3.Abs(Transform.LossyScale);
            return MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    /// <summary>
    /// Advances the system by <paramref name="dt"/> seconds: ages and moves the live particles (removing the dead),
    /// then emits what this stretch of the cycle owes, then runs the stop action once the system is done.
    /// </summary>
    internal void Simulate(float dt)
    {
        if (_particles == null || (_count == 0 && !_emitting && !_stopActionPending && !_playing))
        {
            return;
        }
        float scale = ScaleFactor;
        // Ageing comes before emission, so new particles are first drawn at their start point with
        // age 0.
        if (dt > 0f && _count > 0)
        {
            Age(dt, scale);
        }
        if (_emitting && dt > 0f)
        {
            EmitOver(dt, scale);
        }
        if (!_emitting && _count == 0)
        {
            if (_playing)
            {
                _playing = false;
                _stopActionPending = true;
            }
            if (_stopActionPending)
            {
                // Cleared before acting, so the action runs once per stop.
                _stopActionPending = false;
                if (stopAction == ParticleStopAction.Destroy)
                {
                    World?.Destroy(GameObject);
                }
            }
        }
    }

    private void Age(float dt, float scale)
    {
        Particle[] particles = _particles!;
        Vector3 gravity = new(0f, -StandardGravity * gravityModifier, 0f);
        if (simulationSpace == SimulationSpace.Local && gravity != Vector3.Zero)
        {
            // Local movement is scaled up again when drawn, so gravity is divided first: at scale
            // 2, 9.81 becomes 4.905. A zero scale would divide by zero.
            gravity = scale > 0f ? Transform.InverseTransformDirection(gravity) / scale : Vector3.Zero;
        }
        bool tint = colorOverLifetimeEnabled && colorOverLifetime != null;
        for (int i = 0; i < _count; i++)
        {
            ref Particle p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter for billboards, so the last particle fills the hole.
                particles[i] = particles[_count - 1];
                _count--;
                // The particle moved into this slot has not been aged yet, so the index is visited
                // again.
                i--;
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            if (tint)
            {
                // Tinting starts from StartColor each frame; using the current colour would
                // compound the tint.
                p.Color = p.StartColor * colorOverLifetime!.Evaluate(p.Age / p.Lifetime);
            }
        }
    }

    private void EmitOver(float dt, float scale)
    {
        double cycle = Math.Max(duration, 1e-3);
        double t0 = _time;
        double remaining = dt;
        // A frame longer than several cycles still emits every cycle it covers, up to a sane bound.
        for (int guard = 0; remaining > 0 && guard < 64; guard++)
        {
            // Spans stop at the cycle's end. With a 5 second loop at 4.9, a 0.3 second frame
            // covers 4.9 to 5, then 0 to 0.2.
            double step = Math.Min(remaining, cycle - t0);
            EmitSpan(t0, t0 + step, scale);
            t0 += step;
            remaining -= step;
            if (t0 >= cycle - 1e-9)
            {
                if (!looping)
                {
                    _emitting = false;
                    t0 = cycle;
                    break;
                }
                t0 = 0;
            }
        }
        _time = t0;
    }

    /// <summary>Emits for the cycle times from <paramref name="from"/> (included) to <paramref name="to"/> (excluded).</summary>
    private void EmitSpan(double from, double to, float scale)
    {
        for (int i = 0; i < bursts.Length; i++)
        {
            // The half-open test fires a burst on a span boundary once, in the later span.
            if (bursts[i].time >= from && bursts[i].time < to)
            {
                EmitMany(bursts[i].count, scale);
            }
        }
        // At 10 per second a 0.016 second frame adds 0.16, so the seventh frame reaches 1.12,
        // emits one and keeps 0.12.
        _rateAccumulator += rateOverTime * (to - from);
        // The tolerance keeps float time steps from losing a particle at exact multiples.
        int owed = (int)Math.Floor(_rateAccumulator + 1e-6);
        if (owed > 0)
        {
            _rateAccumulator -= owed;
            EmitMany(owed, scale);
        }
    }

    private void EmitMany(int count, float scale)
    {
        Particle[] particles = _particles!;
        Transform t = Transform;
        bool world = simulationSpace == SimulationSpace.World;
        Color color = startColor;
        if (colorOverLifetimeEnabled && colorOverLifetime != null)
        {
            color = startColor * colorOverLifetime.Evaluate(0f);
        }
        ParticleShape emitter = Shape;
        // Particles that find the buffer full are dropped, not owed to a later frame.
        for (int n = 0; n < count && _count < particles.Length; n++)
        {
            emitter.Sample(ref _random, out Vector3 position, out Vector3 direction);
            // The slot may hold a dead particle's data, so every field has to be written below.
            ref Particle p = ref particles[_count++];
            if (world)
            {
                // World particles take the transform and scale now and no longer follow the
                // emitter; local ones get both when drawn.
                p.Position = t.TransformPoint(position);
                p.Velocity = t.TransformDirection(direction) * (startSpeed * scale);
                p.Size = startSize * scale;
            }
            else
            {
                p.Position = position;
                p.Velocity = direction * startSpeed;
                p.Size = startSize;
            }
            p.StartColor = startColor;
            p.Color = color;
            p.Age = 0f;
            p.Lifetime = startLifetime;
        }
    }

    private void Resize(int capacity)
    {
        var resized = new Particle[capacity];
        // Shrinking drops the live particles beyond the new capacity.
        _count = Math.Min(_count, capacity);
        Array.Copy(_particles!, resized, _count);
        _particles = resized;
    }
}
