using System.Reflection;
using Veldt.Platform.Engine.Caching;

namespace Veldt.Platform.Engine.Scene;

/// <summary>The per-frame moments a behaviour class overrides; the world calls only those.</summary>
[Flags]
public enum StepKinds
{
    None = 0,
    Physics = 1,
    Frame = 2,
    Late = 4,
}

/// <summary>
/// Which steps each behaviour class overrides, found once per class by reflection. Overriding a step is
/// all it takes to receive it: there is no flag to keep in step with the code.
/// </summary>
internal static class StepTable
{
    static readonly MemoCache<Type, StepKinds> Known = new();

    public static StepKinds Of(Type type) => Known.Get(type, Find);

    static StepKinds Find(Type type)
    {
        var kinds = StepKinds.None;
        if (Overrides(type, nameof(Behaviour.PhysicsStep))) kinds |= StepKinds.Physics;
        if (Overrides(type, nameof(Behaviour.FrameStep))) kinds |= StepKinds.Frame;
        if (Overrides(type, nameof(Behaviour.LateStep))) kinds |= StepKinds.Late;
        return kinds;
    }

    static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour);
    }
}
