/*
 * Pins down firing, reloading, switching and zooming by calling WeaponStep.Run with made-up times
 * instead of a running clock. Holding and Rack build the arms, the Run helper makes one step and
 * turns its events into a string, and the tests then read the changed state. The state lives on in
 * the ArmsState between calls, so a test that makes several steps depends on their order.
 */
using Veldt.Platform.Shooter.Weapons;

namespace Veldt.Tests.Shooter;

/// <summary>The weapons' rules as a plain function: state and command in, state and events out, no world.</summary>
public class WeaponStepTests
{
    /// <summary>
    /// Holding sets no times, so the clock starts well after zero and nothing in a new state is
    /// still waiting.
    /// </summary>
    const double Now = 10;
    const float Frame = 1f / 60;

    /// <summary>
    /// Shared by the tests, as Semi is; ammo, reserve and times that change belong in WeaponState.
    /// </summary>
    static readonly WeaponSpec Auto = new()
    {
        Name = "auto", Automatic = true, FireInterval = 0.1f, MagazineSize = 30, Reserve = 90, ReloadSeconds = 2,
    };

    static readonly WeaponSpec Semi = new()
    {
        Name = "semi", Automatic = false, FireInterval = 0.8f, MagazineSize = 5, Reserve = 20, ReloadSeconds = 3,
    };

    /// <summary>Arms holding one carried weapon, up and ready since long before <see cref="Now"/>.</summary>
    static ArmsState Holding(WeaponSpec stats, int ammo, int reserve)
    {
        var arms = new ArmsState();
        arms.Weapons.Add(new WeaponState(stats, carried: true) { Ammo = ammo, Reserve = reserve });
        arms.Current = 0;
        return arms;
    }

    /// <summary>
    /// Joins the kinds in the order they were raised, so the tests check order as well as number;
    /// an empty string means no event. The result of WeaponStep.Run is dropped here.
    /// </summary>
    static string Run(ArmsState arms, WeaponCommand command, double now = Now, float dt = Frame)
    {
        var events = new List<WeaponEvent>();
        WeaponStep.Run(arms, command, now, dt, events);
        return string.Join(" ", events.Select(e => e.Kind));
    }

    /// <summary>
    /// The frame of a press counts as held too, so both flags are set; Hold stands for the frames
    /// after it.
    /// </summary>
    static readonly WeaponCommand Press = new() { FireHeld = true, FirePressed = true };
    static readonly WeaponCommand Hold = new() { FireHeld = true };

    /// <summary>
    /// At 0.1 s between shots a frame of 0.25 s has room for three, at 0, 0.1 and 0.2 s, taking 30
    /// rounds to 27. A frame of 1 s would have room for ten, but the limit of four leaves 26.
    /// </summary>
    [Theory]
    [InlineData("auto", 5, 10, true, Frame, "Fired", 4, false)]
    [InlineData("semi", 5, 10, true, Frame, "Fired", 4, false)]
    [InlineData("semi", 5, 10, false, Frame, "", 5, false)]                                  // held, not pressed: no shot
    [InlineData("semi", 5, 10, true, 1.0f, "Fired", 4, false)]                               // one shot per press however long the frame
    [InlineData("auto", 30, 10, false, 0.25f, "Fired Fired Fired", 27, false)]               // a long frame keeps the rate...
    [InlineData("auto", 30, 10, false, 1.0f, "Fired Fired Fired Fired", 26, false)]          // ...up to four shots
    [InlineData("auto", 1, 10, false, Frame, "Fired ReloadStarted", 0, true)]                // the last round reloads by itself
    [InlineData("auto", 0, 10, true, Frame, "Empty ReloadStarted", 0, true)]                 // a pull on empty clicks and reloads
    [InlineData("auto", 0, 10, false, Frame, "ReloadStarted", 0, true)]                      // holding on empty reloads without a click
    [InlineData("auto", 0, 0, true, Frame, "Empty", 0, false)]                               // nothing left to reload
    [InlineData("semi", 0, 0, false, Frame, "", 0, false)]
    public void Fire_with_the_magazine_and_reserve(string weapon, int ammo, int reserve, bool pressed, float dt,
        string expected, int ammoAfter, bool reloadingAfter)
    {
        var arms = Holding(weapon == "auto" ? Auto : Semi, ammo, reserve);
        Assert.Equal(expected, Run(arms, pressed ? Press : Hold, dt: dt));
        var w = arms.Weapons[0];
        Assert.Equal(ammoAfter, w.Ammo);
        // Starting a reload takes nothing from the reserve; the rounds move only when it finishes.
        Assert.Equal(reserve, w.Reserve);
        Assert.Equal(reloadingAfter, w.Reloading);
    }

    [Fact]
    public void An_empty_weapon_that_cannot_reload_waits_a_quarter_second_before_trying_again()
    {
        var arms = Holding(Auto, 0, 0);
        Assert.Equal("Empty", Run(arms, Press));
        Assert.Equal(Now + WeaponStep.EmptyRetrySeconds, arms.Weapons[0].NextFireTime, 9);
        // The fire interval of 0.1 s is over by now, so only the longer wait after an empty pull
        // can keep this silent.
        Assert.Equal("", Run(arms, Press, Now + 0.2));
        Assert.Equal("Empty", Run(arms, Press, Now + 0.25));
    }

    [Fact]
    public void Shots_keep_their_interval_across_frames()
    {
        var arms = Holding(Auto, 30, 0);
        var shots = new List<double>();
        for (int f = 0; f < 60; f++)
        {
            // Each time is worked out from the frame number, so rounding errors do not add up over
            // the second.
            double t = Now + f * Frame;
            if (Run(arms, Hold, t).Contains("Fired")) shots.Add(t);
        }
        // One second at a tenth of a second between shots; no frame may fire early.
        Assert.InRange(shots.Count, 10, 11);
        // A shot can fall only on a frame. One that comes up to a frame late may be followed by
        // one on time, so a gap may shrink from 0.1 s to about 0.083 s but no further.
        Assert.All(shots.Zip(shots.Skip(1)), p => Assert.True(p.Second - p.First >= Auto.FireInterval - Frame - 1e-9));
    }

    [Fact]
    public void A_semi_automatic_weapon_needs_a_fresh_press_after_its_interval()
    {
        var arms = Holding(Semi, 5, 0);
        Assert.Equal("Fired", Run(arms, Press));
        // This time lies after that of the next call, which does no harm because a step that fires
        // nothing leaves the next fire time alone.
        Assert.Equal("", Run(arms, Hold, Now + 1.0));           // still held: nothing
        Assert.Equal("", Run(arms, Press, Now + 0.5));          // pressed again too soon
        // The interval's end is included: a press exactly 0.8 s after the shot fires.
        Assert.Equal("Fired", Run(arms, Press, Now + Semi.FireInterval));
        Assert.Equal(3, arms.Weapons[0].Ammo);
    }

    [Fact]
    public void A_reload_blocks_fire_until_it_is_done_then_fills_the_magazine_from_the_reserve()
    {
        var arms = Holding(Auto, 12, 40);
        Assert.Equal("ReloadStarted", Run(arms, new WeaponCommand { Reload = true }));
        Assert.Equal("", Run(arms, new WeaponCommand { Reload = true }, Now + 0.5));   // one reload at a time
        Assert.Equal("", Run(arms, Hold, Now + Auto.ReloadSeconds - 0.01));
        Assert.True(arms.Weapons[0].Reloading);
        // Progress is worked out from the time passed in, so it can be asked for a moment earlier
        // than the last step: 1 s into 2 s is 0.5.
        Assert.Equal(0.5f, arms.Weapons[0].ReloadProgress(Now + Auto.ReloadSeconds / 2), 3);

        // Due: the rounds move before the trigger is looked at, so the same frame fires.
        Assert.Equal("ReloadFinished Fired", Run(arms, Hold, Now + Auto.ReloadSeconds));
        // The magazine takes 30 - 12 = 18 rounds, leaving 40 - 18 = 22 in reserve, and the shot in
        // the same step brings 30 down to 29.
        Assert.Equal((29, 22, false), (arms.Weapons[0].Ammo, arms.Weapons[0].Reserve, arms.Weapons[0].Reloading));
    }

    [Theory]
    [InlineData(30, 40, false)]   // full
    [InlineData(10, 0, false)]    // no reserve
    [InlineData(10, 40, true)]
    public void Reload_starts_only_when_it_adds_rounds(int ammo, int reserve, bool starts)
    {
        var arms = Holding(Auto, ammo, reserve);
        Assert.Equal(starts ? "ReloadStarted" : "", Run(arms, new WeaponCommand { Reload = true }));
    }

    /// <summary>Three weapons: 0 and 2 carried, 1 not; 0 in hand and ready.</summary>
    static ArmsState Rack()
    {
        // A switching time is set here so that the tests can look at the moments before and after
        // a weapon is up.
        var arms = new ArmsState { SwitchSeconds = 0.35f };
        arms.Weapons.Add(new WeaponState(Auto, carried: true));
        arms.Weapons.Add(new WeaponState(Semi, carried: false));
        arms.Weapons.Add(new WeaponState(Semi, carried: true));
        arms.Current = 0;
        return arms;
    }

    [Fact]
    public void A_weapon_being_brought_up_can_neither_fire_nor_reload()
    {
        var arms = Rack();
        // Leaves room in the magazine, so a full one cannot be the reason why the reload below is
        // refused.
        arms.Weapons[2].Ammo = 2;
        // Trigger and slot come in the same command, and the selection wins: there is no shot from
        // either weapon.
        Assert.Equal("Selected", Run(arms, new WeaponCommand { Slot = 2, FireHeld = true, FirePressed = true }));
        Assert.Equal(2, arms.Current);
        Assert.Equal("", Run(arms, Press, Now + 0.34));
        Assert.Equal("", Run(arms, new WeaponCommand { Reload = true }, Now + 0.34));
        // The weapon is ready at exactly 0.35 s, while 0.01 s earlier it did nothing.
        Assert.Equal("Fired", Run(arms, Press, Now + 0.35));
    }

    [Theory]
    [InlineData(-1, 0, 0, "")]               // nothing asked
    [InlineData(1, 0, 0, "")]                // weapon 1 is not carried
    [InlineData(2, 0, 2, "Selected")]
    [InlineData(0, 0, 0, "")]                // already in hand
    [InlineData(-1, 1, 2, "Selected")]       // next carried, skipping 1
    [InlineData(-1, -1, 2, "Selected")]      // previous wraps round to 2
    public void Selection_by_slot_or_cycle_keeps_to_carried_weapons(int slot, int cycle, int inHand, string expected)
    {
        var arms = Rack();
        // A request that cannot be met changes nothing and raises no event, so the weapon in hand
        // stays.
        Assert.Equal(expected, Run(arms, new WeaponCommand { Slot = slot, Cycle = cycle }));
        Assert.Equal(inHand, arms.Current);
    }

    [Fact]
    public void A_weapon_no_longer_carried_gives_way_to_the_highest_carried_one_and_a_reload_put_down_is_lost()
    {
        var arms = Rack();
        arms.Weapons[0].Ammo = 3;
        Assert.Equal("ReloadStarted", Run(arms, new WeaponCommand { Reload = true }));
        arms.Weapons[0].Carried = false;
        // An empty command is enough: the step itself notices that the weapon in hand is gone.
        // With 1 not carried either, only 2 is left.
        Assert.Equal("Selected", Run(arms, default));
        Assert.Equal(2, arms.Current);
        Assert.False(arms.Weapons[0].Reloading);
        // The 3 rounds are still there, so the broken off reload moved none.
        Assert.Equal(3, arms.Weapons[0].Ammo);
    }

    [Fact]
    public void No_weapon_carried_takes_nothing_in_hand_and_leaves_the_zoom_request()
    {
        var arms = new ArmsState();
        arms.Weapons.Add(new WeaponState(Auto, carried: false));
        var events = new List<WeaponEvent>();
        // Calls the step directly because the Run helper drops the result, which is false when
        // there is nothing in hand.
        Assert.False(WeaponStep.Run(arms, new WeaponCommand { ZoomToggle = true, FireHeld = true, FirePressed = true }, Now, Frame, events));
        Assert.Empty(events);
        Assert.False(arms.ZoomToggle);
        // An index of -1 stands for no weapon in hand.
        Assert.Equal(-1, arms.Current);
    }

    [Theory]
    [InlineData(true, false, false, false, true)]
    [InlineData(false, false, false, false, false)]
    [InlineData(true, true, false, false, false)]   // sprinting
    [InlineData(true, false, true, false, false)]   // reloading
    [InlineData(true, false, false, true, false)]   // bringing the weapon up
    public void Zoom_is_held_unless_sprinting_reloading_or_switching(bool held, bool sprinting, bool reloading, bool switching, bool zoomed)
    {
        var arms = Holding(Auto, 10, 10);
        arms.Weapons[0].Reloading = reloading;
        // Due a second later, so the step cannot finish the reload and allow the zoom after all.
        arms.Weapons[0].ReloadDone = Now + 1;
        if (switching) arms.SwitchDone = Now + 0.1;
        Run(arms, new WeaponCommand { ZoomHeld = held, Sprinting = sprinting });
        Assert.Equal(zoomed, arms.Zoomed);
    }

    [Fact]
    public void A_zoom_toggle_lasts_until_toggled_again_or_the_weapon_changes()
    {
        var arms = Rack();
        Run(arms, new WeaponCommand { ZoomToggle = true });
        // A command without a toggle keeps the zoom, so the request flips a stored state and need
        // not be repeated.
        Run(arms, default, Now + 0.1);
        Assert.True(arms.Zoomed);
        Run(arms, new WeaponCommand { ZoomToggle = true }, Now + 0.2);
        Assert.False(arms.Zoomed);
        Run(arms, new WeaponCommand { ZoomToggle = true }, Now + 0.3);
        Assert.True(arms.Zoomed);
        Run(arms, new WeaponCommand { Slot = 2 }, Now + 0.4);
        // This is 0.6 s after the change, past the switching time of 0.35 s, so the zoom is off
        // because the toggle was cleared and not because a weapon is still coming up.
        Run(arms, default, Now + 1);
        Assert.False(arms.Zoomed);
    }
}
