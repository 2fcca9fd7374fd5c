using System.Diagnostics;
using System.Text;

namespace Veldt.Tests.Window;

/// <summary>Starts the built program (veldt.dll beside the tests), alone or under a virtual X screen.</summary>
public sealed class VeldtProcess : IDisposable
{
    readonly Process _p;
    readonly StringBuilder _out = new(), _err = new();

    public static string Dll
    {
        get
        {
            var beside = Path.Combine(AppContext.BaseDirectory, "veldt.dll");
            if (File.Exists(beside)) return beside;
            return typeof(Veldt.App.Cli).Assembly.Location;
        }
    }

    /// <summary>Finds xvfb-run on the PATH, or null.</summary>
    public static string? XvfbRun =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Select(d => Path.Combine(d, "xvfb-run")).FirstOrDefault(File.Exists);

    VeldtProcess(ProcessStartInfo psi)
    {
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        _p = new Process { StartInfo = psi };
        _p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_out) _out.AppendLine(e.Data); };
        _p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_err) _err.AppendLine(e.Data); };
        _p.Start();
        _p.BeginOutputReadLine();
        _p.BeginErrorReadLine();
    }

    /// <summary>Runs the program without a display.</summary>
    public static VeldtProcess Start(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet");
        psi.ArgumentList.Add(Dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return new VeldtProcess(psi);
    }

    /// <summary>Runs the program in a window on a virtual screen of its own (xvfb-run).</summary>
    public static VeldtProcess StartInWindow(string workDir, params string[] args) => StartInWindow(workDir, null, args);

    /// <summary>Runs the program in a window on a virtual screen of its own, with extra environment variables.</summary>
    public static VeldtProcess StartInWindow(string workDir, IDictionary<string, string>? env, params string[] args)
    {
        var psi = new ProcessStartInfo(XvfbRun ?? "xvfb-run") { WorkingDirectory = workDir };
        if (env != null) foreach (var (k, v) in env) psi.Environment[k] = v;
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", Dll }) psi.ArgumentList.Add(a);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return new VeldtProcess(psi);
    }

    /// <summary>Runs the program in a window on <paramref name="screen"/>.</summary>
    public static VeldtProcess StartOn(VirtualScreen screen, string workDir, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { WorkingDirectory = workDir };
        psi.ArgumentList.Add(Dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = screen.Display;
        return new VeldtProcess(psi);
    }

    public bool HasExited => _p.HasExited;

    /// <summary>The program's process number.</summary>
    public int Id => _p.Id;

    /// <summary>Sends the program a signal by name ("TERM", "INT"), as kill(1) does.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-" + name, _p.Id.ToString() }, UseShellExecute = false })!;
        kill.WaitForExit();
    }

    /// <summary>Waits for the end and returns the exit code; kills the run and fails after <paramref name="seconds"/>.</summary>
    public int WaitForExit(int seconds = 120)
    {
        if (!_p.WaitForExit(seconds * 1000))
        {
            _p.Kill(entireProcessTree: true);
            throw new Xunit.Sdk.XunitException($"veldt did not end within {seconds} s. stderr:\n{Stderr}");
        }
        _p.WaitForExit();
        return _p.ExitCode;
    }

    public string Stdout { get { lock (_out) return _out.ToString(); } }
    public string Stderr { get { lock (_err) return _err.ToString(); } }

    public void Dispose()
    {
        if (!_p.HasExited) _p.Kill(entireProcessTree: true);
        _p.Dispose();
    }
}

/// <summary>A test that needs a virtual X screen: skipped, with the reason, where xvfb-run is not installed.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (VeldtProcess.XvfbRun == null || VirtualScreen.Xvfb == null) Skip = "xvfb-run is not installed: window tests need a virtual X screen (apt-get install xvfb xauth)";
    }
}

/// <summary>The theory form of <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (VeldtProcess.XvfbRun == null || VirtualScreen.Xvfb == null) Skip = "xvfb-run is not installed: window tests need a virtual X screen (apt-get install xvfb xauth)";
    }
}
