using System.Text.Json;
using System.Text.Json.Nodes;
using Veldt.Platform.Engine;

namespace Veldt.Content;

/// <summary>
/// The settings file: one JSON object whose top-level sections belong to the subsystems that read them
/// (ad identifiers and network figures, web links, the release date, achievements...). A missing file, a
/// missing section or a missing field gives the built-in defaults, which are the section type's own initial
/// values; a damaged file is reported once and the defaults are used.
/// </summary>
public sealed class Settings
{
    static readonly JsonSerializerOptions Json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        IncludeFields = true,
    };

    readonly JsonObject _root;
    readonly Dictionary<string, object> _sections = new();
    readonly Log? _log;

    Settings(JsonObject root, Log? log)
    {
        _root = root;
        _log = log;
    }

    /// <summary>The settings of the running game (set by the host; defaults until then).</summary>
    public static Settings Current { get; set; } = Defaults();

    public static Settings Defaults() => new(new JsonObject(), null);

    /// <summary>Reads the file at <paramref name="path"/>; null or a missing file gives the defaults.</summary>
    public static Settings Load(string? path, Log log)
    {
        if (path == null) return new Settings(new JsonObject(), log);
        try
        {
            if (!File.Exists(path))
            {
                log.Warning($"Settings file {path} does not exist; using the built-in settings.");
                return new Settings(new JsonObject(), log);
            }
            return Parse(File.ReadAllText(path), path, log);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Settings file {path} cannot be read ({ex.Message}); using the built-in settings.");
            return new Settings(new JsonObject(), log);
        }
    }

    /// <summary>Parses settings text; a damaged text is reported with its place and gives the defaults.</summary>
    public static Settings Parse(string text, string name, Log log)
    {
        try
        {
            var node = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (node is JsonObject obj) return new Settings(obj, log);
            log.Warning($"Settings file {name}: the top level must be an object; using the built-in settings.");
        }
        catch (JsonException ex)
        {
            log.Warning($"Settings file {name} is not valid JSON (line {ex.LineNumber + 1}): {ex.Message}; using the built-in settings.");
        }
        return new Settings(new JsonObject(), log);
    }

    /// <summary>
    /// The section <paramref name="name"/> as a <typeparamref name="T"/>; fields the file leaves out keep
    /// T's defaults. A section of the wrong shape is reported once, naming the section, and gives the defaults.
    /// </summary>
    public T Section<T>(string name) where T : class, new()
    {
        if (_sections.TryGetValue(name, out var cached)) return (T)cached;
        T value = new();
        if (_root.TryGetPropertyValue(name, out var node) && node != null)
        {
            try
            {
                value = node.Deserialize<T>(Json) ?? new T();
            }
            catch (Exception ex) when (ex is JsonException or InvalidOperationException or NotSupportedException or FormatException)
            {
                _log?.Warning($"Settings section '{name}' is not usable ({ex.Message}); using the built-in values.");
                value = new T();
            }
        }
        _sections[name] = value;
        return value;
    }
}
