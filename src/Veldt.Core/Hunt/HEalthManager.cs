using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;
using Veldt.Platform.Shooter.Hud;

namespace Veldt.Hunt;

/// <summary>
/// The HUD's health bar and percentage, fed every frame from the player's health readout: whole percent,
/// the bar filled by health / 100 within 0..1, the text never below "0%".
/// </summary>
public sealed class HEalthManager : Behaviour
{
    /// <summary>Health shown, whole percent, never below 0 once shown.</summary>
    public int healthTotal;

    /// <summary>Carries the bar's image.</summary>
    public SceneObject? healthbar;

    /// <summary>Carries the text.</summary>
    public SceneObject? healthText;

    /// <summary>Health / 100 before the lower limit is applied.</summary>
    public float healthValueForBar;

    UiText? healthTextObj;
    UiImage? HealthImageObj;

    /// <summary>The player's health readout; authored or found by class.</summary>
    public HealthReadout? healthTextReadout;

    protected internal override void Activated()
    {
        HealthImageObj = healthbar?.Get<UiImage>();
        healthTextObj = healthText?.Get<UiText>();
    }

    protected internal override void BeforeFirstFrame() => healthTextReadout ??= FindFirst<HealthReadout>();

    protected internal override void FrameStep()
    {
        healthTextReadout ??= FindFirst<HealthReadout>();
        if (healthTextReadout == null) return;
        healthTotal = (int)healthTextReadout.Health;
        healthValueForBar = healthTotal / 100f;
        if (HealthImageObj != null) HealthImageObj.FillAmount = Math.Clamp(healthValueForBar, 0f, 1f);
        if (healthTotal < 0) healthTotal = 0;
        if (healthTextObj != null && (healthTotal != _shown || healthTextObj != _shownOn))
        {
            healthTextObj.Text = healthTotal.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
            (_shown, _shownOn) = (healthTotal, healthTextObj);
        }
    }

    // The readout's text is made again only when the health it shows changes.
    int _shown = int.MinValue;
    UiText? _shownOn;
}
