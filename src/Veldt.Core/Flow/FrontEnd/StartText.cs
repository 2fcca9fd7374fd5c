using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;

namespace Veldt.Flow.FrontEnd;

/// <summary>Puts a screen's text back to what it said when built each time it is shown (a hint that a press changed).</summary>
public sealed class StartText : Behaviour
{
    string? _first;

    protected internal override void Activated()
    {
        var text = Get<UiText>();
        if (text == null) return;
        _first ??= text.Text;
        text.Text = _first;
    }
}
