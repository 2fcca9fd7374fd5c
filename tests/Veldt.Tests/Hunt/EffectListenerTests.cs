using System.Globalization;
using System.Numerics;
using System.Text;
using Veldt.Content.Levels;
using Veldt.Content.Scenes;
using Veldt.Hunt;
using Veldt.Platform.Shooter.Damage;
using Veldt.Platform.Shooter.Hud;
using Veldt.Platform.Shooter.Weapons;
using Veldt.State;

namespace Veldt.Tests.Hunt;

/// <summary>
/// The effects are listeners: the same hunt played with its sounds, weapon view, sights and a journal of the
/// hit reports, and played with all of them switched off, ends in the same state.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class EffectListenerTests : IDisposable
{
    public EffectListenerTests() => HuntFixture.ResetStore();
    public void Dispose() => HuntFixture.ResetStore();

    static readonly Vector3 Start = new(-100, 0, -40);

    static AnimalData Standing(string name, Vector3 at, string species) => new()
    {
        Name = name, Species = species, Behaviour = "none", Tag = "Wild", HitPoints = 120,
        Placement = new PlacementData { Position = at, Yaw = 90 },
    };

    sealed record Run(string State, long Sounds, long Shots, int Reports, int Kills);

    static Run Hunt(bool effects)
    {
        HuntFixture.ResetStore();
        var content = new HuntingContent
        {
            Levels = new[]
            {
                new LevelData
                {
                    Level = 1, Start = new PlacementData { Position = Start },
                    Animals = new[]
                    {
                        Standing("Zebra", Start + new Vector3(3, 0, 30), "zebra"),
                        Standing("Deer", Start + new Vector3(-6, 0, 18), "deer"),
                        Standing("Boar", Start + new Vector3(8, 0, 12), "boar"),
                    },
                },
            },
            Endless = new EndlessData { Start = new PlacementData(), Protected = Array.Empty<AnimalData>(), Waves = Array.Empty<WaveData>() },
        };
        using var t = new TestWorld(seed: 11, dt: 0.05f, gameStore: true);
        DataCentre.Save();
        t.World.Scenes.Add("Splash", _ => { });
        t.World.Scenes.Add("Hunting", w => HuntingScene.Build(w, content));
        t.World.LoadSceneNow(1);

        int reports = 0, kills = 0;
        if (effects)
        {
            // A journal that keeps every report and, like any effect, may draw only from the cosmetic source.
            var feed = DamageEvents.Of(t.World);
            feed.Hit += h => { reports++; _ = t.World.CosmeticRandom.Value; };
            feed.Killed += _ => kills++;
        }
        else
        {
            foreach (var b in t.World.FindAll<WeaponAudio>()) b.Enabled = false;
            foreach (var b in t.World.FindAll<WeaponView>()) b.Enabled = false;
            foreach (var b in t.World.FindAll<ShooterHud>()) b.Enabled = false;
        }

        var hunter = new AutoHunter();
        var gm = t.World.FindWithTag("GameMaster")!.Get<GameMaster>()!;
        for (int i = 0; i < 900 && gm.enemiesKilled < 3; i++)
        {
            hunter.Drive(t.World);
            t.Step();
        }
        t.Step(10);

        var arms = t.World.FindWithTag("Player")!.Get<PlayerWeapons>()!;
        var s = new StringBuilder();
        s.Append(CultureInfo.InvariantCulture, $"frame {t.World.Clock.FrameCount} score {gm.CurrentScore} killed {gm.enemiesKilled} ");
        s.Append(CultureInfo.InvariantCulture, $"player {arms.Transform.Position} kick {arms.Kick} shots {arms.ShotsFired} ");
        foreach (var w in arms.weapons) s.Append(CultureInfo.InvariantCulture, $"{w.Spec.Name} {w.Ammo}+{w.Reserve} ");
        foreach (var a in t.World.FindAll<AnimalDamage>()) s.Append(CultureInfo.InvariantCulture, $"{a.Object.Name} {a.hitPoints} ");
        s.Append(CultureInfo.InvariantCulture, $"next random {t.World.Random.Value}\n");
        foreach (var e in t.Log.Recent()) s.Append(e.Message).Append('\n');
        return new Run(s.ToString(), t.World.Audio.OneShotCount, arms.ShotsFired, reports, kills);
    }

    [Fact]
    public void A_hunt_ends_the_same_with_and_without_its_effects()
    {
        var with = Hunt(effects: true);
        var without = Hunt(effects: false);

        // The hunt did something worth comparing, and the effects were heard and seen in the first run only.
        Assert.Equal(3, with.Kills);
        Assert.True(with.Reports > with.Kills, $"{with.Reports} hits reported");
        // Every shot was heard with its sounds on; without them only the game's own sounds (head shots) play.
        Assert.True(with.Shots > 0 && with.Sounds >= without.Sounds + with.Shots, $"sounds {with.Sounds} / {without.Sounds}, shots {with.Shots}");
        Assert.Equal(with.State, without.State);
    }
}
