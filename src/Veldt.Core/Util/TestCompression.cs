using Veldt.Platform.Engine.Scene;

namespace Veldt.Util;

/// <summary>An empty behaviour: no fields, and its start-up and frame steps do nothing.</summary>
public sealed class TestCompression : Behaviour
{
}
