using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.GamesSdk;

/// <summary>
/// The game service, in process: a local player who signs in silently, the leaderboards with every
/// player's best score, the achievements with their progress, and the service's own leaderboard and
/// achievements screens drawn over the game. One per world; what it keeps lives in the world's data
/// directory, so a new world over the same directory (a restart) finds it again.
/// Like a networked service it answers later: sign-in after <see cref="GamesServiceSettings.SignInSeconds"/>,
/// reports after <see cref="GamesServiceSettings.ReplySeconds"/> of real time, on the main thread in a
/// frame step. A report is stored at once, before its answer, so quitting early loses nothing.
/// </summary>
public sealed partial class GamesPlatform : ISocialPlatform
{
    readonly World _world;
    readonly GamesServiceSettings _settings;
    readonly GamesServiceStore _store;
    readonly List<(double due, Action answer)> _replies = new();
    GamesServiceRunner? _runner;

    GamesPlatform(World world)
    {
        _world = world;
        _settings = GamesServiceSettings.Of(world);
        _store = GamesServiceStore.Open(world.App.DataDirectory, world.Log);
        var profile = _store.Profile;
        LocalUser = new LocalPlayer(profile?.Id ?? "", _settings.PlayerName);
    }

    /// <summary>The service of <paramref name="world"/>, made on first use.</summary>
    public static GamesPlatform Instance(World world) => world.Services.GetOrAdd(() => new GamesPlatform(world));

    /// <summary>Makes the service the social platform of <paramref name="world"/> and returns it.</summary>
    public static GamesPlatform Activate(World world)
    {
        var platform = Instance(world);
        Social.SetActive(world, platform);
        return platform;
    }

    public LocalPlayer LocalUser { get; }

    /// <summary>Where the service keeps its data.</summary>
    public string FilePath => _store.FilePath;

    /// <summary>Answers not yet delivered.</summary>
    public int PendingReplies => _replies.Count;

    /// <summary>
    /// Signs the local player in without asking anything; the callback gets the outcome once the sign-in is
    /// done. The first sign-in on a device makes the player's profile.
    /// </summary>
    public void Authenticate(Action<SignInStatus>? callback)
    {
        if (LocalUser.Authenticated)
        {
            Reply(_settings.ReplySeconds, () => callback?.Invoke(SignInStatus.Success));
            return;
        }
        Reply(_settings.SignInSeconds, () =>
        {
            if (_settings.SignInFails)
            {
                _world.Log.Info("Game service: sign-in failed");
                callback?.Invoke(SignInStatus.Canceled);
                return;
            }
            SignInNow();
            callback?.Invoke(LocalUser.Authenticated ? SignInStatus.Success : SignInStatus.InternalError);
        });
    }

    /// <summary>Signs the player out; later reports are refused until the next sign-in.</summary>
    public void SignOut()
    {
        LocalUser.Authenticated = false;
        CloseScreen();
    }

    public void ReportScore(long score, string leaderboardId, Action<bool>? callback)
    {
        bool ok = LocalUser.Authenticated && leaderboardId == _settings.LeaderboardId;
        if (ok && _store.OfferScore(leaderboardId, LocalUser.Id, LocalUser.UserName, score)) ok = _store.Save();
        Reply(_settings.ReplySeconds, () => callback?.Invoke(ok));
    }

    public void ReportProgress(string achievementId, double progress, Action<bool>? callback)
    {
        bool ok = LocalUser.Authenticated && Find(achievementId) != null && !double.IsNaN(progress);
        if (ok && _store.OfferProgress(LocalUser.Id, achievementId, Math.Clamp(progress, 0, 100))) ok = _store.Save();
        Reply(_settings.ReplySeconds, () => callback?.Invoke(ok));
    }

    /// <summary>The leaderboard ranked by score (ties keep the earlier name first), the test players included.</summary>
    public IReadOnlyList<LeaderboardEntry> Scores(string leaderboardId)
    {
        var rows = new List<(string id, string name, long score)>();
        if (leaderboardId == _settings.LeaderboardId)
            for (int i = 0; i < _settings.SandboxPlayers.Count; i++)
                rows.Add(($"sandbox-{i + 1}", _settings.SandboxPlayers[i].Name, _settings.SandboxPlayers[i].Score));
        foreach (var (id, entry) in _store.Scores(leaderboardId))
            rows.Add((id, id == LocalUser.Id ? LocalUser.UserName : entry.Name, entry.Score));
        rows.Sort((a, b) => b.score != a.score ? b.score.CompareTo(a.score) : string.CompareOrdinal(a.name, b.name));
        var list = new List<LeaderboardEntry>(rows.Count);
        for (int i = 0; i < rows.Count; i++)
            list.Add(new LeaderboardEntry(i + 1, rows[i].id, rows[i].name, rows[i].score, rows[i].id == LocalUser.Id && LocalUser.Id != ""));
        return list;
    }

    /// <summary>The local player's best score on a leaderboard, or null when they have none.</summary>
    public long? BestScore(string leaderboardId) =>
        LocalUser.Id != "" && _store.Scores(leaderboardId).TryGetValue(LocalUser.Id, out var e) ? e.Score : null;

    /// <summary>Every registered achievement with the local player's progress, in registration order.</summary>
    public IReadOnlyList<AchievementState> Achievements()
    {
        var list = new List<AchievementState>(_settings.Achievements.Count);
        foreach (var a in _settings.Achievements) list.Add(new AchievementState(a, Progress(a.Id)));
        return list;
    }

    /// <summary>The local player's progress (0 to 100) of an achievement.</summary>
    public double Progress(string achievementId) => LocalUser.Id == "" ? 0 : _store.Progress(LocalUser.Id, achievementId);

    AchievementInfo? Find(string id) => _settings.Achievements.Find(a => a.Id == id);

    void SignInNow()
    {
        var profile = _store.Profile;
        if (profile == null)
        {
            profile = new GamesServiceStore.ProfileData { Id = "player-" + Guid.NewGuid().ToString("N")[..12], Name = _settings.PlayerName };
            _store.SetProfile(profile);
            _store.Save();
        }
        LocalUser.Id = profile.Id;
        LocalUser.Authenticated = true;
    }

    /// <summary>Queues an answer for <paramref name="seconds"/> of real time from now.</summary>
    void Reply(float seconds, Action answer)
    {
        _replies.Add((_world.Clock.RealTime + Math.Max(0, seconds), answer));
        EnsureRunner();
    }

    /// <summary>Delivers the answers that are due, oldest first (called by the runner's frame step).</summary>
    internal void DeliverDue(GamesServiceRunner runner)
    {
        double now = _world.Clock.RealTime;
        for (int i = 0; i < _replies.Count;)
        {
            var (due, answer) = _replies[i];
            if (due > now + 1e-9) { i++; continue; }
            _replies.RemoveAt(i);
            _world.Guard(runner, "game service reply", _ => answer());
        }
    }

    /// <summary>The object that delivers the answers and holds the screens; kept across scene loads.</summary>
    GamesServiceRunner EnsureRunner()
    {
        if (_runner != null && !_runner.IsRemoved && !_runner.Object.IsDestroyPending) return _runner;
        var obj = _world.Create("GamesService");
        _world.KeepAcrossLoads(obj);
        _runner = obj.Add<GamesServiceRunner>(r => r.Platform = this);
        return _runner;
    }
}
