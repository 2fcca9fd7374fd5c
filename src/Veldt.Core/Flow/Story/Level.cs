namespace Veldt.Flow.Story;

/// <summary>A level object: receives the game events and does nothing with them.</summary>
public class Level : GameController
{
    public override void OnLevelStart() { }
    public override void OnLevelFailed() { }
    public override void OnLevelRestart() { }
    public override void OnLevelRevive() { }
    public override void OnLevelPaused() { }
    public override void OnLevelResume() { }
    public override void OnLevelComplete() { }
}
