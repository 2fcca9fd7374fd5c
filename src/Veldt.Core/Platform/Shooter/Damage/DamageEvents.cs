using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.Shooter.Damage;

/// <summary>
/// The world's feed of hits and kills: the one place where what we add to a hunt (hit markers, a hunting
/// journal, a kill camera, achievements) learns what the player's and the characters' blows did, without the rules
/// knowing any of them. One per world (<see cref="Of"/>), living as long as the world, so an addition subscribes
/// once and hears the characters of every scene the world loads; a behaviour that lives in one scene subscribes when
/// it becomes active and unsubscribes when it becomes inactive.
/// <para>
/// Order, within the call that delivered the hit: the character's hit points are lowered; on a killing hit its
/// death steps run (the game's death rules included); the character's own <see cref="CharacterDamage.Hit"/>, then
/// this feed's <see cref="Hit"/>; on a killing hit the character's own <see cref="CharacterDamage.Killed"/>, then
/// this feed's <see cref="Killed"/>; then the character leaves the registry. Whatever the struck part does after
/// handing the hit on (the game's head-shot sound and slow motion) follows. A hit on a character already dead is
/// no hit: it is not reported.
/// </para>
/// <para>
/// Listeners are effects and records: they must not change hit points, draw from the gameplay random source, or
/// otherwise alter a hunt, so a world plays the same with or without them. Reports are only built while someone
/// listens.
/// </para>
/// </summary>
public sealed class DamageEvents
{
    DamageEvents() { }

    /// <summary>The feed of <paramref name="world"/>.</summary>
    public static DamageEvents Of(World world) => world.Services.GetOrAdd(static () => new DamageEvents());

    /// <summary>Every hit on a character, the killing one included.</summary>
    public event Action<CharacterHit>? Hit;

    /// <summary>The hit that killed a character, right after <see cref="Hit"/> reported it.</summary>
    public event Action<CharacterHit>? Killed;

    /// <summary>Someone listens to this feed.</summary>
    public bool Listened => Hit != null || Killed != null;

    /// <summary>The bullet whose hit the kit's hit test is delivering, or null outside a delivery.</summary>
    public ShotImpact? Shot { get; private set; }

    /// <summary>Marks <paramref name="shot"/> as the bullet being delivered until the returned scope ends.</summary>
    internal ShotScope Deliver(in ShotImpact shot)
    {
        var outer = Shot;
        Shot = shot;
        return new ShotScope(this, outer);
    }

    internal void RaiseHit(CharacterHit hit) => Hit?.Invoke(hit);

    internal void RaiseKilled(CharacterHit hit) => Killed?.Invoke(hit);

    internal readonly struct ShotScope(DamageEvents feed, ShotImpact? outer) : IDisposable
    {
        public void Dispose() => feed.Shot = outer;
    }
}
