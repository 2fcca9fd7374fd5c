namespace Veldt.Common;

/// <summary>What an animal is about, as the hunter reads it: at ease, watching or stalking, running away, or coming at something.</summary>
public enum SenseState { Calm, Alert, Fleeing, Attacking }
