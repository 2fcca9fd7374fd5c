using System.Numerics;
using Veldt.Platform.Engine.Animation;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.Engine.Rendering;

/// <summary>
/// A model of rigid parts that follow the bones of a rig, drawn as one mesh (one draw call per animal).
/// <see cref="BindMesh"/> holds every part's vertices in this object's local space at the rest pose, and
/// <see cref="VertexBones"/> the bone each vertex follows. <see cref="Posed"/> is the same mesh in the
/// current pose, in this object's local space; it is recomputed only when asked (by whoever draws it).
/// </summary>
public sealed class SkinnedMeshRenderer : Behaviour
{
    Matrix4x4[]? _inverseRest;
    Matrix4x4[]? _skin;
    Mesh? _posed;
    long _posedFrame = -1;

    public Mesh? BindMesh { get; private set; }
    public int[]? VertexBones { get; private set; }
    public Rig? Rig { get; private set; }

    public Color32 Tint { get; set; } = Color32.White;

    /// <summary>
    /// A coarser mesh on the same rig for when the model is small on screen, with the bone of each of its
    /// vertices; null when there is none. The renderer switches to it beyond <see cref="FarDistance"/>.
    /// </summary>
    public Mesh? FarMesh { get; private set; }
    public int[]? FarVertexBones { get; private set; }

    /// <summary>Distance (at the renderer's base field of view) beyond which the far mesh stands in for the full one.</summary>
    public float FarDistance { get; set; } = 35;

    /// <summary>Sets the far mesh; its vertices follow the same rig as the full mesh's.</summary>
    public void BindFar(Mesh farMesh, int[] vertexBones)
    {
        if (vertexBones.Length != farMesh.VertexCount) throw new ArgumentException("One bone per vertex is needed.");
        if (Rig != null) foreach (var b in vertexBones) if (b < 0 || b >= Rig.Count) throw new ArgumentException("A far vertex follows a bone the rig does not have.");
        FarMesh = farMesh;
        FarVertexBones = vertexBones;
    }

    /// <summary>
    /// Turns a bone's drawing alone, on top of its pose (a flinch): the bone object, and whatever rides on it, stays
    /// where the animation put it. Identity clears it.
    /// </summary>
    public void SetDrawnTurn(int bone, Quaternion turn)
    {
        if (Rig == null || bone < 0 || bone >= Rig.Count) return;
        _turns ??= Enumerable.Repeat(Quaternion.Identity, Rig.Count).ToArray();
        _turns[bone] = turn;
        _skinFrame = _posedFrame = -1;
    }

    /// <summary>The bone's drawn turn (identity when none).</summary>
    public Quaternion DrawnTurn(int bone) => _turns != null && bone >= 0 && bone < _turns.Length ? _turns[bone] : Quaternion.Identity;

    Quaternion[]? _turns;
    Dictionary<Transform, int>? _boneIndex;

    /// <summary>Radius of the soft round shadow drawn on the ground below, or 0 for none.</summary>
    public float BlobShadow { get; set; }

    /// <summary>Sets the mesh and its bones; the rig's current pose is taken as the rest pose of the mesh.</summary>
    public void Bind(Mesh bindMesh, int[] vertexBones, Rig rig)
    {
        if (vertexBones.Length != bindMesh.VertexCount) throw new ArgumentException("One bone per vertex is needed.");
        BindMesh = bindMesh;
        VertexBones = vertexBones;
        Rig = rig;
        _inverseRest = new Matrix4x4[rig.Count];
        _skin = new Matrix4x4[rig.Count];
        for (int i = 0; i < rig.Count; i++)
        {
            Matrix4x4.Invert(BoneToRoot(rig.Bones[i]), out var inv);
            _inverseRest[i] = inv;
        }
        _skinFrame = -1;
        // The posed copy is made when first asked for: a renderer that skins on the card never asks.
        _posed = null;
        _posedFrame = -1;
    }

    /// <summary>The mesh in the current pose; recomputed at most once per frame.</summary>
    public Mesh? Posed
    {
        get
        {
            if (Rig == null || BindMesh == null) return _posed;
            _posed ??= new Mesh(BindMesh.Name + " (posed)", (Vector3[])BindMesh.Positions.Clone(), (Vector3[])BindMesh.Normals.Clone(),
                BindMesh.Colors, BindMesh.Indices);
            long frame = World.Clock.FrameCount;
            if (frame != _posedFrame)
            {
                _posedFrame = frame;
                Skin();
            }
            return _posed;
        }
    }

    /// <summary>
    /// The current pose as one matrix per bone, taking a rest-pose vertex of that bone into this object's
    /// local space (System.Numerics row-vector convention): what <see cref="Posed"/> applies on the CPU, for
    /// a renderer that skins on the GPU instead. Recomputed at most once per frame; empty before binding.
    /// </summary>
    public ReadOnlySpan<Matrix4x4> SkinMatrices
    {
        get
        {
            if (Rig == null || _skin == null) return ReadOnlySpan<Matrix4x4>.Empty;
            long frame = World.Clock.FrameCount;
            if (frame != _skinFrame)
            {
                _skinFrame = frame;
                for (int i = 0; i < Rig.Count; i++) _skin[i] = _inverseRest![i] * BoneToRoot(Rig.Bones[i]);
            }
            return _skin;
        }
    }

    long _skinFrame = -1;

    Matrix4x4 BoneToRoot(Transform bone)
    {
        var m = Matrix4x4.Identity;
        if (_turns != null && Rig != null && _boneIndex == null)
        {
            _boneIndex = new Dictionary<Transform, int>();
            for (int i = 0; i < Rig.Count; i++) _boneIndex[Rig.Bones[i]] = i;
        }
        for (var t = bone; t != null && t != Transform; t = t.Parent)
        {
            var turn = t.LocalRotation;
            if (_turns != null && _boneIndex!.TryGetValue(t, out int i)) turn *= _turns[i];
            m *= Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(t.LocalPosition);
        }
        return m;
    }

    void Skin()
    {
        var bind = BindMesh!; var posed = _posed!;
        var skin = SkinMatrices;
        var src = bind.Positions; var srcN = bind.Normals; var dst = posed.Positions; var dstN = posed.Normals;
        var bones = VertexBones!;
        for (int v = 0; v < src.Length; v++)
        {
            ref readonly var m = ref skin[bones[v]];
            dst[v] = Vector3.Transform(src[v], m);
            var n = Vector3.TransformNormal(srcN[v], m);
            float len = n.Length();
            dstN[v] = len > 1e-8f ? n / len : srcN[v];
        }
        posed.MarkChanged();
    }
}
