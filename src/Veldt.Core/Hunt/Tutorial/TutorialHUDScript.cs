using Veldt.Platform.Engine.Scene;

namespace Veldt.Hunt.Tutorial;

/// <summary>Kept for scenes that attach it; it has no fields and does nothing.</summary>
public sealed class TutorialHUDScript : Behaviour
{
}
