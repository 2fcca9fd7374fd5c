using Veldt.Common;
using Veldt.Content.AnimalModels;
using Veldt.Content.Sounds;
using Veldt.Platform.Engine.Scene;
using Veldt.Util;

namespace Veldt.Content.Scenes;

public static partial class HuntingScene
{
    /// <summary>What each species says now and then, and how the big cats and the bear warn a player who comes near.</summary>
    static (string? call, string callCaption, string? warning, string warningCaption) CallsOf(Species s) => s switch
    {
        Species.Lion or Species.Lioness => (SoundBank.LionRoar, "Lion roars", SoundBank.Growl, "Lion growls"),
        Species.Tiger => (SoundBank.LionRoar, "Tiger roars", SoundBank.Growl, "Tiger growls"),
        Species.Cheetah => (null, "", SoundBank.Growl, "Cheetah snarls"),
        Species.Bear => (SoundBank.Growl, "Bear grunts", SoundBank.Growl, "Bear growls"),
        Species.Hyena => (SoundBank.HyenaLaugh, "Hyena cackles", null, ""),
        Species.Elephant => (SoundBank.ElephantTrumpet, "Elephant trumpets", null, ""),
        Species.Buffalo or Species.Bull or Species.Rhino or Species.Hippo => (SoundBank.BuffaloGrunt, s + " grunts", null, ""),
        Species.Deer or Species.Stag => (SoundBank.DeerBleat, "Deer bleats", null, ""),
        Species.Goat => (SoundBank.GoatBleat, "Goat bleats", null, ""),
        Species.Wolf => (SoundBank.Growl, "Wolf growls", SoundBank.Growl, "Wolf snarls"),
        Species.SnowLeopard => (null, "", SoundBank.Growl, "Snow leopard snarls"),
        Species.Moose => (SoundBank.BuffaloGrunt, "Moose grunts", null, ""),
        Species.Yak => (SoundBank.BuffaloGrunt, "Yak grunts", null, ""),
        _ => (null, "", null, ""),
    };

    /// <summary>Gives the animal its voice; one that comes for the player warns when the player is near.</summary>
    static void AddCall(SceneObject animal, Species species, MarkerKind kind)
    {
        var (call, callCaption, warning, warningCaption) = CallsOf(species);
        if (call == null && warning == null) return;
        animal.Add<AnimalCall>(a =>
        {
            a.Call = call != null ? SoundBank.Get(call) : null;
            a.CallCaption = callCaption;
            a.Warning = warning != null && kind == MarkerKind.Danger ? SoundBank.Get(warning) : null;
            a.WarningCaption = warningCaption;
        });
    }

    /// <summary>Captions of the sounds that are not an animal's: clip name to words.</summary>
    static readonly IReadOnlyDictionary<string, string> ClipCaptions = new Dictionary<string, string>
    {
        [SoundBank.HeadShot] = "Head shot",
        [SoundBank.Empty] = "Click - magazine empty",
        [SoundBank.Reload] = "Reloading",
    };
}
