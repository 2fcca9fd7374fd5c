using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using System.Text;
using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Storage;

namespace Veldt.Content.SettingsFile;

/// <summary>
/// The settings file: one JSON object whose top-level sections belong to the subsystems that read them
/// (ad identifiers and network figures, web links, the release date, achievements...). A missing file, a
/// missing section or a missing field gives the built-in defaults, which are the section type's own initial
/// values. Reading never throws: a damaged file is reported with its place, every section the damage did
/// not reach is still read (see <see cref="Recover"/>), and a damaged section gives its defaults with a
/// warning that names it.
/// </summary>
public sealed partial class Settings
{
    static readonly JsonSerializerOptions Json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        IncludeFields = true,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { FillNestedRecords } },
    };

    /// <summary>
    /// A nested record the file gives only in part is filled in place: the fields it leaves out keep the values
    /// its owner's defaults gave them (the ad networks' default figures, for one), rather than the bare values of
    /// a new instance. Lists and maps are replaced whole, as the file writes them.
    /// </summary>
    static void FillNestedRecords(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        foreach (var member in info.Properties)
        {
            var t = member.PropertyType;
            if (member.Get != null && IsRecord(t) && !typeof(System.Collections.IEnumerable).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null)
                member.ObjectCreationHandling = JsonObjectCreationHandling.Populate;
        }
    }

    const int MaxDepth = 64;

    static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = MaxDepth,
    };

    // Sections by name as read, and the sections that were present but damaged with the reason.
    readonly Dictionary<string, JsonElement> _raw = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> _damaged = new(StringComparer.Ordinal);
    readonly Dictionary<string, object> _sections = new(StringComparer.Ordinal);
    readonly string _name;
    readonly Log? _log;

    Settings(string name, Log? log)
    {
        _name = name;
        _log = log;
    }

    /// <summary>Reads the file at <paramref name="path"/>; null or a missing file gives the defaults.</summary>
    public static Settings Load(string? path, Log log)
    {
        if (path == null) return new Settings("(built-in)", log);
        byte[] bytes;
        try
        {
            var read = RegularFile.ReadAllBytes(path);
            if (read == null)
            {
                log.Warning($"Settings file {path} does not exist; using the built-in settings.");
                return new Settings(path, log);
            }
            bytes = read;
        }
        catch (FileRefusedException ex)
        {
            log.Warning($"Settings file {ex.Message}; using the built-in settings.");
            return new Settings(path, log);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException)
        {
            log.Warning($"Settings file {path} cannot be read ({ex.Message}); using the built-in settings.");
            return new Settings(path, log);
        }
        return Parse(bytes, path, log);
    }

    /// <summary>Parses settings text; see <see cref="Parse(byte[], string, Log)"/>.</summary>
    public static Settings Parse(string text, string name, Log log) => Parse(new UTF8Encoding(false, false).GetBytes(text), name, log);

    /// <summary>
    /// Parses the bytes of a settings file. A byte-order mark is skipped; bytes that are not UTF-8 are reported
    /// and every section holding one is refused; a file that is not valid JSON is reported with its line and
    /// the sections that are intact are read from it all the same.
    /// </summary>
    public static Settings Parse(byte[] bytes, string name, Log log)
    {
        var s = new Settings(name, log);
        try
        {
            s.Read(bytes);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Reading is meant to catch every fault itself; whatever slips through still leaves the defaults.
            log.Warning($"Settings file {name} could not be read (unexpected {ex.GetType().Name}: {ex.Message}); using the built-in settings.");
            s._raw.Clear();
        }
        return s;
    }

    void Read(byte[] bytes)
    {
        int start = bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
        var body = bytes.AsSpan(start);
        string text;
        bool notUtf8 = false;
        try
        {
            text = new UTF8Encoding(false, true).GetString(body);
        }
        catch (DecoderFallbackException)
        {
            text = new UTF8Encoding(false, false).GetString(body);
            notUtf8 = true;
            _log?.Warning($"Settings file {_name} holds bytes that are not UTF-8; the sections that hold them are not used.");
        }
        if (string.IsNullOrWhiteSpace(text.Replace('\0', ' ')))
        {
            _log?.Warning($"Settings file {_name} is empty; using the built-in settings.");
            return;
        }

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, DocumentOptions);
        }
        catch (JsonException ex)
        {
            _log?.Warning($"Settings file {_name} is not valid JSON (line {(ex.LineNumber ?? 0) + 1}): {FirstSentence(ex.Message)}; reading the sections that are intact.");
            Recover(text, notUtf8);
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                _log?.Warning($"Settings file {_name}: the top level must be an object; using the built-in settings.");
                return;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                string name;
                try { name = p.Name; }
                catch (InvalidOperationException)
                {
                    // An escaped half of a surrogate pair is valid JSON but no text.
                    _log?.Warning($"Settings file {_name} holds a section name with a broken text escape; it is skipped.");
                    continue;
                }
                var value = p.Value.Clone();
                if (notUtf8 && value.GetRawText().Contains('\uFFFD')) MarkDamaged(name, "it holds bytes that are not UTF-8");
                else Keep(name, value);
            }
        }
    }

    void Keep(string name, JsonElement value)
    {
        if (_raw.ContainsKey(name) || _damaged.ContainsKey(name))
            _log?.Warning($"Settings file {_name} holds the section '{name}' twice; the later one is used.");
        _damaged.Remove(name);
        _raw[name] = value;
    }

    void MarkDamaged(string name, string reason)
    {
        if (_raw.ContainsKey(name))
        {
            _log?.Warning($"Settings file {_name} holds the section '{name}' twice and the later one is damaged ({reason}); the earlier one is used.");
            return;
        }
        _damaged[name] = reason;
    }

    static string FirstSentence(string message)
    {
        int dot = message.IndexOf(". ", StringComparison.Ordinal);
        return dot > 0 ? message[..dot] : message;
    }

    /// <summary>
    /// The section <paramref name="name"/> as a <typeparamref name="T"/>; fields the file leaves out keep
    /// T's defaults. A section that is damaged, of the wrong shape, or holds a value T cannot use (see
    /// <see cref="CheckShape"/>) is reported once, naming the section, and gives the defaults.
    /// </summary>
    public T Section<T>(string name) where T : class, new()
    {
        if (_sections.TryGetValue(name, out var cached) && cached is T hit) return hit;
        T value = new();
        if (_damaged.TryGetValue(name, out var reason))
            _log?.Warning($"Settings section '{name}' is damaged ({reason}); using the built-in values.");
        else if (_raw.TryGetValue(name, out var node) && node.ValueKind != JsonValueKind.Null)
        {
            try
            {
                var read = node.Deserialize<T>(Json) ?? throw new JsonException("the section is null");
                var problem = CheckShape(read, new T(), name);
                if (problem != null) throw new JsonException(problem);
                value = read;
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                // A setter that refuses a value throws its own exception: any failure here is a damaged section.
                // The JSON reader refuses a broken text escape with an InvalidOperationException.
                var why = ex is JsonException or InvalidOperationException ? FirstSentence(ex.Message) : $"{ex.GetType().Name}: {ex.Message}";
                _log?.Warning($"Settings section '{name}' is not usable ({why}); using the built-in values.");
                value = new T();
            }
        }
        _sections[name] = value;
        return value;
    }
}
