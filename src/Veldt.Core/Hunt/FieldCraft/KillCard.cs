using System.Globalization;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;
using Veldt.Platform.Shooter.Damage;
using Veldt.Platform.Shooter.Vitals;

namespace Veldt.Hunt.FieldCraft;

/// <summary>
/// The kill card: after each of the player's kills, for <see cref="ShowSeconds"/> of real time, a card names the
/// species and the grade of the shot, the distance and the weapon, the part it entered by and the organs it passed.
/// A listener of the world's <see cref="DamageEvents.Killed"/> while active; the same words fill the kill camera's
/// overlay.
/// </summary>
public sealed class KillCard : Behaviour
{
    /// <summary>The card's object, shown while a kill is on it.</summary>
    public SceneObject? card;

    /// <summary>"ZEBRA" and the grade, the distance and weapon, the part and organs.</summary>
    public UiText? titleText, gradeText, shotText, woundText;

    /// <summary>The grade's coloured bar.</summary>
    public UiImage? gradeBar;

    /// <summary>The same words in the kill camera's overlay, when it has them.</summary>
    public UiText? cameraTitle, cameraWound;

    /// <summary>Real seconds a card shows.</summary>
    public float ShowSeconds = 4;

    DamageEvents? _feed;
    double _until = double.NegativeInfinity;

    /// <summary>The last kill put on the card, or null.</summary>
    public CharacterHit? Shown { get; private set; }

    protected internal override void Activated()
    {
        _feed = DamageEvents.Of(World);
        _feed.Killed += OnKilled;
    }

    protected internal override void Deactivated()
    {
        if (_feed != null) _feed.Killed -= OnKilled;
        _feed = null;
        if (card != null && card.ActiveSelf) card.SetActive(false);
    }

    void OnKilled(CharacterHit kill)
    {
        if (!kill.ByPlayer) return;
        Shown = kill;
        _until = Timing.RealTime + ShowSeconds;
        var title = Title(kill);
        Set(titleText, title);
        Set(gradeText, GradeWords(kill.Grade));
        Set(shotText, ShotLine(kill));
        Set(woundText, WoundLine(kill));
        Set(cameraTitle, title + "  ·  " + GradeWords(kill.Grade));
        Set(cameraWound, ShotLine(kill) + "  ·  " + WoundLine(kill));
        if (gradeBar != null) gradeBar.Color = GradeColour(kill.Grade);
        if (gradeText != null) gradeText.Color = GradeColour(kill.Grade);
    }

    protected internal override void LateStep()
    {
        bool shown = Timing.RealTime < _until;
        if (card != null && card.ActiveSelf != shown) card.SetActive(shown);
    }

    static void Set(UiText? t, string s)
    {
        if (t != null) t.Text = s;
    }

    /// <summary>"ZEBRA".</summary>
    public static string Title(CharacterHit kill) => (kill.Species.Length > 0 ? kill.Species : "ANIMAL").ToUpperInvariant();

    /// <summary>"182 m · AK-47".</summary>
    public static string ShotLine(CharacterHit kill) =>
        kill.Distance.ToString("0", CultureInfo.InvariantCulture) + " m  ·  " + WeaponName(kill.Weapon);

    /// <summary>"body · heart, lungs" or "front left leg · no vital organ".</summary>
    public static string WoundLine(CharacterHit kill)
    {
        var organs = kill.Organs.Select(p => OrganName(p.Organ)).Distinct().ToList();
        return PartName(kill.EntryPart, kill.Zone) + "  ·  " + (organs.Count > 0 ? string.Join(", ", organs) : "no vital organ");
    }

    public static string GradeWords(ShotGrade grade) => grade switch
    {
        ShotGrade.Instant => "INSTANT KILL",
        ShotGrade.Clean => "CLEAN KILL",
        ShotGrade.Fair => "FAIR SHOT",
        ShotGrade.Poor => "POOR SHOT",
        _ => "KILL",
    };

    public static Platform.Engine.Rendering.Color32 GradeColour(ShotGrade grade) => grade switch
    {
        ShotGrade.Instant => Platform.Engine.Rendering.Color32.Hex(0x7FE3FF),
        ShotGrade.Clean => Platform.Engine.Rendering.Color32.Hex(0x5FD86E),
        ShotGrade.Fair => Platform.Engine.Rendering.Color32.Hex(0xF2C14A),
        _ => Platform.Engine.Rendering.Color32.Hex(0xE8643A),
    };

    static string WeaponName(string? weapon) => weapon switch
    {
        "AK47" => "AK-47",
        "M4Rifle" => "M4",
        "ShotGun" => "SHOTGUN",
        null => "",
        _ => weapon.ToUpperInvariant(),
    };

    static string OrganName(Organ organ) => organ.ToString().ToLowerInvariant();

    /// <summary>The part's bone name in words: "FrontLeftUpper" is "front left leg", "Body" is "body".</summary>
    static string PartName(string part, HitZone zone)
    {
        if (part.Length == 0) return zone.ToString().ToLowerInvariant();
        if (zone == HitZone.Leg)
        {
            string side = part.Contains("Left", StringComparison.Ordinal) ? "left" : "right";
            string end = part.StartsWith("Front", StringComparison.Ordinal) ? "front" : "hind";
            return end + " " + side + " leg";
        }
        return zone switch
        {
            HitZone.Torso => "body",
            HitZone.Head => part.StartsWith("Trunk", StringComparison.Ordinal) ? "trunk" : "head",
            HitZone.Neck => "neck",
            HitZone.Tail => "tail",
            _ => part.ToLowerInvariant(),
        };
    }
}
