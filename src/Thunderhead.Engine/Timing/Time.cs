namespace Thunderhead.Engine.Timing;

/// <summary>
/// The scene's clock, advanced once per frame by <c>Scene.Step</c>. Scaled values follow
/// <see cref="TimeScale"/>; unscaled ones follow the frame's real length. Inside a fixed step
/// <see cref="DeltaTime"/> is the fixed step's length.
/// </summary>
public sealed class Time
{
    /// <summary>Length of one fixed step (FixedUpdate and physics), in seconds.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>At most this many fixed steps run in one frame, so a long frame does not spiral.</summary>
    public const int MaxFixedStepsPerFrame = 5;

    private const float SmoothingFactor = 0.2f;
    private float _frameDeltaTime;
    private float _timeScale = 1f;

    /// <summary>Scaled seconds since the previous frame (the fixed step inside physics).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds since the previous frame, unaffected by the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>A running average of <see cref="DeltaTime"/> that evens out single long or short frames.</summary>
    public float SmoothDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the scene started.</summary>
    public float TotalTime => (float)TotalTimeExact;

    /// <summary>Real seconds since the scene started.</summary>
    public float UnscaledTotalTime => (float)UnscaledTotalTimeExact;

    internal double TotalTimeExact { get; private set; }

    internal double UnscaledTotalTimeExact { get; private set; }

    /// <summary>Frames stepped so far; 1 during the first frame.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Multiplies game time: 1 is normal speed, 0 freezes scaled time (real-time waits go on). Default 1.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _timeScale = value;
        }
    }

    /// <summary>True while the physics phase of a frame runs.</summary>
    public bool InFixedStep { get; private set; }

    internal void Advance(float unscaledDelta)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(unscaledDelta);
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * _timeScale;
        _frameDeltaTime = DeltaTime;
        UnscaledTotalTimeExact += unscaledDelta;
        TotalTimeExact += DeltaTime;
        SmoothDeltaTime = FrameCount == 1 ? DeltaTime : SmoothDeltaTime + ((DeltaTime - SmoothDeltaTime) * SmoothingFactor);
    }

    internal void BeginFixedStep()
    {
        InFixedStep = true;
        DeltaTime = FixedDeltaTime;
    }

    internal void EndFixedStep()
    {
        InFixedStep = false;
        DeltaTime = _frameDeltaTime;
    }
}
