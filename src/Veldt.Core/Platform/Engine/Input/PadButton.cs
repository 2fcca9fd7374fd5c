namespace Veldt.Platform.Engine.Input;

/// <summary>
/// A game pad's buttons by where they sit: the four face buttons by their place (south is the one under the
/// right thumb), the shoulders, the two small middle buttons and the sticks pressed in. The triggers are axes
/// (<see cref="PadAxis"/>) and also count as held when pulled more than half way.
/// </summary>
public enum PadButton
{
    South, East, West, North,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Back, Start, LeftStick, RightStick,
}

/// <summary>A game pad's axes: the sticks from -1 to 1 (right and down positive) and the triggers from 0 to 1.</summary>
public enum PadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }
