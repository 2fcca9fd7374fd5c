using System.Numerics;
using Veldt.Common;
using Veldt.Content.AnimalModels;
using Veldt.Content.Levels;
using Veldt.Content.Scenery;
using Veldt.Hunt;
using Veldt.Platform.Engine.Audio;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Physics;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Shooter.Damage;

namespace Veldt.Content.Scenes;

public static partial class HuntingScene
{
    /// <summary>
    /// An animal of the scene: the species' model from the factory (its size and shade varied by the animal's
    /// name, the same every load), its tag and markers, the hit points with the hunt's death rules (named by the
    /// species, which the kit passes on in its hit reports), and a hit
    /// receiver with a rigid body on every hit zone of the model, weighted by the part: the head by the data's
    /// multiplier and with the head-shot sound, the neck and body in full, legs and tail less. The hit zones
    /// are on the animals' physics layer, so nothing that looks for ground stands on them.
    /// </summary>
    /// <remarks>Placed on <paramref name="ground"/>; with none (a wave's template) it stays at the origin.</remarks>
    static SceneObject BuildAnimal(World world, AnimalData data, Transform? parent, HuntingGround? ground, int environmentId)
    {
        // The level names the savanna's animal; the chosen ground shows its own in its place.
        var species = EnvironmentFauna.For(environmentId, LevelVocabulary.SpeciesOf(data.Species) ?? Veldt.Content.AnimalModels.Species.Deer);
        ulong seed = IndividualSeed(data.Name);
        var root = AnimalFactory.Build(world, species, data.Name, seed);
        if (parent != null) root.Transform.SetParent(parent, keepWorld: false);
        if (ground != null)
        {
            root.Transform.Position = OnGroundOf(ground, data.Placement);
            root.Transform.Rotation = MathX.Euler(0, data.Placement.Yaw, 0);
        }
        root.Tag = data.Tag;
        foreach (var marker in data.Markers)
        {
            if (marker == "Innocent") root.Add<Innocent>();
            else if (marker == "ToCountScript") root.Add<ToCountScript>();
        }
        // An animal whose behaviour is pointed at the player comes for the player; an innocent one is not to be shot.
        var kind = data.Markers.Contains("Innocent") ? MarkerKind.Protected : data.Fields.ContainsKey("Player") ? MarkerKind.Danger : MarkerKind.Prey;
        root.Add<MapMarker>(m => m.Kind = kind);
        AddCall(root, species, kind);
        var damage = root.Add<AnimalDamage>(d =>
        {
            d.Species = species.ToString();
            d.hitPoints = data.HitPoints;
            d.decrementscore = data.DecrementScore;
            d.sloMoDeathChance = 0.15f;
            d.DeadLion = AnimalFactory.DeadBodyPrefab(species, seed);
        });
        foreach (var part in root.Get<AnimalBody>()!.Parts)
        {
            part.Object.Layer = Layers.Animal;
            if (part.Kind == BodyPartKind.Head) Part(part.Object, damage, data.HeadMultiplier, HeadShotSound, data.SloMoKillChance);
            else Part(part.Object, damage, part.Kind switch { BodyPartKind.Leg => 0.6f, BodyPartKind.Tail => 0.5f, _ => 1f });
        }
        root.Add<HitFlinch>();
        return root;
    }

    /// <summary>A seed for an individual's size and shade from its name: stable from run to run, never 0.</summary>
    static ulong IndividualSeed(string name)
    {
        ulong h = 1469598103934665603UL;
        foreach (char c in name) h = (h ^ c) * 1099511628211UL;
        return h | 1;
    }

    static void Part(SceneObject part, CharacterDamage damage, float multiplier, AudioClip? headShot = null, float sloMo = 0)
    {
        part.Add<Rigidbody>();
        part.Add<LocationDamage2>(l =>
        {
            l.characterDamage = damage;
            l.damageMultiplier = multiplier;
            l.headShot = headShot;
            l.sloMoKillChance = sloMo;
        });
    }
}
