using System.Globalization;
using Veldt.Common;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;
using Veldt.Platform.Shooter.Optics;

namespace Veldt.Hunt.FieldCraft;

/// <summary>
/// The view through the binoculars over the HUD: shows <see cref="view"/> (the lenses' mask and the rangefinder's
/// readout) while they are up, and writes what the rangefinder reads: the distance to what the middle of the view
/// rests on, the kind of animal it is, and, when its behaviour reacts at a distance, what it is doing and where it
/// reacts, with how far its target is by the behaviour's own measure.
/// </summary>
public sealed class FieldGlass : Behaviour
{
    /// <summary>The binoculars; found by class when not set.</summary>
    public Binoculars? binoculars;

    /// <summary>The object shown while the binoculars are up.</summary>
    public SceneObject? view;

    /// <summary>The rangefinder's distance.</summary>
    public UiText? distanceText;

    /// <summary>The animal's kind.</summary>
    public UiText? speciesText;

    /// <summary>What the animal is doing and where it reacts.</summary>
    public UiText? senseText;

    protected internal override void LateStep()
    {
        binoculars ??= FindFirst<Binoculars>();
        bool up = binoculars is { Raised: true };
        if (view != null && view.ActiveSelf != up) view.SetActive(up);
        if (!up) return;
        var reading = binoculars!.Reading;
        Set(distanceText, reading.Hit ? reading.Distance.ToString("0", CultureInfo.InvariantCulture) + " m" : "- - -");
        Set(speciesText, reading.Species?.ToUpperInvariant() ?? "");
        Set(senseText, reading.Character?.Object.Get<IAnimalSense>() is { } sense ? Describe(sense, reading.Character.Transform) : "");
    }

    /// <summary>"stalking you · charges inside 20 m · you: 34 m": what it does now, its outermost threshold, its target's distance.</summary>
    public static string Describe(IAnimalSense sense, Transform animal)
    {
        var text = sense.SenseActivity;
        var rings = sense.SenseRings;
        if (rings.Count > 0)
            text += " · " + rings[0].Inside + " inside " + rings[0].Radius.ToString("0.#", CultureInfo.InvariantCulture) + " m";
        if (sense.SenseTarget is { } target)
        {
            float d = sense.SenseDistance(animal.Position, target.Position);
            string who = target.Object.CompareTag(Tags.Player) ? "you" : "prey";
            text += " · " + who + ": " + d.ToString("0", CultureInfo.InvariantCulture) + " m";
        }
        return text;
    }

    static void Set(UiText? t, string s)
    {
        if (t != null && t.Text != s) t.Text = s;
    }
}
