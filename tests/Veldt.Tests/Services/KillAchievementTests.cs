/*
 * Checks which achievements the game unlocks for killing animals and for clearing endless waves.
 * The kill tests sign a player in on a ServicesRig, let Scene build an armed player and a two-part
 * animal, deal the damage, then step and settle the rig before reading the platform's
 * achievements. The endless test instead runs a GameMaster and destroys its waves itself. Settings
 * live in the static DataCentre, so the store is reset around each test.
 */
using System.Numerics;
using Veldt.Content.AnimalModels;
using Veldt.Hunt;
using Veldt.Platform.Engine.Audio;
using Veldt.Platform.Engine.Physics;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Shooter.Weapons;
using Veldt.Platform.Shooter;
using Veldt.Services;
using Veldt.State;
using Veldt.Tests.Hunt;

namespace Veldt.Tests.Services;

/// <summary>What the hunt's own death of an animal earns, heard through the kit's kill report, through its real parts.</summary>
[Collection(GameStaticsCollection.Name)]
public class KillAchievementTests : IDisposable
{
    public KillAchievementTests() => HuntFixture.ResetStore();

    public void Dispose() => HuntFixture.ResetStore();

    /// <summary>
    /// Needs a signed-in rig, and hands back an animal with 50 hit points. The first step comes
    /// before Select, which must succeed for the test to go on, and the second lets the animal's
    /// parts settle in before a hit. Both parts sit at the animal's own origin until a test moves
    /// them.
    /// </summary>
    static (SceneObject animal, ShooterPlayer player) Scene(ServicesRig rig, int weapon)
    {
        var w = rig.World;
        var playerObj = w.Create("Player");
        var player = playerObj.Add<ShooterPlayer>();
        var arms = playerObj.Add<PlayerWeapons>(p => p.Player = player);
        for (int k = 0; k < 5; k++)
            arms.weapons.Add(w.Create($"Weapon{k}", playerObj.Transform).Add<Weapon>(x => { x.Spec = WeaponSpecs.All[k]; x.haveWeapon = true; }));
        rig.Step();
        Assert.True(arms.Select(weapon));

        var animal = w.Create("Zebra", new Vector3(0, 0, 10));
        animal.Tag = "Wild";
        var damage = animal.Add<AnimalDamage>(d => d.hitPoints = 50);
        foreach (var (name, head) in new[] { ("Body", false), ("Head", true) })
        {
            var part = w.Create(name, animal.Transform);
            part.Add<SphereCollider>();
            // Added before the damage receiver, which takes its part's rigid body when it becomes
            // active.
            part.Add<Rigidbody>();
            part.Add<BodyPart>(b => b.Kind = head ? BodyPartKind.Head : BodyPartKind.Torso);
            part.Add<LocationDamage2>(l => { l.characterDamage = damage; l.headShot = head ? new AudioClip("thud", new float[10]) : null; });
        }
        rig.Step();
        return (animal, player);
    }

    /// <summary>
    /// Expected numbers are one-based positions in the platform's list, in ascending order. Weapon
    /// k adds 14 + k, so weapon 4 gives 18; a head hit adds 2, slow motion adds 22, and the
    /// player's kill itself gives 1.
    /// </summary>
    [Theory]
    [InlineData(0, "Body", true, false, new[] { 1, 14 })]
    [InlineData(4, "Head", true, false, new[] { 1, 2, 18 })]
    [InlineData(2, "Body", true, true, new[] { 1, 16, 22 })]
    [InlineData(3, "Head", false, false, new int[0])]   // another character's kill earns the player nothing
    public void A_kill_earns_by_weapon_head_and_slow_motion(int weapon, string part, bool byPlayer, bool slowMotion, int[] expected)
    {
        using var rig = new ServicesRig();
        rig.SignIn();
        var (animal, player) = Scene(rig, weapon);
        if (slowMotion) player.StartSlowMotion(5);

        // 500 points against 50 kill in one call. This goes straight to the part's receiver, so no
        // bullet is fired and the weapon credited is the selected one.
        animal.Find(part)!.Get<LocationDamage2>()!.ApplyDamage(500, Vector3.UnitZ, Vector3.Zero, null, byPlayer, false);
        rig.Step();
        rig.Settle();

        Assert.True(animal.IsRemoved);
        var unlocked = rig.Platform.Achievements().Select((a, i) => (a, k: i + 1)).Where(p => p.a.Unlocked).Select(p => p.k);
        Assert.Equal(expected, unlocked);
    }

    [Fact]
    public void A_kill_by_a_shot_earns_the_weapon_that_fired_it_not_the_equipped_one()
    {
        using var rig = new ServicesRig();
        rig.SignIn();
        // Differs from the weapon selected below, so crediting the stored choice would unlock
        // FirstWeaponKill + 0 rather than + 3.
        DataCentre.equipedGun = 0;
        var (animal, player) = Scene(rig, weapon: 3);
        // The head at the muzzle's height, straight ahead.
        animal.Find("Head")!.Transform.Position = new Vector3(0, 1.6f, 10);
        var arms = player.Get<PlayerWeapons>()!;

        // Stops at the first fatal shot, and after ten shots at the latest, so an animal that
        // survives fails the assertion below instead of hanging the test.
        for (int k = 0; k < 10 && !animal.IsDestroyPending; k++) arms.FireOnce(arms.CurrentWeapon!);
        rig.Step();
        rig.Settle();

        Assert.True(animal.IsRemoved);
        var unlocked = rig.Platform.Achievements().Select((a, i) => (a, k: i + 1)).Where(p => p.a.Unlocked).Select(p => p.k);
        Assert.Equal(new[] { 1, 2, Achievements.FirstWeaponKill + 3 }, unlocked);
    }

    [Fact]
    public void Achievements_that_are_not_active_hear_no_kills()
    {
        using var rig = new ServicesRig();
        rig.SignIn();
        var (animal, _) = Scene(rig, weapon: 0);
        // Switched off only after the scene is built, so the player, weapons and animal are the
        // same as in the cases that do earn something.
        rig.Achievements.Object.SetActive(false);
        animal.Find("Body")!.Get<LocationDamage2>()!.ApplyDamage(500, Vector3.UnitZ, Vector3.Zero, null, true, false);
        rig.Step();
        rig.Settle();
        Assert.DoesNotContain(rig.Platform.Achievements(), a => a.Unlocked);
    }

    /// <summary>
    /// Difficulties 0 and 2 reach the tenth wave and earn; difficulty 1 stops at nine, one short,
    /// and must earn nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 10, true)]
    [InlineData(2, 10, true)]
    [InlineData(1, 9, false)]
    public void Ten_endless_waves_brought_down_earn_the_difficultys_achievement(int difficulty, int wavesBroughtDown, bool earned)
    {
        using var rig = new ServicesRig();
        rig.SignIn();
        DataCentre.SelectedMode = 1;
        DataCentre.Infinite_Mode = difficulty;
        DataCentre.Save();
        var w = rig.World;
        var templates = new Prefab?[12];
        var points = new SceneObject?[12];
        for (int k = 0; k < 12; k++)
        {
            // The prefab's builder may run long after this loop, and a for loop has a single k
            // shared by its closures, which would then read 12. The copy keeps each wave's own
            // number.
            int n = k;
            templates[k] = new Prefab($"Wave{n}", x => HuntFixture.BuildAnimal(x, $"Wave{n}", Vector3.Zero, counted: true));
            points[k] = w.Create($"Point{n}", new Vector3(10 * n, 0, 40));
        }
        var gmObject = w.Create("GameMaster");
        gmObject.Tag = "GameMaster";
        gmObject.Add<GameMaster>(g => { g.WildAnimals = templates; g.points = points; g.Levels = w.Create("Levels"); g.Goats = w.Create("Goats"); });

        int cleared = 0;
        for (int frame = 0; frame < 400 && cleared < wavesBroughtDown; frame++)
        {
            rig.Step();
            // Animals already on their way out are skipped, so one wave isn't counted twice. The
            // list is fixed before anything in it is destroyed.
            var wave = w.FindAllWithTag("Wild").Where(o => !o.IsDestroyPending).ToList();
            if (wave.Count == 0) continue;
            foreach (var o in wave) w.Destroy(o);
            cleared++;
        }
        // Gives the game master frames in which to notice that the last wave is gone.
        rig.Step(2);
        rig.Settle();

        Assert.Equal(wavesBroughtDown, cleared);
        // Achievement numbers start at one and this array at zero, hence the - 1.
        var id = rig.Manager!.AchievementIDs[Achievements.FirstEndless + difficulty - 1];
        Assert.Equal(earned, rig.Platform.Progress(id) >= 100);
        // Exactly one unlock also shows that animals removed with Destroy don't count as the
        // player's kills.
        Assert.Equal(earned ? 1 : 0, rig.Platform.Achievements().Count(a => a.Unlocked));
    }
}
