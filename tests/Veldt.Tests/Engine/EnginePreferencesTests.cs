/*
 * Exercises EnginePreferences against real files: loading a damaged main file, falling back to its
 * .bak, and what the next save does to that backup. A second instance on the same path plays the
 * part of a restart. GoodFile has the store write valid bytes and Damage then spoils them, so the
 * damage theory needs to know little of the format.
 */
using System.Text;
using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Storage;

namespace Veldt.Tests.Engine;

public class EnginePreferencesTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "veldt-tests", "prefs-" + Guid.NewGuid().ToString("N"));
    string PrefsPath => Path.Combine(_dir, "prefs.txt");

    public EnginePreferencesTests() => Directory.CreateDirectory(_dir);

    /// <summary>What a good store with two keys looks like on disk, written by the store itself.</summary>
    byte[] GoodFile(int signedIn, float fov)
    {
        // A name of its own keeps this save away from prefs.txt and its .bak, which the calling
        // test sets up itself.
        var scratch = Path.Combine(_dir, "scratch-" + Guid.NewGuid().ToString("N") + ".txt");
        var p = new EnginePreferences(scratch, new Log());
        p.SetInt("GPGLoggedIn", signedIn);
        p.SetFloat("FieldOfView", fov);
        Assert.True(p.Save());
        var bytes = File.ReadAllBytes(scratch);
        File.Delete(scratch);
        return bytes;
    }

    public static TheoryData<string> DamagedMains() => new() { "empty", "zeros", "cut", "garbled", "badnumber" };

    /// <summary>
    /// "garbled" strips the separator and type tag, so GPGLoggedIn=i:0 becomes GPGLoggedIn0.
    /// "badnumber" turns the value into 0x, and it only finds its text in a file saved with
    /// signedIn 0; with 1 the bytes would come back undamaged. "zeros" keeps the length but none of
    /// the text.
    /// </summary>
    byte[] Damage(string how, byte[] good) => how switch
    {
        "empty" => Array.Empty<byte>(),
        "zeros" => new byte[good.Length],
        "cut" => good[..^3],
        "garbled" => Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(good).Replace("GPGLoggedIn=i:", "GPGLoggedIn")),
        "badnumber" => Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(good).Replace("GPGLoggedIn=i:0", "GPGLoggedIn=i:0x")),
        _ => throw new ArgumentException(how),
    };

    [Theory]
    [MemberData(nameof(DamagedMains))]
    public void A_damaged_file_gives_way_to_its_backup_with_a_warning_and_the_next_save_keeps_that_backup(string how)
    {
        // Backup and main file hold different values, 1 and 80 against 0 and 60, so the reads
        // below show which of them was loaded.
        var backup = GoodFile(signedIn: 1, fov: 80);
        File.WriteAllBytes(PrefsPath + ".bak", backup);
        File.WriteAllBytes(PrefsPath, Damage(how, GoodFile(signedIn: 0, fov: 60)));
        var log = new Log();

        var p = new EnginePreferences(PrefsPath, log);
        Assert.Equal(1, p.GetInt("GPGLoggedIn"));
        Assert.Equal(80f, p.GetFloat("FieldOfView"));
        Assert.True(log.Contains("using its backup"), "the fall-back to the backup is logged");

        // The damaged file is still in place here. Backing it up in the usual way would destroy
        // the only good copy.
        p.SetFloat("FieldOfView", 90);
        Assert.True(p.Save());
        // The damaged file was not copied over the last good one.
        Assert.Equal(backup, File.ReadAllBytes(PrefsPath + ".bak"));
        // 90 was set after the fall-back and 1 came from the backup, so the save has to write
        // recovered values along with new ones.
        var again = new EnginePreferences(PrefsPath, new Log());
        Assert.Equal(90f, again.GetFloat("FieldOfView"));
        Assert.Equal(1, again.GetInt("GPGLoggedIn"));

        // Once a good file is in place, saving backs it up as usual.
        var good = File.ReadAllBytes(PrefsPath);
        again.SetInt("GPGLoggedIn", 0);
        Assert.True(again.Save());
        Assert.Equal(good, File.ReadAllBytes(PrefsPath + ".bak"));
    }

    [Fact]
    public void A_damaged_file_without_a_backup_keeps_the_lines_that_read_and_says_so()
    {
        // Only the middle line is bad: 7x is no float, so FieldOfView counts as absent and
        // GetFloat returns the 70 passed as default. The lines on either side must still load.
        File.WriteAllText(PrefsPath, "GPGLoggedIn=i:1\nFieldOfView=f:7x\nName=s:hunt");
        var log = new Log();
        var p = new EnginePreferences(PrefsPath, log);
        Assert.Equal(1, p.GetInt("GPGLoggedIn"));
        Assert.Equal(70f, p.GetFloat("FieldOfView", 70f));
        Assert.Equal("hunt", p.GetString("Name"));
        Assert.True(log.Contains("no whole backup"));
    }

    [Fact]
    public void A_store_emptied_and_saved_stays_empty_rather_than_reviving_its_backup()
    {
        var p = new EnginePreferences(PrefsPath, new Log());
        p.SetInt("GPGLoggedIn", 1);
        Assert.True(p.Save());
        // A zero-byte file counts as damage in the theory above, so a store emptied on purpose
        // must save something that still reads as whole. Otherwise the deleted key would return
        // from the backup.
        p.DeleteKey("GPGLoggedIn");
        Assert.True(p.Save());
        var log = new Log();
        var again = new EnginePreferences(PrefsPath, log);
        Assert.False(again.HasKey("GPGLoggedIn"));
        Assert.False(log.Contains("backup"));
    }

    [Theory]
    [InlineData("#hash")]
    [InlineData("\\#both")]
    [InlineData("= #")]
    public void Keys_that_look_like_comments_or_escapes_survive_a_restart(string key)
    {
        // A leading #, a leading backslash and an = inside the key could each be misread when the
        // line is parsed. The "missing" default makes a lost key fail the comparison.
        var p = new EnginePreferences(PrefsPath, new Log());
        p.SetString(key, "v");
        Assert.True(p.Save());
        var again = new EnginePreferences(PrefsPath, new Log());
        Assert.Equal("v", again.GetString(key, "missing"));
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }
}
