namespace Veldt.State;

/// <summary>What a save-file entry holds; <see cref="Unsupported"/> keeps an unknown type's text as it was read.</summary>
internal enum PrefKind { Int, Float, Bool, String, Unsupported }

/// <summary>
/// One typed entry of the buffered preferences store. An entry of an unknown type keeps its type name and text
/// so that rewriting the file does not drop it; it never answers a typed read.
/// </summary>
internal readonly record struct PrefEntry(PrefKind Kind, object Value, string TypeName)
{
    public static PrefEntry Of(int v) => new(PrefKind.Int, v, SaveFileFormat.IntType);
    public static PrefEntry Of(float v) => new(PrefKind.Float, v, SaveFileFormat.FloatType);
    public static PrefEntry Of(bool v) => new(PrefKind.Bool, v, SaveFileFormat.BoolType);
    public static PrefEntry Of(string v) => new(PrefKind.String, v, SaveFileFormat.StringType);
    public static PrefEntry OfUnsupported(string typeName, string text) => new(PrefKind.Unsupported, text, typeName);
}
