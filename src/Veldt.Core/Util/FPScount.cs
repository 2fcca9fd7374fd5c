using System.Globalization;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;

namespace Veldt.Util;

/// <summary>
/// A frame-rate readout on the text of its own object: every <see cref="updateInterval"/> seconds of game
/// time it shows the mean of time scale / frame time over the frames since the last readout, as "60.00 FPS".
/// A frame with no game time (paused) adds nothing, so the readout holds still instead of showing NaN.
/// </summary>
public sealed class FPScount : Behaviour
{
    /// <summary>Seconds between readouts; 0 shows every frame.</summary>
    public float updateInterval = 0.5f;

    public float accum;
    public int frames;
    public float timeleft;

    UiText? _text;

    protected internal override void BeforeFirstFrame()
    {
        timeleft = updateInterval;
        _text = Get<UiText>();
    }

    protected internal override void FrameStep()
    {
        float t = Timing.DeltaTime;
        if (t <= 0) return;
        timeleft -= t;
        accum += Timing.TimeScale / t;
        frames++;
        if (timeleft > 0) return;
        if (_text != null) _text.Text = string.Format(CultureInfo.InvariantCulture, "{0:F2} FPS", accum / frames);
        timeleft = updateInterval;
        accum = 0;
        frames = 0;
    }
}
