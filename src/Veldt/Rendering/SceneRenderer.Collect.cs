using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Camera = Veldt.Platform.Engine.Rendering.Camera;

namespace Veldt.App.Rendering;

public sealed unsafe partial class SceneRenderer
{
    /// <summary>One part of a mesh at one placement.</summary>
    struct Item
    {
        public GpuMesh.Part Part;
        public Matrix4x4 World;
        public Color32 Tint;
        public bool Unlit;
        public float Distance;
    }

    /// <summary>Static parts with the same mesh, tint and lighting are drawn in one instanced call.</summary>
    readonly record struct BatchKey(GpuMesh.Part Part, Color32 Tint, bool Unlit);

    readonly Dictionary<BatchKey, List<Matrix4x4>> _batches = new();
    readonly List<Item> _single = new(), _translucent = new(), _viewModels = new(), _ground = new();
    readonly List<(InstancedMeshRenderer r, GpuMesh g)> _instanced = new();
    readonly List<(GpuMesh.Part part, Matrix4x4 world, SkinnedMeshRenderer r)> _skinned = new();
    readonly List<float> _skinnedDistance = new(), _groundDistance = new();
    Matrix4x4[] _scratch = new Matrix4x4[256];

    readonly LodChoices _lods = new();
    float _lodScale = 1, _fogEnd = float.MaxValue;

    /// <summary>The field of view at which switch distances hold as given; a narrower (zoomed) view keeps detail farther.</summary>
    public const float BaseFieldOfView = 60;

    void Collect(World world, ViewSetup view, Frustum frustum, ref RenderStats stats)
    {
        // Distances are judged at the base field of view: a zoomed view brings models nearer, a wide one farther.
        _lodScale = MathF.Tan(view.FieldOfView * MathX.Deg2Rad / 2) / MathF.Tan(BaseFieldOfView * MathX.Deg2Rad / 2) / MathF.Max(0.05f, Picture.LodBias);
        _fogEnd = FogRange(world.Render).Y;
        foreach (var list in _batches.Values) list.Clear();
        _single.Clear(); _translucent.Clear(); _viewModels.Clear(); _instanced.Clear(); _skinned.Clear(); _skinnedDistance.Clear(); _ground.Clear();
        _shadows.Begin();
        var follow = ViewModelFollow(world, view);

        foreach (var r in world.FindAll<MeshRenderer>())
        {
            if (!r.Enabled || r.Mesh == null || IsHidden(r.Object)) continue;
            if (r.PatchSize > 0 && !r.ViewModel)
            {
                AddPatches(r, view, frustum, ref stats);
                continue;
            }
            var g = _cache.For(r.Mesh, _frame);
            if (g == null) continue;
            var m = r.Transform.LocalToWorld;
            if (r.ViewModel)
            {
                foreach (var p in g.Parts) _viewModels.Add(new Item { Part = p, World = m * follow, Tint = r.Tint, Unlit = r.Unlit });
                continue;
            }
            if (r.BlobShadow > 0) _shadows.Add(r.Object, r.Mesh, m, r.BlobShadow);
            AddParts(g, m, r.Tint, r.Unlit, isStatic: true, view, frustum, ref stats);
        }

        foreach (var r in world.FindAll<SkinnedMeshRenderer>())
        {
            if (!r.Enabled || r.BindMesh == null || r.Rig == null) continue;
            var m = r.Transform.LocalToWorld;
            // Cull on the rest pose (grown a little for reaching limbs) before any skinning is paid for.
            var bind = r.BindMesh;
            var c = Vector3.Transform((bind.BoundsMin + bind.BoundsMax) / 2, m);
            float radius = (bind.BoundsMax - bind.BoundsMin).Length() * 0.75f * MaxScale(m);
            if (!frustum.Sees(c, radius) || BeyondView(c, radius)) { stats.Culled++; continue; }
            float distance = Vector3.Distance(c, view.Position);
            // Wholly inside the fog it is the fog's colour: neither model nor shadow would show.
            if (distance - radius > _fogEnd) { stats.Culled++; continue; }
            if (r.BlobShadow > 0) _shadows.Add(r.Object, bind, m, r.BlobShadow);
            if (r.Rig.Count <= LitProgram.MaxBones)
            {
                // Skinned on the card: the rest-pose mesh is uploaded once and the bones follow the pose.
                bool far = _lods.Far(r, distance * _lodScale);
                var g = far ? _cache.For(r.FarMesh!, _frame, vertexBones: r.FarVertexBones) : _cache.For(bind, _frame, vertexBones: r.VertexBones);
                if (g == null) continue;
                foreach (var p in g.Parts) { _skinned.Add((p, m, r)); _skinnedDistance.Add(distance); }
                stats.Objects += g.Parts.Count;
                continue;
            }
            var posed = r.Posed;
            if (posed == null) continue;
            var gp = _cache.For(posed, _frame, dynamic: true);
            if (gp == null) continue;
            AddParts(gp, m, r.Tint, unlit: false, isStatic: false, view, frustum, ref stats);
        }

        foreach (var r in world.FindAll<InstancedMeshRenderer>())
        {
            if (!r.Enabled || r.Mesh == null || r.Instances.Count == 0) continue;
            var g = _cache.For(r.Mesh, _frame);
            if (g == null) continue;
            _instanced.Add((r, g));
            if (r.BlobShadow > 0) _shadows.AddInstances(r, g, view, frustum);
        }
    }

    /// <summary>
    /// What carries the weapon in hand from the camera's own placement to the view drawn: the recoil kick and the
    /// view's shake turn the weapon with the view, so its sights stay where the eye looks.
    /// </summary>
    static Matrix4x4 ViewModelFollow(World world, ViewSetup view)
    {
        var camera = Camera.Main(world);
        if (camera == null) return Matrix4x4.Identity;
        var own = Matrix4x4.CreateFromQuaternion(camera.Transform.Rotation) * Matrix4x4.CreateTranslation(camera.Transform.Position);
        var drawn = Matrix4x4.CreateFromQuaternion(view.Rotation) * Matrix4x4.CreateTranslation(view.Position);
        return Matrix4x4.Invert(own, out var inverse) ? inverse * drawn : Matrix4x4.Identity;
    }

    GpuMesh?[] _levels = new GpuMesh?[4];

    /// <summary>
    /// A mesh cut into ground patches: each patch that the camera sees drawn at the level its distance asks for (the
    /// full mesh near, then each coarser copy beyond its distance), all levels cut on the same squares.
    /// </summary>
    void AddPatches(MeshRenderer r, ViewSetup view, Frustum frustum, ref RenderStats stats)
    {
        var mesh = r.Mesh!;
        var origin = new Vector2(mesh.BoundsMin.X, mesh.BoundsMin.Z);
        int count = 1 + (r.Lods?.Count ?? 0);
        if (_levels.Length < count) _levels = new GpuMesh?[count];
        _levels[0] = _cache.For(mesh, _frame, patches: new PatchGrid(origin, r.PatchSize));
        if (_levels[0] == null) return;
        for (int k = 1; k < count; k++) _levels[k] = _cache.For(r.Lods![k - 1].Mesh, _frame, patches: new PatchGrid(origin, r.PatchSize));
        var m = r.Transform.LocalToWorld;
        float scale = MaxScale(m);
        foreach (var p in _levels[0]!.Parts)
        {
            var c = Vector3.Transform((p.BoundsMin + p.BoundsMax) / 2, m);
            float radius = (p.BoundsMax - p.BoundsMin).Length() / 2 * scale;
            if (!frustum.Sees(c, radius) || BeyondView(c, radius)) { stats.Culled++; continue; }
            float near = MathF.Max(0, Vector3.Distance(c, view.Position) - radius), d = near * _lodScale;
            var part = p;
            for (int k = 1; k < count; k++)
                if (d > r.Lods![k - 1].Beyond && _levels[k]?.CellPart(p.Cell) is { } coarse) part = coarse;
            stats.Objects++;
            _ground.Add(new Item { Part = part, World = m, Tint = r.Tint, Unlit = r.Unlit, Distance = near });
        }
    }

    void AddParts(GpuMesh g, Matrix4x4 m, Color32 tint, bool unlit, bool isStatic, ViewSetup view, Frustum frustum, ref RenderStats stats)
    {
        float scale = MaxScale(m);
        bool translucent = g.Translucent || tint.A < 255;
        foreach (var p in g.Parts)
        {
            var c = Vector3.Transform((p.BoundsMin + p.BoundsMax) / 2, m);
            float radius = (p.BoundsMax - p.BoundsMin).Length() / 2 * scale;
            if (!frustum.Sees(c, radius) || BeyondView(c, radius)) { stats.Culled++; continue; }
            stats.Objects++;
            var item = new Item { Part = p, World = m, Tint = tint, Unlit = unlit, Distance = Vector3.Distance(c, view.Position) };
            if (translucent) _translucent.Add(item);
            else if (isStatic)
            {
                var key = new BatchKey(p, tint, unlit);
                if (!_batches.TryGetValue(key, out var list)) _batches[key] = list = new List<Matrix4x4>();
                list.Add(m);
            }
            else _single.Add(item);
        }
    }

    /// <summary>
    /// The opaque world, near things first so the depth test turns away what they hide before it is shaded: the
    /// animals and plants (each plant's instances nearest first), then the scenery, then the ground, which covers most
    /// of the picture and lies behind everything standing on it, its patches nearest first.
    /// </summary>
    void DrawOpaque(ref RenderStats stats)
    {
        SortByDistance(_skinnedDistance, _skinned);
        foreach (var (part, world, r) in _skinned) DrawSkinned(part, world, r, ref stats);
        foreach (var (r, g) in _instanced) DrawInstancedRenderer(r, g, ref stats);
        foreach (var (key, list) in _batches)
        {
            if (list.Count == 0) continue;
            if (list.Count == 1)
            {
                DrawOne(key.Part, list[0], key.Tint, key.Unlit, ref stats);
                continue;
            }
            DrawMany(key.Part, list, key.Tint, key.Unlit, ref stats);
        }
        foreach (var it in _single) DrawOne(it.Part, it.World, it.Tint, it.Unlit, ref stats);
        _groundDistance.Clear();
        foreach (var it in _ground) _groundDistance.Add(it.Distance);
        SortByDistance(_groundDistance, _ground);
        foreach (var it in _ground) DrawOne(it.Part, it.World, it.Tint, it.Unlit, ref stats);
        // Batches whose mesh went away are dropped so the table does not grow with every scene.
        if (_frame % 300 == 0)
            foreach (var k in _batches.Where(p => p.Value.Count == 0).Select(p => p.Key).ToList()) _batches.Remove(k);
    }

    void DrawTranslucent(ViewSetup view, ref RenderStats stats)
    {
        if (_translucent.Count == 0) return;
        _translucent.Sort((a, b) => b.Distance.CompareTo(a.Distance));
        Rlgl.DisableDepthMask();
        foreach (var it in _translucent) DrawOne(it.Part, it.World, it.Tint, it.Unlit, ref stats);
        Rlgl.EnableDepthMask();
    }

    void DrawViewModels(ref RenderStats stats)
    {
        _lit.SetViewModel(true);
        foreach (var it in _viewModels) DrawOne(it.Part, it.World, it.Tint, it.Unlit, ref stats);
        _lit.SetViewModel(false);
    }

    void DrawOne(GpuMesh.Part part, Matrix4x4 world, Color32 tint, bool unlit, ref RenderStats stats)
    {
        _lit.SetUnlit(unlit);
        _lit.SetTint(tint);
        // The window library keeps matrices transposed from System.Numerics' layout.
        Raylib.DrawMesh(part.Mesh, _lit.Material, Matrix4x4.Transpose(world));
        Recording?.Add(new RecordedDraw(part.Mesh, new[] { Matrix4x4.Transpose(world) }, false, tint, unlit));
        stats.DrawCalls++;
        stats.Count(part.Mesh, 1, KindOf(part));
    }

    /// <summary>What a part drawn as a mesh of the scene is, for the counts: ground patches carry their square.</summary>
    static DrawKind KindOf(GpuMesh.Part part) => part.Cell >= 0 ? DrawKind.Ground : DrawKind.Scenery;

    void DrawSkinned(GpuMesh.Part part, Matrix4x4 world, SkinnedMeshRenderer r, ref RenderStats stats)
    {
        var bones = r.SkinMatrices;
        _litSkinned.SetBones(bones);
        _litSkinned.SetTint(r.Tint);
        Raylib.DrawMesh(part.Mesh, _litSkinned.Material, Matrix4x4.Transpose(world));
        Recording?.Add(new RecordedDraw(part.Mesh, new[] { Matrix4x4.Transpose(world) }, false, r.Tint, false, bones.ToArray()));
        stats.DrawCalls++;
        stats.Count(part.Mesh, 1, DrawKind.Animals);
    }

    void DrawMany(GpuMesh.Part part, List<Matrix4x4> worlds, Color32 tint, bool unlit, ref RenderStats stats, DrawKind? kind = null)
    {
        if (_scratch.Length < worlds.Count) _scratch = new Matrix4x4[Math.Max(worlds.Count, _scratch.Length * 2)];
        for (int i = 0; i < worlds.Count; i++) _scratch[i] = Matrix4x4.Transpose(worlds[i]);
        _litInstanced.SetUnlit(unlit);
        _litInstanced.SetTint(tint);
        fixed (Matrix4x4* p = _scratch) Raylib.DrawMeshInstanced(part.Mesh, _litInstanced.Material, p, worlds.Count);
        Recording?.Add(new RecordedDraw(part.Mesh, _scratch[..worlds.Count], true, tint, unlit));
        stats.DrawCalls++;
        stats.Instances += worlds.Count;
        stats.Count(part.Mesh, worlds.Count, kind ?? KindOf(part));
    }

    readonly List<Matrix4x4> _visible = new(), _visibleFar = new();
    readonly List<float> _visibleDistance = new(), _visibleFarDistance = new();

    /// <summary>Puts <paramref name="items"/> in the order of their <paramref name="keys"/>, nearest first.</summary>
    static void SortByDistance<T>(List<float> keys, List<T> items) =>
        CollectionsMarshal.AsSpan(keys).Sort(CollectionsMarshal.AsSpan(items));

    /// <summary>The share of an instance's thinning distance over which it shrinks away before it goes.</summary>
    const float ThinFade = 0.2f;

    void DrawInstancedRenderer(InstancedMeshRenderer r, GpuMesh g, ref RenderStats stats)
    {
        var camPos = _viewPos;
        float maxD = MathF.Min(r.DrawDistance, Picture.ViewDistance);
        bool sparse = r.Undergrowth && Picture.Vegetation < 1;
        var far = r.FarMesh != null ? _cache.For(r.FarMesh, _frame) : null;
        float thin = r.ThinFrom * Picture.LodBias;
        _visible.Clear();
        _visibleFar.Clear();
        _visibleDistance.Clear();
        _visibleFarDistance.Clear();
        var localC = g.Center;
        float localR = g.Radius;
        var instances = r.Instances;
        for (int i = 0; i < instances.Count; i++)
        {
            if (sparse && !Picture.Keeps(i)) continue;
            var m = instances[i];
            var c = Vector3.Transform(localC, m);
            float rad = localR * MaxScale(m);
            float d2 = Vector3.DistanceSquared(c, camPos);
            if (d2 > (maxD + rad) * (maxD + rad) || !_frustum.Sees(c, rad)) { stats.Culled++; continue; }
            float d = MathF.Sqrt(d2) * _lodScale;
            if (r.ThinFrom > 0 && d > thin)
            {
                // Each instance has its own distance to go at, spread evenly (golden-ratio steps), so the same ones stay.
                float keep = thin / ThinShare(i);
                if (d >= keep) { stats.Culled++; continue; }
                float grow = (keep - d) / (ThinFade * keep);
                if (grow < 1) m = Matrix4x4.CreateScale(grow) * m;
            }
            if (far != null && d > r.FarDistance) { _visibleFar.Add(m); _visibleFarDistance.Add(d); }
            else { _visible.Add(m); _visibleDistance.Add(d); }
        }
        SortByDistance(_visibleDistance, _visible);
        SortByDistance(_visibleFarDistance, _visibleFar);
        if (_visible.Count > 0) foreach (var p in g.Parts) DrawMany(p, _visible, r.Tint, unlit: false, ref stats, DrawKind.Plants);
        if (_visibleFar.Count > 0) foreach (var p in far!.Parts) DrawMany(p, _visibleFar, r.Tint, unlit: false, ref stats, DrawKind.Plants);
    }

    /// <summary>Instance <paramref name="i"/>'s place in the thinning, in (0, 1]: the first ones stay longest.</summary>
    public static float ThinShare(int i)
    {
        float f = (i * 0.618034f) % 1f;
        return MathF.Max(f, 1e-3f);
    }

    Vector3 _viewPos;
    Frustum _frustum;

    /// <summary>The largest axis scale of a placement, for growing bounding spheres.</summary>
    internal static float MaxScale(in Matrix4x4 m)
    {
        float sx = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float sy = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float sz = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
    }
}
