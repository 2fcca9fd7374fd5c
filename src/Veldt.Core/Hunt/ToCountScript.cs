using Veldt.Platform.Engine.Scene;

namespace Veldt.Hunt;

/// <summary>Marks an animal that counts as alive for the endless waves (and for the kill readout).</summary>
public sealed class ToCountScript : Behaviour
{
}
