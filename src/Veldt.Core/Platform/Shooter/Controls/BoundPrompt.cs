using System.Text;
using Veldt.Platform.Engine.App;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;

namespace Veldt.Platform.Shooter.Controls;

/// <summary>
/// A text that names the keys the player has bound: its <see cref="Template"/> holds controls in braces
/// ("{Reload} to reload") that are replaced by their bindings' names ("R to reload") whenever it becomes
/// active and whenever the options (the bindings among them) are saved.
/// </summary>
public sealed class BoundPrompt : Behaviour
{
    public string Template = "";

    /// <summary>When above 0, the letters shrink from <see cref="FontSize"/> so a long name ("RIGHT SHIFT") fits this width.</summary>
    public float FitWidth;

    /// <summary>The letters' height for a short name (read from the text when it is first shown).</summary>
    public float FontSize;

    UiText? _text;

    protected internal override void Activated()
    {
        _text ??= Get<UiText>();
        World.App.PlayerOptionsChanged += Follow;
        Show(ControlBindings.For(World));
    }

    protected internal override void Deactivated() => World.App.PlayerOptionsChanged -= Follow;

    void Follow(PlayerOptions _) => Show(ControlBindings.For(World));

    void Show(ControlBindings b)
    {
        if (_text == null) return;
        if (FontSize <= 0) FontSize = _text.FontSize;
        _text.Text = Resolve(Template, b);
        // The stroke font's letters are about 0.6 of their height wide.
        if (FitWidth > 0) _text.FontSize = MathF.Min(FontSize, FitWidth / MathF.Max(1, 0.62f * _text.Text.Length));
    }

    /// <summary>The template with every "{Control}" replaced by that control's binding; unknown names stay as written.</summary>
    public static string Resolve(string template, ControlBindings bindings)
    {
        var sb = new StringBuilder(template.Length + 16);
        int i = 0;
        while (i < template.Length)
        {
            int open = template.IndexOf('{', i);
            int close = open < 0 ? -1 : template.IndexOf('}', open + 1);
            if (open < 0 || close < 0) { sb.Append(template, i, template.Length - i); break; }
            sb.Append(template, i, open - i);
            var name = template[(open + 1)..close];
            if (Enum.TryParse<Control>(name, out var c) && Enum.IsDefined(c)) sb.Append(bindings[c].Name);
            else sb.Append(template, open, close - open + 1);
            i = close + 1;
        }
        return sb.ToString();
    }
}
