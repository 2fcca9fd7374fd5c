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
        BuildKillCard(world, hud);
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
        // Beside the rangefinder's box, clear of what it is pointed at.
        UiText Line(string name, float y, float size) => world.Create(name, view.Transform).Add<UiText>(t =>
        {
            t.Rect = new UiRect(new Vector2(0.5f, 0.5f), new Vector2(62, y), new Vector2(520, size + 8), new Vector2(0, 0.5f));
            t.FontSize = size;
            t.Color = ink;
            t.Align = TextAlign.Left;
        });
        var distance = Line("RangeDistance", -14, 30);
        var species = Line("RangeSpecies", 16, 22);
        var sense = Line("RangeSense", 40, 17);
        hud.Add<FieldGlass>(g => { g.view = view; g.distanceText = distance; g.speciesText = species; g.senseText = sense; });
        world.Create("SenseRings").Add<SenseRings>();
    }

    /// <summary>
    /// The kill card at the right of the view after each kill (species and grade, distance and weapon, the part entered
    /// and the organs passed), and the kill camera's overlay with the same words, shown alone while a kill plays again.
    /// </summary>
    static void BuildKillCard(World world, SceneObject hud)
    {
        var card = world.Create("KillCard", hud.Transform, active: false);
        var ink = Color32.Hex(0xF4F0E6);
        card.Add<UiImage>(i => { i.Rect = UiRect.Centered(430, 30, 360, 132); i.Shape = ImageShape.RoundedRectangle; i.Color = Color32.Hex(0x101612, 205); });
        var bar = world.Create("KillGradeBar", card.Transform).Add<UiImage>(i => { i.Rect = UiRect.Centered(262, 30, 8, 112); i.Shape = ImageShape.Rectangle; });
        UiText Line(SceneObject parent, string name, UiRect rect, float size, Color32 colour, TextAlign align = TextAlign.Left) =>
            world.Create(name, parent.Transform).Add<UiText>(t => { t.Rect = rect; t.FontSize = size; t.Color = colour; t.Align = align; });
        var title = Line(card, "KillSpecies", UiRect.Centered(440, -10, 320, 32), 28, ink);
        var grade = Line(card, "KillGrade", UiRect.Centered(440, 20, 320, 26), 20, Color32.Hex(0xF2C14A));
        var shot = Line(card, "KillShot", UiRect.Centered(440, 48, 320, 24), 18, ink);
        var wound = Line(card, "KillWound", UiRect.Centered(440, 72, 320, 22), 16, Color32.Hex(0xC9C4B6));

        var overlay = world.Create("KillCamera", hud.Transform, active: false);
        overlay.Add<UiImage>(i => { i.Rect = UiRect.TopLeft(0, 0, 1280, 64); i.Shape = ImageShape.Rectangle; i.Color = Color32.Hex(0x000000, 150); });
        Line(overlay, "KillCameraLabel", UiRect.TopLeft(28, 14, 300, 36), 26, Color32.Hex(0x7FE3FF)).Text = "X-RAY KILL CAM";
        var camTitle = Line(overlay, "KillCameraTitle", UiRect.TopLeft(340, 16, 900, 34), 24, ink, TextAlign.Right);
        overlay.Add<UiImage>(i => { i.Rect = new UiRect(new Vector2(0, 1), new Vector2(0, -60), new Vector2(1280, 60), Vector2.Zero); i.Shape = ImageShape.Rectangle; i.Color = Color32.Hex(0x000000, 150); });
        var camWound = Line(overlay, "KillCameraWound", new UiRect(new Vector2(0, 1), new Vector2(28, -46), new Vector2(900, 30), Vector2.Zero), 20, ink);
        Line(overlay, "KillCameraSkip", new UiRect(new Vector2(1, 1), new Vector2(-28, -46), new Vector2(320, 30), new Vector2(1, 0)), 18, Color32.Hex(0xC9C4B6), TextAlign.Right).Text = "any key to skip";

        hud.Add<KillCard>(k =>
        {
            k.card = card; k.gradeBar = bar; k.titleText = title; k.gradeText = grade; k.shotText = shot; k.woundText = wound;
            k.cameraTitle = camTitle; k.cameraWound = camWound;
        });
        hud.Add<KillCameraRecorder>(r => r.overlay = overlay);
    }

    /// <summary>The tutorial's hint pointers over the HUD's controls, for mouse and keyboard.</summary>
    static void BuildTutorial(World world, SceneObject hud)
    {
        var pointers = TutorialPointers.Build(world, hud.Transform);
        hud.Add<TutorialScript>(pointers.Wire);
        var sights = hud.Get<ShooterHud>();
        var glass = hud.Get<FieldGlass>();
        hud.Add<PointersUnderSights>(u => { u.pointers = pointers.All; u.scope = sights?.scope; u.binoculars = glass?.view; });
        hud.Add<TutorialHUDScript>();
        hud.Add<TutorialProgress>();

        var walk = world.Create("WalkAnimation", hud.Transform);
        walk.Add<Animator>();
        hud.Add<JoystickRotator>(j => j.walk = walk);
    }
}
