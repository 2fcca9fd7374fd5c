using Veldt.Platform.Engine.Scene;
using Veldt.State;

namespace Veldt.Flow.FrontEnd;

/// <summary>
/// The environment screen: records one of three environments in <see cref="DataCentre.EnvironmentID"/> and
/// saves. The choices neither switch screens nor load a scene (the scene's buttons go on to the level screen).
/// Its own frame step ignores the back key.
/// </summary>
public class EnviromentSelectionController : IMenuController
{
    /// <summary>Not read by any operation.</summary>
    public int currentUnlockedMission;

    /// <summary>Not driven by any operation.</summary>
    public List<SceneObject?> Locks = new();

    protected internal override void BeforeFirstFrame() => DataCentre.Load();

    protected internal override void FrameStep() { }

    public void MissionOne() => Choose(1);

    public void MissionTwo() => Choose(2);

    public void MissionThree() => Choose(3);

    static void Choose(int environment)
    {
        DataCentre.EnvironmentID = environment;
        DataCentre.Save();
    }
}
