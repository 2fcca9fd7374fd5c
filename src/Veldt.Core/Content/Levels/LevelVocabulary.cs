using System.Reflection;

namespace Veldt.Content.Levels;

/// <summary>
/// What a level file may name: species of the model factory, behaviour classes (with their authored
/// fields) and marker classes. The reader checks every name against it, so a typo is refused with the
/// field it is in rather than becoming a silent gap in the hunt.
/// </summary>
public sealed partial class LevelVocabulary
{
    public required Func<string, bool> IsSpecies { get; init; }
    public required Func<string, Type?> BehaviourType { get; init; }
    public required Func<string, Type?> MarkerType { get; init; }

    /// <summary>Behaviours that only work on an animal that walks an authored path.</summary>
    public Func<string, bool> NeedsPath { get; init; } = _ => false;

    /// <summary>Fields a behaviour cannot do without (the prey of a stalker, the target of a fleer).</summary>
    public Func<string, IReadOnlyList<string>> RequiredFields { get; init; } = _ => Array.Empty<string>();

    /// <summary>The public field or property a level may author on a behaviour, or null.</summary>
    public static MemberInfo? AuthoredMember(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        var field = type.GetField(name, flags);
        if (field != null && !field.IsInitOnly) return field;
        var prop = type.GetProperty(name, flags);
        return prop != null && prop.CanWrite && prop.SetMethod!.IsPublic ? prop : null;
    }

    /// <summary>Fields that hold another object of the scene, authored by that object's name.</summary>
    public static bool IsReferenceType(Type t) =>
        t == typeof(Veldt.Platform.Engine.Scene.Transform) || t == typeof(Veldt.Platform.Engine.Scene.SceneObject) || typeof(Veldt.Platform.Engine.Scene.Behaviour).IsAssignableFrom(t);

    public static Type MemberType(MemberInfo m) => m is FieldInfo f ? f.FieldType : ((PropertyInfo)m).PropertyType;
}
