/*
 * Keeps the placement tree of scene objects: local position, rotation and scale are the stored
 * truth, and world values are derived from them through the parent chain. A write to a local value
 * goes through MarkDirty, which flags the subtree as stale, and the next world read calls
 * EnsureWorld, which refreshes ancestors first. World setters convert into the parent's space and
 * then store local values. SetParent and MoveRootToScene relink the tree and keep scene root lists
 * in step, calling the owner's Refresh once the links are final.
 */
using System.Numerics;
using LastBus.Engine.Math;

namespace LastBus.Engine.Core;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and the parent-child links.
/// World values are cached and recomputed lazily after a change anywhere above.
/// </summary>
public sealed class Transform : Component
{
    /// <summary>
    /// The list order is the sibling order; SetParent appends here, and SetSiblingIndex reorders.
    /// </summary>
    private readonly List<Transform> children = new();
    private Transform? parent;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    /// <summary>
    /// When this is set, it is set for the whole subtree too, because EnsureWorld cleans ancestors
    /// before a descendant. MarkDirty relies on that to stop early.
    /// </summary>
    private bool worldDirty = true;
    /// <summary>Goes up whenever the world values go stale, so a reader that kept them can tell they may have moved.</summary>
    internal int changes;
    private Vector3 worldPosition;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 worldScale = Vector3.One;

    public Transform? Parent
    {
        get => parent;
        set => SetParent(value, true);
    }

    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    /// <summary>
    /// This is the live list, not a snapshot, so re-parenting a child inside a foreach over it
    /// breaks the enumeration.
    /// </summary>
    public IReadOnlyList<Transform> Children => children;

    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    // ---- local values ----

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        // Normalising on write keeps repeated small turns, as from Rotate, from drifting away from
        // unit length.
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler degrees, each in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Math.Rotation.ToEuler(localRotation);
        set => LocalRotation = Math.Rotation.Euler(value);
    }

    // ---- world values ----

    public Vector3 Position
    {
        get { EnsureWorld(); return worldPosition; }
        // The value is converted into the parent's space, so it only holds until the parent moves.
        // On an axis where the parent's world scale is about zero, the local coordinate becomes 0.
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { EnsureWorld(); return worldRotation; }
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Math.Rotation.ToEuler(Rotation);
        set => Rotation = Math.Rotation.Euler(value);
    }

    /// <summary>World scale as the product of the scales above; exact while rotations keep axes aligned.</summary>
    public Vector3 LossyScale
    {
        get { EnsureWorld(); return worldScale; }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Math.Rotation.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local-to-world matrix in System.Numerics' row-vector convention (v' = v * M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            EnsureWorld();
            // Row vectors meet the leftmost matrix first, so a point is scaled, then rotated, then
            // moved, as in PointAt.
            return Matrix4x4.CreateScale(worldScale) * Matrix4x4.CreateFromQuaternion(worldRotation) *
                   Matrix4x4.CreateTranslation(worldPosition);
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Both setters depend on the parent's world values and not on each other, so the order
        // does not matter; the second finds the flag already set and does not walk the children
        // again.
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    /// <summary>The world position, rotation and scale in one go, for readers that need all three.</summary>
    internal void GetWorld(out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        EnsureWorld();
        position = worldPosition;
        rotation = worldRotation;
        scale = worldScale;
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        EnsureWorld();
        return PointAt(local, worldPosition, worldRotation, worldScale);
    }

    /// <summary>Where a local point lies under the given world position, rotation and scale.</summary>
    internal static Vector3 PointAt(Vector3 local, Vector3 position, Quaternion rotation, Vector3 scale) =>
        position + Vector3.Transform(local * scale, rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        EnsureWorld();
        // Undoes PointAt in reverse: translation, rotation, then scale. With world position
        // (10,0,0), no rotation and scale 2, world point (14,0,0) gives 4, then local x = 2.
        Vector3 p = Vector3.Transform(world - worldPosition, Quaternion.Inverse(worldRotation));
        return new Vector3(Div(p.X, worldScale.X), Div(p.Y, worldScale.Y), Div(p.Z, worldScale.Z));
    }

    /// <summary>
    /// Only rotation applies, so length is kept and scale is ignored; Translate therefore moves by
    /// world-sized units.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Moves in the object's own axes.</summary>
    public void Translate(Vector3 localDelta) => Position += TransformDirection(localDelta);

    public void TranslateWorld(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>Turns by Euler degrees about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * Math.Rotation.Euler(eulerDegrees);

    /// <summary>
    /// The new turn multiplies on the left, so it acts about a world axis after the current
    /// rotation; Rotate multiplies on the right to use the object's own axes.
    /// </summary>
    public void RotateWorld(Vector3 axis, float degrees) => Rotation = Math.Rotation.AngleAxis(degrees, axis) * Rotation;

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        Vector3 d = worldTarget - Position;
        // Closer than about 1e-6 units there is no usable direction, so the current rotation
        // stays.
        if (d.LengthSquared() < 1e-12f) return;
        Rotation = Math.Rotation.LookRotation(d, up);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    // ---- hierarchy ----

    /// <summary>Re-parents; with <paramref name="keepWorld"/> the world placement is kept, else the local values.</summary>
    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        if (newParent == parent) return;
        // Walks up from the new parent before anything is changed, so a refused move leaves the
        // tree intact. A cycle would make EnsureWorld and the upward loops run forever.
        for (Transform? t = newParent; t != null; t = t.parent)
            if (t == this) throw new InvalidOperationException("An object cannot become its own descendant.");

        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        // World values must be read while the old parent is still linked; afterwards they would be
        // computed from the new one.
        if (keepWorld) { pos = Position; rot = Rotation; scale = LossyScale; }

        SceneObject me = Owner;
        if (parent != null) parent.children.Remove(this);
        else me.Scene.RemoveRoot(me);

        parent = newParent;
        SceneObject.hierarchyChanges++;
        if (newParent != null)
        {
            newParent.children.Add(this);
            MoveToScene(newParent.Owner.Scene);
        }
        else
        {
            // The object becomes a root of the scene it was already in.
            me.Scene.AddRoot(me);
        }

        if (keepWorld)
        {
            LocalPosition = newParent == null ? pos : newParent.InverseTransformPoint(pos);
            localRotation = newParent == null ? rot : Quaternion.Normalize(Quaternion.Inverse(newParent.Rotation) * rot);
            // Local scale is the kept world scale divided by the parent's, per axis: world 2 under
            // a parent of 4 stores 0.5.
            Vector3 ps = newParent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        // Needed when local values are kept, since the world values now follow a different parent.
        MarkDirty();
        me.Refresh();
    }

    /// <summary>Moves a root object (and everything under it) into another scene.</summary>
    internal void MoveRootToScene(Scene scene)
    {
        if (parent != null) throw new InvalidOperationException("Only root objects move between scenes.");
        SceneObject me = Owner;
        if (me.Scene == scene) return;
        // Must come before MoveToScene, which overwrites the Scene this line uses to find the old
        // root list.
        me.Scene.RemoveRoot(me);
        MoveToScene(scene);
        scene.AddRoot(me);
        me.Refresh();
    }

    /// <summary>
    /// Rewrites only the owner's scene, down the whole subtree; root lists are left to the callers.
    /// </summary>
    private void MoveToScene(Scene scene)
    {
        Owner.Scene = scene;
        for (int i = 0; i < children.Count; i++) children[i].MoveToScene(scene);
    }

    /// <summary>
    /// Unlike SetParent(null), this keeps the local values, adds the object to no root list and
    /// does not call Refresh.
    /// </summary>
    internal void DetachFromParent()
    {
        if (parent == null) return;
        parent.children.Remove(this);
        parent = null;
        SceneObject.hierarchyChanges++;
        MarkDirty();
    }

    public int GetSiblingIndex() => parent == null ? Owner.Scene.RootIndex(Owner) : parent.children.IndexOf(this);

    /// <summary>
    /// Does nothing for a root. The index counts after removal: moving A to 1 in A, B, C gives B,
    /// A, C. Out-of-range values are clamped, which SetAsLastSibling uses.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        List<Transform>? list = parent?.children;
        if (list == null) return;
        list.Remove(this);
        list.Insert(System.Math.Clamp(index, 0, list.Count), this);
    }

    /// <summary>Moves to the end of the parent's children, which is drawn last (on top) in the UI.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A descendant by "Child/Grandchild" path; inactive objects are found too.</summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        int start = 0;
        while (start <= path.Length)
        {
            // For "A/B" the first pass takes "A" and sets start to 2, the second finds no slash
            // and takes "B". A trailing slash leaves an empty last part, which matches only a
            // child with an empty name.
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            ReadOnlySpan<char> part = path.AsSpan(start, end - start);
            Transform? next = null;
            for (int i = 0; i < current.children.Count; i++)
            {
                if (part.SequenceEqual(current.children[i].Owner.Name))
                {
                    // The first sibling with the name wins, and the search does not come back to
                    // try a later one of the same name.
                    next = current.children[i];
                    break;
                }
            }
            if (next == null) return null;
            current = next;
            if (slash < 0) return current;
            start = slash + 1;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (Transform? t = this; t != null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    // ---- cache ----

    private void MarkDirty()
    {
        // A stale node already has a stale subtree, so many writes between two reads cost one walk
        // and raise the change counter once.
        if (worldDirty) return;
        worldDirty = true;
        changes++;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    private void EnsureWorld()
    {
        if (!worldDirty) return;
        if (parent == null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            // Recurses to the nearest fresh ancestor, so the parent fields read below are current.
            parent.EnsureWorld();
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
            worldScale = parent.worldScale * localScale;
            // The offset is stretched and turned by the parent only: local x 3 under an unrotated
            // parent at x 10 with scale 2 lands at 16.
            worldPosition = parent.worldPosition + Vector3.Transform(localPosition * parent.worldScale, parent.worldRotation);
        }
        worldDirty = false;
    }

    internal void CopyLocalFrom(Transform source)
    {
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
        // A new transform starts out stale, and MarkDirty would return at once; clearing the flag
        // first makes it count the change and reach the children.
        worldDirty = false;
        MarkDirty();
    }

    /// <summary>
    /// A divisor near zero gives 0 instead of infinity or NaN, which would otherwise spread into
    /// the stored local values.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}
