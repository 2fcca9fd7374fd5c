using Veldt.Platform.Engine.Scene;

namespace Veldt.Hunt;

/// <summary>Marks a protected animal: killing one in the endless hunt loses it.</summary>
public sealed class Innocent : Behaviour
{
}
