using System.Text.Json;
using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Storage;

namespace Veldt.Platform.GamesSdk;

/// <summary>
/// What the service keeps on this device, in "games-service.json" in the data directory: the local player's
/// profile, every player's best score per leaderboard and each player's achievement progress. Every change
/// is written at once and durably; a damaged file falls back to its backup, and when both are unusable the
/// damaged file is kept as ".bad" and the service starts empty.
/// </summary>
internal sealed class GamesServiceStore
{
    public const string FileName = "games-service.json";

    static readonly JsonSerializerOptions Json = new() { IncludeFields = true, WriteIndented = true };

    readonly Log _log;
    StoreData _data;
    bool _keepBackupOnNextWrite;
    bool _warnedUnwritable;

    GamesServiceStore(string path, Log log, StoreData data, bool keepBackup)
    {
        FilePath = path;
        _log = log;
        _data = data;
        _keepBackupOnNextWrite = keepBackup;
    }

    public string FilePath { get; }

    /// <summary>Reads the store of <paramref name="dataDirectory"/>.</summary>
    public static GamesServiceStore Open(string dataDirectory, Log log)
    {
        var path = Path.Combine(dataDirectory, FileName);
        var text = DurableFile.ReadAllText(path, out bool fromBackup, t => Parse(t) != null, r => log.Warning($"Game service file {r.Message}; it is not read"));
        if (text != null)
        {
            if (fromBackup) log.Warning($"Game service file {path} was unreadable; using its backup.");
            return new GamesServiceStore(path, log, Parse(text)!, keepBackup: fromBackup);
        }
        if (File.Exists(path))
        {
            // Neither the file nor its backup can be read: keep the damaged one for a look, start afresh.
            TryCopy(path, path + ".bad");
            log.Warning($"Game service file {path} is damaged; it was kept as {FileName}.bad and the service starts empty.");
        }
        return new GamesServiceStore(path, log, new StoreData(), keepBackup: false);
    }

    public ProfileData? Profile => _data.Player;

    public void SetProfile(ProfileData profile) => _data.Player = profile;

    /// <summary>Best scores on one leaderboard by player identifier.</summary>
    public IReadOnlyDictionary<string, ScoreData> Scores(string leaderboardId) =>
        _data.Leaderboards.TryGetValue(leaderboardId, out var board) ? board : new Dictionary<string, ScoreData>();

    /// <summary>Keeps <paramref name="score"/> when it beats the player's best; true when it changed the board.</summary>
    public bool OfferScore(string leaderboardId, string playerId, string name, long score)
    {
        if (!_data.Leaderboards.TryGetValue(leaderboardId, out var board))
            _data.Leaderboards[leaderboardId] = board = new Dictionary<string, ScoreData>();
        if (board.TryGetValue(playerId, out var best) && best.Score >= score)
        {
            // Not a new best; a renamed player still shows under the new name.
            if (best.Name == name) return false;
            best.Name = name;
            return true;
        }
        board[playerId] = new ScoreData { Name = name, Score = score };
        return true;
    }

    public double Progress(string playerId, string achievementId) =>
        _data.Achievements.TryGetValue(playerId, out var mine) && mine.TryGetValue(achievementId, out var p) ? p : 0;

    /// <summary>Raises the player's progress to <paramref name="progress"/> (never lowers it); true when it changed.</summary>
    public bool OfferProgress(string playerId, string achievementId, double progress)
    {
        if (!_data.Achievements.TryGetValue(playerId, out var mine))
            _data.Achievements[playerId] = mine = new Dictionary<string, double>();
        if (mine.TryGetValue(achievementId, out var old) && old >= progress) return false;
        mine[achievementId] = progress;
        return true;
    }

    /// <summary>Writes the store; a failure is logged (once) and answered false, the values stay in memory.</summary>
    public bool Save()
    {
        try
        {
            DurableFile.WriteAllText(FilePath, JsonSerializer.Serialize(_data, Json), backupCurrent: !_keepBackupOnNextWrite);
            _keepBackupOnNextWrite = false;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!_warnedUnwritable) _log.Warning($"Could not write the game service file {FilePath}: {ex.Message}");
            _warnedUnwritable = true;
            return false;
        }
    }

    /// <summary>The stored data, or null when the text is not a store this service wrote.</summary>
    static StoreData? Parse(string text)
    {
        StoreData? data;
        try { data = JsonSerializer.Deserialize<StoreData>(text, Json); }
        catch (JsonException) { return null; }
        if (data == null || data.Leaderboards == null || data.Achievements == null) return null;
        foreach (var board in data.Leaderboards.Values)
        {
            if (board == null) return null;
            foreach (var entry in board.Values)
                if (entry == null || entry.Name == null) return null;
        }
        foreach (var mine in data.Achievements.Values)
        {
            if (mine == null) return null;
            foreach (var p in mine.Values)
                if (!double.IsFinite(p) || p < 0 || p > 100) return null;
        }
        if (data.Player != null && (string.IsNullOrEmpty(data.Player.Id) || data.Player.Name == null)) return null;
        return data;
    }

    static void TryCopy(string from, string to)
    {
        // Only a regular file is copied: a pipe in its place would be waited on for ever.
        if (RegularFile.Refusal(from) != null) return;
        try { File.Copy(from, to, overwrite: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    internal sealed class StoreData
    {
        public ProfileData? Player;
        public Dictionary<string, Dictionary<string, ScoreData>> Leaderboards = new();
        public Dictionary<string, Dictionary<string, double>> Achievements = new();
    }

    internal sealed class ProfileData
    {
        public string Id = "";
        public string Name = "";
    }

    internal sealed class ScoreData
    {
        public string Name = "";
        public long Score;
    }
}
