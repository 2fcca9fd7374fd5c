using System.Numerics;
using Veldt.Common;
using Veldt.Hunt;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Shooter.Damage;
using Veldt.Platform.Shooter.Movement;

namespace Veldt.Host.Replays;

/// <summary>
/// A 64-bit FNV-1a hash of what a hunt is: the game clock, the hunt controller's score, kills and clock, the
/// player's place and aim, and every character's place, hit points and life, to the last bit of each number. Two
/// runs of a hunt agree on it frame by frame exactly while they play the same.
/// </summary>
public static class StateHash
{
    const ulong Offset = 0xcbf29ce484222325UL, Prime = 0x100000001b3UL;

    public static ulong Of(World world)
    {
        ulong h = Offset;
        void Add(ulong v)
        {
            for (int i = 0; i < 8; i++)
            {
                h ^= (v >> (i * 8)) & 0xFF;
                h *= Prime;
            }
        }
        void AddF(float f) => Add(BitConverter.SingleToUInt32Bits(f));
        void AddV(Vector3 v) { AddF(v.X); AddF(v.Y); AddF(v.Z); }

        Add(BitConverter.DoubleToUInt64Bits(world.Clock.Time));
        if (world.FindFirst<GameMaster>() is { } gm)
        {
            Add((ulong)(uint)gm.CurrentScore);
            Add((ulong)(uint)gm.enemiesKilled);
            AddF(gm.totalGameTime);
            Add((ulong)(uint)gm.remainingWildAnimal);
        }
        if (world.FindWithTag(Tags.Player) is { } player)
        {
            AddV(player.Transform.Position);
            if (player.Get<PlayerLook>() is { } look) { AddF(look.Yaw); AddF(look.Pitch); }
        }
        foreach (var c in world.FindAll<CharacterDamage>())
        {
            AddV(c.Transform.Position);
            AddF(c.hitPoints);
            Add(c.IsDead ? 1UL : 0UL);
        }
        return h;
    }

    public static string Text(ulong hash) => hash.ToString("x16");
}
