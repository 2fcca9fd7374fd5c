using System.Runtime.CompilerServices;
using Veldt.Platform.Engine.Rendering;

namespace Veldt.App.Rendering;

/// <summary>
/// Which of its meshes each skinned model was last drawn with. A model changes to its far mesh a little beyond its
/// switch distance and back a little inside it, so one standing at the line does not flicker between the two.
/// </summary>
public sealed class LodChoices
{
    /// <summary>The band either side of the switch distance, as a share of it.</summary>
    public const float Hysteresis = 0.1f;

    sealed class Choice { public bool Far; }

    readonly ConditionalWeakTable<SkinnedMeshRenderer, Choice> _choices = new();

    /// <summary>True when <paramref name="r"/> is drawn with its far mesh at <paramref name="distance"/> (already scaled for the view).</summary>
    public bool Far(SkinnedMeshRenderer r, float distance)
    {
        if (r.FarMesh == null || r.FarVertexBones == null) return false;
        if (!_choices.TryGetValue(r, out var choice))
        {
            choice = new Choice { Far = distance > r.FarDistance };
            _choices.Add(r, choice);
            return choice.Far;
        }
        float limit = r.FarDistance * (choice.Far ? 1 - Hysteresis : 1 + Hysteresis);
        choice.Far = distance > limit;
        return choice.Far;
    }
}
