namespace Veldt.Flow;

/// <summary>
/// One screen of the screen graph, by class: the switches it may make (its legal list, in order) and how it goes
/// back to the screen that switched to it.
/// </summary>
public sealed record ScreenNode(Type Screen, IReadOnlyList<ScreenEdge> To)
{
    /// <summary>The back key (Escape) goes back: the class keeps the base screen's frame step.</summary>
    public bool BackKey { get; init; }

    /// <summary>The button the pause keys (<see cref="InLevel.PauseKeys"/>) press on this screen, or null.</summary>
    public string? PauseKeysPress { get; init; }

    /// <summary>Buttons on the screen that go back.</summary>
    public IReadOnlyList<string> BackButtons { get; init; } = Array.Empty<string>();

    /// <summary>Seconds of loading screen the back buttons set; null keeps the manager's delay.</summary>
    public float? BackDelay { get; init; }

    /// <summary>A root screen clears its back link whenever it is shown, so nothing lies behind it.</summary>
    public bool Root { get; init; }

    /// <summary>Opens over the screen that switched to it, which stays shown (a sub-menu of the manager).</summary>
    public bool OpensOver { get; init; }

    /// <summary>The loading screen the manager shows between screens; no switch leads to it.</summary>
    public bool Loading { get; init; }

    /// <summary>The switch to a screen of class <paramref name="to"/>, or null when the graph has none.</summary>
    public ScreenEdge? EdgeTo(Type to)
    {
        foreach (var e in To) if (e.To == to) return e;
        return null;
    }
}
