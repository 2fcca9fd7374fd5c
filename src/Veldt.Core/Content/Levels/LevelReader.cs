/*
 * Turns the text of a level or endless-hunt file into checked data objects, or stops at the first
 * fault with an exception that carries the file and the field. ReadLevel and ReadEndless parse the
 * text into a detached JSON tree, then make a Cursor for that one file, which refuses unknown
 * fields, holds values to their ranges and builds the result. References are checked last, since
 * an animal may name one listed after it. The Cursor remembers the behaviour type of the animals
 * it has read, so they must be read before their references are checked. Callers that hold raw
 * bytes go through Decode first.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text;
using Veldt.Common;

namespace Veldt.Content.Levels;

/// <summary>
/// Reads level and endless-mode files. Anything unusable — bad JSON, a missing or mistyped field, an index
/// out of range, an unknown behaviour, marker or species, a reference to no animal — is refused with one
/// <see cref="LevelFileException"/> that names the file and the field.
/// </summary>
public sealed class LevelReader(LevelVocabulary vocabulary)
{
    /// <summary>
    /// Applies to each list of animals on its own, and is tested on the array length before an
    /// entry is read.
    /// </summary>
    const int MaxAnimals = 400;
    /// <summary>
    /// Bound on each axis in both directions, for placements (height included) and path points. It
    /// is much wider than LevelAnimals.FenceHalfExtent, so a position accepted here may still lie
    /// beyond the fence.
    /// </summary>
    const float WorldLimit = 2000;

    /// <summary>
    /// The number inside the file must equal expectedLevel, so a copied or renamed file is refused:
    /// level 3 found where level 2 is expected fails with "holds level 3, expected 2". The animal
    /// list must be there but may be empty; landmarks and targetScore may be left out.
    /// </summary>
    public LevelData ReadLevel(string file, string text, int expectedLevel)
    {
        var root = Parse(file, text);
        var c = new Cursor(file);
        c.Known(root, null, "level", "targetScore", "start", "animals", "landmarks");
        // The 20 repeats LevelCatalog.LevelCount; a higher count there needs a higher limit here,
        // or the added files are refused as out of range.
        int level = c.Int(root, "level", 1, 20);
        if (level != expectedLevel) throw new LevelFileException(file, "level", $"holds level {level}, expected {expectedLevel}");
        var start = c.Start(root, "start");
        var animals = c.Animals(root, "animals", vocabulary, allowEmpty: true);
        var landmarks = c.Landmarks(root);
        // Needs both lists complete, so that an animal can name one further down the file or a
        // landmark.
        var names = c.Names(animals, "animals", landmarks);
        c.CheckReferences(animals, "animals", names);
        return new LevelData
        {
            Level = level,
            TargetScore = c.OptionalInt(root, "targetScore", 0, 1_000_000, 0),
            Start = start,
            Animals = animals,
            Landmarks = landmarks,
        };
    }

    /// <summary>
    /// Unlike a level, the endless file must hold at least one protected animal and minimumWaves
    /// wave templates. A caller can pass a smaller minimum to read a shorter file.
    /// </summary>
    public EndlessData ReadEndless(string file, string text, int minimumWaves = 12)
    {
        var root = Parse(file, text);
        var c = new Cursor(file);
        c.Known(root, null, "start", "protected", "waves", "landmarks");
        var start = c.Start(root, "start");
        var protectedAnimals = c.Animals(root, "protected", vocabulary, allowEmpty: false);
        var wavesEl = c.Required(root, "waves");
        if (wavesEl.ValueKind != JsonValueKind.Array) throw new LevelFileException(file, "waves", "must be a list");
        var waves = new List<WaveData>();
        int i = 0;
        foreach (var w in wavesEl.EnumerateArray())
        {
            var path = $"waves[{i}]";
            c.Known(w, path, "animal", "spawn");
            var animal = c.Animal(c.Required(w, "animal", path), $"{path}.animal", vocabulary);
            var spawn = c.Start(w, "spawn", path);
            waves.Add(new WaveData { Animal = animal, Spawn = spawn });
            i++;
        }
        if (waves.Count < minimumWaves) throw new LevelFileException(file, "waves", $"holds {waves.Count} wave templates, at least {minimumWaves} are needed");
        var landmarks = c.Landmarks(root);
        // Wave animals come and go; what stays in the scene (protected animals, landmarks, the player) may be named.
        var names = c.Names(protectedAnimals, "protected", landmarks);
        c.CheckReferences(protectedAnimals, "protected", names);
        // Each wave animal is checked as a list of one; single keeps the reported place as
        // waves[3].animal.fields.x instead of adding a misleading [0].
        for (int k = 0; k < waves.Count; k++) c.CheckReferences(new[] { waves[k].Animal }, $"waves[{k}].animal", names, single: true);
        return new EndlessData { Start = start, Protected = protectedAnimals, Waves = waves, Landmarks = landmarks };
    }

    /// <summary>
    /// The text of a level file's bytes: UTF-8, a byte-order mark skipped. Bytes that are not UTF-8 are
    /// refused rather than read as replacement characters that would then pass for names.
    /// </summary>
    public static string Decode(string file, byte[] bytes)
    {
        // The byte-order mark takes three bytes in UTF-8.
        int start = bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
        try
        {
            // The second argument makes the decoder throw on bad bytes, which the refusal below
            // depends on.
            return new UTF8Encoding(false, true).GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException ex)
        {
            // A negative index is taken as 0, and start is added back so that a skipped mark still
            // counts in the position.
            throw new LevelFileException(file, "(file)", $"is not UTF-8 text (at byte {start + Math.Max(0, ex.Index)})");
        }
    }

    /// <summary>
    /// Gives back a root that is an object, no longer tied to its JsonDocument, and whose names and
    /// texts can all be read without throwing.
    /// </summary>
    static JsonElement Parse(string file, string text)
    {
        // Text that did not come through Decode may still begin with the mark, which the JSON
        // parser would refuse.
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        JsonElement root;
        try
        {
            // A key given twice would leave which value counts to the JSON library: refused instead.
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 32, AllowDuplicateProperties = false,
            });
            // Neither catch below takes this exception, because LevelFileException derives
            // straight from Exception.
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new LevelFileException(file, "(top level)", "must be an object");
            // The document is disposed at the end of this block; without the clone, later reads of
            // root would throw ObjectDisposedException.
            root = doc.RootElement.Clone();
        }
        catch (JsonException ex)
        {
            throw new LevelFileException(file, $"(line {(ex.LineNumber ?? 0) + 1})", "not valid JSON: " + ex.Message.Split(". ")[0]);
        }
        catch (InvalidOperationException)
        {
            // The check for keys given twice reads every key, and a broken text escape in one cannot be read.
            throw new LevelFileException(file, "(top level)", "holds a field name with a broken text escape");
        }
        // Must come before the first Cursor read: Known, String and the others read names and
        // texts with no guard of their own against broken escapes.
        CheckTexts(file, root, "");
        return root;
    }

    /// <summary>
    /// Every name and text must be readable: an escaped half of a surrogate pair ("\ud800") is valid JSON but
    /// no text, and reading it throws, so it is refused here with its place.
    /// </summary>
    static void CheckTexts(string file, JsonElement e, string path)
    {
        // Numbers, flags and nulls hold no text and match no case. The recursion is bounded by the
        // MaxDepth of 32 set in Parse.
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                // The result is dropped; the call is made only to see whether it throws.
                try { e.GetString(); }
                catch (InvalidOperationException) { throw new LevelFileException(file, path.Length == 0 ? "(top level)" : path, "holds a broken text escape"); }
                break;
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in e.EnumerateArray()) CheckTexts(file, item, $"{path}[{i++}]");
                break;
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    string name;
                    // A broken key cannot be quoted in the message, so the enclosing object is
                    // named instead.
                    try { name = p.Name; }
                    catch (InvalidOperationException) { throw new LevelFileException(file, path.Length == 0 ? "(top level)" : path, "holds a field name with a broken text escape"); }
                    // At the top the path is empty and the key stands alone, so the path grows as
                    // animals, then animals[2], then animals[2].name.
                    CheckTexts(file, p.Value, path.Length == 0 ? name : $"{path}.{name}");
                }
                break;
        }
    }

    /// <summary>
    /// Reads the values of one file. It carries the file name for the messages and, in _types, the
    /// behaviours met so far, so each file gets a new one. The path and parent arguments of its
    /// methods serve only to say where a fault lies.
    /// </summary>
    sealed class Cursor(string file)
    {
        /// <summary>A field the reader does not know is a typo that would otherwise leave its default in silence.</summary>
        public void Known(JsonElement obj, string? path, params string[] names)
        {
            // EnumerateObject would throw on another kind of value. Such a value passes here, and
            // the Required call that follows in the caller refuses it with "must be an object".
            if (obj.ValueKind != JsonValueKind.Object) return;
            // Names are compared exactly, so "Level" is refused where "level" is expected.
            foreach (var p in obj.EnumerateObject())
                if (Array.IndexOf(names, p.Name) < 0)
                    throw new LevelFileException(file, path == null ? p.Name : $"{path}.{p.Name}", $"is not a field here (expected one of {string.Join(", ", names)})");
        }

        /// <summary>A placement on its own (the start, a spawn point): a position and a heading.</summary>
        public PlacementData Start(JsonElement obj, string name, string? parent = null)
        {
            var el = Required(obj, name, parent);
            var path = parent == null ? name : $"{parent}.{name}";
            if (el.ValueKind != JsonValueKind.Object) throw new LevelFileException(file, path, "must be an object");
            Known(el, path, "position", "yaw");
            return Placement(el, path);
        }

        /// <summary>
        /// A JSON null counts as missing. The kind is tested first because TryGetProperty throws on
        /// anything but an object; in that case the message names the parent, since that is where
        /// the fault lies.
        /// </summary>
        public JsonElement Required(JsonElement obj, string name, string? parent = null)
        {
            var path = parent == null ? name : $"{parent}.{name}";
            if (obj.ValueKind != JsonValueKind.Object) throw new LevelFileException(file, parent ?? "(top level)", "must be an object");
            if (!obj.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) throw new LevelFileException(file, path, "is missing");
            return v;
        }

        /// <summary>
        /// Both bounds are inclusive. TryGetInt32 fails on a fraction, on a decimal point and on
        /// overflow, so 2.5, 2.0 and 3000000000 are all refused as not being whole numbers.
        /// </summary>
        public int Int(JsonElement obj, string name, int min, int max, string? parent = null)
        {
            var path = parent == null ? name : $"{parent}.{name}";
            var v = Required(obj, name, parent);
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n)) throw new LevelFileException(file, path, "must be a whole number");
            if (n < min || n > max) throw new LevelFileException(file, path, $"{n} is out of range {min}..{max}");
            return n;
        }

        /// <summary>
        /// Only an absent or null field gives the fallback; a value that is present but wrong is
        /// still refused. The fallback itself is not held to the range.
        /// </summary>
        public int OptionalInt(JsonElement obj, string name, int min, int max, int fallback, string? parent = null) =>
            obj.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null ? Int(obj, name, min, max, parent) : fallback;

        /// <summary>
        /// Takes the element rather than a field name, so it serves array items too. A literal such
        /// as 1e999 can be read as infinity, hence the finite test. The range is tested on the
        /// double, before it is narrowed to float.
        /// </summary>
        public float Float(JsonElement v, string path, float min, float max)
        {
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !double.IsFinite(d)) throw new LevelFileException(file, path, "must be a number");
            if (d < min || d > max) throw new LevelFileException(file, path, $"{d.ToString(CultureInfo.InvariantCulture)} is out of range {min}..{max}");
            return (float)d;
        }

        /// <summary>
        /// Follows the same rule as OptionalInt: absent or null gives the fallback, anything else
        /// must pass.
        /// </summary>
        public float OptionalFloat(JsonElement obj, string name, string parent, float min, float max, float fallback) =>
            obj.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null ? Float(v, $"{parent}.{name}", min, max) : fallback;

        /// <summary>
        /// Blank text is refused, but spaces around a text are kept, so " Lion" and "Lion" are two
        /// different names.
        /// </summary>
        public string String(JsonElement obj, string name, string parent)
        {
            var v = Required(obj, name, parent);
            if (v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString())) throw new LevelFileException(file, $"{parent}.{name}", "must be a non-empty text");
            return v.GetString()!;
        }

        /// <summary>
        /// Reads position and yaw straight from obj. In an animal or a landmark they sit beside
        /// other fields, so the check for unknown fields is left to the caller.
        /// </summary>
        public PlacementData Placement(JsonElement obj, string path)
        {
            var pos = Required(obj, "position", path);
            // The kind is tested first because GetArrayLength throws on anything but an array.
            if (pos.ValueKind != JsonValueKind.Array || pos.GetArrayLength() is not (2 or 3)) throw new LevelFileException(file, $"{path}.position", "must be [x, z] or [x, y, z]");
            var p = pos.EnumerateArray().Select((e, i) => Float(e, $"{path}.position[{i}]", -WorldLimit, WorldLimit)).ToArray();
            // [10, 5, 20] gives x 10, height 5 and z 20. [10, 20] gives x 10 and z 20 with a
            // height of 0, and HasHeight is false to tell that 0 from an authored height.
            bool hasY = p.Length == 3;
            return new PlacementData
            {
                Position = hasY ? new Vector3(p[0], p[1], p[2]) : new Vector3(p[0], 0, p[1]),
                HasHeight = hasY,
                Yaw = OptionalFloat(obj, "yaw", path, -720, 720, 0),
            };
        }

        /// <summary>
        /// Keeps the order of the file, so that index k in the messages of Names and
        /// CheckReferences points at the same entry the author sees.
        /// </summary>
        public List<AnimalData> Animals(JsonElement root, string name, LevelVocabulary vocab, bool allowEmpty)
        {
            var list = Required(root, name);
            if (list.ValueKind != JsonValueKind.Array) throw new LevelFileException(file, name, "must be a list");
            if (list.GetArrayLength() > MaxAnimals) throw new LevelFileException(file, name, $"holds more than {MaxAnimals} animals");
            var animals = new List<AnimalData>();
            int i = 0;
            foreach (var a in list.EnumerateArray()) animals.Add(Animal(a, $"{name}[{i++}]", vocab));
            if (!allowEmpty && animals.Count == 0) throw new LevelFileException(file, name, "must hold at least one animal");
            return animals;
        }

        /// <summary>The names references may use: the animals and landmarks, each used once; "Player" is the player's.</summary>
        public HashSet<string> Names(IReadOnlyList<AnimalData> animals, string listName, IReadOnlyList<LandmarkData> landmarks)
        {
            // Seeding the set makes an animal or landmark called "Player" fail as used twice.
            // LevelAnimals resolves that name to the player, so such an object could not be
            // reached by name.
            var seen = new HashSet<string> { "Player" };
            for (int k = 0; k < animals.Count; k++)
                if (!seen.Add(animals[k].Name)) throw new LevelFileException(file, $"{listName}[{k}].name", $"'{animals[k].Name}' is used twice");
            // Landmarks share the set with the animals because LevelAnimals keeps both in one
            // dictionary, where a second use of a name would replace the first.
            for (int k = 0; k < landmarks.Count; k++)
                if (!seen.Add(landmarks[k].Name)) throw new LevelFileException(file, $"landmarks[{k}].name", $"'{landmarks[k].Name}' is used twice");
            return seen;
        }

        /// <summary>Optional named points: [{ "name": ..., "position": [x, z] }].</summary>
        public List<LandmarkData> Landmarks(JsonElement root)
        {
            // An absent or null "landmarks" gives an empty list, so callers need no null check.
            var list = new List<LandmarkData>();
            if (!root.TryGetProperty("landmarks", out var lm) || lm.ValueKind == JsonValueKind.Null) return list;
            if (lm.ValueKind != JsonValueKind.Array) throw new LevelFileException(file, "landmarks", "must be a list");
            int i = 0;
            foreach (var e in lm.EnumerateArray())
            {
                var path = $"landmarks[{i++}]";
                if (e.ValueKind != JsonValueKind.Object) throw new LevelFileException(file, path, "must be an object");
                Known(e, path, "name", "position", "yaw");
                list.Add(new LandmarkData { Name = String(e, "name", path), Placement = Placement(e, path) });
            }
            return list;
        }

        /// <summary>Reference fields must name an animal or landmark of the file, or "Player".</summary>
        public void CheckReferences(IReadOnlyList<AnimalData> animals, string listName, HashSet<string> names, bool single = false)
        {
            // A text counts as a reference only if the behaviour's member has a reference type; a
            // plain string field may hold any text. Names must match exactly, including case.
            for (int k = 0; k < animals.Count; k++)
                foreach (var (field, value) in animals[k].Fields)
                    if (value.ValueKind == JsonValueKind.String && IsReference(animals[k], field, out _) &&
                        value.GetString() is { } target && !names.Contains(target))
                        throw new LevelFileException(file, $"{(single ? listName : $"{listName}[{k}]")}.fields.{field}", $"names no animal or landmark '{target}'");
        }

        /// <summary>
        /// Depends on Animal having run on this same Cursor for this behaviour. A behaviour that is
        /// not in _types, or is there with a null type, gives false.
        /// </summary>
        bool IsReference(AnimalData a, string field, out Type? type)
        {
            type = null;
            if (_types.TryGetValue(a.Behaviour, out var t) && t != null)
            {
                var m = LevelVocabulary.AuthoredMember(t, field);
                type = m == null ? null : LevelVocabulary.MemberType(m);
            }
            return type != null && LevelVocabulary.IsReferenceType(type);
        }

        /// <summary>
        /// Behaviour name to its type, written by Animal and read by IsReference; null stands for
        /// "none".
        /// </summary>
        readonly Dictionary<string, Type?> _types = new();

        /// <summary>
        /// The behaviour is settled before the fields and the path, because it decides which fields
        /// exist, which are required and whether a path is needed. Name, species, behaviour and
        /// position must be given; the rest has defaults unless the behaviour asks for it.
        /// </summary>
        public AnimalData Animal(JsonElement a, string path, LevelVocabulary vocab)
        {
            if (a.ValueKind != JsonValueKind.Object) throw new LevelFileException(file, path, "must be an object");
            Known(a, path, "name", "species", "behaviour", "tag", "markers", "position", "yaw", "fields", "path", "clip",
                "hitPoints", "headMultiplier", "sloMoKillChance", "decrementscore");
            var name = String(a, "name", path);
            var species = String(a, "species", path);
            if (!vocab.IsSpecies(species)) throw new LevelFileException(file, $"{path}.species", $"unknown species '{species}'");
            var behaviour = String(a, "behaviour", path);
            // "none" is the one way to author an animal without a behaviour. It leaves type null,
            // and such an animal may then carry no fields.
            Type? type = behaviour == "none" ? null : vocab.BehaviourType(behaviour);
            if (behaviour != "none" && type == null) throw new LevelFileException(file, $"{path}.behaviour", $"unknown behaviour '{behaviour}'");
            _types[behaviour] = type;

            // Markers stay as names in file order, and a repeated one is kept twice.
            var markers = new List<string>();
            if (a.TryGetProperty("markers", out var mk) && mk.ValueKind != JsonValueKind.Null)
            {
                if (mk.ValueKind != JsonValueKind.Array) throw new LevelFileException(file, $"{path}.markers", "must be a list");
                int j = 0;
                foreach (var m in mk.EnumerateArray())
                {
                    // The kind is tested before GetString, which would throw on a number or an
                    // object.
                    if (m.ValueKind != JsonValueKind.String || vocab.MarkerType(m.GetString()!) == null)
                        throw new LevelFileException(file, $"{path}.markers[{j}]", $"unknown marker {m}");
                    markers.Add(m.GetString()!);
                    j++;
                }
            }

            var fields = new Dictionary<string, JsonElement>();
            if (a.TryGetProperty("fields", out var fs) && fs.ValueKind != JsonValueKind.Null)
            {
                if (fs.ValueKind != JsonValueKind.Object) throw new LevelFileException(file, $"{path}.fields", "must be an object");
                foreach (var f in fs.EnumerateObject())
                {
                    var fieldPath = $"{path}.fields.{f.Name}";
                    if (type == null) throw new LevelFileException(file, fieldPath, "an animal without a behaviour has no fields");
                    var member = LevelVocabulary.AuthoredMember(type, f.Name) ?? throw new LevelFileException(file, fieldPath, $"{behaviour} has no authored field '{f.Name}'");
                    // FieldBinder later converts with GetInt32, GetBoolean and the like, which
                    // throw on a wrong kind without naming the file, so the kind is settled here.
                    CheckValue(LevelVocabulary.MemberType(member), f.Value, fieldPath);
                    // Kept as raw JSON, because a reference can only be turned into an object once
                    // the scene is being built.
                    fields[f.Name] = f.Value.Clone();
                }
            }

            // CheckValue has already refused null, so a key that is present has a usable value.
            foreach (var required in vocab.RequiredFields(behaviour))
                if (!fields.ContainsKey(required)) throw new LevelFileException(file, $"{path}.fields.{required}", $"is missing: {behaviour} cannot do without it");

            PathData? pathData = null;
            // An animal of any behaviour may have a path; only leaving it out depends on the
            // behaviour.
            if (a.TryGetProperty("path", out var p) && p.ValueKind != JsonValueKind.Null) pathData = Path(p, $"{path}.path");
            else if (vocab.NeedsPath(behaviour)) throw new LevelFileException(file, $"{path}.path", $"is missing: {behaviour} walks a path");

            // Null means no clip was authored, and LevelAnimals then leaves PlayOnStart as it is.
            string? clip = null;
            if (a.TryGetProperty("clip", out var cl) && cl.ValueKind != JsonValueKind.Null)
            {
                if (cl.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(cl.GetString())) throw new LevelFileException(file, $"{path}.clip", "must be a clip name");
                clip = cl.GetString();
            }

            // Applies when the tag is absent or null; a blank one is refused rather than replaced
            // by this default.
            var tag = Tags.Wild;
            if (a.TryGetProperty("tag", out var tg) && tg.ValueKind != JsonValueKind.Null)
            {
                if (tg.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(tg.GetString())) throw new LevelFileException(file, $"{path}.tag", "must be a tag name");
                tag = tg.GetString()!;
            }
            // The position is read only here, so a fault in the fields or the path is reported
            // before a missing position. Omitted numbers take the last argument: 100 hit points, a
            // head multiplier of 4, a chance of 0.35 and a decrementscore of 40.
            return new AnimalData
            {
                Name = name,
                Species = species,
                Behaviour = behaviour,
                Tag = tag,
                Markers = markers,
                Placement = Placement(a, path),
                Fields = fields,
                Path = pathData,
                Clip = clip,
                HitPoints = OptionalFloat(a, "hitPoints", path, 1, 100_000, 100),
                HeadMultiplier = OptionalFloat(a, "headMultiplier", path, 0, 100, 4),
                SloMoKillChance = OptionalFloat(a, "sloMoKillChance", path, 0, 1, 0.35f),
                DecrementScore = OptionalInt(a, "decrementscore", 0, 100_000, 40, path),
            };
        }

        /// <summary>
        /// The cases follow FieldBinder.Convert, so a type added there must be added here before a
        /// file can use it. A type that is neither listed nor a reference type is refused whatever
        /// the value.
        /// </summary>
        void CheckValue(Type t, JsonElement v, string path)
        {
            // The value 12 suits an int or a float field, 12.5 only a float or double one. Null
            // suits none, though elsewhere in the file it often means "use the default".
            bool ok = t == typeof(string) ? v.ValueKind == JsonValueKind.String
                : t == typeof(bool) ? v.ValueKind is JsonValueKind.True or JsonValueKind.False
                : t == typeof(int) ? v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out _)
                : t == typeof(float) || t == typeof(double) ? v.ValueKind == JsonValueKind.Number && double.IsFinite(v.GetDouble())
                : t == typeof(List<int>) ? v.ValueKind == JsonValueKind.Array && v.EnumerateArray().All(e => e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out _))
                : LevelVocabulary.IsReferenceType(t) && v.ValueKind == JsonValueKind.String; // a reference by name
            if (!ok) throw new LevelFileException(file, path, $"has the wrong kind of value for a {t.Name} field");
        }

        /// <summary>
        /// The points are read before the halts, because a halt's index is checked against their
        /// number. Speed defaults to 1.5.
        /// </summary>
        PathData Path(JsonElement p, string path)
        {
            Known(p, path, "points", "speed", "loop", "halts");
            var pts = Required(p, "points", path);
            if (pts.ValueKind != JsonValueKind.Array || pts.GetArrayLength() < 2) throw new LevelFileException(file, $"{path}.points", "must be a list of at least two [x, z] points");
            var points = new List<Vector2>();
            int i = 0;
            foreach (var e in pts.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2) throw new LevelFileException(file, $"{path}.points[{i}]", "must be [x, z]");
                var xz = e.EnumerateArray().Select((c, k) => Float(c, $"{path}.points[{i}][{k}]", -WorldLimit, WorldLimit)).ToArray();
                // The vector's Y holds the ground's z; LevelAnimals turns it back into (X, 0, Y)
                // for the mover.
                points.Add(new Vector2(xz[0], xz[1]));
                i++;
            }
            var halts = new List<HaltData>();
            if (p.TryGetProperty("halts", out var hs) && hs.ValueKind != JsonValueKind.Null)
            {
                if (hs.ValueKind != JsonValueKind.Array) throw new LevelFileException(file, $"{path}.halts", "must be a list");
                int j = 0;
                foreach (var h in hs.EnumerateArray())
                {
                    var hp = $"{path}.halts[{j++}]";
                    Known(h, hp, "at", "seconds");
                    // "at" counts from 0, so a path of four points accepts 0 to 3. Halts keep the
                    // order of the file, and two at the same waypoint are both kept.
                    halts.Add(new HaltData { At = Int(h, "at", 0, points.Count - 1, hp), Seconds = Float(Required(h, "seconds", hp), $"{hp}.seconds", 0, 3600) });
                }
            }
            // A path loops unless the file says false. Null keeps this default, while a quoted
            // "false" is refused.
            bool loop = true;
            if (p.TryGetProperty("loop", out var lp) && lp.ValueKind != JsonValueKind.Null)
            {
                if (lp.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw new LevelFileException(file, $"{path}.loop", "must be true or false");
                loop = lp.ValueKind == JsonValueKind.True;
            }
            return new PathData
            {
                Points = points,
                Speed = OptionalFloat(p, "speed", path, 0, 50, 1.5f),
                Loop = loop,
                Halts = halts,
            };
        }
    }
}
