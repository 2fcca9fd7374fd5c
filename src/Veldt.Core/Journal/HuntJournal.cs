using Veldt.Common;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Shooter.Damage;
using Veldt.Platform.Shooter.Weapons;
using Veldt.State;

namespace Veldt.Journal;

/// <summary>
/// Keeps every hunt of one world in the journal, as a listener only: it hears the hunt start and end on the
/// world's <see cref="ProgressEvents"/>, every hit and kill on its <see cref="DamageEvents"/>, and each round the
/// player's weapons fire; the rules never call it. A round is a hit when one of its bullets struck a character,
/// whose species and part it keeps; otherwise a miss. Shots wait in memory and go in with the next kill or with the
/// hunt's end, each in one transaction. A write that fails turns the journal off for the run with one warning; the
/// hunt goes on.
/// </summary>
public sealed class HuntJournal
{
    readonly World _world;
    JournalDatabase? _db;
    readonly List<ShotRow> _shots = new();
    readonly List<CharacterHit> _roundHits = new();
    readonly Dictionary<CharacterDamage, int> _hitsTaken = new();
    PlayerWeapons? _weapons;
    long _hunt = -1;
    double _startTime;

    HuntJournal(World world, JournalDatabase db)
    {
        _world = world;
        _db = db;
        var progress = ProgressEvents.Of(world);
        progress.HuntStarted += OnHuntStarted;
        progress.HuntEnded += OnHuntEnded;
        var damage = DamageEvents.Of(world);
        damage.Hit += OnHit;
        damage.Killed += OnKilled;
    }

    /// <summary>Starts keeping the hunts of <paramref name="world"/> in <paramref name="db"/>.</summary>
    public static HuntJournal Attach(World world, JournalDatabase db) => world.Services.GetOrAdd(() => new HuntJournal(world, db));

    /// <summary>The journal of <paramref name="world"/>, if it keeps one.</summary>
    public static HuntJournal? Of(World world) => world.Services.Find<HuntJournal>();

    /// <summary>The database written to, or null once a write failed.</summary>
    public JournalDatabase? Database => _db;

    /// <summary>Names an environment choice of the store for the hunt's row.</summary>
    public Func<int, string> EnvironmentName { get; set; } = static id => id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The seed the next hunt plays with, and the name of its replay file, given before it starts.</summary>
    public (ulong seed, string? replay) Next { get; set; }

    /// <summary>The id of the hunt being kept, or -1 between hunts.</summary>
    public long CurrentHunt => _hunt;

    /// <summary>Raised after a hunt's end is committed, with its id (a finished hunt is safe from here on).</summary>
    public event Action<long, HuntOutcome>? HuntKept;

    void OnHuntStarted()
    {
        if (_hunt >= 0) OnHuntEnded(HuntOutcome.Left, 0);
        _shots.Clear();
        _roundHits.Clear();
        _hitsTaken.Clear();
        _startTime = _world.Clock.Time;
        _weapons = _world.FindFirst<PlayerWeapons>();
        if (_weapons != null) _weapons.Fired += OnFired;
        bool endless = DataCentre.SelectedMode == 1;
        var carried = _weapons?.weapons.Where(w => w.haveWeapon).Select(w => w.Spec.Name) ?? Enumerable.Empty<string>();
        var row = new HuntRow(
            StartedAt: _world.App.LocalNow(),
            Mode: endless ? "endless" : "level",
            Level: endless ? null : DataCentre.CurrentLevel + 1,
            Difficulty: endless ? DifficultyName(DataCentre.Infinite_Mode) : null,
            Environment: EnvironmentName(DataCentre.EnvironmentID),
            Weapons: string.Join(",", carried),
            Seed: Next.seed,
            Replay: Next.replay);
        Write(db => _hunt = db.BeginHunt(row));
    }

    void OnHuntEnded(HuntOutcome outcome, int score)
    {
        if (_weapons != null) _weapons.Fired -= OnFired;
        _weapons = null;
        long hunt = _hunt;
        _hunt = -1;
        if (hunt < 0) return;
        var shots = _shots.ToArray();
        _shots.Clear();
        double duration = _world.Clock.Time - _startTime;
        if (Write(db => db.EndHunt(hunt, shots, outcome.ToString().ToLowerInvariant(), score, duration)))
            HuntKept?.Invoke(hunt, outcome);
    }

    void OnHit(CharacterHit hit)
    {
        if (_hunt < 0 || !hit.ByPlayer) return;
        _hitsTaken[hit.Victim] = _hitsTaken.GetValueOrDefault(hit.Victim) + 1;
        // A bullet of the round being fired: the round's row, made when it has been fired, tells of it.
        if (DamageEvents.Of(_world).Shot != null) _roundHits.Add(hit);
    }

    void OnKilled(CharacterHit kill)
    {
        if (_hunt < 0 || !kill.ByPlayer) return;
        var row = new KillRow(_world.Clock.Time - _startTime, Species(kill), Part(kill.Zone), null, null, kill.Distance, kill.Weapon,
            kill.HeadShot, _hitsTaken.GetValueOrDefault(kill.Victim, 1));
        var shots = _shots.ToArray();
        _shots.Clear();
        long hunt = _hunt;
        Write(db => db.AddKill(hunt, shots, row));
    }

    void OnFired(Weapon weapon, IReadOnlyList<ShotHit> bullets)
    {
        if (_hunt < 0) return;
        double t = _world.Clock.Time - _startTime;
        if (_roundHits.Count > 0)
        {
            var first = _roundHits[0];
            _shots.Add(new ShotRow(t, weapon.Spec.Name, true, Species(first), Part(first.Zone), null, null, first.Distance));
        }
        else
        {
            // A miss: how far its first bullet went before it struck the ground or a rock, if it struck anything.
            double? distance = bullets.Count > 0 && bullets[0].Hit ? bullets[0].Distance : null;
            _shots.Add(new ShotRow(t, weapon.Spec.Name, false, null, null, null, null, distance));
        }
        _roundHits.Clear();
    }

    bool Write(Action<JournalDatabase> write)
    {
        var db = _db;
        if (db == null) return false;
        try
        {
            write(db);
            return true;
        }
        catch (Exception ex) when (ex is Microsoft.Data.Sqlite.SqliteException or IOException or InvalidOperationException)
        {
            _world.Log.Warning($"Journal {db.Path} could not be written ({ex.Message.TrimEnd('.')}); the journal is off for the rest of this run.");
            _db = null;
            db.Dispose();
            return false;
        }
    }

    /// <summary>Ends the hunt in progress as left (the game closing) and closes the database.</summary>
    public void Close()
    {
        if (_hunt >= 0) OnHuntEnded(HuntOutcome.Left, 0);
        _db?.Dispose();
        _db = null;
    }

    static string Species(CharacterHit hit) => hit.Species.Length > 0 ? hit.Species.ToLowerInvariant() : "unknown";

    static string? Part(HitZone zone) => zone == HitZone.None ? null : zone.ToString().ToLowerInvariant();

    static string DifficultyName(int difficulty) => difficulty switch { 0 => "easy", 1 => "medium", 2 => "hard", _ => difficulty.ToString(System.Globalization.CultureInfo.InvariantCulture) };
}
