using System.Numerics;

namespace Veldt.Platform.Engine;

public enum WrapMode
{
    /// <summary>Repeats for as long as it plays.</summary>
    Loop,
    /// <summary>Plays once and then stops (no longer playing).</summary>
    Once,
    /// <summary>Plays once and holds its last pose; it counts as playing until stopped.</summary>
    HoldLast,
}

/// <summary>
/// A pose of a rig: the local rotation and position of each bone. Clips write into one, starting from
/// the rest pose, and the player blends them.
/// </summary>
public sealed class Pose
{
    public Pose(int bones)
    {
        Rotations = new Quaternion[bones];
        Positions = new Vector3[bones];
    }

    public Quaternion[] Rotations { get; }
    public Vector3[] Positions { get; }

    public void CopyFrom(Pose other)
    {
        Array.Copy(other.Rotations, Rotations, Rotations.Length);
        Array.Copy(other.Positions, Positions, Positions.Length);
    }
}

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

/// <summary>
/// An animation clip: a function of time over a rig. <see cref="Sample"/> receives the time in seconds
/// (already wrapped for looping clips), the rig and a pose holding the rest pose, and changes the bones it moves.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, WrapMode wrap, Action<float, Rig, Pose> sample)
    {
        Name = name;
        Length = MathF.Max(0.01f, length);
        Wrap = wrap;
        Sample = sample;
    }

    public string Name { get; }
    public float Length { get; }
    public WrapMode Wrap { get; }
    public Action<float, Rig, Pose> Sample { get; }

    /// <summary>The same motion under another name (scenes ask for one motion by several names).</summary>
    public AnimationClip Renamed(string name) => new(name, Length, Wrap, Sample);
}
