namespace Veldt.Platform.Shooter.Vitals;

/// <summary>
/// The grade of a shot from the organs it passed: the most vital organ decides (the brain or the spine give an
/// instant kill, the heart or the lungs a clean one, the liver a fair one, the stomach a poor one), and a bullet that
/// passed no organ (a leg, a tail, the muscle of the haunch) made a poor shot. The grade only describes the shot: the
/// damage it dealt is the struck part's, whatever the organs.
/// </summary>
public static class ShotGrading
{
    /// <summary>The grade one organ gives.</summary>
    public static ShotGrade Of(Organ organ) => organ switch
    {
        Organ.Brain or Organ.Spine => ShotGrade.Instant,
        Organ.Heart or Organ.Lungs => ShotGrade.Clean,
        Organ.Liver => ShotGrade.Fair,
        _ => ShotGrade.Poor,
    };

    /// <summary>The organ that grades a shot: the most vital one passed (the first of equals), or <see cref="Organ.None"/>.</summary>
    public static Organ Deciding(IReadOnlyList<OrganPass> organs)
    {
        var best = Organ.None;
        foreach (var pass in organs)
            if (best == Organ.None || Of(pass.Organ) > Of(best)) best = pass.Organ;
        return best;
    }

    /// <summary>The grade of a shot that passed <paramref name="organs"/>.</summary>
    public static ShotGrade Of(IReadOnlyList<OrganPass> organs)
    {
        var deciding = Deciding(organs);
        return deciding == Organ.None ? ShotGrade.Poor : Of(deciding);
    }

    /// <summary>A clean or an instant kill: the shots the kill camera shows by default.</summary>
    public static bool IsVital(ShotGrade grade) => grade >= ShotGrade.Clean;
}
