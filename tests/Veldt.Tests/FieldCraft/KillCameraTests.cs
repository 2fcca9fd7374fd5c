/*
 * Runs whole hunts in a GameHost, and smaller checks without one, to show that the kill camera
 * replays kills without disturbing the game. Host writes a save and the player's options into a
 * directory of its own, then starts the built-in hunter; the tests step it by Dt. While a kill
 * plays, the host goes on stepping but the world's frame count stands still, so the tests compare
 * host steps with world frames. State turns a world into text, by which two hunts can be compared.
 * DataCentre is static, so it is reset around each test and before each host.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Veldt.Host;
using Veldt.Hunt;
using Veldt.Hunt.FieldCraft;
using Veldt.Platform.Engine.App;
using Veldt.Platform.Engine.Input;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Shooter.Damage;
using Veldt.Platform.Shooter.Vitals;
using Veldt.Platform.Shooter.Weapons;
using Veldt.State;

namespace Veldt.Tests.FieldCraft;

/// <summary>
/// The x-ray kill camera plays each kill again while the hunt waits: the same hunt played by the built-in hunter with
/// the camera on and off ends in the same state after the same frames of the world; a key skips it; the option picks
/// the kills it shows; the kill card tells the kill.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class KillCameraTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets a directory of its own.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "veldt-tests", "killcam-" + Guid.NewGuid().ToString("N"));

    public KillCameraTests() => DataCentre.ResetForTests();

    public void Dispose()
    {
        // The static store is dropped first, so nothing of this test's save carries over into the
        // next. Tests that start no host never create the directory; the delete then throws
        // DirectoryNotFoundException, which is an IOException and is swallowed.
        DataCentre.Store = null;
        DataCentre.ResetForTests();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Twenty steps to the second, so a kill shown for two seconds takes 40 host steps.
    /// </summary>
    const float Dt = 0.05f;

    /// <summary>A host on level 4 with the sniper (its bullets fly) and the built-in hunter, the camera on every kill when <paramref name="camera"/>.</summary>
    GameHost Host(string name, bool camera, KillCameraMode mode = KillCameraMode.EveryKill)
    {
        // A test may start two hosts one after the other; the reset and the directory by name keep
        // the second from seeing the first one's progress.
        DataCentre.ResetForTests();
        var data = Path.Combine(_dir, name);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "a.bin"), "equipedGun : 4 : System.Int32 ; UnlockWeapon4 : True : System.Boolean ; UnlockLevels3 : True : System.Boolean\n");
        // The save must be on disk before the host is made on its directory. The log lands beside
        // that directory, still under _dir, and is deleted with it.
        var host = new GameHost(new HostOptions { Headless = true, Strict = true, DataDirectory = data, Play = "level:4", AutoHunt = true, KillCamera = camera, KeepRecords = false, LogFile = data + ".log" });
        var options = PlayerOptions.For(host.World);
        options.KillCamera = mode;
        // Saved before Start, so the hunt has the chosen mode from its first frame.
        options.Save();
        host.Start();
        return host;
    }

    /// <summary>
    /// Puts what the two hunts must share into one string: clocks, score, the player, ammunition,
    /// animals and log messages. Numbers are written in the invariant culture, and a missing game
    /// master or player leaves a gap instead of throwing.
    /// </summary>
    static string State(GameHost host)
    {
        var w = host.World;
        var s = new StringBuilder();
        var gm = w.FindFirst<GameMaster>();
        s.Append(CultureInfo.InvariantCulture, $"frame {w.Clock.FrameCount} time {w.Clock.Time:0.000} real {w.Clock.RealTime:0.000} ");
        s.Append(CultureInfo.InvariantCulture, $"score {gm?.CurrentScore} killed {gm?.enemiesKilled} ");
        if (w.FindWithTag("Player") is { } player)
        {
            var arms = player.Get<PlayerWeapons>()!;
            s.Append(CultureInfo.InvariantCulture, $"player {player.Transform.Position} {player.Transform.Rotation} shots {arms.ShotsFired} kick {arms.Kick} ");
            foreach (var weapon in arms.weapons) s.Append(CultureInfo.InvariantCulture, $"{weapon.Spec.Name} {weapon.Ammo}+{weapon.Reserve} ");
        }
        foreach (var a in w.FindAll<AnimalDamage>()) s.Append(CultureInfo.InvariantCulture, $"{a.Object.Name} {a.hitPoints} {a.Transform.Position} ");
        // The next random number betrays a draw too many or too few, even where it has not yet
        // changed anything in view.
        s.Append(CultureInfo.InvariantCulture, $"next random {w.Random.Value}\n");
        foreach (var e in w.Log.Recent()) s.Append(e.Message).Append('\n');
        return s.ToString();
    }

    [Fact]
    public void The_same_hunt_ends_in_the_same_state_with_the_kill_camera_on_and_off()
    {
        const long frames = 1100;
        string offState;
        long offFrames;
        int kills;
        // One host at a time: the game's statics (the store, the managers' single instances) follow the live world.
        using (var off = Host("off", camera: false))
        {
            for (long i = 0; i < frames; i++) off.Step(Dt);
            // Kills, frame count and state are read here because the host is disposed at the end
            // of the block, before the second one starts.
            kills = off.World.FindFirst<GameMaster>()!.enemiesKilled;
            offFrames = off.World.Clock.FrameCount;
            offState = State(off);
        }

        using var on = Host("on", camera: true);
        var cam = KillCamera.Of(on.World);
        int hostSteps = 0, shown = 0;
        // Counts world frames, not host steps: the steps spent on replays leave FrameCount alone,
        // so this hunt needs more of them to reach the same frame.
        while (on.World.Clock.FrameCount < offFrames)
        {
            on.Step(Dt);
            hostSteps++;
            if (XRayShot.Showing(on.World) != null) shown++;
        }

        // Without kills the comparison below would prove nothing. With three, the replays should
        // add 120 host steps, give or take one for each kill.
        Assert.True(kills >= 3, $"the hunt got somewhere: {kills} kills");
        Assert.Equal(kills, cam.Played);
        // Each kill played for its two seconds of real time, while the world stood.
        Assert.InRange(hostSteps - frames, kills * (long)(2 / Dt) - kills, kills * (long)(2 / Dt) + kills);
        Assert.True(shown >= kills * 30, $"the shot was shown for {shown} frames");
        Assert.Equal(offState, State(on));
    }

    [Fact]
    public void A_key_skips_the_kill_and_does_not_reach_the_hunt()
    {
        using var host = Host("skip", camera: true);
        var cam = KillCamera.Of(host.World);
        // Ends at the first kill held, or after 2000 steps, which is 100 seconds; the assertion
        // below tells the two apart.
        for (int i = 0; i < 2000 && !cam.Holding; i++) host.Step(Dt);
        Assert.True(cam.Holding);
        // Five steps are a quarter of a second, well within the two that a replay lasts.
        for (int i = 0; i < 5; i++) host.Step(Dt);
        var shot = XRayShot.Showing(host.World);
        Assert.NotNull(shot);
        Assert.NotNull(shot!.Body);
        Assert.NotEmpty(shot.Bones);
        // Six kinds of organ make seven volumes, as the spine has one in the body and one in the
        // neck.
        Assert.Equal(7, shot.Organs.Count);
        Assert.True(cam.Overlay!.ActiveSelf);
        // Taken while the world is held; the step that skips must leave it unchanged, and only the
        // step after that adds one.
        long frame = host.World.Clock.FrameCount;
        host.World.Input.Tap(Key.R);
        host.Step(Dt);
        Assert.False(cam.Holding);
        Assert.Equal(1, cam.Skipped);
        Assert.Null(XRayShot.Showing(host.World));
        Assert.False(cam.Overlay.ActiveSelf);
        Assert.Equal(frame, host.World.Clock.FrameCount);
        // The key that skipped it is not a reload in the hunt's next frame.
        var arms = host.World.FindWithTag("Player")!.Get<PlayerWeapons>()!;
        int reloads = 0;
        arms.ReloadStarted += _ => reloads++;
        host.Step(Dt);
        Assert.Equal(frame + 1, host.World.Clock.FrameCount);
        Assert.False(host.World.Input.WentDown(Key.R));
        Assert.Equal(0, reloads);
    }

    /// <summary>
    /// A killing hit in which only the grade and the shooter vary. The victim belongs to no world,
    /// as the choice is made from the hit's own data.
    /// </summary>
    static CharacterHit Kill(ShotGrade grade, bool byPlayer = true) => new()
    {
        Victim = new CharacterDamage(), Grade = grade, ByPlayer = byPlayer, Kills = true,
    };

    /// <summary>
    /// The line for VitalShots runs between Fair and Clean. Grade None, which a blow that was not a
    /// shot carries, is left out even under EveryKill, and a kill that is not the player's is left
    /// out in each row.
    /// </summary>
    [Theory]
    [InlineData(KillCameraMode.EveryKill, ShotGrade.Poor, true)]
    [InlineData(KillCameraMode.EveryKill, ShotGrade.Instant, true)]
    [InlineData(KillCameraMode.VitalShots, ShotGrade.Clean, true)]
    [InlineData(KillCameraMode.VitalShots, ShotGrade.Instant, true)]
    [InlineData(KillCameraMode.VitalShots, ShotGrade.Fair, false)]
    [InlineData(KillCameraMode.VitalShots, ShotGrade.Poor, false)]
    [InlineData(KillCameraMode.Never, ShotGrade.Instant, false)]
    [InlineData(KillCameraMode.EveryKill, ShotGrade.None, false)]
    public void The_option_picks_the_kills_shown(KillCameraMode mode, ShotGrade grade, bool shows)
    {
        Assert.Equal(shows, KillCameraRecorder.Shows(mode, Kill(grade)));
        Assert.False(KillCameraRecorder.Shows(mode, Kill(grade, byPlayer: false)));
    }

    [Fact]
    public void The_option_is_kept_with_the_players_options_and_is_vital_shots_at_first()
    {
        using var t = new TestWorld();
        Assert.Equal(KillCameraMode.VitalShots, PlayerOptions.For(t.World).KillCamera);
        var o = PlayerOptions.For(t.World);
        o.KillCamera = KillCameraMode.Never;
        o.Save();
        Assert.Equal(KillCameraMode.Never, PlayerOptions.For(t.World).KillCamera);
        // An unknown number reads back as the default, from the same object and with no Save
        // between.
        o.KillCamera = (KillCameraMode)7;
        Assert.Equal(KillCameraMode.VitalShots, o.KillCamera);
    }

    [Fact]
    public void The_kill_card_tells_the_species_grade_distance_weapon_part_and_organs()
    {
        var kill = new CharacterHit
        {
            Victim = new CharacterDamage(), Species = "Zebra", Zone = HitZone.Torso, EntryPart = "Body", Distance = 182.4f, Weapon = "AK47",
            Organs = new[] { new OrganPass(Organ.Lungs, 0.1f, 0.3f), new OrganPass(Organ.Heart, 0.2f, 0.3f), new OrganPass(Organ.Lungs, 0.35f, 0.5f) },
            Grade = ShotGrade.Clean, ByPlayer = true, Kills = true,
        };
        Assert.Equal("ZEBRA", KillCard.Title(kill));
        Assert.Equal("CLEAN KILL", KillCard.GradeWords(kill.Grade));
        // The distance is rounded to whole metres, 182.4 to 182, and the weapon's name AK47 is
        // shown as AK-47.
        Assert.Equal("182 m  ·  AK-47", KillCard.ShotLine(kill));
        // Organs are listed in the order first passed and named once: lungs, heart, lungs becomes
        // "lungs, heart".
        Assert.Equal("body  ·  lungs, heart", KillCard.WoundLine(kill));
        var leg = kill with { Zone = HitZone.Leg, EntryPart = "HindRightLower", Organs = Array.Empty<OrganPass>(), Grade = ShotGrade.Poor };
        Assert.Equal("hind right leg  ·  no vital organ", KillCard.WoundLine(leg));
    }
}
