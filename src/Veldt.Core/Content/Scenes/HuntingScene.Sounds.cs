using Veldt.Content.Sounds;
using Veldt.Platform.Engine.Audio;

namespace Veldt.Content.Scenes;

public static partial class HuntingScene
{
    /// <summary>Shot, reload and empty-click sounds of weapon <paramref name="k"/>, from the sound bank.</summary>
    static (AudioClip shot, AudioClip reload, AudioClip empty) WeaponSounds(int k) =>
        (SoundBank.Shot(k), SoundBank.Get(SoundBank.Reload)!, SoundBank.Get(SoundBank.Empty)!);

    static AudioClip HeadShotSound => SoundBank.Get(SoundBank.HeadShot)!;
}
