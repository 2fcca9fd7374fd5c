using Veldt.Content.Scenes;

namespace Veldt.App;

/// <summary>
/// Seconds to generate the content the game needs at start-up (animals, dead bodies, weapons, short sounds,
/// the first environment), measured cold, once, before any other scenario has filled the caches.
/// </summary>
public sealed class ContentBench : IBenchScenario
{
    public string Name => "content";

    public void Run(BenchReport report)
    {
        report.Add("content.seconds", ContentWarmup.Run(1, 1), "s", "< 0.5 s");
    }
}
