using Veldt.Common;
using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Shooter.Damage;
using Veldt.State;

namespace Veldt.Hunt;

/// <summary>
/// An animal's hit points with the hunt's death rules: when they reach zero a dead body takes its place,
/// the kill's points go to the hunt controller's score (level mode: wild animals only, by the level table;
/// endless mode: 30 for every kill), the kill is counted and the animal's object is destroyed, which is
/// what drops it from the hunt's counts.
/// Without a hunt controller in the scene a kill still leaves a dead body and removes the animal, but
/// scores and counts nothing. What we add on a kill (achievements, a journal) listens to the kit's reports
/// (<see cref="DamageEvents.Killed"/>), which follow these steps.
/// </summary>
public sealed class AnimalDamage : CharacterDamage
{
    /// <summary>Kill points in level mode for the levels 0 to 8; later levels keep the authored value.</summary>
    public static readonly int[] KillPoints = { 20, 10, 10, 35, 50, 30, 15, 25, 30 };

    /// <summary>The dead body put in the animal's place.</summary>
    public Prefab? DeadLion;

    /// <summary>Not read.</summary>
    public SceneObject? Lion;

    /// <summary>Not read.</summary>
    public int ab;

    /// <summary>Points of the last kill; the authored value is used for levels without a table entry.</summary>
    public int decrementscore;

    /// <summary>The hunt controller, looked up by the tag "GameMaster" on activation and every frame while missing.</summary>
    public GameMaster? gameMaster;

    protected internal override void Activated()
    {
        base.Activated();
        gameMaster ??= FindGameMaster();
    }

    protected internal override void FrameStep() => gameMaster ??= FindGameMaster();

    GameMaster? FindGameMaster() => FindWithTag(Tags.GameMaster)?.Get<GameMaster>();

    /// <summary>The points a wild animal's kill is worth in level mode on level <paramref name="level"/>.</summary>
    public static int LevelPoints(int level, int authored) =>
        level >= 0 && level < KillPoints.Length ? KillPoints[level] : authored;

    protected override void Die(in DamageInfo death)
    {
        if (DeadLion != null) Remains = World.Instantiate(DeadLion, Transform.Position, Transform.Rotation);
        gameMaster ??= FindGameMaster();
        if (DataCentre.SelectedMode == 0)
        {
            if (Object.CompareTag(Tags.Wild))
            {
                Log.Info("This is Wild Animal");
                decrementscore = LevelPoints(DataCentre.CurrentLevel, decrementscore);
                gameMaster?.ScoreDecreament(decrementscore);
                Log.Info("This is Lion");
            }
            Log.Info("Shud GameOver Ovr");
            Destroy(Object);
            if (gameMaster != null) gameMaster.enemiesKilled += 1;
            Log.Info("Enemy Died");
            base.Die(death);
        }
        else if (DataCentre.SelectedMode == 1)
        {
            decrementscore = 30;
            gameMaster?.ScoreDecreament(30);
            Log.Info("Enemy Died");
            Destroy(Object);
            if (gameMaster != null) gameMaster.enemiesKilled += 1;
            base.Die(death);
        }
    }
}
