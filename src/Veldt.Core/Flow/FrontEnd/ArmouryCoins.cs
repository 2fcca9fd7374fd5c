using Veldt.Common;
using Veldt.Platform.Engine.Audio;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;
using Veldt.State;

namespace Veldt.Flow.FrontEnd;

/// <summary>
/// Confirms a purchase in the armoury: the coin count runs down from what the player had to what is left, with the
/// sound of coins, and a short word says what was bought. The shop's rules set the coins and their text at once; this
/// shows the text counting for <see cref="Seconds"/> and then the store's figure. A listener of the world's
/// <see cref="ProgressEvents.WeaponOwned"/> while the armoury is open.
/// </summary>
public sealed class ArmouryCoins : Behaviour
{
    /// <summary>The coins' figure on screen.</summary>
    public UiText? coins;

    /// <summary>The word shown for a moment after a purchase ("{weapon} BOUGHT"); hidden otherwise.</summary>
    public UiText? notice;

    public AudioClip? Sound;

    /// <summary>Real seconds the count runs.</summary>
    public float Seconds = 0.9f;

    /// <summary>Real seconds the notice stays.</summary>
    public float NoticeSeconds = 2.2f;

    ProgressEvents? _feed;
    int _shown = -1, _from;
    double _since = double.NegativeInfinity;

    /// <summary>The figure showing now.</summary>
    public int Shown => _shown;

    protected internal override void Activated()
    {
        _feed = ProgressEvents.Of(World);
        _feed.WeaponOwned += OnBought;
        _shown = DataCentre.Coins;
        _since = double.NegativeInfinity;
        if (notice != null) notice.Object.SetActive(false);
    }

    protected internal override void Deactivated()
    {
        if (_feed != null) _feed.WeaponOwned -= OnBought;
        _feed = null;
    }

    void OnBought(int weapon)
    {
        _from = _shown >= 0 ? _shown : DataCentre.Coins;
        _since = Timing.RealTime;
        if (Sound != null) World.Audio.PlayOneShot(Sound, default, 0.9f, 0);
        if (notice != null)
        {
            notice.Text = $"{WeaponSelectionController.NameOf(weapon).ToUpperInvariant()} BOUGHT";
            notice.Object.SetActive(true);
        }
    }

    protected internal override void LateStep()
    {
        float k = (float)((Timing.RealTime - _since) / Seconds);
        int target = DataCentre.Coins;
        _shown = k >= 1 || k < 0 ? target : (int)MathF.Round(_from + (target - _from) * (1 - (1 - k) * (1 - k)));
        if (coins != null) coins.Text = _shown.ToString();
        if (notice != null && notice.Object.ActiveSelf && Timing.RealTime - _since > NoticeSeconds) notice.Object.SetActive(false);
    }
}
