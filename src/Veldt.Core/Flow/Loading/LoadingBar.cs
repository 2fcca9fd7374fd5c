using Veldt.Platform.Engine.Ui;

namespace Veldt.Flow.Loading;

/// <summary>
/// The bar step shared by the splash and the loading panels: the fill grows by a tenth per second of game
/// time (so it stands still while time is frozen) and the text shows it in whole percent, halves going to the
/// even neighbour (0.125 shows 12%, 0.375 shows 38%).
/// </summary>
public static class LoadingBar
{
    /// <summary>Fill gained per second of game time.</summary>
    public const float Rate = 0.1f;

    public static void Step(UiImage? bar, UiText? text, float deltaTime)
    {
        if (bar == null) return;
        bar.FillAmount = Math.Clamp(bar.FillAmount + deltaTime * Rate, 0f, 1f);
        if (text != null) text.Text = Percent(bar.FillAmount);
    }

    /// <summary>The fill as whole percent with a "%" sign.</summary>
    public static string Percent(float fill) => (int)Math.Round((double)(fill * 100f), MidpointRounding.ToEven) + "%";
}
