using System.Numerics;

namespace Veldt.Platform.Engine.Animation;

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
