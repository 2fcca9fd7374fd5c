namespace Veldt.Animals.Grazers;

/// <summary>
/// A zebra on its path: idle clips while halted at waypoints 0, 1, 2 and 5 (its first, second, third and
/// fourth idle), the walking clip everywhere else.
/// </summary>
public sealed class ZebraAI : PathGrazer
{
    protected override string? IdleAt(int w) => w switch
    {
        0 => idleanimationame,
        1 => idle2animationname,
        2 => idle3animationname,
        5 => idle4animationname,
        _ => null,
    };
}
