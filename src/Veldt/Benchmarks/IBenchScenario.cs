using System.Globalization;
using System.Text.Json.Nodes;

namespace Veldt.App;

/// <summary>One named benchmark.</summary>
public interface IBenchScenario
{
    string Name { get; }

    /// <summary>Run when no scenario is named (the render scenario needs a display and runs only when asked or available).</summary>
    bool RunsByDefault => true;

    void Run(BenchReport report);
}
