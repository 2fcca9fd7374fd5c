namespace Veldt.Platform.Shooter.Weapons;

/// <summary>
/// The rules of the player's weapons as one step over plain state: the arms' state and one frame's command go in,
/// the state changes and what happened comes out as <see cref="WeaponEvent"/>s, in the order it happened. Timing is
/// the weapon's own: a fire interval kept across frames (a pause banks no shots), at most
/// <see cref="MaxShotsPerFrame"/> shots in one long frame, one shot per press for weapons that are not automatic, no
/// fire and no reload while a weapon is brought up or reloads, and an empty magazine reloads by itself when the
/// reserve allows.
/// <para>
/// The step plays no sound, moves no camera, casts no bullet and draws no random number: its caller casts the
/// bullets of each <see cref="WeaponEventKind.Fired"/> (the hit test is a rule too) and hands the events to the
/// effects, which listen.
/// </para>
/// </summary>
public static class WeaponStep
{
    /// <summary>Most shots one frame may fire (a long frame with a fast weapon).</summary>
    public const int MaxShotsPerFrame = 4;

    /// <summary>Seconds before a held trigger tries an empty weapon again when it cannot reload.</summary>
    public const double EmptyRetrySeconds = 0.25;

    /// <summary>
    /// One frame at game time <paramref name="now"/>, <paramref name="dt"/> game seconds after the last: keeps a
    /// carried weapon in hand (the highest-index one when the weapon in hand is not carried), selects, finishes a due
    /// reload, reloads, zooms and fires as <paramref name="command"/> asks. Appends what happened to
    /// <paramref name="events"/>. False when no weapon is in hand; then nothing but the selection was looked at and
    /// the zoom request was not taken.
    /// </summary>
    public static bool Run(ArmsState arms, in WeaponCommand command, double now, float dt, List<WeaponEvent> events)
    {
        if (arms.CurrentWeapon is not { Carried: true }) SelectBest(arms, now, events);
        if (command.Slot >= 0) Select(arms, command.Slot, now, events);
        else if (command.Cycle != 0) Cycle(arms, command.Cycle, now, events);
        var w = arms.CurrentWeapon;
        if (w == null) return false;

        if (w.Reloading && now >= w.ReloadDone)
        {
            w.FinishReload();
            events.Add(new WeaponEvent(WeaponEventKind.ReloadFinished, arms.Current));
        }
        if (command.Reload) Reload(arms, now, events);

        if (command.ZoomToggle) arms.ZoomToggle = !arms.ZoomToggle;
        bool wanted = command.ZoomHeld || arms.ZoomToggle;
        arms.Zoomed = wanted && !w.Reloading && !arms.Switching(now) && !command.Sprinting;

        if (command.FireHeld) Fire(arms, w, command.FirePressed, now, dt, events);
        return true;
    }

    /// <summary>Takes the weapon at <paramref name="index"/> in hand if it is carried; true when it is in hand now.</summary>
    public static bool Select(ArmsState arms, int index, double now, List<WeaponEvent> events)
    {
        if (index < 0 || index >= arms.Weapons.Count || !arms.Weapons[index].Carried) return false;
        if (index == arms.Current) return true;
        // A reload put down with its weapon is lost.
        if (arms.CurrentWeapon is { Reloading: true } old) old.Reloading = false;
        arms.Current = index;
        arms.SwitchDone = now + arms.SwitchSeconds;
        arms.ZoomToggle = false;
        events.Add(new WeaponEvent(WeaponEventKind.Selected, index));
        return true;
    }

    /// <summary>Selects the next (<paramref name="direction"/> 1) or previous (-1) carried weapon, wrapping round.</summary>
    public static void Cycle(ArmsState arms, int direction, double now, List<WeaponEvent> events)
    {
        int n = arms.Weapons.Count;
        if (n == 0) return;
        int start = arms.Current < 0 ? 0 : arms.Current;
        for (int k = 1; k <= n; k++)
        {
            int i = ((start + direction * k) % n + n) % n;
            if (arms.Weapons[i].Carried)
            {
                Select(arms, i, now, events);
                return;
            }
        }
    }

    /// <summary>Starts reloading the weapon in hand when that would add rounds and it is up; true when it started.</summary>
    public static bool Reload(ArmsState arms, double now, List<WeaponEvent> events)
    {
        var w = arms.CurrentWeapon;
        if (w == null || !w.CanReload || arms.Switching(now)) return false;
        w.Reloading = true;
        w.ReloadStarted = now;
        w.ReloadDone = now + w.Spec.ReloadSeconds;
        events.Add(new WeaponEvent(WeaponEventKind.ReloadStarted, arms.Current));
        return true;
    }

    static void SelectBest(ArmsState arms, double now, List<WeaponEvent> events)
    {
        for (int i = arms.Weapons.Count - 1; i >= 0; i--)
            if (arms.Weapons[i].Carried)
            {
                Select(arms, i, now, events);
                return;
            }
    }

    static void Fire(ArmsState arms, WeaponState w, bool pressed, double now, float dt, List<WeaponEvent> events)
    {
        if (arms.Switching(now) || w.Reloading) return;
        for (int shot = 0; shot < MaxShotsPerFrame; shot++)
        {
            if (now + 1e-9 < w.NextFireTime) return;
            if (!w.Spec.Automatic && (!pressed || shot > 0)) return;
            if (w.Ammo <= 0)
            {
                if (pressed && shot == 0) events.Add(new WeaponEvent(WeaponEventKind.Empty, arms.Current));
                if (!Reload(arms, now, events)) w.NextFireTime = now + EmptyRetrySeconds;
                return;
            }
            // Keep the rhythm across frames without letting a pause bank shots.
            w.NextFireTime = Math.Max(w.NextFireTime, now - dt) + w.Spec.FireInterval;
            w.Ammo--;
            events.Add(new WeaponEvent(WeaponEventKind.Fired, arms.Current));
            if (w.Ammo == 0 && w.Reserve > 0)
            {
                Reload(arms, now, events);
                return;
            }
        }
    }
}
