using Veldt.Platform.Engine.Scene;
using Veldt.State;

namespace Veldt.Flow.FrontEnd;

/// <summary>
/// The settings screen: music and sound, each with an on-button shown while the setting is on and an
/// off-button shown while it is off; pressing the shown button flips the setting and saves. Keeps the base
/// back-key step.
/// </summary>
public class SettingsMenuController : IMenuController
{
    public SceneObject? soundOnButton;
    public SceneObject? soundOffButton;
    public SceneObject? musicOnButton;
    public SceneObject? musicOffButton;

    protected internal override void Activated()
    {
        base.Activated();
        DataCentre.Load();
        ShowPair(musicOnButton, musicOffButton, DataCentre.MUSIC);
        ShowPair(soundOnButton, soundOffButton, DataCentre.SOUND);
    }

    /// <summary>The music on-button was pressed: music off.</summary>
    public void MusicOn() => SetMusic(false);

    /// <summary>The music off-button was pressed: music on.</summary>
    public void MusicOff() => SetMusic(true);

    /// <summary>The sound on-button was pressed: sound off.</summary>
    public void SoundOn() => SetSound(false);

    /// <summary>The sound off-button was pressed: sound on.</summary>
    public void SoundOff() => SetSound(true);

    void SetMusic(bool on)
    {
        DataCentre.MUSIC = on;
        DataCentre.Save();
        ShowPair(musicOnButton, musicOffButton, on);
    }

    void SetSound(bool on)
    {
        DataCentre.SOUND = on;
        // At once rather than at the end of the frame.
        World.Audio.EffectsMuted = !on;
        DataCentre.Save();
        ShowPair(soundOnButton, soundOffButton, on);
    }

    static void ShowPair(SceneObject? onButton, SceneObject? offButton, bool on)
    {
        onButton?.SetActive(on);
        offButton?.SetActive(!on);
    }
}
