using System.Numerics;
using Veldt.Platform.Engine.Maths;

namespace Veldt.Platform.Engine.Scene;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent, with world-space views.
/// Forward is +Z, up is +Y. World values are computed on demand from the parent chain.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> _children = new();
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;

    internal Transform(SceneObject owner) => Object = owner;

    /// <summary>The scene object this transform places.</summary>
    public SceneObject Object { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Moved();
            // A step to a body part longer than its body allowed for: the body is measured again.
            if (StepBody != null && value.LengthSquared() > StepAllowed * StepAllowed) StepBody.Stale();
        }
    }

    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); Moved(); } }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            bool same = value.X.Equals(_localScale.X) && value.Y.Equals(_localScale.Y) && value.Z.Equals(_localScale.Z);
            _localScale = value;
            Moved();
            if (!same) Object.World.Physics.ScaleChanged(this);
        }
    }

    /// <summary>The physics body whose radius counts this transform's step from its parent, and the length it allowed.</summary>
    internal Physics.ColliderBody? StepBody;
    internal float StepAllowed;

    /// <summary>Every change of a transform makes its own world values and those of everything below it stale.</summary>
    void Moved()
    {
        if (!_stale) GoStale();
    }

    // The world position, rotation and scale, worked out the way their properties always did and kept until this
    // transform or one above it changes. A stale transform's children are all stale (marking stops where it meets
    // one), and a fresh one's parents are all fresh (a transform is freshened after its parent).
    bool _stale = true, _positionKnown;
    Vector3 _worldPosition;
    Quaternion _worldRotation;
    Vector3 _worldScale;

    // A quick world position for the physics' broad phase: each step from the parent's kept rotation and scale
    // (exact only in rounding where every scale on the way is uniform), and a bound on the sizes summed on the way,
    // which bounds how far its rounding can stray from the exact one.
    Vector3 _quickPosition;
    float _quickSpan;
    bool _uniform;

    /// <summary>Counts the times this transform's world placement went stale: equal counts, same placement.</summary>
    internal long Placement { get { Freshen(); return _placements; } }

    long _placements;

    void GoStale()
    {
        _stale = true;
        _positionKnown = false;
        _placements++;
        Object.PlacementChanged();
        foreach (var c in _children) if (!c._stale) c.GoStale();
    }

    /// <summary>Works out the kept world values if they are stale; a removed object's transform keeps none (its parent no longer tells it of a move).</summary>
    bool Freshen()
    {
        if (!_stale) return true;
        if (Object.IsRemoved) return false;
        bool uniform = _localScale.X == _localScale.Y && _localScale.Y == _localScale.Z;
        if (Parent == null)
        {
            _worldRotation = _localRotation;
            _worldScale = _localScale;
            _quickPosition = _localPosition;
            _quickSpan = Span(_localPosition);
            _uniform = uniform;
        }
        else
        {
            if (!Parent.Freshen()) return false;
            _worldRotation = Quaternion.Normalize(Parent._worldRotation * _localRotation);
            _worldScale = Parent._worldScale * _localScale;
            var offset = Vector3.Transform(_localPosition * Parent._worldScale, Parent._worldRotation);
            _quickPosition = Parent._quickPosition + offset;
            _quickSpan = Parent._quickSpan + Span(offset);
            _uniform = uniform && Parent._uniform;
        }
        _stale = false;
        return true;
    }

    static float Span(Vector3 v) => MathF.Abs(v.X) + MathF.Abs(v.Y) + MathF.Abs(v.Z);

    /// <summary>
    /// Where <paramref name="local"/> lies in the world, worked out quickly from the kept values, and how far that
    /// may stray from <see cref="TransformPoint"/> through rounding; false where some scale on the way is not
    /// uniform (or the object is removed), and only the exact point will do.
    /// </summary>
    internal bool QuickPoint(Vector3 local, out Vector3 point, out float slack)
    {
        point = default;
        slack = 0;
        if (!Freshen() || !_uniform) return false;
        var offset = Vector3.Transform(local * _worldScale, _worldRotation);
        point = _quickPosition + offset;
        // Each of the exact and the quick sums rounds by a few parts in ten million of the sizes it adds; far more is allowed.
        float span = _quickSpan + Span(offset) + Span(point);
        slack = 1e-4f + 1e-5f * span;
        return float.IsFinite(slack);
    }

    Vector3 WorldPosition
    {
        get
        {
            if (!_positionKnown)
            {
                _worldPosition = Parent == null ? _localPosition : Parent.TransformPoint(_localPosition);
                _positionKnown = true;
            }
            return _worldPosition;
        }
    }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles { get => MathX.ToEuler(_localRotation); set => LocalRotation = MathX.Euler(value); }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => Freshen() ? WorldPosition : Parent == null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get => Freshen() ? _worldRotation : Parent == null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees, each in 0..360.</summary>
    public Vector3 EulerAngles { get => MathX.ToEuler(Rotation); set => Rotation = MathX.Euler(value); }

    /// <summary>Scale of the whole parent chain (ignoring any shear).</summary>
    public Vector3 LossyScale => Freshen() ? _worldScale : Parent == null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(-Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local-to-world matrix (row-vector convention, as System.Numerics uses).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
            return Parent == null ? local : local * Parent.LocalToWorld;
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector3.Transform(local * _localScale, _localRotation) + _localPosition;
        return Parent == null ? p : Parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Parent == null ? world : Parent.InverseTransformPoint(world);
        var unrotated = Vector3.Transform(p - _localPosition, Quaternion.Inverse(_localRotation));
        return new Vector3(
            _localScale.X == 0 ? 0 : unrotated.X / _localScale.X,
            _localScale.Y == 0 ? 0 : unrotated.Y / _localScale.Y,
            _localScale.Z == 0 ? 0 : unrotated.Z / _localScale.Z);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Moves along the object's own forward axis by <paramref name="distance"/>.</summary>
    public void TranslateForward(float distance) => Position += Forward * distance;

    /// <summary>Moves by an offset given in the object's own axes.</summary>
    public void TranslateLocal(Vector3 offset) => Position += Vector3.Transform(offset, Rotation);

    /// <summary>Turns by <paramref name="degrees"/> about the world vertical axis through the object's position.</summary>
    public void RotateAboutWorldUp(float degrees) =>
        Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathX.Deg2Rad) * Rotation;

    /// <summary>Turns the object so that its forward axis points at <paramref name="point"/>, world up as up.</summary>
    public void LookAt(Vector3 point)
    {
        var dir = point - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathX.LookRotation(dir, Vector3.UnitY);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Re-parents, keeping the world placement when <paramref name="keepWorld"/> is true.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be its own ancestor.");
        Vector3 pos = Position; Quaternion rot = Rotation;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        Moved();
        if (keepWorld)
        {
            Position = pos;
            Rotation = rot;
        }
        Object.ParentChanged();
    }

    /// <summary>The first descendant (depth first) with the given name.</summary>
    public Transform? Find(string name)
    {
        foreach (var c in _children)
        {
            if (c.Object.Name == name) return c;
            var d = c.Find(name);
            if (d != null) return d;
        }
        return null;
    }

    internal void DetachChild(Transform child)
    {
        _children.Remove(child);
        // Its parent no longer tells it of a move: it works its world values out afresh from now on.
        if (!child._stale) child.GoStale();
    }
}
