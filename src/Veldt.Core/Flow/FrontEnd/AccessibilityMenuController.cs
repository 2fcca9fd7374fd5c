using Veldt.Flow.InLevel;
using Veldt.Platform.Engine.App;
using Veldt.Platform.Engine.Ui;

namespace Veldt.Flow.FrontEnd;

/// <summary>
/// The reading aids: captions of the sounds that matter (on or off), the interface scale over a hunt, and the
/// crosshair's style, colour and size, with a crosshair drawn as it will look; and which kills the x-ray kill camera
/// plays again (every kill, vital shots, never). Each change is saved at once.
/// </summary>
public class AccessibilityMenuController : PlayerOptionsScreen
{
    public UiText? captionsText;
    public UiText? uiScaleText;
    public UiImage? uiScaleBar;
    public UiText? crosshairStyleText;
    public UiText? crosshairColourText;
    public UiImage? crosshairSwatch;
    public UiText? crosshairSizeText;
    public UiImage? crosshairSizeBar;
    public UiText? killCameraText;

    /// <summary>A crosshair shown as the options draw it; its rectangle's size is its size at 1.</summary>
    public UiImage? crosshairPreview;
    public float PreviewSize = 44;

    public static readonly float[] UiScales = { 0.75f, 0.85f, 1f, 1.1f, 1.25f, 1.5f };
    public static readonly float[] CrosshairSizes = { 0.5f, 0.75f, 1f, 1.25f, 1.5f, 2f };
    static readonly CrosshairStyle[] Styles = Enum.GetValues<CrosshairStyle>();
    static readonly KillCameraMode[] KillCameraModes = Enum.GetValues<KillCameraMode>();

    public void ToggleCaptions() => Change(o => o.Access.Captions = !o.Access.Captions);
    public void UiScaleUp() => Change(o => o.Access.UiScale = OptionSteps.Up(UiScales, o.Access.UiScale));
    public void UiScaleDown() => Change(o => o.Access.UiScale = OptionSteps.Down(UiScales, o.Access.UiScale));
    public void CrosshairStyleNext() => Change(o => o.Access.CrosshairStyle = Cycle(Styles, o.Access.CrosshairStyle, +1));
    public void CrosshairStylePrevious() => Change(o => o.Access.CrosshairStyle = Cycle(Styles, o.Access.CrosshairStyle, -1));
    public void CrosshairColourNext() => Change(o => o.Access.CrosshairColourIndex = (o.Access.CrosshairColourIndex + 1) % AccessOptions.CrosshairColours.Count);
    public void CrosshairColourPrevious() => Change(o => o.Access.CrosshairColourIndex =
        (o.Access.CrosshairColourIndex + AccessOptions.CrosshairColours.Count - 1) % AccessOptions.CrosshairColours.Count);
    public void CrosshairSizeUp() => Change(o => o.Access.CrosshairSize = OptionSteps.Up(CrosshairSizes, o.Access.CrosshairSize));
    public void CrosshairSizeDown() => Change(o => o.Access.CrosshairSize = OptionSteps.Down(CrosshairSizes, o.Access.CrosshairSize));

    public void KillCameraNext() => Change(o => o.KillCamera = Cycle(KillCameraModes, o.KillCamera, +1));
    public void KillCameraPrevious() => Change(o => o.KillCamera = Cycle(KillCameraModes, o.KillCamera, -1));

    /// <summary>What the screen calls a kill camera setting.</summary>
    public static string Name(KillCameraMode m) => m switch
    {
        KillCameraMode.EveryKill => "EVERY KILL",
        KillCameraMode.Never => "NEVER",
        _ => "VITAL SHOTS",
    };

    /// <summary>What the screen calls a crosshair style.</summary>
    public static string Name(CrosshairStyle s) => s switch
    {
        CrosshairStyle.Cross => "CROSS",
        CrosshairStyle.Dot => "DOT",
        CrosshairStyle.Circle => "CIRCLE",
        _ => "CROSS + DOT",
    };

    protected override void Refresh()
    {
        var a = Options.Access;
        Show(captionsText, OnOff(a.Captions));
        Show(uiScaleText, uiScaleBar, Number(a.UiScale * 100, "0") + "%", OptionSteps.Fraction(UiScales, a.UiScale));
        Show(crosshairStyleText, Name(a.CrosshairStyle));
        Show(crosshairColourText, AccessOptions.CrosshairColours[a.CrosshairColourIndex].name);
        if (crosshairSwatch != null) crosshairSwatch.Color = a.CrosshairColour;
        Show(crosshairSizeText, crosshairSizeBar, Number(a.CrosshairSize * 100, "0") + "%", OptionSteps.Fraction(CrosshairSizes, a.CrosshairSize));
        if (crosshairPreview != null) CrosshairLook.Dress(crosshairPreview, a, PreviewSize);
        Show(killCameraText, Name(Options.KillCamera));
    }
}
