using System.Globalization;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;

namespace Veldt.Util;

/// <summary>
/// Shows 1 / smoothed frame time on <see cref="_text"/> every frame, as a plain number. While game time
/// stands still there is no frame time to divide by and the last readout stays.
/// </summary>
public sealed class FrameRateCount : Behaviour
{
    public UiText? _text;

    protected internal override void FrameStep()
    {
        float smooth = Timing.SmoothDeltaTime;
        if (_text == null || smooth <= 0) return;
        _text.Text = (1f / smooth).ToString(CultureInfo.InvariantCulture);
    }
}
