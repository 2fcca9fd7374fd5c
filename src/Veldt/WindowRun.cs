using Veldt.Host;

namespace Veldt.App;

/// <summary>The game in a desktop window.</summary>
public static class WindowRun
{
    public static int Run(CommandLine cl, HostOptions options)
    {
        Console.Error.WriteLine("veldt: the window is not built yet; use --headless");
        return 1;
    }
}
