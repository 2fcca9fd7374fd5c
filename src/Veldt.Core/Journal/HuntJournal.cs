using Veldt.Common;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Storage;
using Veldt.Platform.Shooter.Damage;
using Veldt.Platform.Shooter.Vitals;
using Veldt.Platform.Shooter.Weapons;
using Veldt.State;

namespace Veldt.Journal;

/// <summary>
/// Keeps every hunt of one world in the journal, as a listener only: it hears the hunt start and end on the
/// world's <see cref="ProgressEvents"/>, every hit and kill on its <see cref="DamageEvents"/>, and each round the
/// player's weapons fire; the rules never call it. A round is a hit when one of its bullets struck a character,
/// whose species and part it keeps; otherwise a miss. Shots wait in memory and go in with the next kill or with the
/// hunt's end, each in one transaction. The transactions wait for the disk (every commit is synced), so they are done
/// on the world's <see cref="BackgroundWriter"/>, in the order they were made; the frame only queues them. A write
/// that fails turns the journal off for the run with one warning; the hunt goes on.
/// </summary>
public sealed class HuntJournal
{
    readonly World _world;
    readonly BackgroundWriter _writer;
    // Both used on the writer's thread only (or on the frame's once the writer has been flushed): the database, and
    // the task still opening it beside the start, which the first write waits for.
    JournalDatabase? _db;
    Task<JournalDatabase?>? _opening;
    readonly List<ShotRow> _shots = new();
    readonly List<CharacterHit> _roundHits = new();
    readonly Dictionary<CharacterDamage, int> _hitsTaken = new();
    // Rounds whose bullets fly, by weapon, oldest first: each waits for its bullet to land.
    readonly Dictionary<Weapon, Queue<double>> _inFlight = new();
    PlayerWeapons? _weapons;
    // The hunt being kept; its row's id is given on the writer's thread, before any later write of the hunt runs.
    HuntId? _hunt;
    double _startTime;

    HuntJournal(World world, JournalDatabase? db, Task<JournalDatabase?>? opening)
    {
        _world = world;
        _writer = BackgroundWriter.Of(world);
        _db = db;
        _opening = opening;
        var progress = ProgressEvents.Of(world);
        progress.HuntStarted += OnHuntStarted;
        progress.HuntEnded += OnHuntEnded;
        var damage = DamageEvents.Of(world);
        damage.Hit += OnHit;
        damage.Killed += OnKilled;
    }

    /// <summary>Starts keeping the hunts of <paramref name="world"/> in <paramref name="db"/>.</summary>
    public static HuntJournal Attach(World world, JournalDatabase db) => world.Services.GetOrAdd(() => new HuntJournal(world, db, null));

    /// <summary>
    /// Starts keeping the hunts of <paramref name="world"/> in the database <paramref name="opening"/> gives once it is
    /// open (null: the journal is off); the hunts' events are heard from now on and the first write waits for it.
    /// </summary>
    public static HuntJournal Attach(World world, Task<JournalDatabase?> opening) => world.Services.GetOrAdd(() => new HuntJournal(world, null, opening));

    /// <summary>The journal of <paramref name="world"/>, if it keeps one.</summary>
    public static HuntJournal? Of(World world) => world.Services.Find<HuntJournal>();

    /// <summary>
    /// The database written to, or null once a write failed; waits for the writes queued so far, so what it reads
    /// holds every hunt and kill heard before.
    /// </summary>
    public JournalDatabase? Database
    {
        get
        {
            _writer.Flush();
            return Db;
        }
    }

    JournalDatabase? Db
    {
        get
        {
            if (_opening is { } opening)
            {
                _opening = null;
                _db = opening.GetAwaiter().GetResult();
            }
            return _db;
        }
    }

    /// <summary>Names an environment choice of the store for the hunt's row.</summary>
    public Func<int, string> EnvironmentName { get; set; } = static id => id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The seed the next hunt plays with, and the name of its replay file, given before it starts.</summary>
    public (ulong seed, string? replay) Next { get; set; }

    void OnHuntStarted()
    {
        if (_hunt != null) OnHuntEnded(HuntOutcome.Left, 0);
        _shots.Clear();
        _roundHits.Clear();
        _hitsTaken.Clear();
        _startTime = _world.Clock.Time;
        _weapons = _world.FindFirst<PlayerWeapons>();
        _inFlight.Clear();
        if (_weapons != null)
        {
            _weapons.Fired += OnFired;
            _weapons.BulletLanded += OnLanded;
        }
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
        var hunt = _hunt = new HuntId();
        Write(db => hunt.Value = db.BeginHunt(row));
    }

    void OnHuntEnded(HuntOutcome outcome, int score)
    {
        if (_weapons != null)
        {
            _weapons.Fired -= OnFired;
            _weapons.BulletLanded -= OnLanded;
        }
        _weapons = null;
        // Bullets still in the air when the hunt ends struck nothing in it.
        foreach (var (weapon, rounds) in _inFlight)
            foreach (var t in rounds) _shots.Add(new ShotRow(t, weapon.Spec.Name, false, null, null, null, null, null));
        _inFlight.Clear();
        var hunt = _hunt;
        _hunt = null;
        if (hunt == null) return;
        var shots = _shots.ToArray();
        _shots.Clear();
        double duration = _world.Clock.Time - _startTime;
        string outcomeName = outcome.ToString().ToLowerInvariant();
        Write(db => db.EndHunt(hunt.Value, shots, outcomeName, score, duration));
    }

    void OnHit(CharacterHit hit)
    {
        if (_hunt == null || !hit.ByPlayer) return;
        _hitsTaken[hit.Victim] = _hitsTaken.GetValueOrDefault(hit.Victim) + 1;
        // A bullet of the round being fired: the round's row, made when it has been fired, tells of it.
        if (DamageEvents.Of(_world).Shot != null) _roundHits.Add(hit);
    }

    void OnKilled(CharacterHit kill)
    {
        if (_hunt == null || !kill.ByPlayer) return;
        var row = new KillRow(_world.Clock.Time - _startTime, Species(kill), Part(kill.Zone), OrganName(kill.Organ), GradeName(kill.Grade), kill.Distance, kill.Weapon,
            kill.HeadShot, _hitsTaken.GetValueOrDefault(kill.Victim, 1));
        var shots = _shots.ToArray();
        _shots.Clear();
        var hunt = _hunt;
        Write(db => db.AddKill(hunt.Value, shots, row));
    }

    void OnFired(Weapon weapon, IReadOnlyList<ShotHit> bullets)
    {
        if (_hunt == null) return;
        double t = _world.Clock.Time - _startTime;
        if (bullets.Count == 0)
        {
            // Its bullet flies: the round is told of when it lands.
            if (!_inFlight.TryGetValue(weapon, out var rounds)) _inFlight[weapon] = rounds = new Queue<double>();
            rounds.Enqueue(t);
            _roundHits.Clear();
            return;
        }
        // A miss: how far its first bullet went before it struck the ground or a rock, if it struck anything.
        AddRound(t, weapon, bullets[0].Hit ? bullets[0].Distance : null);
    }

    void OnLanded(Weapon weapon, ShotHit landed)
    {
        if (_hunt == null) return;
        double t = _inFlight.TryGetValue(weapon, out var rounds) && rounds.Count > 0 ? rounds.Dequeue() : _world.Clock.Time - _startTime;
        AddRound(t, weapon, landed.Hit ? landed.Distance : null);
    }

    /// <summary>A round's row: a hit when a bullet of it struck a character (gathered as it was delivered), else a miss.</summary>
    void AddRound(double t, Weapon weapon, double? missDistance)
    {
        if (_roundHits.Count > 0)
        {
            // The hit that graded best tells of the round (a shotgun's pellets may strike several parts).
            var best = _roundHits.OrderByDescending(h => (int)h.Grade).First();
            _shots.Add(new ShotRow(t, weapon.Spec.Name, true, Species(best), Part(best.Zone), OrganName(best.Organ), GradeName(best.Grade), best.Distance));
        }
        else _shots.Add(new ShotRow(t, weapon.Spec.Name, false, null, null, null, null, missDistance));
        _roundHits.Clear();
    }

    static string? OrganName(Organ organ) => organ == Organ.None ? null : organ.ToString().ToLowerInvariant();

    static string? GradeName(ShotGrade grade) => grade == ShotGrade.None ? null : grade.ToString().ToLowerInvariant();

    /// <summary>Queues a write; on the writer's thread it waits for the database to be open, and is skipped once the journal is off.</summary>
    void Write(Action<JournalDatabase> write) => _writer.Queue(() =>
    {
        var db = Db;
        if (db == null) return;
        try
        {
            write(db);
        }
        catch (Exception ex) when (ex is Microsoft.Data.Sqlite.SqliteException or IOException or InvalidOperationException)
        {
            _world.Log.Warning($"Journal {db.Path} could not be written ({ex.Message.TrimEnd('.')}); the journal is off for the rest of this run.");
            _db = null;
            db.Dispose();
        }
    });

    /// <summary>Ends the hunt in progress as left (the game closing), waits for every write queued and closes the database.</summary>
    public void Close()
    {
        if (_hunt != null) OnHuntEnded(HuntOutcome.Left, 0);
        _writer.Flush();
        Db?.Dispose();
        _db = null;
    }

    /// <summary>A hunt's row id, filled in by the write that makes the row.</summary>
    sealed class HuntId
    {
        public long Value = -1;
    }

    static string Species(CharacterHit hit) => hit.Species.Length > 0 ? hit.Species.ToLowerInvariant() : "unknown";

    static string? Part(HitZone zone) => zone == HitZone.None ? null : zone.ToString().ToLowerInvariant();

    static string DifficultyName(int difficulty) => difficulty switch { 0 => "easy", 1 => "medium", 2 => "hard", _ => difficulty.ToString(System.Globalization.CultureInfo.InvariantCulture) };
}
