using Veldt.Platform.Engine.Scene;

namespace Veldt.Flow;

/// <summary>Receives the game events that <see cref="GameManager"/> broadcasts; every handler does nothing unless overridden.</summary>
public class GameController : Behaviour
{
    public virtual void OnLevelStart() { }
    public virtual void OnLevelFailed() { }
    public virtual void OnLevelRestart() { }
    public virtual void OnLevelRevive() { }
    public virtual void OnLevelPaused() { }
    public virtual void OnLevelResume() { }
    public virtual void OnLevelComplete() { }
    public virtual void OnTaskComplete() { }
}
