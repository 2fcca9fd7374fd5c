using System.Numerics;
using Veldt.Content.Screens;
using Veldt.Content.Sounds;
using Veldt.Flow.InLevel;
using Veldt.Hunt.FieldCraft;
using Veldt.Hunt.Tutorial;
using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;
using Veldt.Platform.Shooter.Hud;

namespace Veldt.Content.Scenes;

public static partial class HuntingScene
{
    internal sealed record HudParts(SceneObject Minimap);

    static HudParts BuildHud(World world)
    {
        // A hunt started straight from the command line has no screens yet: make them, with the HUD shown.
        if (world.FindAllIncludingInactive<HudMenuController>().Count == 0) ScreenHierarchy.Ensure(world).ShowHudNow();

        // The health bar is the persistent HUD's; the minimap belongs to the hunt (its controller hides it).
        var hud = world.Create("HuntHud");
        world.Create("HuntHudFollower").Add<HudOverlay>(o => o.Target = hud);
        var minimap = Minimap.Create(world, hud.Transform);

        BuildSights(world, hud);
        BuildFieldGlass(world, hud);
        BuildTutorial(world, hud);
        BuildCaptions(world, hud);
        return new HudParts(minimap);
    }

    /// <summary>Crosshair, scope picture, hit marker and reload hint, driven by the player's weapons and the hits' feed.</summary>
    static void BuildSights(World world, SceneObject hud)
    {
        var crosshair = world.Create("Crosshair", hud.Transform);
        crosshair.Add<UiImage>(i => { i.Rect = UiRect.Centered(0, 0, 36, 36); i.Shape = ImageShape.Crosshair; i.Color = Color32.Hex(0xF4F0E6, 220); });
        crosshair.Add<CrosshairLook>();
        var scope = world.Create("Scope", hud.Transform, active: false);
        // Under every readout: the scope masks the world, never the clock, the map or a hint.
        scope.Add<UiImage>(i => { i.Rect = UiRect.FullScreen; i.Shape = ImageShape.Scope; i.Color = Color32.Black; i.Layer = -1; });
        scope.Add<ScopeHoldover>();
        var hitMark = world.Create("HitMark", hud.Transform, active: false);
        hitMark.Add<UiImage>(i => { i.Rect = UiRect.Centered(0, 0, 30, 30); i.Shape = ImageShape.HitMarker; });
        var headShot = world.Create("HeadShotMark", hud.Transform, active: false);
        headShot.Add<UiImage>(i => { i.Rect = UiRect.Centered(0, 0, 38, 38); i.Shape = ImageShape.Ring; i.Outline = Color32.Hex(0x0A0A0A, 200); });
        var reload = world.Create("ReloadHint", hud.Transform, active: false);
        reload.Add<UiText>(t => { t.Rect = UiRect.Centered(0, 60, 300, 30); t.Text = "Reloading"; t.FontSize = 22; });
        hud.Add<ShooterHud>(h =>
        {
            h.crosshair = crosshair; h.scope = scope; h.hitMark = hitMark; h.headShotMark = headShot; h.reloadHint = reload;
            h.HitSound = SoundBank.Get(SoundBank.HitMarker);
            h.HeadShotSound = SoundBank.Get(SoundBank.HeadShotMarker);
            h.KillSound = SoundBank.Get(SoundBank.KillMarker);
        });
    }

    /// <summary>The binoculars' view: the lenses' mask and the rangefinder's readout under the middle, shown while they are up.</summary>
    static void BuildFieldGlass(World world, SceneObject hud)
    {
        var view = world.Create("Binoculars", hud.Transform, active: false);
        view.Add<UiImage>(i => { i.Rect = UiRect.FullScreen; i.Shape = ImageShape.Binoculars; i.Color = Color32.Hex(0x050606); });
        var ink = Color32.Hex(0xEEF2E4);
        UiText Line(string name, float y, float size) => world.Create(name, view.Transform).Add<UiText>(t =>
        {
            t.Rect = UiRect.Centered(0, y, 700, size + 8);
            t.FontSize = size;
            t.Color = ink;
        });
        var distance = Line("RangeDistance", 48, 30);
        var species = Line("RangeSpecies", 78, 22);
        var sense = Line("RangeSense", 102, 17);
        hud.Add<FieldGlass>(g => { g.view = view; g.distanceText = distance; g.speciesText = species; g.senseText = sense; });
        world.Create("SenseRings").Add<SenseRings>();
    }

    /// <summary>The tutorial's hint pointers over the HUD's controls, for mouse and keyboard.</summary>
    static void BuildTutorial(World world, SceneObject hud)
    {
        var pointers = TutorialPointers.Build(world, hud.Transform);
        hud.Add<TutorialScript>(pointers.Wire);
        hud.Add<TutorialHUDScript>();
        hud.Add<TutorialProgress>();

        var walk = world.Create("WalkAnimation", hud.Transform);
        walk.Add<Animator>();
        hud.Add<JoystickRotator>(j => j.walk = walk);
    }
}
