using Veldt.Platform.Engine.Input;

namespace Veldt.Host.Replays;

/// <summary>One recorded frame: its time step, its input, the buttons pressed by name before it, and the low half of the state hash after it.</summary>
public sealed record ReplayFrame(float Dt, InputFrame Input, IReadOnlyList<string> Presses, uint Check);
