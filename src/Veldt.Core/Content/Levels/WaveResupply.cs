using Veldt.Common;
using Veldt.Hunt;
using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Shooter.Weapons;

namespace Veldt.Content.Levels;

/// <summary>
/// The endless hunt's supply: each time a new wave comes in (the hunt controller's wave index moves on), every
/// weapon the player carries gets its reserve of rounds back. The endless hunt ends only when a protected animal
/// dies, so without it a player who spent the last round could neither go on nor lose. It lives on the endless
/// content's root and so runs only in the endless hunt.
/// </summary>
public sealed class WaveResupply : Behaviour
{
    GameMaster? _master;
    PlayerWeapons? _weapons;
    int _lastWave = -1;

    /// <summary>Waves resupplied since the hunt began.</summary>
    public int Resupplies { get; private set; }

    protected internal override void LateStep()
    {
        // Looked for again while missing: the controller and the player are built beside this object.
        _master ??= FindWithTag(Tags.GameMaster)?.Get<GameMaster>();
        _weapons ??= FindWithTag(Tags.Player)?.Get<PlayerWeapons>();
        if (_master == null || _weapons == null) return;
        if (_lastWave < 0 || _master.i == _lastWave)
        {
            _lastWave = _master.i;
            return;
        }
        _lastWave = _master.i;
        foreach (var weapon in _weapons.weapons)
            if (weapon.haveWeapon && weapon.Reserve < weapon.Spec.Reserve) weapon.Reserve = weapon.Spec.Reserve;
        Resupplies++;
        Log.Info("Ammunition resupplied for the next wave");
    }
}
