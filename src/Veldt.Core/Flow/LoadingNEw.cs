using Veldt.Content;
using Veldt.Platform.Engine;

namespace Veldt.Flow;

/// <summary>Shows <see cref="LoadingPAnel"/> exactly while the main-menu scene is the scene in place.</summary>
public class LoadingNEw : Behaviour
{
    public SceneObject? LoadingPAnel;

    protected internal override void FrameStep() =>
        LoadingPAnel?.SetActive(World.ActiveScene?.Name == GameScenes.MainMenuName);
}
