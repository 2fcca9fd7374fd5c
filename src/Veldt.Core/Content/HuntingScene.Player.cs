/*
 * Assembles the first-person player and its guns. BuildPlayer reads the player's options once,
 * sets up the body with camera, input, look and movement, and then makes one object per entry of
 * WeaponSpecs.All under a holder that follows the camera. The index of a spec picks its sounds,
 * GunLength, GunMesh and the slot in the returned PlayerRig. PlayerWeapons needs the finished list
 * and WeaponView needs PlayerWeapons, which fixes the order of those steps.
 */
using System.Numerics;
using Veldt.Host;
using Veldt.Platform.Engine;
using Veldt.Platform.Shooter;

namespace Veldt.Content;

public static partial class HuntingScene
{
    /// <summary>Degrees of turn per pixel at the player's sensitivity 1.</summary>
    const float BaseDegreesPerPixel = 0.12f;

    internal sealed record PlayerRig(SceneObject Object, SceneObject Camera, SceneObject?[] Weapons);

    static PlayerRig BuildPlayer(World world)
    {
        var options = PlayerOptions.For(world);
        var player = world.Create("Player", new Vector3(0, GroundHeight(0, 0), 0));
        player.Layer = Layers.Player;
        player.Tag = "Player";
        var camera = world.Create("MainCamera", player.Transform);
        camera.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        // The same field of view goes to the camera, PlayerLook and PlayerWeapons; keep the three
        // equal, since the latter two hold it as their base value.
        camera.Add<Camera>(c => c.FieldOfView = options.FieldOfView);

        player.Add<ShooterInput>(i =>
        {
            // At a mouse sensitivity of 2 this gives 0.24 degrees per pixel, so 100 pixels turn
            // the view by 24 degrees.
            i.Sensitivity = BaseDegreesPerPixel * options.MouseSensitivity;
            i.InvertY = options.InvertY;
        });
        player.Add<PlayerLook>(l => { l.cameraObject = camera; l.BaseFieldOfView = options.FieldOfView; });
        player.Add<PlayerMovement>();
        player.Add<ShooterPlayer>(p => p.cameraObject = camera);
        // Reaches from the feet at 0 up to 1.8, with the camera at 1.6 inside it.
        player.Add<CapsuleCollider>(c => { c.Center = new Vector3(0, 0.9f, 0); c.Height = 1.8f; c.Radius = 0.35f; });

        var holder = world.Create("WeaponHolder", camera.Transform);
        var weapons = new SceneObject?[WeaponSpecs.All.Count];
        var components = new List<Weapon>();
        for (int k = 0; k < WeaponSpecs.All.Count; k++)
        {
            var spec = WeaponSpecs.All[k];
            // WeaponSounds has five voices, so an index above 4 throws there, although GunLength
            // and GunMesh have a default for it: a sixth weapon needs a voice as well.
            var sounds = WeaponSounds(k);
            var obj = world.Create(spec.Name, holder.Transform);
            obj.Add<MeshRenderer>(r => { r.Mesh = GunMesh(k); r.ViewModel = true; });
            var flash = world.Create("MuzzleFlash", obj.Transform, active: false);
            // The barrel of GunMesh ends at GunLength, so the flash sits 0.05 beyond the muzzle,
            // at 0.47 for weapon 0.
            flash.Transform.LocalPosition = new Vector3(0, 0.03f, GunLength(k) + 0.05f);
            flash.Add<MeshRenderer>(r => { r.Mesh = FlashMesh; r.Unlit = true; r.ViewModel = true; });
            // A for loop has a single k shared by its lambdas; the copy keeps this weapon's own
            // number whenever the setup runs.
            int index = k;
            var weapon = obj.Add<Weapon>(w =>
            {
                w.Spec = spec.WithSounds(sounds.shot, sounds.reload, sounds.empty);
                // The first weapon is free and always carried; the shop's choice is added by the hunt.
                w.haveWeapon = index == 0;
                w.muzzleFlash = flash;
            });
            components.Add(weapon);
            weapons[k] = obj;
        }
        var arms = player.Add<PlayerWeapons>(p =>
        {
            p.weapons = components;
            p.cameraObject = camera;
            p.BaseFieldOfView = options.FieldOfView;
        });
        holder.Add<WeaponView>(v => v.weapons = arms);
        player.Add<HealthReadout>();
        player.Add<AmmoReadout>();
        return new PlayerRig(player, camera, weapons);
    }

    /// <summary>
    /// Gives both the mesh its proportions and the muzzle flash its place, so the two stay matched.
    /// Index 4 and above get 0.8.
    /// </summary>
    internal static float GunLength(int k) => k switch { 0 => 0.42f, 1 => 0.62f, 2 => 0.66f, 3 => 0.6f, _ => 0.8f };

    /// <summary>
    /// One mesh shared by the flashes of all weapons. The 45 degree turn makes the square box a
    /// diamond when seen from the front.
    /// </summary>
    static readonly Mesh FlashMesh = new PartMesh()
        .Box(Vector3.Zero, new Vector3(0.09f, 0.09f, 0.16f), Color32.Hex(0xFFE08A), MathX.Euler(0, 0, 45))
        .Box(Vector3.Zero, new Vector3(0.16f, 0.03f, 0.05f), Color32.Hex(0xFFF3C4))
        .Build("muzzle flash");

    /// <summary>A simple gun in its own space: grip at the origin, barrel along +Z.</summary>
    internal static Mesh GunMesh(int k)
    {
        var metal = Color32.Hex(0x2B2D30);
        var wood = Color32.Hex(0x6B4426);
        var dark = Color32.Hex(0x17181A);
        float len = GunLength(k);
        // The parts common to all guns. The receiver runs to 0.525 of the length and the barrel
        // from 0.5 to 1, so they overlap without a gap.
        var m = new PartMesh()
            .Box(new Vector3(0, 0, len * 0.3f), new Vector3(0.06f, 0.08f, len * 0.45f), metal)
            .Box(new Vector3(0, 0.015f, len * 0.75f), new Vector3(0.025f, 0.025f, len * 0.5f), dark)
            .Box(new Vector3(0, -0.07f, len * 0.12f), new Vector3(0.045f, 0.1f, 0.05f), dark, MathX.Euler(-15, 0, 0));
        // The cases follow the order of WeaponSpecs.All; reordering the specs alone would give
        // guns the wrong shape.
        switch (k)
        {
            case 0: // SMG: short, straight magazine, no stock
                m.Box(new Vector3(0, -0.09f, len * 0.32f), new Vector3(0.035f, 0.14f, 0.04f), dark);
                break;
            case 1: // ShotGun: long wooden fore-end and stock
                m.Box(new Vector3(0, -0.025f, len * 0.62f), new Vector3(0.055f, 0.045f, 0.2f), wood)
                 .Box(new Vector3(0, -0.03f, -0.12f), new Vector3(0.05f, 0.08f, 0.22f), wood);
                break;
            case 2: // AK47: curved magazine, wooden furniture
                m.Box(new Vector3(0, -0.1f, len * 0.36f), new Vector3(0.035f, 0.16f, 0.05f), metal, MathX.Euler(20, 0, 0))
                 .Box(new Vector3(0, -0.01f, len * 0.58f), new Vector3(0.06f, 0.05f, 0.16f), wood)
                 .Box(new Vector3(0, -0.03f, -0.12f), new Vector3(0.045f, 0.07f, 0.22f), wood);
                break;
            case 3: // M4Rifle: carry rail, straight magazine, black stock
                m.Box(new Vector3(0, 0.055f, len * 0.3f), new Vector3(0.03f, 0.03f, 0.2f), dark)
                 .Box(new Vector3(0, -0.1f, len * 0.34f), new Vector3(0.035f, 0.15f, 0.05f), dark)
                 .Box(new Vector3(0, -0.02f, -0.11f), new Vector3(0.045f, 0.07f, 0.2f), dark);
                break;
            default: // Sniper: scope on top, long barrel, wooden stock
                m.Box(new Vector3(0, 0.075f, len * 0.3f), new Vector3(0.05f, 0.05f, 0.26f), dark)
                 .Box(new Vector3(0, -0.03f, -0.14f), new Vector3(0.05f, 0.09f, 0.26f), wood);
                break;
        }
        // Not cached: each call builds a new mesh.
        return m.Build("gun " + k);
    }
}
