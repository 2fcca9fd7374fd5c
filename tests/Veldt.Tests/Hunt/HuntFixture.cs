using System.Numerics;
using Veldt.Content.Scenes;
using Veldt.Flow.InLevel;
using Veldt.Hunt;
using Veldt.Platform.Engine.Audio;
using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Physics;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;
using Veldt.State;

namespace Veldt.Tests.Hunt;

/// <summary>A HUD that records the end notices it receives, with the frame of each.</summary>
public sealed class RecordingHud : HudMenuController
{
    public readonly List<(string notice, long frame)> Notices = new();
    public override void OnLevelComplete() => Notices.Add(("complete", World.Clock.FrameCount));
    public override void OnLevelFailed() => Notices.Add(("failed", World.Clock.FrameCount));
}

/// <summary>
/// A small hunting scene for the hunt's rules: a hunt controller tagged "GameMaster", a recording HUD with
/// its clock text, and animals made of one body part (and a head) on request.
/// </summary>
public sealed class HuntFixture : IDisposable
{
    public HuntFixture(int mode = 0, int level = 0, int difficulty = 0, ulong seed = 1)
    {
        ResetStore();
        DataCentre.SelectedMode = mode;
        DataCentre.CurrentLevel = level;
        DataCentre.Infinite_Mode = difficulty;
        T = new TestWorld(seed, gameStore: true);
        // As the front end does before a hunt: the choices are saved, so the hunt's Load keeps them.
        DataCentre.Save();
        var hudObj = T.World.Create("Hud");
        var times = T.World.Create("Times", hudObj.Transform).Add<UiText>();
        Hud = hudObj.Add<RecordingHud>(h => h.Times = times);
        GameMasterObject = T.World.Create("GameMaster");
        GameMasterObject.Tag = "GameMaster";
        Levels = T.World.Create("Levels");
        Goats = T.World.Create("Goats");
    }

    public TestWorld T { get; }
    public World World => T.World;
    public Log Log => T.Log;
    public RecordingHud Hud { get; }
    public SceneObject GameMasterObject { get; }
    public SceneObject Levels { get; }
    public SceneObject Goats { get; }
    public GameMaster? Master { get; private set; }

    /// <summary>A world with the store saved as it stands and the hunting scene loaded; its first frame has not run.</summary>
    public static TestWorld LoadHuntingScene()
    {
        var t = new TestWorld(gameStore: true);
        DataCentre.Save();
        t.World.Scenes.Add("Splash", _ => { });
        t.World.Scenes.Add("Hunting", HuntingScene.Build);
        t.World.LoadSceneNow(1);
        return t;
    }

    /// <summary>The store's fields the hunt reads, back at their start values.</summary>
    public static void ResetStore()
    {
        DataCentre.SelectedMode = 0;
        DataCentre.CurrentLevel = 0;
        DataCentre.Infinite_Mode = 0;
        DataCentre.SCORE = 0;
        DataCentre.isTutorialWatched = false;
        DataCentre.equipedGun = 0;
        Array.Fill(DataCentre.UnlockLevels, false);
        DataCentre.UnlockLevels[0] = true;
        float[] timer = { 15, 20, 25, 30, 45, 75, 75, 90, 90, 110, 120, 120, 125, 130, 140, 150, 180, 200, 210, 230 };
        timer.CopyTo(DataCentre.Timer, 0);
    }

    /// <summary>Adds the hunt controller; its start-up runs on the next frame.</summary>
    public GameMaster AddMaster(Action<GameMaster>? init = null)
    {
        Master = GameMasterObject.Add<GameMaster>(g =>
        {
            g.Levels = Levels;
            g.Goats = Goats;
            init?.Invoke(g);
        });
        return Master;
    }

    /// <summary>An animal with a body part (and a head part when <paramref name="headClip"/> is given).</summary>
    public static SceneObject BuildAnimal(World world, string name, Vector3 at, Transform? parent = null, string tag = "Wild",
        bool innocent = false, bool counted = false, float hitPoints = 100, int authoredPoints = 40, AudioClip? headClip = null,
        float headMultiplier = 4, float sloMoKillChance = 0)
    {
        var root = world.Create(name, parent);
        root.Transform.Position = at;
        root.Tag = tag;
        if (innocent) root.Add<Innocent>();
        if (counted) root.Add<ToCountScript>();
        var damage = root.Add<AnimalDamage>(d =>
        {
            d.hitPoints = hitPoints;
            d.decrementscore = authoredPoints;
            d.DeadLion = new Prefab("Dead " + name, w => w.Create("Dead " + name));
        });
        var body = world.Create("Body", root.Transform);
        body.Add<BoxCollider>(b => b.Size = new Vector3(1, 1, 2));
        body.Add<LocationDamage2>(l => l.characterDamage = damage);
        if (headClip != null)
        {
            var head = world.Create("Head", root.Transform);
            head.Transform.LocalPosition = new Vector3(0, 0.8f, 1.2f);
            head.Add<SphereCollider>(s => s.Radius = 0.3f);
            head.Add<LocationDamage2>(l =>
            {
                l.characterDamage = damage;
                l.headShot = headClip;
                l.damageMultiplier = headMultiplier;
                l.sloMoKillChance = sloMoKillChance;
            });
        }
        return root;
    }

    public SceneObject Animal(string name, Vector3 at, Transform? parent = null, string tag = "Wild", bool innocent = false,
        bool counted = false, float hitPoints = 100, int authoredPoints = 40) =>
        BuildAnimal(World, name, at, parent, tag, innocent, counted, hitPoints, authoredPoints);

    /// <summary>Kills an animal as a player's shot on its body would.</summary>
    public static void Kill(SceneObject animal) =>
        animal.Find("Body")!.Get<LocationDamage2>()!.ApplyDamage(10_000, Vector3.UnitZ, animal.Transform.Position - new Vector3(0, 0, 5), null, true, false);

    public void Dispose()
    {
        T.Dispose();
        ResetStore();
    }
}
