/*
 * Keeps a scene object's pose and its place in the object tree. Setters store local values,
 * converting a world value through the parent first, then MarkDirty flags the transform and its
 * descendants. Reading a world value calls Refresh, which climbs to the nearest clean ancestor and
 * recomputes on the way back down. A clean transform therefore has clean ancestors, and code that
 * writes a local field or changes the parent link must call MarkDirty afterwards. SetParent does
 * the relinking and keeps the parent's child list, the scene's root list and the object's active
 * state in step.
 */
using System.Numerics;
using ShopDays.Engine.Math;

namespace ShopDays.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent. World values are computed on demand
/// and cached until this transform or an ancestor changes.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> children = new();
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;

    // World cache, valid while !dirty.
    bool dirty = true;
    /// <summary>
    /// These three may be stale while dirty is set, so call Refresh before reading them.
    /// </summary>
    Vector3 worldPosition;
    Quaternion worldRotation = Quaternion.Identity;
    Vector3 worldScale = Vector3.One;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => children.Count;
    /// <summary>Makes room for <paramref name="count"/> children ahead of play, so parenting one then (an item put into a hand) allocates nothing.</summary>
    public void ReserveChildren(int count) => children.EnsureCapacity(count);
    public Transform GetChild(int index) => children[index];
    /// <summary>
    /// A live view of the list, not a copy: re-parenting a child inside a foreach over it breaks
    /// the enumeration. DetachChildren shows the backwards loop that avoids this.
    /// </summary>
    public IReadOnlyList<Transform> Children => children;

    /// <summary>Bumped on every change of this transform's world pose (by itself or an ancestor).</summary>
    public int Version { get; private set; }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        // Normalizing keeps rounding errors from building up when rotations are multiplied frame
        // after frame.
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    /// <summary>
    /// Angles are not stored; each read derives them from the quaternion, so they can come back as
    /// a different but equivalent triple.
    /// </summary>
    public Vector3 LocalEulerAngles
    {
        get => Quat.ToEuler(localRotation);
        set => LocalRotation = Quat.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return worldPosition; }
        set
        {
            // The parent's inverse turns the world value into a local one. With an unrotated
            // parent at (10,0,0) and scale 2, setting (12,0,0) stores (1,0,0).
            localPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set
        {
            localRotation = Quaternion.Normalize(Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value);
            MarkDirty();
        }
    }

    public Vector3 EulerAngles
    {
        get => Quat.ToEuler(Rotation);
        set => Rotation = Quat.Euler(value);
    }

    /// <summary>World scale as the product of the local scales up the chain (no skew).</summary>
    public Vector3 LossyScale
    {
        get { Refresh(); return worldScale; }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Quat.LookRotation(value, Vector3.UnitY);
    }
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        // The new rotation is built from the world Y axis alone, so the previous heading is
        // discarded rather than tilted.
        set => Rotation = Quat.FromToRotation(Vector3.UnitY, value);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Each setter marks the subtree dirty, so Version rises by two here, against one in
        // SetLocalPositionAndRotation.
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    /// <summary>Local point to world space (scale, rotation, then position).</summary>
    public Vector3 TransformPoint(Vector3 p)
    {
        Refresh();
        return worldPosition + Vector3.Transform(p * worldScale, worldRotation);
    }

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        Refresh();
        // Undoes TransformPoint in reverse order: position, rotation, then scale. An axis with
        // zero world scale gives 0.
        return SafeDivide(Vector3.Transform(p - worldPosition, Quaternion.Inverse(worldRotation)), worldScale);
    }

    /// <summary>Local direction to world space; rotation only, length kept.</summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));

    /// <summary>Local vector to world space with scale and rotation, no position.</summary>
    public Vector3 TransformVector(Vector3 v)
    {
        Refresh();
        return Vector3.Transform(v * worldScale, worldRotation);
    }

    public Vector3 InverseTransformVector(Vector3 v)
    {
        Refresh();
        return SafeDivide(Vector3.Transform(v, Quaternion.Inverse(worldRotation)), worldScale);
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            // System.Numerics multiplies row vectors, so the leftmost matrix acts first: scale,
            // rotation, translation, matching TransformPoint.
            return Matrix4x4.CreateScale(worldScale) * Matrix4x4.CreateFromQuaternion(worldRotation) * Matrix4x4.CreateTranslation(worldPosition);
        }
    }

    /// <summary>
    /// A self-relative delta is rotated but not scaled, so (0,0,1) moves one world unit even when
    /// the object's scale is 2.
    /// </summary>
    public void Translate(Vector3 delta, bool relativeToSelf = true)
        => Position += relativeToSelf ? TransformDirection(delta) : delta;

    /// <summary>Rotates by Euler angles in degrees, about the local axes unless <paramref name="relativeToSelf"/> is false.</summary>
    public void Rotate(Vector3 euler, bool relativeToSelf = true)
    {
        var q = Quat.Euler(euler);
        // The right-hand quaternion acts first, so q turns about the object's own axes; placed on
        // the left, as in the other branch, it turns about the world axes.
        if (relativeToSelf) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quat.AngleAxis(degrees, axis);
        // Swings the offset from the point, then turns the object by the same q. At (3,0,0), 180
        // degrees about Y around (1,0,0) lands on (-1,0,0).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);
    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        Vector3 d = worldPoint - Position;
        // Within about 1E-6 units of the target there is no usable direction, so the rotation is
        // left alone.
        if (d.LengthSquared() > 1E-12f) Rotation = Quat.LookRotation(d, worldUp);
    }
    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>
    /// Re-parents this transform. With <paramref name="keepWorldPose"/> the world position, rotation and
    /// (as far as possible) scale stay as they were; otherwise the local values are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        // The walk starts at the new parent itself, so self-parenting is caught too, and it throws
        // before any link has changed.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");

        // World values and the active state must be read before relinking, since they depend on
        // the old parent.
        Vector3 pos = Position, scale = LossyScale;
        Quaternion rot = Rotation;
        bool wasActive = SceneObject.ActiveInHierarchy;

        Parent?.children.Remove(this);
        if (Parent == null) SceneObject.Scene?.RemoveRoot(SceneObject);
        Parent = parent;
        if (parent != null)
        {
            parent.children.Add(this);
            if (SceneObject.Scene != parent.SceneObject.Scene) SceneObject.MoveToScene(parent.SceneObject.Scene);
        }
        else SceneObject.Scene?.AddRoot(SceneObject);

        if (keepWorldPose)
        {
            localPosition = parent == null ? pos : parent.InverseTransformPoint(pos);
            localRotation = Quaternion.Normalize(parent == null ? rot : Quaternion.Inverse(parent.Rotation) * rot);
            // World scale 2 under a parent of scale 4 becomes local 0.5; a zero parent axis gives
            // 0.
            localScale = parent == null ? scale : SafeDivide(scale, parent.LossyScale);
        }
        MarkDirty();
        // The refresh is skipped only when the object was active before the move and still is.
        if (wasActive != SceneObject.ActiveInHierarchy || !wasActive) SceneObject.RefreshSubtree();
    }

    /// <summary>Detaches from the parent, keeping the world pose.</summary>
    public void Detach() => SetParent(null, true);

    public void DetachChildren()
    {
        // SetParent removes the child from this list, so counting down keeps the remaining indices
        // valid.
        for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null, true);
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t != null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Finds a descendant by name, or by a path of names separated by '/'.</summary>
    public Transform? Find(string nameOrPath)
    {
        Transform? current = this;
        foreach (var part in nameOrPath.Split('/'))
        {
            // Each part is matched against direct children only, and the first match is final: if
            // two children are named "A" and only the second holds "B", "A/B" returns null.
            Transform? next = null;
            foreach (var c in current!.children)
                if (c.SceneObject.Name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Finds a descendant at any depth by name, depth first.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.SceneObject.Name == name) return c;
            // A child's whole subtree is searched before its next sibling, so a deep match can win
            // over a later direct child.
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? SceneObject.Scene?.RootIndex(SceneObject) ?? 0;

    public void SetAsLastSibling()
    {
        if (Parent == null) return;
        Parent.children.Remove(this);
        Parent.children.Add(this);
    }

    public void SetAsFirstSibling()
    {
        if (Parent == null) return;
        Parent.children.Remove(this);
        Parent.children.Insert(0, this);
    }

    /// <summary>"Root/Child/Grandchild".</summary>
    public string Path => Parent == null ? SceneObject.Name : Parent.Path + "/" + SceneObject.Name;

    internal void DetachForDestroy()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    void MarkDirty()
    {
        // There is no early exit when already dirty, so Version counts every change, even those
        // made between two reads.
        Version++;
        dirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    void Refresh()
    {
        if (!dirty) return;
        if (Parent == null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            Parent.Refresh();
            worldRotation = Quaternion.Normalize(Parent.worldRotation * localRotation);
            worldScale = Parent.worldScale * localScale;
            // The local offset is scaled and rotated by the parent, not by this transform's own
            // scale or rotation.
            worldPosition = Parent.worldPosition + Vector3.Transform(localPosition * Parent.worldScale, Parent.worldRotation);
        }
        dirty = false;
    }

    static Vector3 SafeDivide(Vector3 a, Vector3 b)
        => new(b.X != 0f ? a.X / b.X : 0f, b.Y != 0f ? a.Y / b.Y : 0f, b.Z != 0f ? a.Z / b.Z : 0f);
}
