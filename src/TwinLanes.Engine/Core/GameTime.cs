namespace TwinLanes.Engine.Core;

/// <summary>
/// The clocks of one world. Game time follows the time scale; real time does not. Inside a
/// physics step <see cref="DeltaTime"/> is the fixed step, in frame calls it is the frame time.
/// </summary>
public sealed class GameTime
{
    /// <summary>The physics step a world starts with.</summary>
    public const float DefaultFixedDeltaTime = 0.02f;

    private float _fixedDeltaTime = DefaultFixedDeltaTime;
    private float _timeScale = 1f;
    private float _maximumDeltaTime = 1f / 3f;
    private int _maxFixedStepsPerFrame = 8;

    /// <summary>Game seconds since the world started (scaled).</summary>
    public double TimeAsDouble { get; private set; }

    public float Time => (float)TimeAsDouble;

    /// <summary>Real seconds since the world started (unscaled; virtual on the headless host).</summary>
    public double UnscaledTimeAsDouble { get; private set; }

    public float UnscaledTime => (float)UnscaledTimeAsDouble;

    /// <summary>Frame time in game seconds, or the fixed step while a physics step runs.</summary>
    public float DeltaTime => InFixedStep ? _fixedDeltaTime : FrameDeltaTime;

    /// <summary>This frame's game-time step, whatever call is running.</summary>
    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time covered by the physics steps so far.</summary>
    public double FixedTimeAsDouble { get; private set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>Number of frames begun so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step must be a positive number of seconds.");
            _fixedDeltaTime = value;
        }
    }

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be zero or more.");
            _timeScale = value;
        }
    }

    /// <summary>
    /// Game time stands still, whatever the time scale: no game seconds pass, no physics steps
    /// run, and routines and tweens on game time wait; real time goes on. Kept apart from the
    /// time scale so that a pause and a slow motion never undo each other.
    /// </summary>
    public bool Paused { get; set; }

    /// <summary>The longest frame the game will simulate; a stall beyond it is dropped, not caught up.</summary>
    public float MaximumDeltaTime
    {
        get => _maximumDeltaTime;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "The frame cap must be positive.");
            _maximumDeltaTime = value;
        }
    }

    public int MaxFixedStepsPerFrame
    {
        get => _maxFixedStepsPerFrame;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), value, "At least one physics step per frame.");
            _maxFixedStepsPerFrame = value;
        }
    }

    private double _accumulator;

    internal void BeginFrame(float unscaledDelta)
    {
        if (!(unscaledDelta >= 0f) || float.IsInfinity(unscaledDelta)) unscaledDelta = 0f;
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTimeAsDouble += unscaledDelta;
        FrameDeltaTime = Paused ? 0f : MathF.Min(unscaledDelta, _maximumDeltaTime) * _timeScale;
        TimeAsDouble += FrameDeltaTime;
        _accumulator += FrameDeltaTime;
        // Without the cap a slow frame would ask for more steps, making the next frame slower still.
        double cap = (double)_fixedDeltaTime * _maxFixedStepsPerFrame;
        if (_accumulator > cap) _accumulator = cap;
    }

    /// <summary>Takes one fixed step out of the accumulator, if it holds one.</summary>
    internal bool TryTakeFixedStep()
    {
        // A tiny tolerance keeps 0.02 + 0.02 + ... from missing a step through rounding.
        if (_accumulator + 1e-9 < _fixedDeltaTime) return false;
        _accumulator -= _fixedDeltaTime;
        FixedTimeAsDouble += _fixedDeltaTime;
        return true;
    }
}
