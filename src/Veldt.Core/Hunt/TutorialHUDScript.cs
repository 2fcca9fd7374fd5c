using Veldt.Platform.Engine;

namespace Veldt.Hunt;

/// <summary>Kept for scenes that attach it; it has no fields and does nothing.</summary>
public sealed class TutorialHUDScript : Behaviour
{
    internal override bool WantsSteps => false;
}
