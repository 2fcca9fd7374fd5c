using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;

namespace Veldt.Ads;

/// <summary>Turns the ring of the rewarded-ad loading overlay in real time, so it moves while the game is paused.</summary>
public class AdLoadingSpinner : Behaviour
{
    /// <summary>Turns per second.</summary>
    public float speed = 0.8f;

    UiImage? _ring;

    protected internal override void BeforeFirstFrame() => _ring = Get<UiImage>();

    protected internal override void FrameStep()
    {
        if (_ring == null) return;
        float phase = (float)(Timing.RealTime * speed % 1.0);
        // Grows to a full ring, then empties from the start, like a loader.
        _ring.FillAmount = phase < 0.5f ? phase * 2 : 1 - (phase - 0.5f) * 2;
    }
}
