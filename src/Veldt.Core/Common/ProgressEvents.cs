using Veldt.Platform.Engine.Scene;

namespace Veldt.Common;

/// <summary>
/// The world's feed of the player's progress beyond single shots: a level won, an endless wave cleared, coins
/// earned, a weapon bought. The rules that decide these raise them where they happen; what we add on top
/// (achievements, a journal) listens, so the rules need not know their listeners. One per world
/// (<see cref="Of"/>), living as long as the world. Listeners must not change the game's state.
/// </summary>
public sealed class ProgressEvents
{
    ProgressEvents() { }

    /// <summary>The feed of <paramref name="world"/>.</summary>
    public static ProgressEvents Of(World world) => world.Services.GetOrAdd(static () => new ProgressEvents());

    /// <summary>Level <c>levelIndex</c> (0-based) was won with <c>timeLeftFraction</c> (time left / limit) of its clock left.</summary>
    public event Action<int, float>? LevelCompleted;

    /// <summary>Endless mode on <c>difficulty</c> (0 easy, 1 medium, 2 hard) has cleared <c>wavesCleared</c> waves.</summary>
    public event Action<int, int>? EndlessWaveCleared;

    /// <summary>Coins were earned (not bought with).</summary>
    public event Action<int>? CoinsEarned;

    /// <summary>Weapon <c>weaponIndex</c> (0 to 4) was bought.</summary>
    public event Action<int>? WeaponOwned;

    /// <summary>
    /// A hunt has begun: the hunt controller's first frame in a new hunting scene, once it has counted the animals
    /// and set the clock from the store's choices.
    /// </summary>
    public event Action? HuntStarted;

    /// <summary>
    /// The hunt begun last was decided, once: won or lost where the hunt controller decides it (before it says
    /// so in the log), or left when its scene was replaced undecided. Carries the outcome and the running score.
    /// </summary>
    public event Action<HuntOutcome, int>? HuntEnded;

    public void RaiseHuntStarted() => HuntStarted?.Invoke();
    public void RaiseHuntEnded(HuntOutcome outcome, int score) => HuntEnded?.Invoke(outcome, score);
    public void RaiseLevelCompleted(int levelIndex, float timeLeftFraction) => LevelCompleted?.Invoke(levelIndex, timeLeftFraction);
    public void RaiseEndlessWaveCleared(int difficulty, int wavesCleared) => EndlessWaveCleared?.Invoke(difficulty, wavesCleared);
    public void RaiseCoinsEarned(int coins) => CoinsEarned?.Invoke(coins);
    public void RaiseWeaponOwned(int weaponIndex) => WeaponOwned?.Invoke(weaponIndex);
}
