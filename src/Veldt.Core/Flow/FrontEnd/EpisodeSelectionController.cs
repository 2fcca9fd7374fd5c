namespace Veldt.Flow.FrontEnd;

/// <summary>A plain screen: switching and the back key, nothing of its own.</summary>
public class EpisodeSelectionController : IMenuController
{
}
