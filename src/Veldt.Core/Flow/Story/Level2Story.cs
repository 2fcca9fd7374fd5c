using System.Collections;
using Veldt.Platform.CameraFollow;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Time;

namespace Veldt.Flow.Story;

/// <summary>
/// The second story: put the jeep away, follow it with the main camera a moment later, and complete the
/// level when the task is finished.
/// </summary>
public class Level2Story : LevelStoryController
{
    public SceneObject? Jeep;
    /// <summary>Authored; not read.</summary>
    public SceneObject? TraillerTruck;
    /// <summary>Authored; not read.</summary>
    public SceneObject? StaticTrailer;
    /// <summary>Authored; not read.</summary>
    public SceneObject? Task1;

    SmoothFollow? s;

    protected internal override void Activated() => s = Camera.Main(World)?.Object.Get<SmoothFollow>();

    public override IEnumerator TaskList()
    {
        Jeep?.SetActive(false);
        yield return Wait.Seconds(0.1f);
        if (s != null && Jeep != null) s.target = Jeep.Transform;
        yield return Wait.Until(() => Next);
        Next = false;
        GameManager.Instance?.LevelComplete();
    }
}
