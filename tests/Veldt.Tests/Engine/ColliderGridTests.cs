using System.Numerics;
using Veldt.Platform.Engine.Physics;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Tests.Engine;

/// <summary>
/// The physics' queries go through a grid of cells; they must answer as a look over every collider in the order
/// they were registered does, for every shape, wherever it stands, after any change.
/// </summary>
public sealed class ColliderGridTests
{
    /// <summary>
    /// A field of shapes set to catch a grid out: on and beside cell edges (cells are 4 m), spanning cells, wider
    /// than the grid keeps in cells, under turned and scaled parents (one scaled unevenly), at negative places, a
    /// trigger, two boxes the same size in the same place, and a height field.
    /// </summary>
    static Dictionary<string, SceneObject> Field(World w)
    {
        var o = new Dictionary<string, SceneObject>();
        SceneObject Add(string name, Vector3 at, Action<SceneObject> shape, Transform? parent = null)
        {
            var obj = w.Create(name, parent);
            obj.Transform.Position = at;
            shape(obj);
            return o[name] = obj;
        }
        Add("ground", Vector3.Zero, x => x.Add<HeightfieldCollider>(h => { h.HeightAt = (px, pz) => 0.1f * MathF.Sin(px * 0.3f) + 0.05f * pz; h.MaxHeight = 50; }));
        Add("edge ball", new Vector3(4, 1, 0), x => x.Add<SphereCollider>(s => s.Radius = 0.5f));
        Add("just past edge", new Vector3(8.0005f, 1, 8), x => x.Add<SphereCollider>(s => s.Radius = 0.0004f));
        Add("fence", new Vector3(2, 1, -6), x => x.Add<BoxCollider>(b => b.Size = new Vector3(30, 2, 0.2f)));
        Add("wall", new Vector3(0, 2, 20), x => x.Add<BoxCollider>(b => b.Size = new Vector3(600, 4, 1)));
        Add("trigger", new Vector3(-5, 1, -5), x => x.Add<BoxCollider>(b => { b.Size = new Vector3(3, 3, 3); b.IsTrigger = true; }));
        Add("twin a", new Vector3(-9, 1, 3), x => x.Add<BoxCollider>(b => b.Size = new Vector3(2, 2, 2)));
        Add("twin b", new Vector3(-9, 1, 3), x => x.Add<BoxCollider>(b => b.Size = new Vector3(2, 2, 2)));
        var herd = Add("herd", new Vector3(-3.9f, 0.2f, 11.9f), x => x.Transform.LocalScale = new Vector3(1.3f));
        herd.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.1f, -0.2f);
        var body = Add("body", Vector3.Zero, x => { }, herd.Transform);
        body.Transform.LocalPosition = new Vector3(0.3f, 0.8f, 0);
        body.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(-0.4f, 0.3f, 0);
        body.Add<CapsuleCollider>(c => { c.AlongZ = true; c.Radius = 0.35f; c.Height = 1.9f; c.Center = new Vector3(0, 0, 0.6f); });
        var leg = Add("leg", Vector3.Zero, x => { }, body.Transform);
        leg.Transform.LocalPosition = new Vector3(0.2f, -0.5f, 0.7f);
        leg.Add<CapsuleCollider>(c => { c.Radius = 0.12f; c.Height = 0.9f; c.Center = new Vector3(0, -0.3f, 0); });
        var stretched = Add("stretched", new Vector3(-13, 0.5f, -13), x => x.Transform.LocalScale = new Vector3(2, 0.5f, 1));
        stretched.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0);
        var rock = Add("rock", Vector3.Zero, x => { }, stretched.Transform);
        rock.Transform.LocalPosition = new Vector3(1, 1, 0);
        rock.Add<BoxCollider>(b => { b.Size = new Vector3(1.5f, 1, 1); b.Center = new Vector3(0.2f, 0, 0.1f); });
        return o;
    }

    public static TheoryData<string, Vector3, float> Spheres => new()
    {
        { "on a cell edge", new Vector3(4, 1, 0), 0.1f },
        { "reaching over an edge", new Vector3(3.3f, 1, 0.2f), 0.25f },
        { "a hair short of a ball past an edge", new Vector3(7.9990f, 1, 8), 0.0005f },
        { "touching a ball past an edge", new Vector3(7.9990f, 1, 8), 0.0011f },
        { "middle of the fence", new Vector3(10, 1.5f, -6), 0.3f },
        { "far end of the fence", new Vector3(16.9f, 1, -5.8f), 0.3f },
        { "at the wall far out", new Vector3(-250, 2, 19.2f), 0.5f },
        { "inside the trigger", new Vector3(-5, 1, -5), 0.2f },
        { "between the twins", new Vector3(-9, 1, 3), 0.1f },
        { "at the leg", new Vector3(-3.6f, 0.4f, 12.8f), 0.6f },
        { "round the herd", new Vector3(-4, 1, 12), 2.5f },
        { "at the stretched rock", new Vector3(-11, 1, -12.5f), 1f },
        { "in the open", new Vector3(30, 1, 30), 1f },
        { "large", new Vector3(0, 1, 0), 40f },
        { "larger than the grid helps with", new Vector3(0, 1, 0), 100f },
    };

    public static TheoryData<string, Vector3, Vector3, float> Rays => new()
    {
        { "down onto the ground", new Vector3(1, 20, 1), -Vector3.UnitY, 40 },
        { "down onto the edge ball", new Vector3(4, 20, 0), -Vector3.UnitY, 40 },
        { "down a cell edge", new Vector3(8, 20, 8), -Vector3.UnitY, 40 },
        { "across the fence", new Vector3(10, 1, -10), Vector3.UnitZ, 8 },
        { "along the fence", new Vector3(-20, 1, -6), Vector3.UnitX, 60 },
        { "from inside the twins", new Vector3(-9, 1, 3), new Vector3(1, 0.2f, 0.3f), 10 },
        { "at the herd", new Vector3(-12, 1, 4), new Vector3(8, -0.1f, 8), 20 },
        { "at the stretched rock", new Vector3(-20, 1, -20), new Vector3(1, 0, 1), 20 },
        { "a bullet's long way", new Vector3(0, 1.6f, -30), new Vector3(0.05f, -0.01f, 1), 800 },
        { "short and going nowhere", new Vector3(30, 5, 30), new Vector3(1, 0, 0), 0.5f },
    };

    [Theory]
    [MemberData(nameof(Spheres))]
    public void An_overlap_finds_what_a_look_over_every_collider_finds_before_and_after_changes(string place, Vector3 at, float radius)
    {
        using var t = new TestWorld();
        var o = Field(t.World);
        foreach (var change in Changes)
        {
            change(o);
            // Removals take effect at the end of a frame, as in a game.
            t.World.Step(0);
            foreach (bool triggers in new[] { false, true })
                Assert.True(Overlap(t.World, at, radius, triggers, null).SequenceEqual(ExpectedOverlap(t.World, at, radius, triggers, null)), $"{place}, triggers {triggers}");
            Assert.True(Overlap(t.World, at, radius, false, o["herd"]).SequenceEqual(ExpectedOverlap(t.World, at, radius, false, o["herd"])), $"{place}, herd ignored");
        }
    }

    [Theory]
    [MemberData(nameof(Rays))]
    public void A_ray_strikes_what_a_look_over_every_collider_strikes_before_and_after_changes(string way, Vector3 from, Vector3 direction, float length)
    {
        using var t = new TestWorld();
        var o = Field(t.World);
        foreach (var change in Changes)
        {
            change(o);
            t.World.Step(0);
            foreach (int mask in new[] { ~0, ~Layers.Bit(Layers.Terrain), Layers.Bit(Layers.Default) })
                foreach (bool triggers in new[] { false, true })
                {
                    bool found = t.World.Physics.Raycast(from, direction, length, out var hit, layerMask: mask, hitTriggers: triggers);
                    var expected = ExpectedRay(t.World, from, direction, length, mask, triggers);
                    Assert.True(expected == (found ? hit : null), $"{way}, mask {mask:x}, triggers {triggers}: {Name(found ? hit : null)} for {Name(expected)}");
                }
        }
    }

    static string Name(RaycastHit? hit) => hit is { } h ? $"{h.Collider.Object.Name} at {h.Distance}" : "nothing";

    /// <summary>What happens to the field between looks: nothing, then each change a scene makes.</summary>
    static readonly Action<Dictionary<string, SceneObject>>[] Changes =
    [
        _ => { },
        // The herd walks over a cell edge and turns: its parts follow their parent.
        o => { o["herd"].Transform.Position += new Vector3(0.35f, 0, -0.2f); o["herd"].Transform.RotateAboutWorldUp(25); },
        // A leg swings (a bone turned under the body) and the ball grows over the edge.
        o => { o["leg"].Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.6f); o["edge ball"].Get<SphereCollider>()!.Radius = 0.9f; },
        // The fence is carried away whole, the first twin goes, the second is switched off and on again.
        o => { o["fence"].Transform.Position = new Vector3(-40, 1, 7); o["twin a"].World.Destroy(o["twin a"]); o["twin b"].Get<BoxCollider>()!.Enabled = false; },
        o => { o["twin b"].Get<BoxCollider>()!.Enabled = true; o["stretched"].Transform.LocalScale = new Vector3(0.5f, 2, 3); },
        // The leg is given to the rock's tree, and the herd leaps far off and back.
        o => { o["leg"].Transform.SetParent(o["rock"].Transform, keepWorld: false); o["herd"].Transform.Position = new Vector3(500, 0, 500); },
        o => o["herd"].Transform.Position = new Vector3(-3.1f, 0.2f, 12.4f),
    ];

    static List<Collider> Overlap(World w, Vector3 at, float radius, bool triggers, SceneObject? ignore) =>
        w.Physics.OverlapSphere(at, radius, ignore, triggers);

    // The look over every collider, in the order they were registered, as the physics answered before it kept cells.
    static List<Collider> ExpectedOverlap(World w, Vector3 at, float radius, bool triggers, SceneObject? ignore)
    {
        var found = new List<Collider>();
        foreach (var c in w.Physics.Colliders)
        {
            if (!c.IsActiveAndEnabled || c.IsRemoved || (c.IsTrigger && !triggers)) continue;
            var (min, max) = c.Bounds;
            if ((Vector3.Clamp(at, min, max) - at).LengthSquared() > radius * radius) continue;
            if (ignore != null && Under(c.Object, ignore)) continue;
            if ((c.ClosestPoint(at) - at).LengthSquared() <= radius * radius) found.Add(c);
        }
        return found;
    }

    static RaycastHit? ExpectedRay(World w, Vector3 from, Vector3 direction, float length, int mask, bool triggers)
    {
        var ray = new Ray(from, Vector3.Normalize(direction));
        float best = float.MaxValue;
        RaycastHit? hit = null;
        foreach (var c in w.Physics.Colliders)
        {
            if ((mask & (1 << c.Object.Layer)) == 0 || !c.IsActiveAndEnabled || c.IsRemoved || (c.IsTrigger && !triggers)) continue;
            if (c is not HeightfieldCollider && !Touches(ray, c.Bounds, MathF.Min(length, best))) continue;
            var d = c.Raycast(ray, MathF.Min(length, best), out var n);
            if (d.HasValue && d.Value < best)
            {
                best = d.Value;
                hit = new RaycastHit(c, ray.Origin + ray.Direction * d.Value, n, d.Value);
            }
        }
        return hit;
    }

    static bool Touches(Ray ray, (Vector3 min, Vector3 max) b, float length)
    {
        float near = 0, far = length;
        for (int i = 0; i < 3; i++)
        {
            float o = ray.Origin[i], d = ray.Direction[i];
            if (MathF.Abs(d) < 1e-9f) { if (o < b.min[i] || o > b.max[i]) return false; continue; }
            float t1 = (b.min[i] - o) / d, t2 = (b.max[i] - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            near = MathF.Max(near, t1);
            far = MathF.Min(far, t2);
            if (near > far) return false;
        }
        return true;
    }

    static bool Under(SceneObject o, SceneObject root)
    {
        for (var p = o; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }

    [Fact]
    public void A_herd_walking_through_cells_is_found_by_the_player_queries_frame_after_frame()
    {
        // Moving colliders are placed again lazily; a query between moves must never see a stale cell.
        using var t = new TestWorld();
        var w = t.World;
        var herd = new List<SceneObject>();
        for (int i = 0; i < 12; i++)
        {
            var root = w.Create($"animal {i}", new Vector3(i * 1.7f - 10, 0, (i % 3) * 2.1f));
            var part = w.Create($"part {i}", root.Transform);
            part.Transform.LocalPosition = new Vector3(0, 0.8f, 0.4f);
            part.Add<CapsuleCollider>(c => { c.AlongZ = true; c.Radius = 0.3f; c.Height = 1.4f; });
            part.Add<Rigidbody>();
            herd.Add(root);
        }
        var probes = new[] { new Vector3(0, 0.8f, 0), new Vector3(3.9f, 0.8f, 2), new Vector3(-4, 0.8f, 4.05f), new Vector3(8, 0.8f, 0.5f) };
        int found = 0;
        for (int frame = 0; frame < 240; frame++)
        {
            for (int i = 0; i < herd.Count; i++)
            {
                herd[i].Transform.Position += new Vector3(0.07f * MathF.Cos(i + frame * 0.02f), 0, 0.05f * MathF.Sin(i * 2 + frame * 0.03f));
                herd[i].Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, frame * 0.05f + i);
            }
            foreach (var p in probes)
            {
                var got = w.Physics.OverlapSphere(p, 0.6f);
                Assert.Equal(ExpectedOverlap(w, p, 0.6f, false, null), got);
                found += got.Count;
                Assert.Equal(ExpectedRay(w, p + new Vector3(0, 5, 0), -Vector3.UnitY, 10, ~0, false), w.Physics.Raycast(p + new Vector3(0, 5, 0), -Vector3.UnitY, 10, out var hit) ? hit : (RaycastHit?)null);
            }
            t.Step();
        }
        // The herd did pass the probes.
        Assert.True(found > 50, $"only {found} parts met the probes");
    }

    [Theory]
    [InlineData(1f, 3)]
    [InlineData(900f, 6)]
    [InlineData(20000f, 9)]
    public void A_body_always_holds_its_parts_however_its_bones_turn_and_stretch(float far, int depth)
    {
        // The grid and the step place whole bodies by a box round their anchor that they never measure part by part:
        // turned bones must stay inside it, and so must bones moved, grown or scaled, far from the origin too.
        using var t = new TestWorld();
        var random = new Random(depth);
        float R(float size) => (float)(random.NextDouble() * 2 - 1) * size;
        var shapes = new List<Collider>();
        var bones = new List<Transform>();
        for (int chain = 0; chain < 40; chain++)
        {
            var group = t.World.Create($"group {chain}", new Vector3(R(far), R(far * 0.1f), R(far)));
            var root = t.World.Create($"animal {chain}", group.Transform);
            root.Transform.LocalScale = new Vector3(0.5f + (float)random.NextDouble() * 2);
            var at = root.Transform;
            for (int d = 0; d < depth; d++)
            {
                var bone = t.World.Create($"bone {chain}.{d}", at);
                bone.Transform.LocalPosition = new Vector3(R(1.5f), R(1.5f), R(1.5f));
                bone.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(R(3), R(3), R(3));
                if (d % 3 == 2) bone.Transform.LocalScale = new Vector3(0.7f + (float)random.NextDouble());
                shapes.Add(d % 2 == 0
                    ? bone.Add<CapsuleCollider>(c => { c.AlongZ = d % 4 == 0; c.Radius = 0.1f + (float)random.NextDouble() * 0.3f; c.Height = 0.5f + (float)random.NextDouble(); c.Center = new Vector3(R(0.5f), R(0.5f), R(0.5f)); })
                    : bone.Add<BoxCollider>(b => { b.Size = new Vector3(0.2f + (float)random.NextDouble(), 0.3f, 0.4f); b.Center = new Vector3(R(0.3f), 0, R(0.3f)); }));
                bones.Add(bone.Transform);
                at = bone.Transform;
            }
        }
        for (int round = 0; round < 6; round++)
        {
            // Any query groups the colliders and places the bodies.
            t.World.Physics.OverlapSphere(Vector3.Zero, 0.1f);
            foreach (var c in shapes)
            {
                var (min, max) = c.Bounds;
                var (bmin, bmax) = Assert.IsType<ColliderBody>(c.Body).Box;
                Assert.True(bmin.X <= min.X && bmin.Y <= min.Y && bmin.Z <= min.Z && bmax.X >= max.X && bmax.Y >= max.Y && bmax.Z >= max.Z,
                    $"round {round}, {c.Object.Name}: body {bmin}..{bmax} misses {min}..{max}");
            }
            // The bones turn (every round), bob a little or stretch far (some rounds), a scale or a size changes.
            foreach (var bone in bones)
            {
                bone.LocalRotation = Quaternion.CreateFromYawPitchRoll(R(3), R(3), R(3));
                if (round % 2 == 1) bone.LocalPosition *= 1 + R(0.1f);
                if (round == 3 && random.Next(4) == 0) bone.LocalPosition *= 3;
            }
            if (round == 2) bones[depth].LocalScale = new Vector3(6f);
            if (round == 4) ((CapsuleCollider)shapes[0]).Height = 6;
            if (round == 5) shapes[1].Transform.Parent!.Parent!.LocalScale = new Vector3(1.5f, 0.5f, 1);
        }
    }

    sealed class Reports : Behaviour
    {
        public HashSet<(string, string)> Seen = null!;
        protected internal override void CollisionEntered(Collider other, Collider own) => Seen.Add(("touch " + own.Object.Name, other.Object.Name));
        protected internal override void TriggerEntered(Collider other) => Seen.Add(("enter " + Object.Name, other.Object.Name));
        protected internal override void TriggerStayed(Collider other) => Seen.Add(("stay " + Object.Name, other.Object.Name));
    }

    [Fact]
    public void The_step_reports_every_touch_a_look_over_every_pair_finds()
    {
        // A herd under one group walks through trees and a gate (a trigger) of another tree and into a second herd; one
        // animal carries a trigger of its own. Bodies are paired only where their boxes meet: what is reported must be
        // what every pair of colliders looked at one by one gives.
        using var t = new TestWorld();
        var w = t.World;
        var seen = new HashSet<(string, string)>();
        var scenery = w.Create("scenery");
        for (int i = 0; i < 6; i++)
        {
            var tree = w.Create($"tree {i}", scenery.Transform);
            tree.Transform.Position = new Vector3(i * 3.1f - 8, 1, 0.5f * i);
            tree.Add<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 3; });
        }
        var gate = w.Create("gate", scenery.Transform);
        gate.Transform.Position = new Vector3(2, 1, 3);
        gate.Add<BoxCollider>(b => { b.Size = new Vector3(4, 2, 1); b.IsTrigger = true; });
        gate.Add<Reports>(r => r.Seen = seen);
        var animals = new List<SceneObject>();
        foreach (var (herdName, z) in new[] { ("herd", -6f), ("other herd", 9f) })
        {
            var herd = w.Create(herdName);
            for (int i = 0; i < 5; i++)
            {
                var animal = w.Create($"{herdName} {i}", herd.Transform);
                animal.Transform.Position = new Vector3(i * 2.3f - 6, 0, z);
                var body = w.Create($"{herdName} {i} body", animal.Transform);
                body.Transform.LocalPosition = new Vector3(0, 1, 0);
                body.Add<CapsuleCollider>(c => { c.AlongZ = true; c.Radius = 0.4f; c.Height = 1.8f; });
                body.Add<Rigidbody>();
                body.Add<Reports>(r => r.Seen = seen);
                var leg = w.Create($"{herdName} {i} leg", body.Transform);
                leg.Transform.LocalPosition = new Vector3(0.2f, -0.5f, 0.5f);
                leg.Add<CapsuleCollider>(c => { c.Radius = 0.1f; c.Height = 1; });
                leg.Add<Rigidbody>();
                if (herdName == "herd" && i == 2)
                {
                    var sense = w.Create("herd 2 sense", animal.Transform);
                    sense.Add<SphereCollider>(c => { c.Radius = 2.5f; c.IsTrigger = true; });
                    sense.Add<Reports>(r => r.Seen = seen);
                }
                animals.Add(animal);
            }
        }
        for (int frame = 0; frame < 150; frame++)
        {
            for (int i = 0; i < animals.Count; i++)
            {
                float dir = i < 5 ? 1 : -1;
                animals[i].Transform.Position += new Vector3(0.01f * MathF.Sin(i + frame * 0.05f), 0, dir * 0.1f);
                animals[i].Transform.Find($"{animals[i].Name} body")!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, frame * 0.1f + i);
            }
            seen.Clear();
            var expected = ExpectedReports(w);
            // One fixed step runs in a frame of 0.02 s.
            w.Step(0.02f);
            // Only the new touches and the trigger's enters and stays are reported; the look over every pair gives the
            // overlaps now, so compare the trigger's reports and check each touch reported was a touch.
            foreach (var r in seen) Assert.Contains(r.Item2, expected.Where(e => e.Item1 == r.Item1.Split(' ', 2)[1]).Select(e => e.Item2));
            foreach (var (trigger, other) in expected.Where(e => e.Item1 == "gate" || e.Item1 == "herd 2 sense"))
                Assert.True(seen.Contains(("enter " + trigger, other)) || seen.Contains(("stay " + trigger, other)), $"frame {frame}: {trigger} missed {other}");
        }
        Assert.Contains(seen.Concat(ExpectedReports(w)), r => r.Item1.Contains("sense"));
    }

    /// <summary>Each (reporting object, other object) a look over every pair of usable colliders gives, as the step decides touches.</summary>
    static List<(string, string)> ExpectedReports(World w)
    {
        var found = new List<(string, string)>();
        var cs = w.Physics.Colliders.Where(c => c is not HeightfieldCollider && c.IsActiveAndEnabled && !c.IsRemoved).ToList();
        static SceneObject Top(SceneObject o) { while (o.Parent != null) o = o.Parent; return o; }
        static bool HasBody(SceneObject o) { for (var p = o; p != null; p = p.Parent) if (p.Has<Rigidbody>()) return true; return false; }
        static bool Meet((Vector3 min, Vector3 max) a, (Vector3 min, Vector3 max) b) =>
            a.min.X <= b.max.X && a.max.X >= b.min.X && a.min.Y <= b.max.Y && a.max.Y >= b.min.Y && a.min.Z <= b.max.Z && a.max.Z >= b.min.Z;
        for (int i = 0; i < cs.Count; i++)
            for (int j = i + 1; j < cs.Count; j++)
            {
                var (a, b) = (cs[i], cs[j]);
                bool solid = !a.IsTrigger && !b.IsTrigger;
                if (solid && !HasBody(a.Object) && !HasBody(b.Object)) continue;
                if (solid && Top(a.Object) == Top(b.Object)) continue;
                if (a.Object == b.Object || !Meet(a.Bounds, b.Bounds)) continue;
                // Both the trigger and what is in it hear of it.
                bool apart = !Under(b.Object, a.Object) && !Under(a.Object, b.Object);
                if ((a.IsTrigger || b.IsTrigger) && apart) { found.Add((a.Object.Name, b.Object.Name)); found.Add((b.Object.Name, a.Object.Name)); }
                if (solid) { found.Add((a.Object.Name, b.Object.Name)); found.Add((b.Object.Name, a.Object.Name)); }
            }
        return found;
    }
}
