using Veldt.Common;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Flow.Loading;

/// <summary>Shows <see cref="LoadingPAnel"/> exactly while the main-menu scene is the scene in place.</summary>
public class LoadingNEw : Behaviour
{
    public SceneObject? LoadingPAnel;

    protected internal override void FrameStep() =>
        LoadingPAnel?.SetActive(World.ActiveScene?.Name == GameScenes.MainMenuName);
}
