using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.Engine.Animation;

/// <summary>
/// Named triggers and a playback speed. A trigger set here stays set until it is reset or consumed; where
/// <see cref="TriggerClips"/> names a clip for it, setting it cross-fades the object's animation player to
/// that clip and consumes it.
/// </summary>
public sealed class Animator : Behaviour
{
    readonly HashSet<string> _set = new();

    /// <summary>Playback speed, passed on to the animation player on the same object.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            _speed = value;
            var player = Object?.Get<ClipPlayer>();
            if (player != null) player.Speed = value;
        }
    }

    float _speed = 1;

    /// <summary>Clip to cross-fade to when a trigger is set.</summary>
    public Dictionary<string, string> TriggerClips { get; } = new();

    public void SetTrigger(string name)
    {
        if (TriggerClips.TryGetValue(name, out var clip) && Object.Get<ClipPlayer>() is { } player)
        {
            player.CrossFade(clip);
            return;
        }
        _set.Add(name);
    }

    public void ResetTrigger(string name) => _set.Remove(name);

    public bool IsTriggerSet(string name) => _set.Contains(name);
}
