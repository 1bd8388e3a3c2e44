/*
 * Holds an object's local pose and its place in a parent-child tree, and derives the world pose
 * from them on demand. Local setters store a value and call MarkDirty, which flags the whole
 * subtree and notifies watchers; nothing is recomputed until a world getter calls Refresh, which
 * pulls the parent's pose up the chain first. World setters convert into the parent's space and go
 * through the local ones. Code that writes the pose or parent fields directly has to call
 * MarkDirty itself, or cached world values go stale.
 */
using System.Numerics;

namespace Velmoria.Engine;

public enum Space { World, Self }

/// <summary>Something that keeps a value derived from a transform's world pose (a collider's world bounds).</summary>
internal interface ITransformWatcher
{
    /// <summary>The world pose of the watched transform may have changed (its own pose or a parent's).</summary>
    void TransformMoved();
}

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent, and the hierarchy.
/// Axes: +X right, +Y up, +Z forward. Euler angles are degrees, applied Z, then X, then Y.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Transform _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    /// <summary>
    /// Cache filled by Refresh together with _worldRotation; both are valid only while _dirty is
    /// false.
    /// </summary>
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;
    private List<ITransformWatcher> _watchers;

    /// <summary>Increases whenever this transform's world pose may have changed.</summary>
    public int Version { get; private set; }

    public Transform Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform Root { get { var t = this; while (t._parent != null) t = t._parent; return t; } }
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;

    // Local pose --------------------------------------------------------------------------------

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    /// <summary>
    /// Normalizing here stops rounding errors from building up when Rotate multiplies onto the
    /// stored value again and again.
    /// </summary>
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; MarkDirty(); } }
    public Vector3 LocalEulerAngles { get => MathUtil.ToEuler(_localRotation); set => LocalRotation = MathUtil.Euler(value); }

    // World pose --------------------------------------------------------------------------------

    public Matrix4x4 LocalToWorldMatrix { get { Refresh(); return _world; } }
    public Matrix4x4 WorldToLocalMatrix { get { Matrix4x4.Invert(LocalToWorldMatrix, out var inv); return inv; } }

    public Vector3 Position
    {
        get { Refresh(); return _world.Translation; }
        // The parent's inverse matrix turns the world point into a local one: under an unrotated,
        // unscaled parent at (5,0,0), setting (7,0,0) stores (2,0,0).
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles { get => MathUtil.ToEuler(Rotation); set => Rotation = MathUtil.Euler(value); }

    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            // Multiplies scales per axis and ignores rotation, so the result only approximates the
            // world scale when a rotated transform sits under a non-uniformly scaled one.
            for (var p = _parent; p != null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 Forward { get => Vector3.Transform(Vector3.UnitZ, Rotation); set => Rotation = MathUtil.LookRotation(value, Vector3.UnitY); }
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        // Writes the fields directly so that one MarkDirty covers all three values, instead of
        // walking the subtree and notifying watchers three times.
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        _localScale = scale;
        MarkDirty();
    }

    // Hierarchy ---------------------------------------------------------------------------------

    /// <summary>Changes the parent; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform parent, bool worldPositionStays = true)
    {
        if (parent == this || ReferenceEquals(parent, _parent)) return;
        // A cycle would make the upward loops, such as Root, and the recursive MarkDirty run
        // without end.
        if (parent != null && parent.IsChildOf(this)) throw new InvalidOperationException($"Cannot parent {Name} under its own descendant {parent.Name}");
        Vector3 wp = default, ws = default;
        Quaternion wr = default;
        // The world pose has to be read before relinking, since these getters depend on the old
        // parent.
        if (worldPositionStays) { wp = Position; wr = Rotation; ws = LossyScale; }
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        if (worldPositionStays)
        {
            var ps = parent?.LossyScale ?? Vector3.One;
            // Dividing by the new parent's scale keeps the product in LossyScale the same: world
            // scale 2 under a parent of scale 4 gives local 0.5.
            _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            _localRotation = parent == null ? wr : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * wr);
            MarkDirty();
            _localPosition = parent == null ? wp : parent.InverseTransformPoint(wp);
        }
        // Also needed when the local pose is kept, because the new parent alone changes the world
        // pose.
        MarkDirty();
        // Notifications come last, so that whoever receives them sees the finished hierarchy and
        // pose.
        SceneObject.Runtime?.Objects.ParentChanged(SceneObject);
        SceneObject.RefreshActiveInHierarchy();
        OnParentChanged();
    }

    protected virtual void OnParentChanged() { }

    /// <summary>
    /// A divisor near zero returns the numerator unchanged, which keeps infinities out of the local
    /// scale.
    /// </summary>
    private static float Div(float a, float b) => Math.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>
    /// Starts at the transform itself, so it is true for itself as well as for its ancestors, and
    /// false for null.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent) if (ReferenceEquals(t, other)) return true;
        return false;
    }

    public int GetSiblingIndex() => _parent == null ? SceneObject.Runtime?.Objects.RootIndex(SceneObject) ?? 0 : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        // Clamps after the removal, so the count excludes this transform: among three siblings,
        // int.MaxValue becomes 2, the last place.
        index = Math.Clamp(index, 0, _parent._children.Count);
        _parent._children.Insert(index, this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by name or by a path of names separated by "/".</summary>
    public Transform Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform next = null;
            // Looks only at direct children and takes the first match per step without
            // backtracking: for "a/b" with two children named "a", only the first is searched for
            // "b".
            foreach (var c in t._children) if (c.SceneObject.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public void DetachChildren()
    {
        // Runs backwards because SetParent removes the child from this same list.
        for (int i = _children.Count - 1; i >= 0; i--) _children[i].SetParent(null, true);
    }

    internal void DetachFromParentForDestroy()
    {
        // Only unlinks: the local pose stays, and neither MarkDirty nor the parent-change
        // notifications run.
        _parent?._children.Remove(this);
        _parent = null;
    }

    // Motion ------------------------------------------------------------------------------------

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        // The offset follows this transform's axes but is not scaled, so its length stays in world
        // units.
        if (relativeTo == Space.Self) Position += Vector3.Transform(translation, Rotation);
        else Position += translation;
    }

    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self) => Rotate(MathUtil.Euler(eulerDegrees), relativeTo);

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 axis, float angleDegrees, Space relativeTo = Space.Self)
        => Rotate(Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angleDegrees * MathUtil.Deg2Rad), relativeTo);

    private void Rotate(Quaternion q, Space relativeTo)
    {
        // The right-hand factor applies first, so multiplying q on the right turns about the
        // transform's own axes and on the left about the world's.
        if (relativeTo == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angleDegrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angleDegrees * MathUtil.Deg2Rad);
        // Swings the offset from the point, then turns the transform by the same angle: (1,0,0)
        // taken 90 degrees about +Y around the origin lands at (0,0,-1).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);
    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var dir = worldPosition - Position;
        // Closer than about 1e-6 units there is no usable direction, so the current rotation is
        // kept.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(dir, worldUp);
    }

    // Conversions -------------------------------------------------------------------------------

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorldMatrix);
    /// <summary>
    /// Points take translation, rotation and scale, directions rotation only, and vectors rotation
    /// and scale. For an unrotated transform at (1,0,0) with scale 2, (1,0,0) maps to (3,0,0) as a
    /// point, (1,0,0) as a direction and (2,0,0) as a vector.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, LocalToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, WorldToLocalMatrix);

    // Caching -----------------------------------------------------------------------------------

    internal void MarkDirty()
    {
        // Runs in full even if already dirty, so Version and watchers register repeated changes
        // that no getter read in between.
        Version++;
        _dirty = true;
        if (_watchers != null) for (int i = 0; i < _watchers.Count; i++) _watchers[i].TransformMoved();
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    /// <summary>Tells <paramref name="watcher"/> about every later change of this transform's world pose.</summary>
    internal void AddWatcher(ITransformWatcher watcher) => (_watchers ??= new()).Add(watcher);

    /// <summary>
    /// Drops one registration; a watcher added twice is still notified once per change after a
    /// single removal.
    /// </summary>
    internal void RemoveWatcher(ITransformWatcher watcher) => _watchers?.Remove(watcher);

    private void Refresh()
    {
        if (!_dirty) return;
        // System.Numerics multiplies row vectors from the left, so the leftmost matrix acts first:
        // scale, rotation, translation, then the parent's matrix.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent == null) { _world = local; _worldRotation = _localRotation; }
        else { _world = local * _parent.LocalToWorldMatrix; _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation); }
        _dirty = false;
    }
}
