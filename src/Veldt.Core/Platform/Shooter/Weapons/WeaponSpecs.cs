namespace Veldt.Platform.Shooter.Weapons;

/// <summary>
/// The five weapons in weapon-index order: SMG, ShotGun, AK47, M4Rifle, Sniper. Spreads are sized to the
/// animals' hit zones (a deer's body is about half a metre deep), so a steady burst at the engage distance lands.
/// The rifles' bullets fly at their muzzle speeds and drop, zeroed at 100 m; the SMG's and the shotgun's strike at once
/// within their short ranges.
/// </summary>
public static class WeaponSpecs
{
    public static readonly WeaponSpec SMG = new()
    {
        Name = "SMG", FireInterval = 0.075f, Automatic = true, Damage = 18, SpreadDegrees = 1.3f,
        MagazineSize = 32, Reserve = 256, ReloadSeconds = 1.6f, RecoilDegrees = 0.7f, ZoomFieldOfView = 45,
        Range = 150, EngageDistance = 14,
    };

    public static readonly WeaponSpec ShotGun = new()
    {
        Name = "ShotGun", FireInterval = 0.85f, Damage = 14, Pellets = 8, SpreadDegrees = 3.5f,
        ZoomSpreadFactor = 0.7f, MagazineSize = 6, Reserve = 60, ReloadSeconds = 2.4f, RecoilDegrees = 4.5f,
        ZoomFieldOfView = 50, Range = 70, EngageDistance = 12,
    };

    public static readonly WeaponSpec AK47 = new()
    {
        Name = "AK47", FireInterval = 0.1f, Automatic = true, Damage = 34, SpreadDegrees = 1.1f,
        MagazineSize = 30, Reserve = 210, ReloadSeconds = 2.2f, RecoilDegrees = 1.5f, ZoomFieldOfView = 40,
        Range = 450, MuzzleSpeed = 715, EngageDistance = 22,
    };

    public static readonly WeaponSpec M4Rifle = new()
    {
        Name = "M4Rifle", FireInterval = 0.085f, Automatic = true, Damage = 30, SpreadDegrees = 0.8f,
        MagazineSize = 30, Reserve = 240, ReloadSeconds = 1.9f, RecoilDegrees = 1.0f, ZoomFieldOfView = 35,
        Range = 450, MuzzleSpeed = 900, EngageDistance = 26,
    };

    public static readonly WeaponSpec Sniper = new()
    {
        Name = "Sniper", FireInterval = 1.2f, Damage = 150, SpreadDegrees = 3f, ZoomSpreadFactor = 0,
        MagazineSize = 5, Reserve = 45, ReloadSeconds = 3f, RecoilDegrees = 6f, ZoomFieldOfView = 4,
        Range = 600, MuzzleSpeed = 850, Scope = true, EngageDistance = 60,
    };

    /// <summary>All five, by weapon index 0 to 4.</summary>
    public static IReadOnlyList<WeaponSpec> All { get; } = new[] { SMG, ShotGun, AK47, M4Rifle, Sniper };
}
