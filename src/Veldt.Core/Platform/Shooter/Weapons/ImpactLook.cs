using Veldt.Platform.Engine.Rendering;

namespace Veldt.Platform.Shooter.Weapons;

/// <summary>
/// How an impact on one surface looks: <paramref name="Chips"/> bits of <paramref name="Chip"/> thrown out of the surface
/// at up to <paramref name="Speed"/> metres a second, falling back under gravity (or drifting, with a small
/// <paramref name="Gravity"/>), and a cloud of <paramref name="Cloud"/> tinted <paramref name="CloudTint"/> that swells to
/// <paramref name="CloudSize"/> and thins away over <paramref name="CloudSeconds"/>.
/// </summary>
public sealed record ImpactLook(Mesh Chip, int Chips, float ChipSize, float Speed, float Gravity, Mesh Cloud, Color32 CloudTint, float CloudSize, float CloudSeconds);
