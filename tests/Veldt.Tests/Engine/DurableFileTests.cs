/*
 * Checks how DurableFile.WriteAllText replaces a file by way of a temporary, and when the previous
 * content ends up in the .bak file. Every test case gets its own directory under the temp path,
 * because xUnit builds a new instance for each, and Dispose removes it again. The constructor does
 * not make that directory, so each test creates it before writing.
 */
using Veldt.Platform.Engine.Storage;

namespace Veldt.Tests.Engine;

public class DurableFileTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "veldt-tests", "durable-" + Guid.NewGuid().ToString("N"));

    string[] Temporaries() => Directory.GetFiles(_dir, "*" + DurableFile.TempMarker + "*");

    [Fact]
    public void A_write_that_fails_at_the_rename_throws_leaves_no_temporary_and_keeps_the_backup()
    {
        var target = Path.Combine(_dir, "a.bin");
        // A directory where the file should be makes the final rename fail after the temporary is written.
        Directory.CreateDirectory(target);
        // Seeded by hand, so a backup that was overwritten or deleted before the rename failed
        // would show.
        File.WriteAllText(target + ".bak", "previous");

        Assert.ThrowsAny<IOException>(() => DurableFile.WriteAllText(target, "new"));

        Assert.Empty(Temporaries());
        Assert.Equal("previous", File.ReadAllText(target + ".bak"));
    }

    [Theory]
    [InlineData(true, "one")]
    [InlineData(false, "older")]
    public void The_previous_file_becomes_the_backup_unless_the_caller_says_it_is_not_worth_keeping(bool backupCurrent, string backup)
    {
        var target = Path.Combine(_dir, "f.txt");
        Directory.CreateDirectory(_dir);
        File.WriteAllText(target + ".bak", "older");
        File.WriteAllText(target, "one");

        DurableFile.WriteAllText(target, "two", backupCurrent);

        Assert.Equal("two", File.ReadAllText(target));
        Assert.Equal(backup, File.ReadAllText(target + ".bak"));
        Assert.Empty(Temporaries());
    }

    public void Dispose()
    {
        // Cleanup is best effort: a locked or missing directory must not fail a test that passed.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }
}
