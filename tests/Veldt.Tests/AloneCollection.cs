namespace Veldt.Tests;

/// <summary>
/// Tests that weigh the whole process (the soak's managed memory after a full collection) run in this
/// collection, after every other test has finished and with nothing beside them: any test running
/// meanwhile would count in their figures. They touch the game's fixed statics too, which running alone
/// also covers.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneCollection
{
    public const string Name = "Alone";
}
