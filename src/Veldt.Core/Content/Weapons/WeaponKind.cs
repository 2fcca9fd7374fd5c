namespace Veldt.Content.Weapons;

/// <summary>The five weapons, by their index in the store and the shop.</summary>
public enum WeaponKind { SMG = 0, ShotGun = 1, AK47 = 2, M4Rifle = 3, Sniper = 4 }
