/*
 * Reports achievements to the game service by number, for a signed-in player.
 * UnlockAchievment(int) picks an entry of the table, the entry calls its numbered method, and that
 * method hands its number to Unlock, which checks sign-in and identifier before reporting. Nothing
 * here remembers what was reported: Achievements filters repeats through ReportedThisRun before it
 * calls in, so a direct call to a numbered method reports again.
 */
using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.GamesSdk;

namespace Veldt.Services;

public partial class GPGManager
{
    /// <summary>Number of achievements the game has.</summary>
    public const int AchievementCount = 23;

    /// <summary>
    /// Position is the achievement number less one: entry 0 runs achievement 1, entry 22 runs 23.
    /// Reordering entries would unlock the wrong achievement.
    /// </summary>
    static readonly Action<GPGManager>[] UnlockOperations =
    {
        m => m.UnlockAchievment01(),
        m => m.UnlockAchievment02(),
        m => m.UnlockAchievment03(),
        m => m.UnlockAchievment04(),
        m => m.UnlockAchievment05(),
        m => m.UnlockAchievment06(),
        m => m.UnlockAchievment07(),
        m => m.UnlockAchievment08(),
        m => m.UnlockAchievment09(),
        m => m.UnlockAchievment10(),
        m => m.UnlockAchievment11(),
        m => m.UnlockAchievment12(),
        m => m.UnlockAchievment13(),
        m => m.UnlockAchievment14(),
        m => m.UnlockAchievment15(),
        m => m.UnlockAchievment16(),
        m => m.UnlockAchievment17(),
        m => m.UnlockAchievment18(),
        m => m.UnlockAchievment19(),
        m => m.UnlockAchievment20(),
        m => m.UnlockAchievment21(),
        m => m.UnlockAchievment22(),
        m => m.UnlockAchievment23(),
    };

    // Each unlock reports progress 100 for its identifier, when signed in; the answer is logged.
    public void UnlockAchievment01() => Unlock(1);

    public void UnlockAchievment02() => Unlock(2);

    public void UnlockAchievment03() => Unlock(3);

    public void UnlockAchievment04() => Unlock(4);

    public void UnlockAchievment05() => Unlock(5);

    public void UnlockAchievment06() => Unlock(6);

    public void UnlockAchievment07() => Unlock(7);

    public void UnlockAchievment08() => Unlock(8);

    public void UnlockAchievment09() => Unlock(9);

    public void UnlockAchievment10() => Unlock(10);

    public void UnlockAchievment11() => Unlock(11);

    public void UnlockAchievment12() => Unlock(12);

    public void UnlockAchievment13() => Unlock(13);

    public void UnlockAchievment14() => Unlock(14);

    public void UnlockAchievment15() => Unlock(15);

    public void UnlockAchievment16() => Unlock(16);

    public void UnlockAchievment17() => Unlock(17);

    public void UnlockAchievment18() => Unlock(18);

    public void UnlockAchievment19() => Unlock(19);

    public void UnlockAchievment20() => Unlock(20);

    public void UnlockAchievment21() => Unlock(21);

    public void UnlockAchievment22() => Unlock(22);

    public void UnlockAchievment23() => Unlock(23);

    /// <summary>Calls the unlock operation of achievement <paramref name="k"/> (1 to 23); other numbers do nothing.</summary>
    public void UnlockAchievment(int k)
    {
        // The table's length sets the upper bound, so 23 runs entry 22, while 0 and 24 fall
        // through silently.
        if (k >= 1 && k <= UnlockOperations.Length) UnlockOperations[k - 1](this);
    }

    /// <summary>
    /// Needs k of at least 1, because only the upper end is checked against AchievementIDs before k
    /// - 1 indexes it.
    /// </summary>
    void Unlock(int k)
    {
        if (!IsSignedIn) return;
        // An achievement with no identifier authored is skipped.
        if (AchievementIDs == null || k > AchievementIDs.Length || string.IsNullOrEmpty(AchievementIDs[k - 1])) return;
        string ordinal = Ordinal(k);
        // IsSignedIn is true only when Social.Of finds a service, which is what the null-forgiving
        // mark relies on. A failed report is only logged, not retried here.
        Social.Of(World)!.ReportProgress(AchievementIDs[k - 1], 100.0,
            ok => Log.Info(ok ? $"{ordinal} achievement Success" : $"{ordinal} achievement Failed"));
    }

    /// <summary>1st, 2nd, 3rd, 4th ... 11th, 12th, 13th ... 21st, 22nd, 23rd.</summary>
    public static string Ordinal(int n)
    {
        // Keeps the last two digits, so 111 gives 11 and reads "111th".
        int tens = n % 100;
        // The teens go first, since 11 % 10 is 1 and would otherwise give "11st"; 22 passes on and
        // gives "22nd".
        string suffix = tens is >= 11 and <= 13 ? "th" : (n % 10) switch { 1 => "st", 2 => "nd", 3 => "rd", _ => "th" };
        return n + suffix;
    }
}
