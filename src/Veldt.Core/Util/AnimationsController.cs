using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Util;

/// <summary>Sets animator triggers by name, clearing every trigger of <see cref="TriggerList"/> first.</summary>
public sealed class AnimationsController : Behaviour
{
    /// <summary>The animator on this object, looked up each time the object becomes active.</summary>
    public Animator? _animator;

    /// <summary>The triggers cleared before each new one.</summary>
    public List<string> TriggerList = new();

    protected internal override void Activated() => _animator = Get<Animator>();

    /// <summary>Clears the listed triggers, then sets <paramref name="Trigger"/>.</summary>
    public void PlayAnimation(string Trigger)
    {
        ResetAll();
        _animator?.SetTrigger(Trigger);
    }

    /// <summary>Clears every trigger of <see cref="TriggerList"/>.</summary>
    public void ResetAll()
    {
        if (_animator == null) return;
        foreach (var name in TriggerList) _animator.ResetTrigger(name);
    }

    /// <summary>Clears the listed triggers and <paramref name="Trigger"/> too.</summary>
    public void ResetAnimationTrigger(string Trigger)
    {
        ResetAll();
        _animator?.ResetTrigger(Trigger);
    }
}
