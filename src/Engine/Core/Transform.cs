/*
 * Stores a pose relative to the parent and derives the world matrix and rotation from it only when
 * they are read. Setters change the local fields and call MarkDirty, which passes down the
 * subtree; world getters call Refresh, which rebuilds the cache through the parent chain.
 * World-space setters first convert their value into the parent's space, so the local fields stay
 * the single source. The tree is linked both ways, through parent and children, with parentless
 * transforms listed in their scene's roots, and SetParent keeps these links in agreement.
 */
using System.Numerics;

namespace Engine;

/// <summary>Position, rotation and scale of an object, relative to its parent, and its place among its siblings.</summary>
public sealed class Transform : Component
{
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    /// <summary>
    /// Null marks a root. Change it through SetParent, which also updates the sibling lists, the
    /// scene and the cached pose.
    /// </summary>
    internal Transform parent;
    /// <summary>
    /// List order is sibling order, which Find and the sibling index methods rely on.
    /// </summary>
    internal readonly List<Transform> children = new();

    /// <summary>
    /// Starts true so that the first read builds the cache. A clean transform has only clean
    /// ancestors, because marking one dirty marks its whole subtree.
    /// </summary>
    bool dirty = true;
    Matrix4x4 localToWorld = Matrix4x4.Identity;
    Quaternion worldRotation = Quaternion.Identity;

    /// <summary>Counts every change of this transform's world pose (own or an ancestor's).</summary>
    public int Version { get; private set; }

    public Transform Parent
    {
        get => parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    /// <summary>
    /// Names joined from the root down, such as "Body/Arm/Hand".
    /// </summary>
    public string Path => parent == null ? owner?.Name : parent.Path + "/" + owner?.Name;

    // ---- local pose ----

    public Vector3 LocalPosition
    {
        get => localPosition;
        // A vector with any NaN or infinite component is dropped whole: the old value stays and
        // Version does not move.
        set { if (!IsFinite(value)) return; localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = SafeRotation(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { if (!IsFinite(value)) return; localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    // ---- world pose ----

    public Vector3 Position
    {
        get { Refresh(); return localToWorld.Translation; }
        set
        {
            if (!IsFinite(value)) return;
            localPosition = parent == null ? value : parent.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set
        {
            value = SafeRotation(value);
            // The world rotation is parent * local, so the local one is inverse(parent) * world.
            localRotation = parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * value);
            MarkDirty();
        }
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>
    /// Multiplies scales component by component and ignores rotations: local (0.5, 1, 3) under a
    /// parent of (2, 2, 2) gives (1, 2, 6).
    /// </summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = localScale;
            for (var p = parent; p != null; p = p.parent) s *= p.localScale;
            return s;
        }
    }

    public Matrix4x4 LocalToWorld { get { Refresh(); return localToWorld; } }

    /// <summary>
    /// Inverted anew on each read; keep the result when converting many points.
    /// </summary>
    public Matrix4x4 WorldToLocal
    {
        get
        {
            Matrix4x4.Invert(LocalToWorld, out var inv);
            return inv;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathUtil.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = MathUtil.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = MathUtil.FromToRotation(Vector3.UnitY, value);
    }

    /// <summary>
    /// Each assignment marks the subtree dirty, so Version normally rises by two here, against one
    /// for SetLocalPositionAndRotation.
    /// </summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = SafeRotation(rotation);
        MarkDirty();
    }

    // ---- conversions ----

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    /// <summary>
    /// Directions only rotate, so their length is kept; TransformVector also applies scale, and
    /// TransformPoint scale and translation.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);
    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, WorldToLocal);

    // ---- moves ----

    public void Translate(Vector3 delta, bool inWorldSpace = false) =>
        Position += inWorldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler degrees, about the local axes unless <paramref name="inWorldSpace"/>.</summary>
    public void Rotate(Vector3 eulerDegrees, bool inWorldSpace = false)
    {
        var q = MathUtil.Euler(eulerDegrees);
        // The right-hand quaternion acts first: q on the left turns about world axes, q on the
        // right about the object's own.
        if (inWorldSpace) Rotation = Quaternion.Normalize(q * Rotation);
        else LocalRotation = Quaternion.Normalize(localRotation * q);
    }

    public void Rotate(Vector3 axis, float degrees, bool inWorldSpace = false)
    {
        var q = MathUtil.AngleAxis(degrees, axis);
        if (inWorldSpace) Rotation = Quaternion.Normalize(q * Rotation);
        else LocalRotation = Quaternion.Normalize(localRotation * q);
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = MathUtil.AngleAxis(degrees, axis);
        // The offset from the pivot is turned, then the object itself by the same angle. Half a
        // turn about Y around (1, 0, 0) takes (3, 0, 0) to (-1, 0, 0).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = Quaternion.Normalize(q * Rotation);
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        // A target closer than about 0.00001 units gives no usable direction, so the rotation is
        // kept.
        if (dir.LengthSquared() < 1e-10f) return;
        Rotation = MathUtil.LookRotation(dir, up);
    }

    public void LookAt(Transform target) { if (target != null) LookAt(target.Position); }

    // ---- hierarchy ----

    /// <summary>Moves this object under <paramref name="newParent"/> (null: to the scene root), keeping its world pose when asked.</summary>
    public void SetParent(Transform newParent, bool worldPositionStays = true)
    {
        if (newParent == parent || newParent == this) return;
        // A cycle would make the walks up the parent chain, such as Root and LossyScale, run
        // forever.
        if (newParent != null && newParent.IsChildOf(this))
        {
            Log.Error($"[Transform.SetParent] '{Path}' can't become a child of its own descendant '{newParent.Path}'.");
            return;
        }
        // The world pose must be read before relinking, since afterwards it would be computed from
        // the new parent.
        Vector3 pos = default, scaleWorld = default;
        Quaternion rot = default;
        if (worldPositionStays)
        {
            pos = Position;
            rot = Rotation;
            scaleWorld = LossyScale;
        }

        var scene = owner?.scene;
        if (parent != null) parent.children.Remove(this);
        else scene?.roots.Remove(this);

        parent = newParent;
        if (newParent != null)
        {
            newParent.children.Add(this);
            // Moving into another scene's hierarchy moves the whole subtree there.
            if (newParent.owner.scene != scene) MoveToScene(newParent.owner.scene);
        }
        else scene?.roots.Add(this);

        if (worldPositionStays)
        {
            // Solves for the local pose that gives the saved world pose under the new parent. A
            // world scale of 2 under a parent scale of 4 becomes a local 0.5.
            localPosition = parent == null ? pos : parent.InverseTransformPoint(pos);
            localRotation = parent == null ? rot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(scaleWorld.X, ps.X), Div(scaleWorld.Y, ps.Y), Div(scaleWorld.Z, ps.Z));
        }
        MarkDirty();
        owner?.world?.Lifecycle.RefreshActivity(owner);
    }

    /// <summary>
    /// Changes only the scene and world references of the subtree; the caller updates the roots
    /// lists. A null target leaves the world as it was.
    /// </summary>
    internal void MoveToScene(Scene target)
    {
        owner.scene = target;
        if (target != null) owner.world = target.World;
        foreach (var c in children) c.MoveToScene(target);
    }

    /// <summary>Detaches every child to the scene root.</summary>
    public void DetachChildren()
    {
        // Runs backwards because SetParent removes the child from this list.
        for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null, true);
    }

    /// <summary>
    /// Counts the transform itself as its own child, and returns false for null.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    public int GetSiblingIndex()
    {
        if (parent != null) return parent.children.IndexOf(this);
        return owner?.scene?.roots.IndexOf(this) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        var list = parent != null ? parent.children : owner?.scene?.roots;
        if (list == null) return;
        list.Remove(this);
        // The count is taken after the removal, so with three siblings int.MaxValue clamps to 2,
        // which appends.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>A descendant by name or by path "Child/Grandchild" (inactive ones included); null when absent.</summary>
    public Transform Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var t = this;
        // Each part is matched against direct children only, and the first match is final, without
        // backtracking. Empty parts are skipped, so "A//B" equals "A/B".
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            Transform next = null;
            foreach (var c in t.children)
                if (c.owner.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    // ---- internals ----

    void MarkDirty()
    {
        Version++;
        // Children are visited even when this one is already dirty, because their Version must
        // count this change too.
        if (dirty) { MarkChildrenDirty(); return; }
        dirty = true;
        MarkChildrenDirty();
    }

    void MarkChildrenDirty()
    {
        foreach (var c in children) c.MarkDirty();
    }

    void Refresh()
    {
        if (!dirty) return;
        // Row-vector order: scale first, then rotation, then translation, and the parent's matrix
        // last. Quaternions compose the other way round, hence parent * local below.
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent == null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * parent.LocalToWorld;
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
        }
        dirty = false;
    }

    /// <summary>
    /// A near-zero parent scale cannot be divided out, so the world value is used unchanged.
    /// </summary>
    static float Div(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// Unlike a bad position, a bad rotation is replaced: non-finite or near-zero input becomes
    /// identity. Other input is scaled to unit length, so (0, 0, 0, 2) becomes (0, 0, 0, 1).
    /// </summary>
    static Quaternion SafeRotation(Quaternion q)
    {
        if (!float.IsFinite(q.X) || !float.IsFinite(q.Y) || !float.IsFinite(q.Z) || !float.IsFinite(q.W)) return Quaternion.Identity;
        float len = q.Length();
        return len < 1e-8f ? Quaternion.Identity : Quaternion.Multiply(q, 1f / len);
    }
}
