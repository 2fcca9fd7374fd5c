using System.Globalization;
using System.Text.Json.Nodes;

namespace Veldt.App;

/// <summary>The figures of a bench run: a table for people and a JSON object for scripts.</summary>
public sealed class BenchReport(int runs)
{
    readonly JsonObject _root = new();
    readonly List<(string key, string value, string goal)> _rows = new();

    public int Runs { get; } = runs;

    /// <summary>Where the render views save a picture of their frame (--shots), or null.</summary>
    public string? ShotsDirectory { get; init; }

    /// <summary>Records a figure under a dotted key ("render.ratio") with a goal to print beside it.</summary>
    public void Add(string key, double value, string unit = "", string goal = "", Samples? samples = null)
    {
        var parts = key.Split('.');
        var node = _root;
        for (int i = 0; i < parts.Length - 1; i++)
        {
            if (node[parts[i]] is not JsonObject child) node[parts[i]] = child = new JsonObject();
            node = child;
        }
        node[parts[^1]] = Math.Round(value, 4);
        if (samples != null) node[parts[^1] + "_spread"] = Math.Round(samples.Spread, 4);
        var text = value.ToString("0.####", CultureInfo.InvariantCulture) + (unit.Length > 0 ? " " + unit : "");
        if (samples != null) text += $" (±{samples.Spread * 100:0.#}% over {samples.Count})";
        _rows.Add((key, text, goal));
    }

    public string ToJson() => _root.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true });

    public string ToTable()
    {
        int w = Math.Max(12, _rows.Count == 0 ? 0 : _rows.Max(r => r.key.Length));
        int v = Math.Max(12, _rows.Count == 0 ? 0 : _rows.Max(r => r.value.Length));
        var lines = new List<string> { $"{"figure".PadRight(w)}  {"value".PadRight(v)}  goal", new string('-', w + v + 12) };
        foreach (var (key, value, goal) in _rows) lines.Add($"{key.PadRight(w)}  {value.PadRight(v)}  {goal}");
        return string.Join('\n', lines);
    }
}
