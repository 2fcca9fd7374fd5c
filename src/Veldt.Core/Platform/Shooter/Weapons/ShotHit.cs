using System.Numerics;
using Veldt.Platform.Engine.Physics;

namespace Veldt.Platform.Shooter.Weapons;

/// <summary>Where one bullet ended: what it struck (if anything) and whether that was a character.</summary>
public readonly record struct ShotHit(bool Hit, Vector3 Point, Vector3 Normal, Collider? Collider, bool Character, float Distance);
