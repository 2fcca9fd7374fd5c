/*
 * Starts the program as a separate process and judges it from outside, by exit code, screenshot,
 * log and error output. The picture tests run a set number of frames, wait for exit code 0, read
 * the PNG back and hold its colours against loose thresholds, not against a stored picture. The
 * keyboard test drives a live window through X11Driver, and the sound test reads the log. xUnit
 * creates the class anew for each test case, so each has its own _dir and finds no preferences or
 * log of another.
 */
namespace Veldt.Tests.Window;

/// <summary>The real program in a window on a virtual X screen, judged by its screenshots and exit codes.</summary>
[Trait("Category", "Slow")]
public sealed class WindowRunTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "veldt-window-tests", Guid.NewGuid().ToString("N"));

    public WindowRunTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    string[] Common(params string[] more) =>
        new[] { "--data-dir", Path.Combine(_dir, "data"), "--log", Path.Combine(_dir, "log.txt") }.Concat(more).ToArray();

    [WindowTheory]
    [InlineData(null, 1280, 720)]
    [InlineData("960x540", 960, 540)]
    public void Screenshot_of_a_hunt_shows_a_lit_scene_at_the_window_size(string? size, int width, int height)
    {
        // A null size leaves --size out, so the first row also pins the default of 1280 x 720.
        var img = Shoot("--play", "level:1", size);
        Assert.Equal((width, height), (img.Width, img.Height));
        var counts = ColourCounts(img);
        // Shading, fog and the sky gradient give a lit scene hundreds of colours; a failed draw gives a few.
        Assert.True(counts.Count >= 300, $"only {counts.Count} distinct colours");
        // At 1280 x 720 the limit is 737,280 of 921,600 pixels.
        Assert.True(counts.Values.Max() < img.Width * img.Height * 4 / 5, "one colour covers four fifths of the picture");
        // Compares the top eighth with the bottom eighth: rows 0 to 89 against 630 to 719 when the
        // height is 720.
        Assert.True(MeanDifference(img, 0, img.Height / 8, img.Height * 7 / 8, img.Height) > 30,
            "the top and the bottom of the picture look alike: no sky above a ground");
    }

    [WindowFact]
    public void The_anti_aliasing_pass_softens_the_steps_along_edges_and_the_options_turn_it_off()
    {
        // Where the light jumps across two pixels, a smoothed picture has a pixel of the way between them.
        double Ramps(bool smooth)
        {
            // Separate data folders keep the preference written for the plain run away from the
            // smoothed one, which starts without a preferences file.
            var data = Path.Combine(_dir, smooth ? "smooth" : "plain");
            Directory.CreateDirectory(data);
            if (!smooth) File.WriteAllText(Path.Combine(data, "prefs.txt"), "# engine preferences\nGraphics.Preset=i:3\nGraphics.AntiAliasing=i:0\n");
            var shot = Path.Combine(_dir, (smooth ? "smooth" : "plain") + ".png");
            using var p = VeldtProcess.StartInWindow(_dir, "--data-dir", data, "--play", "level:1", "--frames", "60", "--dt", "0.016", "--screenshot", shot);
            Assert.True(p.WaitForExit() == 0, "exit code was not 0. stderr:\n" + p.Stderr);
            var img = PngReader.Read(shot);
            // Weighted brightness from 0 to 255, with green counting most, as it does to the eye.
            double Light(int x, int y) { var c = img.Pixel(x, y); return 0.3 * c.r + 0.59 * c.g + 0.11 * c.b; }
            int steps = 0, ramps = 0;
            // These bounds are fixed pixels inside the default 1280 x 720 picture; a smaller
            // default would put them outside it.
            for (int y = 100; y < 620; y++)
                for (int x = 250; x < 1000; x++)
                {
                    double a = Light(x - 1, y), b = Light(x, y), c = Light(x + 1, y);
                    // A hard edge 20, 20, 120, 120 counts one step and no ramp. Softened to 20,
                    // 20, 70, 120, 120 it counts two steps and one ramp, as 70 lies between 28 and
                    // 112, so the ratio rises from 0 to 0.5.
                    if (Math.Abs(b - a) > 40) steps++;
                    if (Math.Abs(c - a) > 40 && Math.Min(a, c) + 8 < b && b < Math.Max(a, c) - 8) ramps++;
                }
            // A picture without steps gives 0 instead of a division by zero.
            return ramps / (double)Math.Max(1, steps);
        }
        double smooth = Ramps(true), plain = Ramps(false);
        // The comparison is strict, so two pictures without any ramp fail here too.
        Assert.True(smooth > plain * 1.4, $"edges smoothed {smooth:0.00} against {plain:0.00} without the pass");
    }

    [WindowFact]
    public void The_program_starts_on_a_drawn_screen()
    {
        var img = Shoot(null, null, null);
        Assert.Equal((1280, 720), (img.Width, img.Height));
        Assert.True(ColourCounts(img).Count >= 4, "the start screen is one flat colour");
    }

    /// <summary>
    /// Runs the program for 120 frames and returns its last picture; a value must come with an
    /// option, while a null option or size is left off the command line.
    /// </summary>
    PngReader.Image Shoot(string? option, string? value, string? size)
    {
        var shot = Path.Combine(_dir, "shot.png");
        var args = Common("--frames", "120", "--screenshot", shot).ToList();
        if (option != null) args.AddRange(new[] { option, value! });
        if (size != null) args.AddRange(new[] { "--size", size });
        using var p = VeldtProcess.StartInWindow(_dir, args.ToArray());
        Assert.True(p.WaitForExit() == 0, "exit code was not 0. stderr:\n" + p.Stderr);
        return PngReader.Read(shot);
    }

    static Dictionary<int, int> ColourCounts(PngReader.Image img)
    {
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < img.Rgba.Length; i += 4)
        {
            // Packs red, green and blue into one number, so 255, 128, 0 becomes 0xFF8000; alpha is
            // left out, and pixels differing only in it count as one colour.
            int key = img.Rgba[i] << 16 | img.Rgba[i + 1] << 8 | img.Rgba[i + 2];
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        return counts;
    }

    /// <summary>
    /// Averages each channel over rows y0 to y1 and y2 to y3, end rows excluded, and adds up the
    /// three differences, giving 0 to 765. Means of 100, 150, 200 and 90, 100, 60 give 10 + 50 +
    /// 140 = 200. Every fourth column is sampled. An empty band yields NaN, which fails a "greater
    /// than" check.
    /// </summary>
    static double MeanDifference(PngReader.Image img, int y0, int y1, int y2, int y3)
    {
        (double r, double g, double b) Mean(int from, int to)
        {
            double r = 0, g = 0, b = 0; long n = 0;
            for (int y = from; y < to; y++)
                for (int x = 0; x < img.Width; x += 4)
                {
                    var px = img.Pixel(x, y);
                    r += px.r; g += px.g; b += px.b; n++;
                }
            return (r / n, g / n, b / n);
        }
        var a = Mean(y0, y1); var c = Mean(y2, y3);
        return Math.Abs(a.r - c.r) + Math.Abs(a.g - c.g) + Math.Abs(a.b - c.b);
    }

    [WindowFact]
    public void Escape_reaches_the_game_and_only_closing_the_window_ends_the_run()
    {
        using var screen = VirtualScreen.Start();
        // The 600 seconds outlast the test, so an exit within the 60 second wait below comes from
        // the close request.
        using var p = VeldtProcess.StartOn(screen, _dir, Common("--seconds", "600", "--verbose"));
        using var x = new X11Driver(screen.Display);
        var window = x.WaitForWindow("Veldt", 60);
        Assert.True(window != 0, "no window titled Veldt appeared. stderr:\n" + p.Stderr);
        Thread.Sleep(500);
        x.Focus(window);
        for (int i = 0; i < 3; i++) { x.Tap(X11Driver.XK_Escape); Thread.Sleep(150); }
        // Leaves time for a shutdown begun by Escape to finish, or the check below could pass too
        // early.
        Thread.Sleep(1500);
        Assert.False(p.HasExited, "the window closed after Escape. stderr:\n" + p.Stderr);

        x.RequestClose(window);
        Assert.Equal(0, p.WaitForExit(60));
        // The game saw the key: the window logs each key that went down when verbose.
        Assert.Contains("Key down: Escape", File.ReadAllText(Path.Combine(_dir, "log.txt")));
    }

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Sound_reaches_a_device_when_one_opens_and_the_game_runs_silently_with_one_line_when_none_does(bool device)
    {
        var env = new Dictionary<string, string>();
        // No sound card here; ALSA's null device stands in for one when asked. Without it, nothing opens.
        var conf = Path.Combine(_dir, "alsa.conf");
        // With a device, the system configuration is included first and its default then replaced;
        // the other text stands alone and names a card that is not there.
        File.WriteAllText(conf, device ? "</usr/share/alsa/alsa.conf>\npcm.!default { type null }\n" : "pcm.!default { type hw card 97 }\n");
        env["ALSA_CONFIG_PATH"] = conf;
        using var p = VeldtProcess.StartInWindow(_dir, env, Common("--sampler", "--seconds", "3"));
        Assert.True(p.WaitForExit() == 0, "exit code was not 0. stderr:\n" + p.Stderr);
        var log = File.ReadAllLines(Path.Combine(_dir, "log.txt"));
        var silent = log.Where(l => l.Contains("audio device", StringComparison.OrdinalIgnoreCase)).ToList();
        if (!device)
        {
            Assert.Single(silent);
            Assert.DoesNotContain(log, l => l.Contains("s mixed"));
            return;
        }
        Assert.Empty(silent);
        // Takes the first word after "Audio: ", so "Audio: 2.9 s mixed" gives 2.9. Single also
        // fails when the line is missing or repeated.
        var mixed = log.Single(l => l.Contains("Audio: ")).Split("Audio: ")[1].Split(' ')[0];
        Assert.True(double.Parse(mixed, System.Globalization.CultureInfo.InvariantCulture) > 0.5, $"only {mixed} s were mixed");
    }

    /// <summary>
    /// A plain Theory, since --headless needs no display.
    /// </summary>
    [Theory]
    [InlineData("--frames", "x")]
    [InlineData("--size", "big")]
    [InlineData("--dt", "-1")]
    [InlineData("--max-fps", "0")]
    public void A_bad_option_exits_2_naming_the_option(string option, string value)
    {
        using var p = VeldtProcess.Start(option, value, "--headless", "--data-dir", Path.Combine(_dir, "data"));
        Assert.Equal(2, p.WaitForExit(60));
        // Trimming drops the final line break, which would otherwise count as a second, empty
        // line.
        var lines = p.Stderr.Trim().Split('\n');
        Assert.Single(lines);
        Assert.Contains(option, lines[0]);
    }
}
