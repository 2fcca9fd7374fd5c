using System.Globalization;
using Veldt.Platform.Engine.App;
using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Ui;

namespace Veldt.Flow.FrontEnd;

/// <summary>
/// A screen of the player's options (the options screen and the screens beside it): it reads the options afresh each time it
/// opens, saves every change at once in the engine's preferences (never the save file), follows a save made
/// elsewhere while it is shown, and keeps the base back-key step.
/// </summary>
public abstract class PlayerOptionsScreen : IMenuController
{
    /// <summary>Shown when the preferences could not be written.</summary>
    public UiText? saveFailedText;

    PlayerOptions? _options;

    /// <summary>The options as last read or changed here.</summary>
    public PlayerOptions Options => _options ??= PlayerOptions.For(World);

    protected internal override void Activated()
    {
        base.Activated();
        _options = PlayerOptions.For(World);
        saveFailedText?.Object.SetActive(false);
        World.App.PlayerOptionsChanged += Follow;
        Refresh();
    }

    protected internal override void Deactivated()
    {
        base.Deactivated();
        World.App.PlayerOptionsChanged -= Follow;
    }

    void Follow(PlayerOptions saved)
    {
        _options = saved;
        Refresh();
    }

    /// <summary>Changes the options, saves them (which applies them) and shows the result.</summary>
    protected void Change(Action<PlayerOptions> change)
    {
        var o = Options;
        change(o);
        bool saved = o.Save();
        saveFailedText?.Object.SetActive(!saved);
        if (!saved) Log.Warning("Options could not be saved; they last until the game closes.");
        Refresh();
    }

    /// <summary>Puts every value into its text and bar.</summary>
    protected abstract void Refresh();

    protected static void Show(UiText? text, UiImage? bar, string value, float fraction)
    {
        if (text != null) text.Text = value;
        if (bar != null) bar.FillAmount = fraction;
    }

    protected static void Show(UiText? text, string value)
    {
        if (text != null) text.Text = value;
    }

    protected static string OnOff(bool on) => on ? "ON" : "OFF";

    protected static string Number(float v, string format) => v.ToString(format, CultureInfo.InvariantCulture);

    /// <summary>The item after (or before) <paramref name="current"/> in <paramref name="items"/>, wrapping round.</summary>
    protected static T Cycle<T>(IReadOnlyList<T> items, T current, int step)
    {
        int i = 0;
        for (int k = 0; k < items.Count; k++) if (EqualityComparer<T>.Default.Equals(items[k], current)) i = k;
        return items[((i + step) % items.Count + items.Count) % items.Count];
    }
}
