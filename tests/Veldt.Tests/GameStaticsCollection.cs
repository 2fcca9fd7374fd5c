namespace Veldt.Tests;

/// <summary>
/// Tests that touch the game's fixed static state run one at a time in this collection: the state store
/// <c>DataCentre</c> (its fields and its store), the managers' remembered single instances, the loading
/// panel's <c>Loading_Index</c>, the online-services manager's instance, the rewarded ads' counter and the ad
/// manager's static event. In practice every test that runs a hunt, a screen, the ad manager or the
/// online-services manager. Every other test runs in parallel with it and with each other.
/// </summary>
[CollectionDefinition(Name)]
public sealed class GameStaticsCollection
{
    public const string Name = "Game statics";
}
