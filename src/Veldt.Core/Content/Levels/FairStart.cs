using Veldt.Common;
using Veldt.Content.AnimalModels;
using Veldt.Hunt;
using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Content.Levels;

/// <summary>
/// Holds an animal that comes for the player where it stands, looking about, until the hunt's clock has run
/// <see cref="HoldSeconds"/>: the player gets the start of every hunt to look round before it moves. Then its
/// behaviour runs as written and this one goes. The clock is the hunt controller's (it runs only while the HUD
/// is up, so a loading screen takes nothing from the hold); with no hunt controller, game time counts.
/// </summary>
public sealed class FairStart : Behaviour
{
    /// <summary>Seconds of the hunt before the held behaviour starts.</summary>
    public const float DefaultHoldSeconds = 10;

    /// <summary>The behaviour kept still meanwhile.</summary>
    public Behaviour? held;

    public float HoldSeconds = DefaultHoldSeconds;

    GameMaster? _master;
    float _clockAtStart = float.NaN;
    double _startTime;

    /// <summary>True while the held behaviour waits.</summary>
    public bool Holding => held is { Enabled: false };

    protected internal override void BeforeFirstFrame()
    {
        _startTime = Timing.Time;
        if (held != null) held.Enabled = false;
        Get<ClipPlayer>()?.CrossFade(ClipNames.LookAround);
    }

    protected internal override void FrameStep()
    {
        if (held == null || held.IsRemoved)
        {
            World.Destroy(this);
            return;
        }
        if (Elapsed() < HoldSeconds) return;
        held.Enabled = true;
        World.Destroy(this);
    }

    /// <summary>Seconds of the hunt so far, by the hunt controller's clock once it is found.</summary>
    float Elapsed()
    {
        _master ??= FindWithTag(Tags.GameMaster)?.Get<GameMaster>();
        if (_master == null) return (float)(Timing.Time - _startTime);
        if (float.IsNaN(_clockAtStart)) _clockAtStart = _master.totalGameTime;
        return _clockAtStart - _master.totalGameTime;
    }
}
