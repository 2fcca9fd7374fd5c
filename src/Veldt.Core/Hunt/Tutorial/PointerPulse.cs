using System.Numerics;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;

namespace Veldt.Hunt.Tutorial;

/// <summary>
/// Makes a tutorial pointer's ring breathe so the eye finds it: its size swells and shrinks by
/// <see cref="Amount"/> once every <see cref="Period"/> seconds of real time.
/// </summary>
public sealed class PointerPulse : Behaviour
{
    public UiImage? ring;
    public float Period = 1.2f;
    public float Amount = 0.12f;

    Vector2 _size;

    protected internal override void BeforeFirstFrame() => _size = ring?.Rect.Size ?? Vector2.Zero;

    protected internal override void FrameStep()
    {
        if (ring == null) return;
        float phase = (float)(Timing.RealTime % Period / Period);
        ring.Rect.Size = _size * (1 + Amount * MathF.Sin(phase * MathF.Tau));
    }
}
