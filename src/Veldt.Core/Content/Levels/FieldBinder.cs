using System.Reflection;
using System.Text.Json;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Content.Levels;

/// <summary>
/// Puts a level file's authored values into a behaviour's public fields: numbers, texts, flags, lists of
/// whole numbers, and references to other objects of the scene by name (a transform, a scene object or a
/// behaviour found on it). Runs once while the scene is built; the reader has already checked every value.
/// </summary>
public static class FieldBinder
{
    /// <summary>Sets every field of <paramref name="values"/> on <paramref name="target"/>; names resolve through <paramref name="find"/>.</summary>
    public static void Apply(Behaviour target, IReadOnlyDictionary<string, JsonElement> values, Func<string, SceneObject?> find)
    {
        var type = target.GetType();
        foreach (var (name, value) in values)
        {
            var member = LevelVocabulary.AuthoredMember(type, name)
                ?? throw new InvalidOperationException($"{type.Name} has no authored field '{name}'");
            var memberType = LevelVocabulary.MemberType(member);
            object? converted = Convert(memberType, value, find);
            if (member is FieldInfo f) f.SetValue(target, converted);
            else ((PropertyInfo)member).SetValue(target, converted);
        }
    }

    static object? Convert(Type t, JsonElement v, Func<string, SceneObject?> find)
    {
        if (t == typeof(string)) return v.GetString();
        if (t == typeof(bool)) return v.GetBoolean();
        if (t == typeof(int)) return v.GetInt32();
        if (t == typeof(float)) return (float)v.GetDouble();
        if (t == typeof(double)) return v.GetDouble();
        if (t == typeof(List<int>)) return v.EnumerateArray().Select(e => e.GetInt32()).ToList();
        var obj = find(v.GetString() ?? "");
        if (obj == null) return null;
        if (t == typeof(SceneObject)) return obj;
        if (t == typeof(Transform)) return obj.Transform;
        if (typeof(Behaviour).IsAssignableFrom(t))
            return obj.Behaviours.FirstOrDefault(b => t.IsInstanceOfType(b) && !b.IsRemoved)
                ?? obj.GetAllInChildren<Behaviour>(includeInactive: true).FirstOrDefault(t.IsInstanceOfType);
        throw new InvalidOperationException($"fields of type {t.Name} cannot be authored");
    }
}
