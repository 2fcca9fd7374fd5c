using System.Globalization;
using System.Text;

namespace Veldt.State;

/// <summary>
/// The save file's line: entries "key : value : type" joined by " ; ", ":" and ";" in keys and values written
/// as "\:" and "\;", so the separators never occur inside a field.
/// </summary>
internal static class SaveFileFormat
{
    public const string EntrySeparator = " ; ";
    public const string FieldSeparator = " : ";
    public const string IntType = "System.Int32";
    public const string FloatType = "System.Single";
    public const string BoolType = "System.Boolean";
    public const string StringType = "System.String";

    public static string Escape(string s) => s.Replace(":", "\\:").Replace(";", "\\;");

    public static string Unescape(string s) => s.Replace("\\:", ":").Replace("\\;", ";");

    /// <summary>The value as written before escaping: invariant digits, "True"/"False", floats to 7 significant digits.</summary>
    public static string ValueText(PrefEntry e) => e.Kind switch
    {
        PrefKind.Int => ((int)e.Value).ToString(CultureInfo.InvariantCulture),
        PrefKind.Float => ((float)e.Value).ToString("G7", CultureInfo.InvariantCulture),
        PrefKind.Bool => (bool)e.Value ? "True" : "False",
        _ => (string)e.Value,
    };

    public static string Entry(string key, PrefEntry e) =>
        Escape(key) + FieldSeparator + Escape(ValueText(e)) + FieldSeparator + e.TypeName;

    /// <summary>The whole file: every entry in table order on one line, then a line break.</summary>
    public static string Line(IEnumerable<KeyValuePair<string, PrefEntry>> table)
    {
        var sb = new StringBuilder();
        foreach (var (key, e) in table)
        {
            if (sb.Length > 0) sb.Append(EntrySeparator);
            sb.Append(Entry(key, e));
        }
        return sb.Append('\n').ToString();
    }

    /// <summary>Converts a value text by its type name; false when the text is not a value of that type.</summary>
    public static bool TryConvert(string typeName, string text, out PrefEntry entry)
    {
        entry = default;
        switch (typeName)
        {
            case StringType:
                entry = PrefEntry.Of(text);
                return true;
            case IntType when int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i):
                entry = PrefEntry.Of(i);
                return true;
            // A number beyond the float range is damage, not infinity; "Infinity" itself reads as written.
            case FloatType when float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) &&
                                (!float.IsInfinity(f) || text.Contains("Infinity", StringComparison.Ordinal)):
                entry = PrefEntry.Of(f);
                return true;
            case BoolType when bool.TryParse(text, out var b):
                entry = PrefEntry.Of(b);
                return true;
            default:
                return false;
        }
    }

    public static bool IsKnownType(string typeName) => typeName is IntType or FloatType or BoolType or StringType;
}
