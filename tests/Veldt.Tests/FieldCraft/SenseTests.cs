using System.Numerics;
using Veldt.Animals.Predators;
using Veldt.Animals.Runners;
using Veldt.Common;
using Veldt.Hunt.FieldCraft;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Tests.FieldCraft;

/// <summary>
/// The hunter's sense shows the behaviours' own thresholds: each ring a behaviour reports lies exactly where that
/// behaviour changes what it does (its target a little inside moves it differently from its target a little outside),
/// its radius follows the behaviour's authored field, and on the ground it is traced by the behaviour's own measure.
/// </summary>
public sealed class SenseTests
{
    public enum Kind { Fleer, Follower, WildLion, Lion, Cheetah }

    /// <summary>An animal of <paramref name="kind"/> at the origin whose target (player or prey) stands <paramref name="distance"/> along +X.</summary>
    static (SceneObject animal, IAnimalSense sense, SceneObject target) Animal(TestWorld t, Kind kind, float distance)
    {
        var target = t.World.Create("Target", new Vector3(distance, 0, 0));
        var animal = t.World.Create(kind.ToString());
        switch (kind)
        {
            case Kind.Fleer: animal.Add<AI3>(a => { a.target = target.Transform; a.minDistance = 17; }); break;
            case Kind.Follower:
                var goal = t.World.Create("Goal", new Vector3(0, 0, 40));
                animal.Add<AI4>(a => { a.target = goal.Transform; a.Player = target.Transform; a.minDistance = 9; });
                break;
            case Kind.WildLion: animal.Add<WildLion>(l => l.Player = target.Transform); break;
            // A forward drive too small to matter, so only the approach step moves it.
            case Kind.Lion: animal.Add<LionAI>(l => { l.Deer = target.Transform; l.speed = 1e-6f; }); break;
            default: animal.Add<CheetaAI>(c => { c.Deer = target.Transform; c.speed = 1e-6f; }); break;
        }
        return (animal, animal.Get<IAnimalSense>()!, target);
    }

    public static TheoryData<Kind, int> EveryRing() => new()
    {
        { Kind.Fleer, 0 }, { Kind.Follower, 0 },
        { Kind.WildLion, 0 }, { Kind.WildLion, 1 }, { Kind.WildLion, 2 },
        { Kind.Lion, 0 }, { Kind.Lion, 1 },
        { Kind.Cheetah, 0 }, { Kind.Cheetah, 1 }, { Kind.Cheetah, 2 },
    };

    [Theory]
    [MemberData(nameof(EveryRing))]
    public void Each_ring_is_where_the_behaviour_changes_what_it_does(Kind kind, int ring)
    {
        (float moved, SenseState state, string activity) Step(float offset)
        {
            // One physics step a frame, so the predators that step with physics take exactly one.
            using var t = new TestWorld(dt: 0.02f);
            float radius = Animal(t, kind, 1000).sense.SenseRings[ring].Radius;
            var (animal, sense, _) = Animal(t, kind, radius + offset);
            t.Step();
            return (animal.Transform.Position.Length(), sense.SenseState, sense.SenseActivity);
        }
        using var probe = new TestWorld();
        var shown = Animal(probe, kind, 1000).sense.SenseRings[ring];
        float margin = MathF.Min(0.1f, shown.Radius * 0.1f);
        var inside = Step(-margin);
        var outside = Step(margin);
        Assert.True(MathF.Abs(inside.moved - outside.moved) > 1e-4f, $"moved {inside.moved} inside and {outside.moved} outside {shown.Radius}");
        Assert.NotEqual(outside.activity, inside.activity);
        Assert.Equal(shown.StateInside, inside.state);
    }

    [Fact]
    public void The_rings_are_the_authored_fields_and_the_predators_own_distances()
    {
        using var t = new TestWorld();
        var (fleer, _, _) = Animal(t, Kind.Fleer, 5);
        fleer.Get<AI3>()!.minDistance = 31;
        Assert.Equal(new[] { 31f }, fleer.Get<IAnimalSense>()!.SenseRings.Select(r => r.Radius));
        var (follower, _, _) = Animal(t, Kind.Follower, 5);
        follower.Get<AI4>()!.minDistance = 6.5f;
        Assert.Equal(new[] { 6.5f }, follower.Get<IAnimalSense>()!.SenseRings.Select(r => r.Radius));
        Assert.Equal(new[] { WildLion.RunDistance, WildLion.JumpDistance, WildLion.AttackDistance }, Animal(t, Kind.WildLion, 5).sense.SenseRings.Select(r => r.Radius));
        Assert.Equal(new[] { LionAI.RunDistance, LionAI.EatDistance }, Animal(t, Kind.Lion, 5).sense.SenseRings.Select(r => r.Radius));
        Assert.Equal(new[] { CheetaAI.RunDistance, CheetaAI.JumpDistance, CheetaAI.CatchDistance }, Animal(t, Kind.Cheetah, 5).sense.SenseRings.Select(r => r.Radius));
    }

    [Fact]
    public void A_follower_that_has_arrived_shows_no_ring()
    {
        using var t = new TestWorld();
        var (follower, sense, _) = Animal(t, Kind.Follower, 3);
        follower.Get<AI4>()!.target!.Position = new Vector3(0.5f, 0, 0);
        t.Step();
        Assert.Empty(sense.SenseRings);
        Assert.Equal("arrived", sense.SenseActivity);
    }

    [Fact]
    public void On_flat_ground_a_full_distance_traces_a_circle_and_a_distance_over_x_and_y_two_lines()
    {
        using var t = new TestWorld();
        var points = new List<Vector3?>();
        var centre = new Vector3(10, 2, -5);
        var (_, fleer, _) = Animal(t, Kind.Fleer, 100);
        SenseContour.Trace(fleer, centre, 17, (_, _) => 2, 17 * 4, points);
        Assert.Equal(72, points.Count);
        Assert.All(points, p => Assert.Equal(17, Vector3.Distance(p!.Value, centre), 2));

        var (_, lion, _) = Animal(t, Kind.WildLion, 100);
        SenseContour.Trace(lion, centre, 20, (_, _) => 2, 80, points);
        var found = points.Where(p => p.HasValue).Select(p => p!.Value).ToList();
        // The lion leaves z out of its measure: its threshold is where x is 20 from it, along z as far as looked.
        Assert.All(found, p => Assert.Equal(20, MathF.Abs(p.X - centre.X), 2));
        Assert.Contains(found, p => p.X > centre.X);
        Assert.Contains(found, p => p.X < centre.X);
        Assert.Null(points[0]);
        Assert.Null(points[36]);
        Assert.Equal(20, MathF.Abs(points[18]!.Value.X - centre.X), 2);
    }

    [Fact]
    public void On_a_slope_each_traced_point_is_at_the_threshold_by_the_behaviours_measure()
    {
        using var t = new TestWorld();
        var points = new List<Vector3?>();
        var centre = new Vector3(0, 3, 0);
        float Slope(float x, float z) => 3 + 0.25f * x - 0.1f * z;
        foreach (var kind in new[] { Kind.Fleer, Kind.WildLion })
        {
            var (_, sense, _) = Animal(t, kind, 100);
            float r = sense.SenseRings[0].Radius;
            SenseContour.Trace(sense, centre, r, Slope, 4 * r, points);
            var found = points.Where(p => p.HasValue).Select(p => p!.Value).ToList();
            Assert.True(found.Count > 20, $"{kind}: {found.Count} points");
            Assert.All(found, p =>
            {
                Assert.Equal(Slope(p.X, p.Z), p.Y, 3);
                Assert.Equal(r, sense.SenseDistance(centre, p), 1);
            });
        }
    }
}
