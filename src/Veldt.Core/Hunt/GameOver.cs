using Veldt.Platform.Engine.Scene;

namespace Veldt.Hunt;

/// <summary>A scene-bound end hook: <see cref="GameOvered"/> calls <see cref="popup"/> two seconds later, which does nothing.</summary>
public sealed class GameOver : Behaviour
{
    /// <summary>Schedules <see cref="popup"/> 2 seconds of game time from now.</summary>
    public void GameOvered() => Invoke(popup, 2);

    public void popup() { }
}
