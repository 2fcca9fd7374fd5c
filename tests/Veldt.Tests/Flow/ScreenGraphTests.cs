using System.Reflection;
using Veldt.Flow;
using Veldt.Flow.InLevel;
using Veldt.Flow.Loading;
using Veldt.Platform.Engine.Input;

namespace Veldt.Tests.Flow;

/// <summary>
/// The screen graph against the built screens: what the table holds is what the hierarchy allows, each button and
/// event it names makes its switch, each screen keeps or ignores the back key as the table says, and every screen
/// is reached from the main menu and finds its way back to it.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ScreenGraphTests
{
    /// <summary>One thing a player (or the game) does on a screen, and the screen it leads to.</summary>
    public sealed record Move(Type From, Type To, string How)
    {
        public override string ToString() => $"{From.Name} --{How}--> {To.Name}";
    }

    /// <summary>The keys that pause and resume with the default bindings.</summary>
    static readonly Key[] PauseKeysOnDefaults = { PauseKeys.Fixed, Key.P };

    static IEnumerable<ScreenNode> Shown => ScreenGraph.Screens.Where(n => !n.Loading);

    /// <summary>The forward moves out of a screen: one per named button or event, and the plain switch of an edge with neither.</summary>
    static IEnumerable<Move> Forward(ScreenNode node)
    {
        foreach (var e in node.To)
        {
            if (e.Event != null) yield return new Move(node.Screen, e.To, "event:" + e.Event);
            else if (e.Buttons.Count == 0) yield return new Move(node.Screen, e.To, "switch");
            foreach (var b in e.Buttons) yield return new Move(node.Screen, e.To, "button:" + b);
            // The pause keys press a button: where the button goes, the keys go.
            if (node.PauseKeysPress is { } pressed && e.Buttons.Contains(pressed))
                foreach (var k in PauseKeysOnDefaults) yield return new Move(node.Screen, e.To, "press:" + k);
        }
    }

    /// <summary>The moves back from the top of <paramref name="stack"/> to the screen under it.</summary>
    static IEnumerable<Move> Backward(IReadOnlyList<Type> stack)
    {
        if (stack.Count < 2) yield break;
        var node = ScreenGraph.Node(stack[^1]);
        if (node.BackKey && !node.Root) yield return new Move(node.Screen, stack[^2], "key:Escape");
        foreach (var b in node.BackButtons) yield return new Move(node.Screen, stack[^2], "back:" + b);
        if (node.PauseKeysPress is { } pressed && node.BackButtons.Contains(pressed))
            foreach (var k in PauseKeysOnDefaults) yield return new Move(node.Screen, stack[^2], "key:" + k);
    }

    /// <summary>
    /// The shortest list of moves the table allows from the stack of screens <paramref name="start"/> (the last on
    /// top) to one whose top satisfies <paramref name="goal"/>; going back returns to the screen under the top,
    /// and a root screen drops what lay under it. Only moves a player or the game makes count (no plain switch).
    /// </summary>
    static List<Move>? Route(IReadOnlyList<Type> start, Func<Type, bool> goal)
    {
        var queue = new Queue<(List<Type> stack, List<Move> moves)>();
        var seen = new HashSet<string>();
        queue.Enqueue((start.ToList(), new List<Move>()));
        while (queue.Count > 0)
        {
            var (stack, moves) = queue.Dequeue();
            if (moves.Count > 0 && goal(stack[^1])) return moves;
            if (!seen.Add(string.Join(">", stack.Select(t => t.Name))) || moves.Count > 12) continue;
            foreach (var m in Forward(ScreenGraph.Node(stack[^1])).Where(m => m.How != "switch"))
            {
                var next = ScreenGraph.Node(m.To).Root ? new List<Type> { m.To } : stack.Append(m.To).ToList();
                queue.Enqueue((next, moves.Append(m).ToList()));
            }
            foreach (var m in Backward(stack)) queue.Enqueue((stack.SkipLast(1).ToList(), moves.Append(m).ToList()));
        }
        return null;
    }

    internal static List<Move> RouteTo(Type screen) =>
        screen == ScreenGraph.Home ? new List<Move>() :
        Route(new[] { ScreenGraph.Home }, t => t == screen) ?? throw new Xunit.Sdk.XunitException($"{screen.Name} cannot be reached from the main menu");

    static List<Type> StackAfter(List<Move> route)
    {
        var stack = new List<Type> { ScreenGraph.Home };
        foreach (var m in route)
        {
            if (m.How.StartsWith("back:", StringComparison.Ordinal) || m.How.StartsWith("key:", StringComparison.Ordinal)) stack.RemoveAt(stack.Count - 1);
            else if (ScreenGraph.Node(m.To).Root) stack = new List<Type> { m.To };
            else stack.Add(m.To);
        }
        return stack;
    }

    static IMenuController Built(ScreenRig r, Type screen) => r.H.Screens.Single(s => s.GetType() == screen);

    static string ShownNames(ScreenRig r) => string.Join(",", r.Shown().Select(s => s.GetType().Name).Order());

    /// <summary>Makes the move on the built screens and checks that it ends on its screen, with nothing else shown.</summary>
    internal static void Make(ScreenRig r, Move m)
    {
        var from = Built(r, m.From);
        var to = Built(r, m.To);
        var loading = r.Manager.LoadingScreen!;
        Assert.True(r.T.StepUntil(() => from.Object.ActiveSelf && !loading.Object.ActiveSelf, 15), $"{m}: {m.From.Name} was not shown");
        var (kind, name) = (m.How.Split(':')[0], m.How.Split(':').Last());
        var before = ShownNames(r);
        switch (kind)
        {
            case "button":
            case "back":
                // A sentinel shows whether the button set the loading time the table gives it.
                r.Manager.SwitchMenuDelay = 0.123f;
                Assert.True(r.World.Ui.Click(name), $"{m}: no button {name}; shown: {string.Join(", ", r.World.Ui.ButtonNames())}");
                var delay = kind == "back" ? ScreenGraph.Node(m.From).BackDelay : ScreenGraph.Edge(m.From, m.To).Delay;
                if (delay != null) Assert.True(delay == r.Manager.SwitchMenuDelay, $"{m}: loading time {r.Manager.SwitchMenuDelay}, not {delay}");
                break;
            case "event":
                from.GetType().GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)!.Invoke(from, null);
                break;
            case "key":
            case "press":
                r.World.Input.Tap(Enum.Parse<Key>(name));
                break;
            default:
                from.SwitchNextMenu(to);
                break;
        }
        var expected = m.From == m.To ? before
            : string.Join(",", (ScreenGraph.Node(m.To).OpensOver ? new[] { m.From, m.To } : new[] { m.To }).Select(t => t.Name).Order());
        if (m.From == m.To) r.T.StepSeconds(ScreenGraph.HuntStartDelay + 0.5);
        else r.T.StepUntil(() => !loading.Object.ActiveSelf && ShownNames(r) == expected, 15);
        Assert.True(expected == ShownNames(r), $"{m}: shown {ShownNames(r)}, not {expected}");
    }

    [Fact]
    public void The_built_screens_hold_the_table()
    {
        using var r = new ScreenRig();
        Assert.Equal(ScreenGraph.Screens.Select(n => n.Screen.Name).Order(), r.H.Screens.Select(s => s.GetType().Name).Order());
        foreach (var node in ScreenGraph.Screens)
        {
            var screen = Built(r, node.Screen);
            Assert.Equal(node.To.Select(e => e.To), screen.LegalMenus.Select(s => s.GetType()));
            // The back key is the base screen's frame step: a class with a step of its own ignores it.
            var step = node.Screen.GetMethod("FrameStep", BindingFlags.NonPublic | BindingFlags.Instance)!;
            Assert.True(node.BackKey == (step.DeclaringType == typeof(IMenuController)), $"{node.Screen.Name}: back key {node.BackKey}, frame step of {step.DeclaringType!.Name}");
            Assert.False(node.Root && node.BackButtons.Count > 0, $"{node.Screen.Name} is a root screen with a back button");
        }
        Assert.Equal(ScreenGraph.Screens.Where(n => n.OpensOver).Select(n => n.Screen), r.Manager.SubMenus.Select(s => s.GetType()));
        Assert.IsType<LoadingScript>(r.Manager.LoadingScreen);
        Assert.Equal(ScreenGraph.ManagerLoading, r.Manager.LoadingScreen!.GetType());
        Assert.Equal(ScreenGraph.Home, r.Manager.TopStack!.GetType());
        // No switch leads to a loading screen, none leaves one.
        Assert.DoesNotContain(ScreenGraph.Screens.SelectMany(n => n.To), e => ScreenGraph.Node(e.To).Loading);
        Assert.All(ScreenGraph.Screens.Where(n => n.Loading), n => Assert.Empty(n.To));
    }

    /// <summary>Every forward move and every back move the table names, with the screen it must end on.</summary>
    public static TheoryData<string> Moves()
    {
        var rows = new TheoryData<string>();
        foreach (var node in Shown)
        {
            foreach (var m in Forward(node)) rows.Add(m.ToString());
            var route = RouteTo(node.Screen);
            var stack = StackAfter(route);
            foreach (var m in Backward(stack)) rows.Add(m.ToString());
            // Where the back key is ignored (or nothing lies behind), it leaves the screen as it is.
            if ((!(node.BackKey && !node.Root) || stack.Count < 2) && node.PauseKeysPress == null)
                rows.Add(new Move(node.Screen, node.Screen, "key:Escape").ToString());
        }
        return rows;
    }

    static Move Parse(string row)
    {
        var parts = row.Split(" --");
        var (how, to) = (parts[1].Split("--> ")[0], parts[1].Split("--> ")[1]);
        Type Named(string name) => ScreenGraph.Screens.Single(n => n.Screen.Name == name).Screen;
        return new Move(Named(parts[0]), Named(to), how);
    }

    [Theory]
    [MemberData(nameof(Moves))]
    public void Each_move_of_the_table_ends_on_its_screen(string row)
    {
        var move = Parse(row);
        using var r = new ScreenRig();
        foreach (var m in RouteTo(move.From)) Make(r, m);
        Make(r, move);
    }

    public static TheoryData<string> Screens()
    {
        var rows = new TheoryData<string>();
        foreach (var n in Shown.Where(n => n.Screen != ScreenGraph.Home)) rows.Add(n.Screen.Name);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_screen_is_reached_from_the_main_menu_and_finds_its_way_back(string screen)
    {
        var type = ScreenGraph.Screens.Single(n => n.Screen.Name == screen).Screen;
        var there = RouteTo(type);
        var home = Route(StackAfter(there), t => t == ScreenGraph.Home) ?? throw new Xunit.Sdk.XunitException($"no way back from {screen} to the main menu");

        using var r = new ScreenRig();
        foreach (var m in there) Make(r, m);
        if (ScreenGraph.Node(type).Root) Assert.Null(Built(r, type).getPreviousMenu());
        foreach (var m in home) Make(r, m);
        Assert.Equal(ScreenGraph.Home.Name, ShownNames(r));
    }

    public static TheoryData<string> AllShown()
    {
        var rows = new TheoryData<string>();
        foreach (var n in Shown) rows.Add(n.Screen.Name);
        return rows;
    }

    /// <summary>
    /// The keyboard and the pad walk every screen: Tab visits each of its buttons once and comes round, the
    /// pad's d-pad moves the highlight too, and Enter on the button the table names for a move makes that move.
    /// Over a hunt the pointer is captured and no focus walks (the pause control presses the pause button).
    /// </summary>
    [Theory]
    [MemberData(nameof(AllShown))]
    public void Focus_walks_every_button_of_every_screen_and_Enter_presses_the_focused_one(string screen)
    {
        var type = ScreenGraph.Screens.Single(n => n.Screen.Name == screen).Screen;
        var route = RouteTo(type);
        using var r = new ScreenRig();
        foreach (var m in route) Make(r, m);
        var loading = r.Manager.LoadingScreen!;
        Assert.True(r.T.StepUntil(() => Built(r, type).Object.ActiveSelf && !loading.Object.ActiveSelf, 15));
        var ui = r.World.Ui;
        var input = r.World.Input;
        if (r.World.Input.PointerLocked)
        {
            input.Tap(Key.Tab);
            r.T.Step();
            Assert.Null(ui.Focused);
            return;
        }
        // Some buttons come a moment after the screen (the promotion icons of the main menu).
        r.T.StepSeconds(1.5);
        var order = ui.FocusOrder();
        Assert.NotEmpty(order);
        var visited = new List<string>();
        for (int i = 0; i <= order.Count; i++)
        {
            input.Tap(Key.Tab);
            r.T.Step();
            Assert.True(ui.FocusShown && ui.Focused != null && ui.Focused.Focused, $"{screen}: no focus shown after Tab");
            visited.Add(ui.Focused!.Object.Name);
        }
        // Round once and back to the first.
        Assert.Equal(order.Select(b => b.Object.Name), visited.Take(order.Count));
        Assert.Equal(visited[0], visited[^1]);
        // The pad's d-pad moves the highlight as well.
        input.PadConnected = true;
        var before = ui.Focused!;
        foreach (var pad in new[] { PadButton.DPadRight, PadButton.DPadDown })
        {
            if (ui.Focused != before) break;
            input.SetPadButton(pad, true);
            r.T.Step();
            input.SetPadButton(pad, false);
            r.T.Step();
        }
        if (order.Count > 1) Assert.NotSame(before, ui.Focused);
        input.PadConnected = false;

        var stack = StackAfter(route);
        var move = Forward(ScreenGraph.Node(type)).Concat(Backward(stack)).FirstOrDefault(m => m.How.StartsWith("button:") || m.How.StartsWith("back:"));
        if (move == null) return;
        var name = move.How.Split(':').Last();
        Assert.Contains(name, order.Select(b => b.Object.Name));
        for (int i = 0; i < order.Count && ui.Focused!.Object.Name != name; i++)
        {
            input.Tap(Key.Tab);
            r.T.Step();
        }
        Assert.Equal(name, ui.Focused!.Object.Name);
        input.Tap(Key.Enter);
        var expected = string.Join(",", (ScreenGraph.Node(move.To).OpensOver ? new[] { move.From, move.To } : new[] { move.To }).Select(t => t.Name).Order());
        r.T.StepUntil(() => !loading.Object.ActiveSelf && ShownNames(r) == expected, 15);
        Assert.Equal(expected, ShownNames(r));
    }
}
