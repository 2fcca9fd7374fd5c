using System.Collections;
using System.Reflection;

namespace Veldt.Content.SettingsFile;

public sealed partial class Settings
{
    const int MaxShapeDepth = 8;

    /// <summary>
    /// What JSON lets through but a section cannot use, or null when there is nothing: a number too large
    /// for its field (it reads as infinity), and a null where the section's defaults hold a value (a list, a
    /// text, a nested record) or inside a list. The game reads these fields without checking, so such a
    /// section is refused whole rather than half-used. Enumeration values without a name pass: the rules
    /// that read them say what an unknown one does (an unknown ad network is skipped).
    /// </summary>
    static string? CheckShape(object? value, object? defaults, string path, int depth = 0)
    {
        if (value == null || depth > MaxShapeDepth) return null;
        var type = value.GetType();
        if (!IsRecord(type)) return CheckLeaf(value, path);
        foreach (var member in type.GetMembers(BindingFlags.Public | BindingFlags.Instance))
        {
            object? v, d;
            if (member is FieldInfo f) { v = f.GetValue(value); d = defaults == null ? null : f.GetValue(defaults); }
            else if (member is PropertyInfo p && p.GetIndexParameters().Length == 0 && p.GetMethod?.IsPublic == true && p.SetMethod?.IsPublic == true)
            { v = p.GetValue(value); d = defaults == null ? null : p.GetValue(defaults); }
            else continue;
            var at = $"{path}.{member.Name}";
            if (v == null)
            {
                if (d != null) return $"{at} is null";
                continue;
            }
            var problem = v is IEnumerable list and not string ? CheckList(list, at, depth) : CheckShape(v, d ?? NewOrNull(v.GetType()), at, depth + 1);
            if (problem != null) return problem;
        }
        return null;
    }

    static string? CheckList(IEnumerable list, string path, int depth)
    {
        if (list is IDictionary map) list = map.Values;
        int i = 0;
        foreach (var e in list)
        {
            var at = $"{path}[{i++}]";
            if (e == null) return $"{at} is null";
            var problem = CheckShape(e, NewOrNull(e.GetType()), at, depth + 1);
            if (problem != null) return problem;
        }
        return null;
    }

    static string? CheckLeaf(object value, string path) => value switch
    {
        float f when !float.IsFinite(f) => $"{path} is not a usable number",
        double d when !double.IsFinite(d) => $"{path} is not a usable number",
        _ => null,
    };

    /// <summary>Classes of the game (not the runtime's own types) are checked field by field.</summary>
    static bool IsRecord(Type t) => t.IsClass && t != typeof(string) && t.Namespace?.StartsWith("System", StringComparison.Ordinal) != true;

    static object? NewOrNull(Type t)
    {
        if (!IsRecord(t) || t.GetConstructor(Type.EmptyTypes) == null) return null;
        try { return Activator.CreateInstance(t); }
        catch (TargetInvocationException) { return null; }
    }
}
