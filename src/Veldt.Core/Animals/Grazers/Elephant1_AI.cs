namespace Veldt.Animals.Grazers;

/// <summary>
/// An elephant on its path: its third idle clip while halted at waypoint 0, the first at waypoints 1 and 2,
/// the second at waypoint 6, the walking clip everywhere else (the fourth idle is not used).
/// </summary>
public sealed class Elephant1_AI : PathGrazer
{
    protected override string? IdleAt(int w) => w switch
    {
        0 => idle3animationname,
        1 or 2 => idleanimationame,
        6 => idle2animationname,
        _ => null,
    };
}
