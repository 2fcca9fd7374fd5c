using Veldt.Platform.Engine.Scene;

namespace Veldt.Flow;

/// <summary>
/// Broadcasts the game events to every active <see cref="GameController"/> (level objects and screens alike).
/// The receivers are taken once at the start of a broadcast, in the engine's find order: one created during it
/// is not called, one destroyed during it still is. Inactive objects receive nothing.
/// </summary>
public class GameManager : Singleton<GameManager>
{
    public void LevelStart() => Broadcast(static c => c.OnLevelStart());
    public void LevelFailed() => Broadcast(static c => c.OnLevelFailed());
    public void LevelRestart() => Broadcast(static c => c.OnLevelRestart());
    public void LevelRevive() => Broadcast(static c => c.OnLevelRevive());
    public void LevelPaused() => Broadcast(static c => c.OnLevelPaused());
    public void LevelResume() => Broadcast(static c => c.OnLevelResume());
    public void LevelComplete() => Broadcast(static c => c.OnLevelComplete());
    public void TaskCompleted() => Broadcast(static c => c.OnTaskComplete());

    /// <summary>Available to buttons; does nothing (scene changes go through the menu manager).</summary>
    public void LoadScene(int SceneNo) { }

    void Broadcast(Action<GameController> handler)
    {
        var receivers = World.FindAll<GameController>().ToArray();
        for (int i = 0; i < receivers.Length; i++) handler(receivers[i]);
    }
}
