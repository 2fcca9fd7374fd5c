using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Shooter;
using Veldt.State;

namespace Veldt.Hunt.Tutorial;

/// <summary>
/// Hint pointers over the controls, one step at a time: step 0 points at the look area until the player
/// has looked more than 10 degrees left or right in all (the net sum), then step 1 points at the movement
/// control. Later steps hold until something writes <see cref="GameState"/>. Nothing shows while
/// <see cref="DataCentre.isTutorialWatched"/> is true.
/// </summary>
public sealed class TutorialScript : Behaviour
{
    public SceneObject? aimPointer;
    public SceneObject? zoomPointer;
    /// <summary>No step shows it.</summary>
    public SceneObject? firePointerLeft;
    public SceneObject? firePointerRight;
    public SceneObject? switchWeaponPointer;
    public SceneObject? joystickPointer;
    /// <summary>No step shows it.</summary>
    public SceneObject? jumpPointer;

    /// <summary>The player's input component; found by class before the first frame.</summary>
    public ShooterInput? inputControl;

    /// <summary>The current step, 0 to 5.</summary>
    public int GameState;

    /// <summary>Not read.</summary>
    public float touchxState;

    protected internal override void Activated()
    {
        foreach (var p in Pointers) p?.SetActive(false);
    }

    protected internal override void BeforeFirstFrame()
    {
        inputControl = FindFirst<ShooterInput>();
        GameState = 0;
    }

    protected internal override void FrameStep()
    {
        if (DataCentre.isTutorialWatched) return;
        var shown = GameState switch
        {
            0 => aimPointer,
            1 => joystickPointer,
            2 => zoomPointer,
            3 => firePointerRight,
            4 => switchWeaponPointer,
            5 => joystickPointer,
            _ => null,
        };
        if (GameState is < 0 or > 5) return;
        foreach (var p in Pointers)
            if (p != null && p != shown) p.SetActive(false);
        shown?.SetActive(true);
        if (GameState == 0 && inputControl != null && (inputControl.LookSumX > 10 || inputControl.LookSumX < -10))
            GameState = 1;
    }

    SceneObject?[] Pointers => new[] { aimPointer, zoomPointer, firePointerLeft, firePointerRight, switchWeaponPointer, joystickPointer, jumpPointer };
}
