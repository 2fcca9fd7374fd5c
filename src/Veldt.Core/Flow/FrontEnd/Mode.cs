using Veldt.Common;
using Veldt.State;

namespace Veldt.Flow.FrontEnd;

/// <summary>
/// The difficulty screen of endless mode: each choice stores <see cref="DataCentre.Infinite_Mode"/>, saves and
/// starts loading the hunting scene. Its own frame step ignores the back key.
/// </summary>
public class Mode : IMenuController
{
    protected internal override void BeforeFirstFrame() => DataCentre.Load();

    protected internal override void FrameStep() { }

    public void EasyMode() => Choose(0);

    public void MediumMode() => Choose(1);

    public void HardMode() => Choose(2);

    void Choose(int difficulty)
    {
        DataCentre.Infinite_Mode = difficulty;
        DataCentre.Save();
        MenuManager.Instance?.LoadScene(GameScenes.HuntingIndex);
    }
}
