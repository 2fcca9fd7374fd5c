using System.Numerics;
using Veldt.Common;
using Veldt.Content.Scenes;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Storage;

namespace Veldt.Content.Levels;

/// <summary>
/// The twenty level files ("level01.json" to "level20.json") and the endless hunt's file ("endless.json"), read
/// and checked together: from a directory, or from the copies shipped inside the game (read once per run).
/// Any damaged file refuses the whole catalog with one <see cref="LevelFileException"/> naming the file and
/// the field, so no hunt ever starts on half a set of levels.
/// </summary>
public sealed class LevelCatalog
{
    public const int LevelCount = 20;
    public const string EndlessFileName = "endless.json";

    const string ResourcePrefix = "Veldt.Levels.";

    static readonly Lazy<LevelCatalog> ShippedCatalog = new(() => Read(null));

    LevelCatalog(IReadOnlyList<LevelData> levels, EndlessData endless)
    {
        Levels = levels;
        Endless = endless;
    }

    /// <summary>The levels in order, index 0 for the first.</summary>
    public IReadOnlyList<LevelData> Levels { get; }

    /// <summary>The endless hunt as authored, around its own start point.</summary>
    public EndlessData Endless { get; }

    /// <summary>The file that holds level <paramref name="level"/> (1-based).</summary>
    public static string LevelFileName(int level) => $"level{level:00}.json";

    /// <summary>The files shipped inside the game, read and checked on first use.</summary>
    public static LevelCatalog Shipped => ShippedCatalog.Value;

    /// <summary>Reads every file from <paramref name="directory"/>, or the shipped copies when it is null.</summary>
    /// <exception cref="LevelFileException">A file is missing, unreadable or damaged.</exception>
    public static LevelCatalog Read(string? directory)
    {
        var reader = new LevelReader(LevelVocabulary.Game);
        var levels = new LevelData[LevelCount];
        for (int n = 1; n <= LevelCount; n++)
        {
            var file = LevelFileName(n);
            levels[n - 1] = reader.ReadLevel(file, Text(directory, file), n);
        }
        var endless = reader.ReadEndless(EndlessFileName, Text(directory, EndlessFileName));
        return new LevelCatalog(levels, endless);
    }

    /// <summary>
    /// Checks the level files given with --levels when the game starts and gives the world's hunting scene its content
    /// (the shipped copies, which travel inside the game, are read when a hunt first needs them). A damaged
    /// file is logged as an error and shown over the menus, and the hunting scene's gate then refuses every
    /// load, so the game stays on the menus (and a run that must start in a hunt ends with the message).
    /// </summary>
    /// <returns>The catalog, or null when the files were refused (or are the shipped ones, not yet read).</returns>
    public static LevelCatalog? Install(World world, string? directory)
    {
        // The shipped copies are read on first use (the window reads them beside its start), so the start does not wait.
        if (directory == null)
        {
            world.Scenes.Replace(GameScenes.HuntingSceneName, static w => HuntingScene.Build(w, Shipped.ContentFor(State.DataCentre.CurrentLevel)));
            return ShippedCatalog.IsValueCreated ? Shipped : null;
        }
        LevelCatalog catalog;
        try
        {
            catalog = directory == null ? Shipped : Read(directory);
        }
        catch (LevelFileException ex)
        {
            world.Log.Error(ex.Message);
            world.Scenes.SetGate(GameScenes.HuntingSceneName, () => ex.Message);
            LevelFileNotice.Show(world, ex.Message);
            return null;
        }
        world.Scenes.Replace(GameScenes.HuntingSceneName, w => HuntingScene.Build(w, catalog.ContentFor(State.DataCentre.CurrentLevel)));
        return catalog;
    }

    /// <summary>
    /// What the hunting scene builds when level <paramref name="levelIndex"/> is the current one. In the endless
    /// hunt the player starts where that level starts, so the endless layout (protected herd, spawn points,
    /// landmarks) is turned and moved to stand the same way around that start point.
    /// </summary>
    public HuntingContent ContentFor(int levelIndex)
    {
        var start = Levels[Math.Clamp(levelIndex, 0, Levels.Count - 1)].Start;
        return new HuntingContent { Levels = Levels, Endless = EndlessAround(start) };
    }

    /// <summary>
    /// The endless layout around <paramref name="start"/>, facing the way the start faces when it fits there;
    /// where that would put a goat or a spawn point in water or beyond the fence, the layout is turned further
    /// round the start, a twelfth of a turn at a time, to the first way that keeps it all on dry land.
    /// </summary>
    public EndlessData EndlessAround(PlacementData start)
    {
        EndlessData? first = null;
        for (int k = 0; k < 12; k++)
        {
            float extra = (k % 2 == 1 ? 1 : -1) * 30 * ((k + 1) / 2);
            var turned = new PlacementData { Position = start.Position, HasHeight = start.HasHeight, Yaw = start.Yaw + extra };
            var layout = Relocate(Endless, turned);
            layout = new EndlessData { Start = start, Protected = layout.Protected, Waves = layout.Waves, Landmarks = layout.Landmarks };
            first ??= layout;
            if (OnDryLand(layout)) return layout;
        }
        return first!;
    }

    static bool OnDryLand(EndlessData e)
    {
        static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
        const float margin = 2;
        foreach (var a in e.Protected)
        {
            if (!DryLand.Holds(Flat(a.Placement.Position), margin)) return false;
            if (a.Path != null && a.Path.Points.Any(p => !DryLand.Holds(p, margin))) return false;
        }
        return e.Waves.All(w => DryLand.Holds(Flat(w.Spawn.Position), margin))
            && e.Landmarks.All(l => DryLand.Holds(Flat(l.Placement.Position), margin));
    }

    /// <summary>The endless layout turned about its start and moved so that its start is <paramref name="start"/>.</summary>
    public static EndlessData Relocate(EndlessData endless, PlacementData start)
    {
        float turn = start.Yaw - endless.Start.Yaw;
        var from = new Vector2(endless.Start.Position.X, endless.Start.Position.Z);
        var to = new Vector2(start.Position.X, start.Position.Z);
        // Yaw turns +Z towards +X, as the engine's rotation about the vertical does.
        float r = turn * MathF.PI / 180, cos = MathF.Cos(r), sin = MathF.Sin(r);
        Vector2 Move(Vector2 p)
        {
            var d = p - from;
            return to + new Vector2(d.X * cos + d.Y * sin, -d.X * sin + d.Y * cos);
        }
        PlacementData Place(PlacementData p)
        {
            var xz = Move(new Vector2(p.Position.X, p.Position.Z));
            return new PlacementData { Position = new Vector3(xz.X, p.Position.Y, xz.Y), HasHeight = p.HasHeight, Yaw = p.Yaw + turn };
        }
        AnimalData Animal(AnimalData a) => a.With(Place(a.Placement), a.Path?.With(a.Path.Points.Select(Move).ToArray()));
        return new EndlessData
        {
            Start = start,
            Protected = endless.Protected.Select(Animal).ToArray(),
            Waves = endless.Waves.Select(w => new WaveData { Animal = w.Animal, Spawn = Place(w.Spawn) }).ToArray(),
            Landmarks = endless.Landmarks.Select(l => new LandmarkData { Name = l.Name, Placement = Place(l.Placement) }).ToArray(),
        };
    }

    /// <summary>Every file name of a catalog, the levels in order and then the endless hunt's.</summary>
    public static IEnumerable<string> FileNames() =>
        Enumerable.Range(1, LevelCount).Select(LevelFileName).Append(EndlessFileName);

    /// <summary>Writes the shipped files into <paramref name="directory"/>, to be edited and read back with <see cref="Read"/>.</summary>
    public static void ExportShipped(string directory)
    {
        Directory.CreateDirectory(directory);
        foreach (var file in FileNames()) File.WriteAllText(Path.Combine(directory, file), Text(null, file));
    }

    static string Text(string? directory, string file)
    {
        if (directory == null)
        {
            using var stream = typeof(LevelCatalog).Assembly.GetManifestResourceStream(ResourcePrefix + file)
                ?? throw new LevelFileException(file, "(file)", "is not shipped with the game");
            using var shipped = new StreamReader(stream);
            return shipped.ReadToEnd();
        }
        var path = Path.Combine(directory, file);
        try
        {
            // Level files are a few kilobytes; a huge one is damage, not a level, and a pipe or a device is no file.
            var bytes = RegularFile.ReadAllBytes(path) ?? throw new LevelFileException(file, "(file)", $"is missing from {directory}");
            return LevelReader.Decode(file, bytes);
        }
        catch (FileRefusedException ex)
        {
            throw new LevelFileException(file, "(file)", ex.Reason);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new LevelFileException(file, "(file)", "cannot be read: " + ex.Message);
        }
    }
}
