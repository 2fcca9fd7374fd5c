using Veldt.Common;
using Veldt.Platform.Engine.Audio;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Shooter;
using Veldt.Platform.Shooter.Damage;

namespace Veldt.Util;

/// <summary>
/// An animal's voice: now and then its call, and its warning once each time the player comes within
/// <see cref="WarningDistance"/> (a lion's growl). Every sound carries its caption. An effect only: it draws on
/// the cosmetic random source and reads nothing but where the player is, so a hunt plays the same with it or
/// without it. A dead animal is silent.
/// </summary>
public sealed class AnimalCall : Behaviour
{
    /// <summary>The call heard now and then, and its caption ("Deer bleats").</summary>
    public AudioClip? Call;
    public string CallCaption = "";

    /// <summary>The warning as the player comes near, and its caption ("Lion growls"); none for game that only flees.</summary>
    public AudioClip? Warning;
    public string WarningCaption = "";

    /// <summary>Metres within which the warning sounds; it sounds again only after the player has left twice that.</summary>
    public float WarningDistance = 28;

    /// <summary>Seconds of game time between calls, at random within this range.</summary>
    public float MinInterval = 14, MaxInterval = 40;

    public float Volume = 0.9f;

    CharacterDamage? _damage;
    double _nextCall;
    bool _warned;

    protected internal override void BeforeFirstFrame()
    {
        _damage = Get<CharacterDamage>();
        _nextCall = Timing.Time + World.CosmeticRandom.Range(MinInterval * 0.3f, MaxInterval);
    }

    protected internal override void FrameStep()
    {
        if (_damage is { IsDead: true }) return;
        var player = World.FindWithTag(Tags.Player);
        if (Warning != null && player != null)
        {
            float d = System.Numerics.Vector3.Distance(player.Transform.Position, Transform.Position);
            if (!_warned && d <= WarningDistance)
            {
                _warned = true;
                Say(Warning, WarningCaption);
                _nextCall = Timing.Time + World.CosmeticRandom.Range(MinInterval, MaxInterval);
            }
            else if (_warned && d > WarningDistance * 2) _warned = false;
        }
        if (Call != null && Timing.Time >= _nextCall)
        {
            Say(Call, CallCaption);
            _nextCall = Timing.Time + World.CosmeticRandom.Range(MinInterval, MaxInterval);
        }
    }

    void Say(AudioClip clip, string caption)
    {
        var v = OneShotSound.Play(World, clip, Transform.Position + new System.Numerics.Vector3(0, 1, 0), Volume, 1,
            World.CosmeticRandom.Range(0.94f, 1.06f), 6, 220);
        if (v != null) v.Caption = caption;
    }
}
