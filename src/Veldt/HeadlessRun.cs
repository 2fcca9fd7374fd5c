/*
 * Steps a GameHost by the same dt until a limit or the host ends the loop, then turns any failure
 * into the exit code.
 */
using Veldt.Host;

namespace Veldt.App;

/// <summary>No window and no audio device: frames advance by --dt (1/60 s unless given).</summary>
public static class HeadlessRun
{
    public static int Run(CommandLine cl, HostOptions options)
    {
        float dt = cl.Dt ?? 1f / 60f;
        using var host = new GameHost(options);
        host.Log.EchoToConsole = cl.Verbose;
        host.Start();
        long frames = 0;
        double seconds = 0;
        // Tested before each step, so a stop already requested during Start runs no frame.
        while (!Cli.LimitReached(cl, frames, seconds) && !host.ShouldStop)
        {
            host.Step(dt);
            frames++;
            seconds += dt;
        }
        if (host.Failure != null)
        {
            Console.Error.WriteLine($"veldt: failed: {host.Failure}");
            return 1;
        }
        return 0;
    }
}
