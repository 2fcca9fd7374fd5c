using Veldt.Platform.Engine.Rendering;

namespace Veldt.Platform.Shooter.Weapons;

/// <summary>
/// How bullet impacts look in a world: the puff left on the ground and on scenery and the mark left on a
/// character, each with its size at full growth as a factor on its mesh. A scene hands its world finer ones;
/// without, impacts are <see cref="ImpactPuff.Plain"/>.
/// </summary>
public sealed record ImpactLooks(Mesh Dust, float DustSize, Mesh Blood, float BloodSize);
