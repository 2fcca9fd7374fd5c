using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;

namespace Veldt.Flow.Loading;

/// <summary>A loading panel whose bar starts at 22% each time it is shown.</summary>
public class Loading_Garage : Behaviour
{
    public UiImage? slider;
    public UiText? ProgressText;

    /// <summary>Where the bar starts.</summary>
    public const float StartFill = 0.22f;

    protected internal override void Activated()
    {
        if (slider != null) slider.FillAmount = StartFill;
    }

    protected internal override void FrameStep() => LoadingBar.Step(slider, ProgressText, Timing.DeltaTime);

    protected internal override void Deactivated()
    {
        if (ProgressText != null) ProgressText.Text = "";
        if (slider != null) slider.FillAmount = StartFill;
    }
}
