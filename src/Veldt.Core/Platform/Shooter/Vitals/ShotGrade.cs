namespace Veldt.Platform.Shooter.Vitals;

/// <summary>
/// How good a shot was, from the worst to the best: <see cref="Poor"/> (the stomach, a leg, or no organ at all),
/// <see cref="Fair"/> (the liver), <see cref="Clean"/> (the heart or the lungs), <see cref="Instant"/> (the brain or
/// the spine). <see cref="None"/>: the hit was not a shot. <see cref="ShotGrading"/> decides it.
/// </summary>
public enum ShotGrade { None, Poor, Fair, Clean, Instant }
