/*
 * Puts together the hunt's screen overlay under a HuntHud object. BuildHud first looks for a
 * HudMenuController; when there is none, it adds a substitute screen with clock and kill counter,
 * plus a health bar. The minimap, the sights and the tutorial pointers are built in either case.
 * The builders create their screen objects first and then add the components that receive
 * references to them, and the minimap goes back to the caller in HudParts.
 */
using System.Numerics;
using Veldt.Flow;
using Veldt.Hunt;
using Veldt.Platform.Engine;
using Veldt.Platform.Shooter;

namespace Veldt.Content;

public static partial class HuntingScene
{
    internal sealed record HudParts(SceneObject Minimap);

    static HudParts BuildHud(World world)
    {
        var hud = world.Create("HuntHud");
        // Inactive objects count too, so a persistent HUD that is hidden at this moment still
        // prevents a second clock and counter.
        if (world.FindAllIncludingInactive<HudMenuController>().Count == 0)
        {
            BuildStandInHud(world);
            BuildHealth(world, hud);
        }
        var minimap = Minimap.Create(world, hud.Transform);
        BuildSights(world, hud);
        BuildTutorial(world, hud);
        return new HudParts(minimap);
    }

    /// <summary>A health bar and percentage for the stand-in HUD (the persistent HUD has its own).</summary>
    static void BuildHealth(World world, SceneObject hud)
    {
        var bar = world.Create("HealthBar", hud.Transform);
        bar.Add<UiImage>(i =>
        {
            i.Rect = new UiRect(new Vector2(0, 1), new Vector2(40, -40), new Vector2(240, 18), new Vector2(0, 1));
            i.Color = Color32.Hex(0xD0453A);
            i.Outline = Color32.Hex(0x1A1A1A);
        });
        var text = world.Create("HealthText", hud.Transform);
        text.Add<UiText>(t =>
        {
            // The bar ends at 40 + 240 = 280, so the text at 290 leaves a gap of 10.
            t.Rect = new UiRect(new Vector2(0, 1), new Vector2(290, -40), new Vector2(100, 24), new Vector2(0, 1));
            t.FontSize = 22;
            t.Align = TextAlign.Left;
        });
        hud.Add<HEalthManager>(h => { h.healthbar = bar; h.healthText = text; });
    }

    /// <summary>Crosshair, scope picture, hit mark and reload hint, driven by the player's weapons.</summary>
    static void BuildSights(World world, SceneObject hud)
    {
        var crosshair = world.Create("Crosshair", hud.Transform);
        crosshair.Add<UiImage>(i => { i.Rect = UiRect.Centered(0, 0, 36, 36); i.Shape = ImageShape.Crosshair; i.Color = Color32.Hex(0xF4F0E6, 220); });
        // Scope, hit mark and reload hint start inactive, the crosshair active; ShooterHud gets
        // all four objects, so they must exist before it is added.
        var scope = world.Create("Scope", hud.Transform, active: false);
        scope.Add<UiImage>(i => { i.Rect = UiRect.FullScreen; i.Shape = ImageShape.Scope; i.Color = Color32.Black; });
        var hitMark = world.Create("HitMark", hud.Transform, active: false);
        hitMark.Add<UiImage>(i => { i.Rect = UiRect.Centered(0, 0, 26, 26); i.Shape = ImageShape.Ring; i.Color = Color32.Hex(0xE8402F); });
        var reload = world.Create("ReloadHint", hud.Transform, active: false);
        reload.Add<UiText>(t => { t.Rect = UiRect.Centered(0, 60, 300, 30); t.Text = "Reloading"; t.FontSize = 22; });
        hud.Add<ShooterHud>(h => { h.crosshair = crosshair; h.scope = scope; h.hitMark = hitMark; h.reloadHint = reload; });
    }

    /// <summary>The tutorial's hint pointers over the HUD's controls, for mouse and keyboard.</summary>
    static void BuildTutorial(World world, SceneObject hud)
    {
        var pointers = TutorialPointers.Build(world, hud.Transform);
        // Wire serves as the setup of TutorialScript, so the pointers have to be built before it.
        hud.Add<TutorialScript>(pointers.Wire);
        hud.Add<TutorialHUDScript>();
        hud.Add<TutorialProgress>();

        var walk = world.Create("WalkAnimation", hud.Transform);
        walk.Add<Animator>();
        // Takes the object itself, not its Animator.
        hud.Add<JoystickRotator>(j => j.walk = walk);
    }

    /// <summary>
    /// A bare HUD screen with the clock (tagged "Clock") and the kill counter (tagged "totalanimies"), for
    /// hunts started where the persistent screens are not there.
    /// </summary>
    static void BuildStandInHud(World world)
    {
        // This screen is a root of its own, not a child of HuntHud. The HudMenuController added
        // below also lets a later BuildHud in the same world find a HUD and skip this step.
        var hud = world.Create("Hud");
        var times = world.Create("Times", hud.Transform);
        times.Tag = "Clock";
        var clock = times.Add<UiText>(t => { t.Rect = new UiRect(new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(200, 40)); t.FontSize = 34; });
        var kills = world.Create("TotalEnemies", hud.Transform);
        kills.Tag = "totalanimies";
        kills.Add<UiText>(t => { t.Rect = new UiRect(new Vector2(0, 0), new Vector2(40, 30), new Vector2(200, 30), Vector2.Zero); t.Align = TextAlign.Left; });
        hud.Add<HudMenuController>(h => h.Times = clock);
        hud.Add<StandInHudReadouts>(r => r.kills = kills.Get<UiText>());
    }
}
