using System.Numerics;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.Engine.Animation;

/// <summary>
/// The bones a clip moves: transforms of a model's part hierarchy by name, with their rest placement.
/// </summary>
public sealed class Rig
{
    readonly Dictionary<string, int> _index = new();

    public Rig(IReadOnlyList<Transform> bones)
    {
        Bones = bones;
        Rest = new Pose(bones.Count);
        for (int i = 0; i < bones.Count; i++)
        {
            _index.TryAdd(bones[i].Object.Name, i);
            Rest.Rotations[i] = bones[i].LocalRotation;
            Rest.Positions[i] = bones[i].LocalPosition;
        }
    }

    public IReadOnlyList<Transform> Bones { get; }

    /// <summary>Placement of every bone as built.</summary>
    public Pose Rest { get; }

    /// <summary>Index of the bone with this name, or -1.</summary>
    public int IndexOf(string bone) => _index.TryGetValue(bone, out var i) ? i : -1;

    public int Count => Bones.Count;
}
