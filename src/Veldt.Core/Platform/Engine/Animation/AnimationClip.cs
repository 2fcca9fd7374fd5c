using System.Numerics;

namespace Veldt.Platform.Engine.Animation;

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
