namespace Veldt.Common;

/// <summary>How a hunt ended: won (every animal down, or never in the endless hunt), lost (the clock ran out, a protected animal died) or left unfinished (the player went to another scene).</summary>
public enum HuntOutcome { Won, Lost, Left }
