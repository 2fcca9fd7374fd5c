using Veldt.Platform.Engine;

namespace Veldt.Hunt;

/// <summary>Marks a protected animal: killing one in the endless hunt loses it.</summary>
public sealed class Innocent : Behaviour
{
    internal override bool WantsSteps => false;
}
