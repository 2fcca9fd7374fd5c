using Veldt.Platform.Engine.Scene;

namespace Veldt.Content.AnimalModels;

/// <summary>
/// Marks one hit zone of an animal: the part object carries this and its collider, and follows its bone as
/// the clips move it. The hunt attaches its hit receivers to these objects.
/// </summary>
public sealed class BodyPart : Behaviour
{
    public BodyPartKind Kind { get; set; }
}
