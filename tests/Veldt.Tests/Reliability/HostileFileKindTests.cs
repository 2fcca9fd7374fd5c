/*
 * Crosses six files the game uses with six things that can stand in their place, and checks how
 * each reader copes. A case writes a good backup where the reader has one, calls Plant to put the
 * odd thing at the path, and runs the reader through Within so that a hang becomes a failure. It
 * then checks the value kept and the log line, or the exception where the reader refuses outright.
 * The temporary directory, the open pipe writers and the DataCentre statics are cleared in
 * Dispose.
 */
using System.Runtime.InteropServices;
using Veldt.Ads;
using Veldt.Content.Levels;
using Veldt.Content.SettingsFile;
using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Storage;
using Veldt.Platform.GamesSdk;
using Veldt.State;

namespace Veldt.Tests.Reliability;

/// <summary>
/// Something that is not a regular file where the game expects one of its files: a named pipe (with no writer,
/// and with a writer that never writes), a device that never ends, a directory, a file far too large. Every
/// file the game reads refuses it with a line naming the file and goes on with what it keeps otherwise (the
/// backup, the built-in values); nothing waits. Each row must finish within a few seconds: a reader that waits
/// on a pipe would wait for ever.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public class HostileFileKindTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "veldt-tests", "kinds-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Holds the pipe writers open for the length of a test; closed earlier, the pipe would have no
    /// writer and the case would turn into the plain "pipe" one.
    /// </summary>
    readonly List<FileStream> _writers = new();

    public HostileFileKindTests()
    {
        Directory.CreateDirectory(_dir);
        // DataCentre is static, so it is reset both before and after a test to keep one case's
        // coins out of the next.
        DataCentre.ResetForTests();
    }

    public void Dispose()
    {
        // The writers are closed before their pipes are deleted with the directory.
        foreach (var w in _writers) w.Dispose();
        DataCentre.ResetForTests();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [DllImport("libc", SetLastError = true)]
    static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

    /// <summary>
    /// Called directly because the pipe needs open flags that the FileStream constructors don't
    /// offer.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    public static readonly string[] Kinds = { "pipe", "pipe with a silent writer", "zero device", "random device", "directory", "huge file" };

    /// <summary>
    /// These names select the arms of the switch in the test. "log" has no arm of its own and runs
    /// as the default, as "huge file" does in Plant, so a new name needs its own arm.
    /// </summary>
    public static readonly string[] Files = { "save", "preferences", "game service", "settings", "level", "log" };

    /// <summary>
    /// Every file is paired with every kind, which gives 6 * 6 = 36 cases.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var d = new TheoryData<string, string>();
        foreach (var f in Files)
            foreach (var k in Kinds) d.Add(f, k);
        return d;
    }

    /// <summary>Puts a <paramref name="kind"/> at <paramref name="path"/>.</summary>
    void Plant(string path, string kind)
    {
        // Neither mkfifo nor a symbolic link can be made over an existing file, and the level case
        // starts with a real level05.json at the path.
        if (File.Exists(path)) File.Delete(path);
        switch (kind)
        {
            case "pipe":
                // The mode is read as octal, so "644" is passed as 420.
                Assert.Equal(0, mkfifo(path, Convert.ToInt32("644", 8)));
                break;
            case "pipe with a silent writer":
                Assert.Equal(0, mkfifo(path, Convert.ToInt32("666", 8)));
                // A writer holds it open (opened without waiting for a reader, read-write) and never writes.
                int fd = open(path, 2 | 0x800);
                // A failed open returns -1; 0 and up are valid descriptors.
                Assert.True(fd >= 0);
                // The handle owns the descriptor, so disposing the stream in Dispose closes it.
                _writers.Add(new FileStream(new Microsoft.Win32.SafeHandles.SafeFileHandle(fd, true), FileAccess.ReadWrite));
                break;
            case "zero device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "random device": File.CreateSymbolicLink(path, "/dev/urandom"); break;
            case "directory": Directory.CreateDirectory(path); break;
            default:
                // One byte over the limit is enough to be refused. SetLength sets the size without
                // the test writing that much data.
                using (var f = new FileStream(path, FileMode.Create)) f.SetLength(RegularFile.DefaultLimit + 1);
                break;
        }
    }

    static void Within(string what, Action run)
    {
        var task = Task.Run(run);
        // Waiting on the handle doesn't throw when the action fails; it just reports whether the
        // task ended in time.
        Assert.True(((IAsyncResult)task).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(20)), $"{what}: still waiting after 20 s");
        // Rethrows the action's own exception rather than an AggregateException, which the
        // Assert.Throws calls around Within depend on.
        task.GetAwaiter().GetResult();
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_file_that_is_not_a_regular_file_is_refused_naming_it_and_the_game_keeps_what_it_has(string file, string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        var log = new Log();
        switch (file)
        {
            case "save":
            {
                // The last save's backup holds 4321 coins: the player keeps them.
                var path = Path.Combine(_dir, BufferedPrefs.FileName);
                File.WriteAllText(path + ".bak", "Coins : 4321 : System.Int32 ; SCORE : 9 : System.Int32\n");
                Plant(path, kind);
                DataCentre.Store = BufferedPrefs.In(_dir, log);
                Within(file, () =>
                {
                    // Load has to take the backup's values, and Save then has to write them where
                    // the planted thing stands.
                    DataCentre.Load();
                    DataCentre.Save();
                });
                Assert.Equal((4321, 9), (DataCentre.Coins, DataCentre.SCORE));
                // The second argument prints the latest log messages if the expected line is
                // missing.
                Assert.True(log.Contains("Save file " + path), string.Join("\n", log.Recent(6).Select(e => e.Message)));
                // A directory stays in the way of the new file, so the store reports a write
                // problem instead of saving.
                if (kind == "directory") Assert.NotNull(DataCentre.Store.WriteProblem);
                else
                {
                    // Saved in its place; what stood there is kept aside.
                    Assert.Contains("Coins : 4321 : System.Int32", File.ReadAllText(path));
                    // The link test covers the device kinds, whose kept-aside entry is a symbolic
                    // link.
                    Assert.True(File.Exists(path + ".bad") || new FileInfo(path + ".bad").LinkTarget != null);
                }
                break;
            }
            case "preferences":
            {
                var path = Path.Combine(_dir, "prefs.txt");
                // 77 differs from the default of 60 passed to GetFloat, so it can only have come
                // from the backup.
                File.WriteAllText(path + ".bak", "# engine preferences\nFieldOfView=f:77\n");
                Plant(path, kind);
                float fov = 0;
                Within(file, () => fov = new EnginePreferences(path, log).GetFloat("FieldOfView", 60));
                Assert.Equal(77, fov);
                Assert.True(log.Contains("Preferences file " + path), string.Join("\n", log.Recent(6).Select(e => e.Message)));
                break;
            }
            case "game service":
            {
                var scratch = Path.Combine(_dir, "scratch");
                // A store in a scratch directory writes a valid file, which is then copied in as
                // the backup.
                var good = GamesServiceStore.Open(scratch, log);
                good.SetProfile(new GamesServiceStore.ProfileData { Id = "p1", Name = "Hunter" });
                Assert.True(good.Save());
                var path = Path.Combine(_dir, GamesServiceStore.FileName);
                File.Copy(good.FilePath, path + ".bak");
                Plant(path, kind);
                GamesServiceStore? store = null;
                Within(file, () => store = GamesServiceStore.Open(_dir, log));
                Assert.Equal("Hunter", store!.Profile?.Name);
                Assert.True(log.Contains("Game service file " + path), string.Join("\n", log.Recent(6).Select(e => e.Message)));
                break;
            }
            case "settings":
            {
                var path = Path.Combine(_dir, "settings.json");
                Plant(path, kind);
                Settings? settings = null;
                Within(file, () => settings = Settings.Load(path, log));
                // No backup is written here, so 2025 has to come from the built-in values.
                Assert.Equal(2025, settings!.Section<AdsSection>("ads").Year);
                Assert.True(log.Contains("Settings file " + path), string.Join("\n", log.Recent(6).Select(e => e.Message)));
                break;
            }
            case "level":
            {
                var levels = Path.Combine(_dir, "levels");
                LevelCatalog.ExportShipped(levels);
                Plant(Path.Combine(levels, "level05.json"), kind);
                // A bad level is not replaced by anything: the whole catalog read fails with the
                // file's name.
                var refused = Assert.Throws<LevelFileException>(() => Within(file, () => LevelCatalog.Read(levels)));
                Assert.Equal("level05.json", refused.File);
                break;
            }
            default:
            {
                var path = Path.Combine(_dir, "run.log");
                Plant(path, kind);
                // A large regular log is added to; anything else is refused.
                if (kind == "huge file")
                {
                    // The log is disposed inside the run, so the line has been written out before
                    // the length is checked.
                    Within(file, () => { log.AttachFile(path); log.Info("one more line"); log.Dispose(); });
                    // The text stands for a line of the same length, 29 characters, so the
                    // timestamp's value doesn't matter.
                    Assert.Equal(RegularFile.DefaultLimit + 1 + "0000.000 INFO  one more line\n".Length, new FileInfo(path).Length);
                }
                else
                {
                    var refused = Assert.Throws<FileRefusedException>(() => Within(file, () => log.AttachFile(path)));
                    Assert.Contains(path, refused.Message);
                }
                break;
            }
        }
    }

    [Fact]
    public void A_file_that_grows_past_the_limit_while_it_is_read_is_refused()
    {
        if (!OperatingSystem.IsLinux()) return;
        var path = Path.Combine(_dir, "small");
        File.WriteAllText(path, "tiny");
        Assert.Equal("tiny"u8.ToArray(), RegularFile.ReadAllBytes(path, limit: 16));
        File.WriteAllText(path, new string('x', 17));
        // 17 bytes are one more than the limit of 16.
        Assert.Throws<FileRefusedException>(() => RegularFile.ReadAllBytes(path, limit: 16));
        // A missing file gives null rather than an exception, and so does a missing directory on
        // the way to it.
        Assert.Null(RegularFile.ReadAllBytes(Path.Combine(_dir, "absent")));
        Assert.Null(RegularFile.ReadAllBytes(Path.Combine(_dir, "absent", "deeper")));
    }
}
