using Veldt.Platform.Engine.Input;
using RlKey = Raylib_cs.KeyboardKey;

namespace Veldt.App.Window;

/// <summary>The window's key codes for the keys the game knows.</summary>
public static class KeyMap
{
    /// <summary>Every game key (but <see cref="Key.None"/>) with the window key that holds it down.</summary>
    public static readonly IReadOnlyList<(Key key, RlKey window)> Pairs = Build();

    static List<(Key, RlKey)> Build()
    {
        var list = new List<(Key, RlKey)>();
        for (var k = Key.A; k <= Key.Z; k++) list.Add((k, RlKey.A + (k - Key.A)));
        for (var k = Key.D0; k <= Key.D9; k++) list.Add((k, RlKey.Zero + (k - Key.D0)));
        for (var k = Key.F1; k <= Key.F12; k++) list.Add((k, RlKey.F1 + (k - Key.F1)));
        list.AddRange(new (Key, RlKey)[]
        {
            (Key.Space, RlKey.Space), (Key.Escape, RlKey.Escape), (Key.Enter, RlKey.Enter), (Key.Tab, RlKey.Tab),
            (Key.Backspace, RlKey.Backspace), (Key.LeftShift, RlKey.LeftShift), (Key.RightShift, RlKey.RightShift),
            (Key.LeftControl, RlKey.LeftControl), (Key.RightControl, RlKey.RightControl), (Key.LeftAlt, RlKey.LeftAlt),
            (Key.Up, RlKey.Up), (Key.Down, RlKey.Down), (Key.Left, RlKey.Left), (Key.Right, RlKey.Right),
        });
        return list;
    }
}
