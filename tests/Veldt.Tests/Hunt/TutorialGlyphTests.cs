using Veldt.Content.Screens;
using Veldt.Hunt.Tutorial;
using Veldt.Platform.Engine.Input;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;
using Veldt.Platform.Shooter.Controls;

namespace Veldt.Tests.Hunt;

/// <summary>The tutorial's drawings of fire and zoom follow the player's bindings, as its hints do.</summary>
public sealed class TutorialGlyphTests : IDisposable
{
    readonly TestWorld _t = new();
    readonly TutorialPointers _pointers;

    public TutorialGlyphTests()
    {
        _pointers = TutorialPointers.Build(_t.World, _t.World.Create("Hud").Transform);
        _t.Step();
    }

    public void Dispose() => _t.Dispose();

    SceneObject PointerOf(Control c) => c == Control.Fire ? _pointers.FireRight : _pointers.Zoom;

    /// <summary>What the pointer of <paramref name="c"/> draws now: the lit mouse parts, or the key cap's label (and whether it fits).</summary>
    (string[] lit, string? key, bool fits) Drawn(Control c)
    {
        var glyph = PointerOf(c).GetAllInChildren<ControlGlyph>(includeInactive: true).Single();
        var mouse = glyph.mouse!;
        var key = glyph.key!;
        Assert.NotEqual(mouse.ActiveInHierarchy, key.ActiveInHierarchy);
        if (key.ActiveInHierarchy)
        {
            var label = glyph.keyLabel!;
            bool fits = label.FontSize * 0.62f * label.Text.Length <= glyph.keyCap!.Rect.Size.X;
            return (Array.Empty<string>(), label.Text, fits);
        }
        var lit = mouse.GetAllInChildren<UiImage>()
            .Where(i => i.Object.Name != "Body" && i.Color == glyph.LitColour).Select(i => i.Object.Name).ToArray();
        return (lit, null, true);
    }

    void Rebind(Control c, InputBinding binding)
    {
        var b = ControlBindings.For(_t.World);
        b.Bind(c, binding);
        Assert.True(b.Save(_t.World));
        _t.Step();
    }

    public static TheoryData<Control, string, string?, string?> Cases => new()
    {
        { Control.Fire, "mouse:Left", "LeftButton", null },
        { Control.Fire, "mouse:Right", "RightButton", null },
        { Control.Fire, "key:F", null, "F" },
        { Control.Fire, "mouse:Back", null, "MOUSE BACK" },
        { Control.Aim, "mouse:Right", "RightButton", null },
        { Control.Aim, "mouse:Middle", "Wheel", null },
        { Control.Aim, "wheel:Up", "Wheel", null },
        { Control.Aim, "key:RightShift", null, "RIGHT SHIFT" },
        { Control.Aim, "mouse:Forward", null, "MOUSE FORWARD" },
    };

    /// <summary>
    /// A pointer on show redraws its control when the binding changes: the mouse with only the bound button (or
    /// the wheel) lit, or a key cap naming the key or the side button, wide enough for the name.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_drawing_follows_a_rebinding_while_shown(Control c, string binding, string? litPart, string? keyName)
    {
        PointerOf(c).SetActive(true);
        _t.Step();
        Assert.Equal(c == Control.Fire ? new[] { "LeftButton" } : new[] { "RightButton" }, Drawn(c).lit);

        Assert.True(InputBinding.TryParse(binding, out var b));
        Rebind(c, b);
        var (lit, key, fits) = Drawn(c);
        Assert.Equal(litPart == null ? Array.Empty<string>() : new[] { litPart }, lit);
        Assert.Equal(keyName, key);
        Assert.True(fits, $"{key} does not fit its cap");
    }

    /// <summary>A pointer hidden while the player rebinds draws the new binding when it shows; a swap redraws both controls.</summary>
    [Fact]
    public void A_pointer_shown_after_a_swap_draws_the_binding_it_then_has()
    {
        Rebind(Control.Fire, InputBinding.Of(MouseButton.Right));
        PointerOf(Control.Fire).SetActive(true);
        PointerOf(Control.Aim).SetActive(true);
        _t.Step();
        Assert.Equal(new[] { "RightButton" }, Drawn(Control.Fire).lit);
        Assert.Equal(new[] { "LeftButton" }, Drawn(Control.Aim).lit);

        Rebind(Control.Aim, InputBinding.Of(Key.Z));
        PointerOf(Control.Fire).SetActive(false);
        Rebind(Control.Fire, InputBinding.Of(Key.X));
        PointerOf(Control.Fire).SetActive(true);
        _t.Step();
        Assert.Equal((Array.Empty<string>(), "X", true), Drawn(Control.Fire));
        Assert.Equal((Array.Empty<string>(), "Z", true), Drawn(Control.Aim));
    }
}
