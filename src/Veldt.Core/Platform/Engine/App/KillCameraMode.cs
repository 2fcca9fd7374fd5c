namespace Veldt.Platform.Engine.App;

/// <summary>When the kill camera shows a kill: after every kill, after a vital shot only (a clean or an instant kill), or never.</summary>
public enum KillCameraMode { EveryKill, VitalShots, Never }
