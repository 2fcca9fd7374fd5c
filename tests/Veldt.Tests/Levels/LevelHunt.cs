using System.Globalization;
using System.Text;
using Veldt.Host;
using Veldt.Hunt;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Shooter.Damage;
using Veldt.Platform.Shooter.Weapons;
using Veldt.State;

namespace Veldt.Tests.Levels;

/// <summary>
/// One hunt of a shipped level or of the endless mode, started as --play starts it, headless at a fixed frame
/// time, with the built-in hunter playing. Describes the field when a hunt goes wrong.
/// </summary>
public sealed class LevelHunt : IDisposable
{
    public const float Dt = 0.05f;
    readonly string _dir = Path.Combine(Path.GetTempPath(), "veldt-tests", "levels-" + Guid.NewGuid().ToString("N"));

    public LevelHunt(string play, bool hunter = true, int weapon = 0)
    {
        DataCentre.ResetForTests();
        DataCentre.equipedGun = weapon;
        Host = new GameHost(new HostOptions { Headless = true, Strict = true, DataDirectory = _dir, Play = play, AutoHunt = hunter });
        Host.Start();
        Assert.Null(Host.World.Failure);
    }

    public GameHost Host { get; }
    public World World => Host.World;
    public GameMaster Master => World.FindFirst<GameMaster>() ?? throw new InvalidOperationException("no hunt controller");
    public double Seconds { get; private set; }

    public void Step()
    {
        Host.Step(Dt);
        Seconds += Dt;
        if (World.Failure != null) throw new Xunit.Sdk.XunitException("A behaviour threw: " + World.Failure.Message);
    }

    /// <summary>Steps until the condition holds or the time is up; true when it held.</summary>
    public bool RunUntil(Func<bool> done, double seconds)
    {
        for (int i = 0; i < seconds / Dt; i++)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    /// <summary>Where the player is, what the hunter is after, and every animal still tagged "Wild".</summary>
    public string Describe()
    {
        var s = new StringBuilder();
        var player = World.FindWithTag("Player");
        var p = player?.Transform.Position ?? default;
        s.Append(CultureInfo.InvariantCulture, $"after {Seconds:0.0} s, player at ({p.X:0.0}, {p.Y:0.0}, {p.Z:0.0})");
        if (player?.Get<PlayerWeapons>()?.CurrentWeapon is { } w) s.Append(CultureInfo.InvariantCulture, $", {w.Spec.Name} {w.Ammo}+{w.Reserve}");
        s.Append(", hunting ").Append(Host.Hunter?.Target?.Name ?? "nothing").Append('\n');
        foreach (var a in World.FindAllWithTag("Wild"))
        {
            var q = a.Transform.Position;
            var behaviour = a.Behaviours.FirstOrDefault(b => b.GetType().Namespace?.StartsWith("Veldt.Animals", StringComparison.Ordinal) == true)?.GetType().Name ?? "-";
            var hp = a.Get<CharacterDamage>()?.hitPoints ?? 0;
            s.Append(CultureInfo.InvariantCulture, $"  {a.Name} ({behaviour}) at ({q.X:0.0}, {q.Y:0.0}, {q.Z:0.0}), {Vector(q - p):0.0} m, hp {hp:0}\n");
        }
        return s.ToString();
    }

    static float Vector(System.Numerics.Vector3 v) => v.Length();

    public void Dispose()
    {
        Host.Dispose();
        DataCentre.Store = null;
        DataCentre.ResetForTests();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}
