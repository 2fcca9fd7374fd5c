using System.Collections;
using Veldt.Platform.CameraFollow;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Time;

namespace Veldt.Flow.Story;

/// <summary>
/// The first story: bring in the jeep, follow it with the main camera and show the HUD; when the task is
/// finished hide the HUD and complete the level.
/// </summary>
public class Level1Story : LevelStoryController
{
    public SceneObject? Jeep;
    /// <summary>Authored; not read.</summary>
    public SceneObject? startingPoint;
    public SceneObject? HUD;

    SmoothFollow? s;

    protected internal override void Activated() => s = Camera.Main(World)?.Object.Get<SmoothFollow>();

    public override IEnumerator TaskList()
    {
        Jeep?.SetActive(true);
        if (s != null && Jeep != null) s.target = Jeep.Transform;
        HUD?.SetActive(true);
        yield return Wait.Until(() => Next);
        Next = false;
        HUD?.SetActive(false);
        GameManager.Instance?.LevelComplete();
    }
}
