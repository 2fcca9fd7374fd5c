namespace Veldt.Flow;

/// <summary>
/// One switch of the screen graph: to a screen of class <see cref="To"/>, made by any of the named buttons or by
/// the game event <see cref="Event"/> (a handler of the screen switched from), or by neither when something outside
/// the screen starts it. The loading screen shows <see cref="Delay"/> seconds, set by the button as it switches;
/// null keeps the delay the manager was left with (by the hunt controller or by the last button that set one).
/// </summary>
public sealed record ScreenEdge(Type To, float? Delay, IReadOnlyList<string> Buttons, string? Event = null);
