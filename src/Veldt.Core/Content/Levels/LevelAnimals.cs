using System.Numerics;
using System.Reflection;
using Veldt.Common;
using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Physics;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Paths;

namespace Veldt.Content.Levels;

/// <summary>
/// Turns a level's animal data into working animals, once the scene has built each animal's body (model, hit
/// points, tag and markers): it attaches the behaviour the data names, a spline path mover and its move
/// animator where the data gives a path, the clip shown from the start and a <see cref="GroundKeeper"/>, and
/// then puts the authored values into the behaviour's fields. References by name resolve to the animals and
/// landmarks of the same level, and "Player" to the player. An animation-player field the data leaves unset
/// gets the animal's own player, which is what a scene author points it at.
/// </summary>
public static class LevelAnimals
{
    /// <summary>How far from the middle an animal may go: a few metres inside the fence of the hunting ground.</summary>
    public const float FenceHalfExtent = 145;

    /// <summary>
    /// Builds the landmarks and animals of one level (or of the endless hunt's protected herd) under
    /// <paramref name="root"/>; <paramref name="buildBody"/> is the scene's builder of an animal's body.
    /// </summary>
    public static IReadOnlyList<SceneObject> Populate(World world, Transform root, IReadOnlyList<AnimalData> animals,
        IReadOnlyList<LandmarkData> landmarks, Func<AnimalData, SceneObject> buildBody, Func<PlacementData, Vector3> onGround,
        SceneObject? player)
    {
        var named = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        foreach (var landmark in landmarks)
        {
            var point = world.Create(landmark.Name, root);
            point.Transform.Position = onGround(landmark.Placement);
            point.Transform.Rotation = MathX.Euler(0, landmark.Placement.Yaw, 0);
            named[landmark.Name] = point;
        }
        var built = new List<SceneObject>(animals.Count);
        foreach (var data in animals)
        {
            var animal = buildBody(data);
            Attach(animal, data);
            named[data.Name] = animal;
            built.Add(animal);
        }
        SceneObject? Find(string name) => name == "Player" ? player : named.GetValueOrDefault(name);
        for (int k = 0; k < animals.Count; k++) Bind(built[k], animals[k], Find);
        return built;
    }

    /// <summary>
    /// Gives a wave animal (built at the origin from a template) its behaviour and fields; names resolve to the
    /// objects of the scene at that moment ("Player" to the object tagged "Player").
    /// </summary>
    public static SceneObject Spawnable(World world, SceneObject animal, AnimalData data)
    {
        Attach(animal, data);
        Bind(animal, data, name => name == "Player" ? world.FindWithTag(Tags.Player) : world.FindByName(name));
        return animal;
    }

    /// <summary>Attaches the path mover and move animator (when the data has a path), the behaviour, the start clip and the ground keeper.</summary>
    public static Behaviour? Attach(SceneObject animal, AnimalData data)
    {
        if (data.Path is { } path)
        {
            var mover = animal.Add<SplinePathMover>(m =>
            {
                m.Waypoints = path.Points.Select(p => new Vector3(p.X, 0, p.Y)).ToList();
                m.Speed = path.Speed;
                m.Loop = path.Loop;
                m.Halts = path.Halts.Select(h => new PathHalt(h.At, h.Seconds)).ToList();
                m.GroundMask = Layers.AnimalGround;
            });
            animal.Add<PathMoveAnimator>(a => a.Mover = mover);
        }
        Behaviour? behaviour = null;
        if (LevelVocabulary.AnimalBehaviours.TryGetValue(data.Behaviour, out var type))
            behaviour = animal.Attach((Behaviour)Activator.CreateInstance(type)!);
        if (data.Clip != null && animal.Get<ClipPlayer>() is { } player) player.PlayOnStart = data.Clip;
        animal.Add<GroundKeeper>(g => g.HalfExtent = FenceHalfExtent);
        if (behaviour != null && ComesForThePlayer.Contains(data.Behaviour)) animal.Add<FairStart>(f => f.held = behaviour);
        return behaviour;
    }

    /// <summary>The behaviours that go for the player: each is held still for the start of the hunt.</summary>
    public static readonly IReadOnlySet<string> ComesForThePlayer = new HashSet<string>(StringComparer.Ordinal) { "WildLion" };

    /// <summary>
    /// The behaviours that attack the player: the one that goes for the player and the loops that play an attack
    /// where they stand. None may start within <see cref="AttackerClearance"/> of the player's start.
    /// </summary>
    public static readonly IReadOnlySet<string> AttacksThePlayer = new HashSet<string>(StringComparer.Ordinal)
        { "WildLion", "WildBear", "WildTiger", "WildHippo", "hippoAI" };

    /// <summary>Metres that an animal which attacks the player keeps from the player's start.</summary>
    public const float AttackerClearance = 30;

    /// <summary>Puts the data's authored values into the animal's behaviour; unset animation-player fields get its own player.</summary>
    public static void Bind(SceneObject animal, AnimalData data, Func<string, SceneObject?> find)
    {
        var behaviour = animal.Behaviours.FirstOrDefault(b => b.GetType().Name == data.Behaviour);
        if (behaviour == null) return;
        FieldBinder.Apply(behaviour, data.Fields, find);
        if (animal.Get<ClipPlayer>() is not { } own) return;
        foreach (var field in behaviour.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (field.FieldType == typeof(ClipPlayer) && field.GetValue(behaviour) == null) field.SetValue(behaviour, own);
    }
}
