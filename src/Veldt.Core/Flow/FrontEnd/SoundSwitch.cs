using Veldt.Platform.Engine.Scene;
using Veldt.State;

namespace Veldt.Flow.FrontEnd;

/// <summary>
/// Keeps the sound effects in step with the sound setting: muted while <see cref="DataCentre.SOUND"/> is off,
/// whichever screen or hunt changed or loaded it. The music follows its own setting through the music player.
/// Lives on the root of the screens, so it runs in every scene.
/// </summary>
public sealed class SoundSwitch : Veldt.Platform.Engine.Scene.Behaviour
{
    protected internal override void LateStep() => World.Audio.EffectsMuted = !DataCentre.SOUND;
}
