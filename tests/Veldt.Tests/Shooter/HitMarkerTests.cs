/*
 * Checks how the HUD answers damage dealt to characters with a mark, a headshot ring and a sound.
 * The constructor builds a camera, a player with a rifle and a ShooterHud in a test world, and
 * records the name of each sound that starts. Tests make a character with Animal, damage it
 * through Hit, and step the world before reading the HUD, which takes up hits frame by frame.
 */
using Veldt.Platform.Engine.Audio;
using Veldt.Platform.Engine.Physics;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;
using Veldt.Platform.Shooter.Damage;
using Veldt.Platform.Shooter.Hud;
using Veldt.Platform.Shooter.Weapons;
using System.Numerics;

namespace Veldt.Tests.Shooter;

/// <summary>The hit marker on the crosshair: which mark a hit of the player's gives, its sound, and how long it shows.</summary>
public sealed class HitMarkerTests : IDisposable
{
    /// <summary>
    /// Names the zone of the rigid body it sits beside; Hit passes that body along with the damage,
    /// which is how a hit on "Head" becomes a headshot.
    /// </summary>
    sealed class Part : Behaviour, IHitZone
    {
        public HitZone Kind;
        public HitZone Zone => Kind;
    }

    readonly TestWorld _t = new();
    readonly ShooterHud _hud;
    readonly List<string> _sounds = new();

    public HitMarkerTests()
    {
        var w = _t.World;
        var camera = w.Create("Camera");
        var weapon = w.Create("Rifle", camera.Transform).Add<Weapon>(x => { x.Spec = WeaponSpecs.M4Rifle; x.haveWeapon = true; });
        w.Create("Player").Add<PlayerWeapons>(p => { p.weapons = new List<Weapon> { weapon }; p.cameraObject = camera; p.SwitchSeconds = 0; p.Listening = false; });
        var hud = w.Create("Hud");
        // Mark and ring start inactive, so finding them active later proves that the HUD switched
        // them on.
        var mark = w.Create("Mark", hud.Transform, active: false);
        mark.Add<UiImage>(i => i.Shape = ImageShape.HitMarker);
        var ring = w.Create("Ring", hud.Transform, active: false);
        ring.Add<UiImage>(i => i.Shape = ImageShape.Ring);
        _hud = hud.Add<ShooterHud>(h =>
        {
            h.hitMark = mark; h.headShotMark = ring;
            // Three differently named clips let a test tell from the name alone which sound was
            // chosen.
            h.HitSound = Clip("hit"); h.HeadShotSound = Clip("head"); h.KillSound = Clip("kill");
        });
        w.Audio.OneShotStarted += v => _sounds.Add(v.Clip.Name);
        _t.Step();
    }

    public void Dispose() => _t.Dispose();

    static AudioClip Clip(string name) => new(name, new float[100], 22050);

    /// <summary>A character of 50 hit points with a head and a body part.</summary>
    CharacterDamage Animal()
    {
        var a = _t.World.Create("Animal");
        var damage = a.Add<CharacterDamage>(c => c.hitPoints = 50);
        foreach (var (name, zone) in new[] { ("Head", HitZone.Head), ("Body", HitZone.Torso) })
        {
            var part = _t.World.Create(name, a.Transform);
            part.Add<Rigidbody>();
            part.Add<Part>(z => z.Kind = zone);
        }
        _t.Step();
        return damage;
    }

    /// <summary>
    /// The part must be "Head" or "Body", as made by Animal. Nothing shows until the world is
    /// stepped, so several calls before one step count as hits in the same frame.
    /// </summary>
    static void Hit(CharacterDamage c, string part, float amount, bool byPlayer = true) =>
        c.ApplyDamage(new DamageInfo(amount, Vector3.UnitZ, Vector3.Zero, null, byPlayer, false, c.Object.Find(part)!.Get<Rigidbody>(), 0));

    /// <summary>
    /// Of 50 hit points, 10 leaves 40 and 60 kills. A fatal head hit shows the kill mark and plays
    /// the kill sound, yet the ring still appears with it.
    /// </summary>
    [Theory]
    [InlineData("Body", 10f, HitMark.Hit, false, "hit")]
    [InlineData("Head", 10f, HitMark.HeadShot, true, "head")]
    [InlineData("Body", 60f, HitMark.Kill, false, "kill")]
    [InlineData("Head", 60f, HitMark.Kill, true, "kill")]
    public void A_hit_shows_its_mark_in_the_frame_it_lands_with_its_sound(string part, float amount, HitMark mark, bool ring, string sound)
    {
        var animal = Animal();
        Hit(animal, part, amount);
        _t.Step();
        Assert.Equal(mark, _hud.ShownMark);
        Assert.True(_hud.hitMark!.ActiveSelf);
        Assert.Equal(ring, _hud.headShotMark!.ActiveSelf);
        Assert.Equal(new[] { sound }, _sounds);
    }

    [Fact]
    public void Many_pellets_in_one_frame_give_one_mark_the_strongest_and_one_sound()
    {
        var a = Animal();
        var b = Animal();
        Hit(a, "Body", 5);
        // The strongest hit is placed between two weak ones, so neither the first nor the last of
        // the frame could win by its position. The first animal loses only 10 of its 50 points.
        Hit(b, "Head", 60);
        Hit(a, "Body", 5);
        _t.Step();
        Assert.Equal(HitMark.Kill, _hud.ShownMark);
        Assert.True(_hud.HeadShotShown);
        Assert.Equal(new[] { "kill" }, _sounds);
    }

    [Fact]
    public void The_mark_goes_after_its_time_and_a_hit_not_by_the_player_gives_none()
    {
        var animal = Animal();
        // Runs first, while no mark has yet been shown, so None and the empty sound list can only
        // come from this hit being ignored.
        Hit(animal, "Body", 10, byPlayer: false);
        _t.Step();
        Assert.Equal(HitMark.None, _hud.ShownMark);
        Assert.Empty(_sounds);

        Hit(animal, "Body", 10);
        // Looks at 0.8 of the mark's time and then at 1.2, on either side of its end, without
        // depending on the exact frame in which it goes.
        _t.StepSeconds(_hud.HitMarkSeconds * 0.8);
        Assert.True(_hud.hitMark!.ActiveSelf);
        _t.StepSeconds(_hud.HitMarkSeconds * 0.4);
        Assert.False(_hud.hitMark!.ActiveSelf);
        Assert.Equal(HitMark.None, _hud.ShownMark);
    }
}
