using Veldt.Platform.Engine.Scene;

namespace Veldt.Content.AnimalModels;

/// <summary>On an animal's root: what it is and where its parts are, for the scenes that place and aim at it.</summary>
public sealed class AnimalBody : Behaviour
{
    public Species Species { get; internal set; }
    public SpeciesPlan Plan { get; internal set; } = null!;

    /// <summary>The hit zones, head first.</summary>
    public IReadOnlyList<BodyPart> Parts { get; internal set; } = Array.Empty<BodyPart>();

    /// <summary>Height of the top of the back above the ground, in metres.</summary>
    public float ShoulderHeight { get; internal set; }

    /// <summary>Nose to tail along the ground, in metres.</summary>
    public float Length { get; internal set; }

    public BodyPart? Head
    {
        get
        {
            foreach (var p in Parts) if (p.Kind == BodyPartKind.Head) return p;
            return null;
        }
    }
}
