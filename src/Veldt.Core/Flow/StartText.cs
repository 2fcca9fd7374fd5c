using Veldt.Platform.Engine;

namespace Veldt.Flow;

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

    internal override bool WantsSteps => false;
}
