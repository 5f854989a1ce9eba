namespace Spellpage.Engine;

/// <summary>
/// The world's clocks. Scaled time stands still while <see cref="TimeScale"/> is 0; unscaled time always runs.
/// Inside a physics step <see cref="DeltaTime"/> reads the fixed step, as per-step code expects.
/// </summary>
public sealed class Clock
{
    /// <summary>The longest frame gap the world will simulate; a longer stall is cut to this so the world never explodes.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Length of one physics step in seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>
    /// Multiplier from real time to game time; 0 freezes game time and physics. A negative value reads as 0; NaN or
    /// an infinity, which would stall the frame loop on endless physics steps, is refused with a log line.
    /// </summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!float.IsFinite(value))
            {
                Log.Error($"Time scale {value} refused: it must be a finite number; it stays {_timeScale}.");
                return;
            }
            _timeScale = value < 0f ? 0f : value;
        }
    }

    /// <summary>
    /// Share of scaled time the world runs at, below 1 for a slower game; interface tweens keep the speed of scaled
    /// time (<see cref="InterfaceDeltaTime"/>). A value that is not a finite number above 0 is refused with a log line.
    /// </summary>
    public float WorldSpeed
    {
        get => _worldSpeed;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Log.Error($"World speed {value} refused: it must be a finite number above 0; it stays {_worldSpeed}.");
                return;
            }
            _worldSpeed = value;
        }
    }

    /// <summary>Scaled game time since the world started, in seconds.</summary>
    public double Time { get; private set; }

    /// <summary>Real time since the world started, capped per frame like the frame gap.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Scaled game time at the start of the current physics step.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Scaled length of this frame, or of the fixed step while a physics step runs.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _deltaTime;

    /// <summary>This frame's length in scaled time before <see cref="WorldSpeed"/>: what the interface moves by.</summary>
    public float InterfaceDeltaTime { get; private set; }

    /// <summary>Real length of this frame, after the cap.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Frames begun since the world started; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>True while the world runs physics-step hooks and the physics step itself.</summary>
    public bool InFixedStep { get; internal set; }

    private float _timeScale = 1f;
    private float _worldSpeed = 1f;
    private float _deltaTime;
    private double _accumulator;

    internal void BeginFrame(float realDeltaSeconds)
    {
        float real = float.IsFinite(realDeltaSeconds) ? Math.Clamp(realDeltaSeconds, 0f, MaximumDeltaTime) : 0f;
        FrameCount++;
        UnscaledDeltaTime = real;
        UnscaledTime += real;
        InterfaceDeltaTime = real * _timeScale;
        _deltaTime = InterfaceDeltaTime * _worldSpeed;
        Time += _deltaTime;
        _accumulator += _deltaTime;
    }

    /// <summary>Takes one owed physics step from the accumulator, if a whole one is owed.</summary>
    internal bool TryTakeFixedStep()
    {
        // A small tolerance keeps float noise from dropping a step at exact multiples.
        if (_accumulator + 1e-7 < FixedDeltaTime)
        {
            return false;
        }
        _accumulator -= FixedDeltaTime;
        FixedTime += FixedDeltaTime;
        return true;
    }
}
