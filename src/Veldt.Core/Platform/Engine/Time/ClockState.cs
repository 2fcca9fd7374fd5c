namespace Veldt.Platform.Engine.Time;

/// <summary>
/// Everything <see cref="GameClock"/> carries from one frame to the next, so a world can be put back at the same
/// moment (a recorded hunt starting again on the same clock, to the last bit of every time).
/// </summary>
public readonly record struct ClockState(
    double Time, double RealTime, long FrameCount, float TimeScale, float SmoothDeltaTime,
    double FixedAccumulator, float MaxDeltaTime, float FixedDeltaTime);
