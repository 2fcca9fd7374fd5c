namespace Veldt.Flow.InLevel;

/// <summary>A plain screen with only the base behaviour (the back key goes back); available to scenes.</summary>
public class LevelCompleteController : IMenuController
{
}
