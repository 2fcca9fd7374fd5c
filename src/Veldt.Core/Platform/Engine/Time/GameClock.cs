namespace Veldt.Platform.Engine.Time;

/// <summary>
/// The frame's times. The host advances it once per frame; behaviours read it through their world and
/// never from a static. Game time is scaled by <see cref="TimeScale"/> and stands still at 0; real time is not.
/// </summary>
public sealed class GameClock
{
    /// <summary>
    /// Longest frame of game time, so a stall does not teleport animals. Real time is never capped: a wait of
    /// real seconds (a screen switch, a rewarded video) ends after that many seconds whatever the frames were.
    /// </summary>
    public float MaxDeltaTime { get; set; } = 0.333f;

    /// <summary>Fixed physics step in game seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Scale of game time; 0 freezes it.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Game seconds of this frame (the fixed step while physics steps run).</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : _deltaTime;

    /// <summary>Real seconds of this frame, as long as the frame really was.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>
    /// The frame time (game seconds) smoothed over the last frames, for readouts that should not flicker;
    /// 0 before the first frame and falling towards 0 while time stands still.
    /// </summary>
    public float SmoothDeltaTime { get; private set; }

    /// <summary>Game seconds since the start.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the start.</summary>
    public double RealTime { get; private set; }

    /// <summary>Frames begun since the start; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>True while the physics steps of a frame run.</summary>
    public bool InPhysicsStep { get; internal set; }

    /// <summary>Share of each new frame time in <see cref="SmoothDeltaTime"/>.</summary>
    const float SmoothingFactor = 0.1f;

    float _timeScale = 1f;
    float _deltaTime;
    double _fixedAccumulator;

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0) realDelta = 0;
        UnscaledDeltaTime = realDelta;
        _deltaTime = MathF.Min(realDelta, MaxDeltaTime) * _timeScale;
        RealTime += UnscaledDeltaTime;
        Time += _deltaTime;
        SmoothDeltaTime = FrameCount == 0 ? _deltaTime : SmoothDeltaTime + (_deltaTime - SmoothDeltaTime) * SmoothingFactor;
        _fixedAccumulator += _deltaTime;
        FrameCount++;
    }

    /// <summary>What the clock carries between frames.</summary>
    public ClockState Capture() => new(Time, RealTime, FrameCount, _timeScale, SmoothDeltaTime, _fixedAccumulator, MaxDeltaTime, FixedDeltaTime);

    /// <summary>Puts the clock back at a captured moment (between frames).</summary>
    public void Restore(in ClockState s)
    {
        Time = s.Time;
        RealTime = s.RealTime;
        FrameCount = s.FrameCount;
        TimeScale = s.TimeScale;
        SmoothDeltaTime = s.SmoothDeltaTime;
        _fixedAccumulator = s.FixedAccumulator;
        MaxDeltaTime = s.MaxDeltaTime;
        FixedDeltaTime = s.FixedDeltaTime;
    }

    /// <summary>Takes one fixed step from the accumulated game time, if one is due.</summary>
    internal bool TakeFixedStep()
    {
        // A small tolerance keeps 0.02 s frames from drifting a step behind through rounding.
        if (_fixedAccumulator + 1e-7 < FixedDeltaTime) return false;
        _fixedAccumulator -= FixedDeltaTime;
        return true;
    }
}
