/*
 * Checks which addresses AppServices passes to its opener, and that EnginePreferences written to a
 * file read back the same.
 */
using Veldt.Platform.Engine.App;
using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Storage;

namespace Veldt.Tests.Engine;

public class AppServicesTests
{
    [Theory]
    [InlineData("https://example.org/veldt", true)]
    [InlineData("http://example.org/a?b=c", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("-n https://x", false)]
    [InlineData("", false)]
    [InlineData("https://example.org/\nrm", false)]
    public void Only_http_and_https_addresses_reach_the_opener(string url, bool opened)
    {
        var log = new Log();
        var app = new AppServices(Path.GetTempPath(), log);
        var seen = new List<string>();
        // The list takes the place of the real opener, so no browser starts and its count shows
        // whether the address was passed on.
        app.Opener = seen.Add;
        Assert.Equal(opened, app.OpenUrl(url));
        Assert.Equal(opened ? 1 : 0, seen.Count);
        if (!opened) Assert.True(log.Contains("Refused to open address"));
    }

    [Fact]
    public void Engine_preferences_survive_a_new_store_over_the_same_file()
    {
        // A fresh folder name for each run keeps runs apart. The test does not create the folder;
        // the store has to.
        var dir = Path.Combine(Path.GetTempPath(), "veldt-tests", Guid.NewGuid().ToString("N"));
        var path = Path.Combine(dir, "prefs.txt");
        var a = new EnginePreferences(path, new Log());
        a.SetInt("GPGLoggedIn", 1);
        // The equals signs, line break and backslash must come back as plain data, not as part of
        // the file's layout.
        a.SetString("odd=key\n", "va=lue\\");
        a.SetFloat("Sensitivity", 1.25f);
        Assert.True(a.Save());
        // A second store shares nothing with the first but the path, so its values come from the
        // file.
        var b = new EnginePreferences(path, new Log());
        Assert.Equal(1, b.GetInt("GPGLoggedIn"));
        Assert.Equal("va=lue\\", b.GetString("odd=key\n"));
        Assert.Equal(1.25f, b.GetFloat("Sensitivity"));
        Assert.Equal(7, b.GetInt("missing", 7));
        Directory.Delete(dir, true);
    }
}
