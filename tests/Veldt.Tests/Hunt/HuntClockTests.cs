using Veldt.Content.Screens;
using Veldt.Host;
using Veldt.Hunt;
using Veldt.Platform.Engine.Input;
using Veldt.State;

namespace Veldt.Tests.Hunt;

/// <summary>The hunt clock the player reads, through pauses, resumes, restarts, slow motion and ads.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class HuntClockTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "veldt-tests", "clock-" + Guid.NewGuid().ToString("N"));

    public HuntClockTests() => DataCentre.ResetForTests();

    static int Seconds(string clock)
    {
        var parts = clock.Split(':');
        int m = int.Parse(parts[0]), s = int.Parse(parts[1]);
        return m * 60 + (parts[0].StartsWith('-') ? -s : s);
    }

    /// <summary>
    /// A player who pauses and resumes by key and button at odd moments, restarts now and then and closes the ads,
    /// with the built-in hunter shooting (head shots slow time) and frames of uneven length. Whenever the HUD is
    /// shown, its clock is the clock of the hunt on show, and within one hunt it never goes back up.
    /// </summary>
    [Trait("Category", "Slow")]
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_clock_on_the_hud_is_the_hunts_own_and_never_goes_back_up(int seed)
    {
        using var host = new GameHost(new HostOptions
        {
            Headless = true, Strict = true, DataDirectory = _dir, Play = "level:19", AutoHunt = true, Seed = (ulong)seed,
        });
        host.Start();
        var w = host.World;
        var screens = ScreenHierarchy.Find(w)!;
        var rnd = new Random(seed);
        string[] presses = { "Pause", "Resume", "AdClose", "PauseRestart", "CompleteRestart", "FailRestart" };
        GameMaster? hunt = null;
        int last = int.MaxValue;
        int pauses = 0, restarts = 0;
        for (int f = 0; f < 60 * 150; f++)
        {
            if (rnd.Next(90) == 0)
            {
                var shown = w.Ui.ButtonNames().Where(presses.Contains).ToList();
                // Restarts are rarer than pauses, as with a player.
                if (shown.Count > 0 && shown[rnd.Next(shown.Count)] is var b && (!b.Contains("Restart") || rnd.Next(2) == 0))
                {
                    w.Ui.Click(b);
                    if (b == "Pause") pauses++;
                    if (b.Contains("Restart")) restarts++;
                }
            }
            if (rnd.Next(150) == 0)
            {
                w.Input.Tap(rnd.Next(2) == 0 ? Key.P : Key.Escape);
                pauses++;
            }
            host.Step((float)(0.004 + rnd.NextDouble() * 0.05));

            var gm = w.FindFirst<GameMaster>();
            if (!screens.Hud.Object.ActiveSelf || gm == null) continue;
            var text = screens.Hud.Times!.Text;
            Assert.True(gm.ClockText == text, $"frame {f}: the HUD shows {text}, its hunt has {gm.ClockText}");
            if (gm != hunt) (hunt, last) = (gm, int.MaxValue);
            Assert.True(Seconds(text) <= last, $"frame {f}: the clock went up to {text}");
            last = Seconds(text);
        }
        Assert.True(pauses > 10 && restarts > 0, $"{pauses} pauses, {restarts} restarts");
    }

    public void Dispose()
    {
        DataCentre.ResetForTests();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}
