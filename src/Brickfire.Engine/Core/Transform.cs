/*
 * Stores the pose relative to the parent and derives the world pose from it on demand. Setters
 * write the local fields and call MarkDirty, which flags the subtree; reading Position, Rotation
 * or a matrix goes through Refresh, which asks the parent first and so recomputes a chain from the
 * top down. World-space setters convert through the parent into local values. SetParent makes a
 * full move with cycle check, scene change and activation, while the Raw methods change only the
 * links and leave scene and lifecycle to callers such as TemplateCopier.
 */
using System.Numerics;
using Brickfire.Engine.Mathematics;

namespace Brickfire.Engine.Core;

/// <summary>
/// Position, rotation and scale relative to the parent, and the ordered children.
/// World units; z orders depth (smaller z is nearer the camera). A negative x scale mirrors the subtree.
/// The world matrix is cached and rebuilt only after a change up the chain.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    [NonSerialized] private Transform? parent;
    [NonSerialized] internal readonly List<Transform> children = new();
    [NonSerialized] private Matrix4x4 localToWorld = Matrix4x4.Identity;
    [NonSerialized] private Quaternion worldRotation = Quaternion.Identity;
    /// <summary>
    /// While this is set, it is set on the descendants too: Refresh cleans a parent before its
    /// child, and MarkDirty passes the flag down. It starts true so that the first read computes
    /// the matrix.
    /// </summary>
    [NonSerialized] private bool dirty = true;

    /// <summary>Set on every change of the world pose; readers such as physics clear it.</summary>
    public bool HasChanged { get; set; } = true;

    public Transform? Parent => parent;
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

    public Transform GetChild(int index)
    {
        // The cast turns a negative index into a huge one, so a single comparison rejects both
        // ends.
        if ((uint)index >= (uint)children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"\"{GameObject.Name}\" has {children.Count} children.");
        return children[index];
    }

    /// <summary>
    /// This is the live list, not a copy: reparenting a child inside a foreach over it makes the
    /// enumeration throw.
    /// </summary>
    public IReadOnlyList<Transform> Children => children;

    /// <summary>A descendant by a path of child names joined by "/" (inactive children included), or null.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        var start = 0;
        // "a/b" looks for "a" here, then for "b" below it, and the part without a slash ends the
        // search. The first live match at each level is final: if two children are named "a" and
        // only the second holds "b", the result is null.
        while (current != null && start <= path.Length)
        {
            var slash = path.IndexOf('/', start);
            var part = slash < 0 ? path.AsSpan(start) : path.AsSpan(start, slash - start);
            Transform? next = null;
            foreach (var c in current.children)
            {
                if (!c.GameObject.destroyed && part.SequenceEqual(c.GameObject.Name)) { next = c; break; }
            }
            current = next;
            if (slash < 0) return current;
            start = slash + 1;
        }
        return current;
    }

    public int GetSiblingIndex() => parent == null ? GameObject.Scene?.RootIndexOf(GameObject) ?? 0 : parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parent == null) { GameObject.Scene?.MoveRoot(GameObject, index); return; }
        // Removing first makes the index the final position and shortens the list used for the
        // clamp. With three children, int.MaxValue becomes 2, the end.
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// The walk starts at this object, so it counts as its own child. SetParent relies on that to
    /// refuse an object as its own parent.
    /// </summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t != null; t = t.parent)
            if (t == ancestor) return true;
        return false;
    }

    /// <summary>Moves this object under a new parent (or to the scene root); by default the world pose stays.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        if (newParent != null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"\"{GameObject.Name}\" cannot become a child of its own descendant \"{newParent.GameObject.Name}\".");
        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        // Read before the links change, because these getters walk up the current parent chain.
        if (worldPositionStays) { worldPos = Position; worldRot = Rotation; worldScale = LossyScale; }

        var go = GameObject;
        if (parent != null) parent.children.Remove(this);
        else go.Scene?.RemoveRoot(go);
        parent = newParent;
        if (newParent != null)
        {
            newParent.children.Add(this);
            if (newParent.GameObject.Scene != go.Scene) go.Runtime.Lifecycle.MoveToScene(go, newParent.GameObject.Scene);
        }
        else go.Scene?.AddRoot(go);

        if (worldPositionStays)
        {
            // Solves for the local values that reproduce the saved world pose under the new
            // parent: a world scale of 6 under a parent scale of 2 gives a local 3.
            var ps = newParent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            localRotation = newParent == null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(newParent.Rotation) * worldRot);
            MarkDirty();
            localPosition = newParent == null ? worldPos : newParent.InverseTransformPoint(worldPos);
        }
        MarkDirty();
        // Comes last, so activation is worked out with the links, scene and pose already in place.
        if (go.IsAttachedToLifecycle) go.Runtime.Lifecycle.RefreshActivation(go);
    }

    /// <summary>
    /// Keeps the child's local pose, so its world pose now follows this parent. The child must have
    /// no parent yet, since it is not taken out of any former list.
    /// </summary>
    internal void AttachChildRaw(Transform child)
    {
        child.parent = this;
        children.Add(child);
        child.MarkDirty();
    }

    internal void DetachFromParentRaw()
    {
        parent?.children.Remove(this);
        parent = null;
    }

    /// <summary>
    /// A parent axis scaled to zero cannot be divided out, so the world value is kept instead of
    /// producing infinity.
    /// </summary>
    private static float Div(float a, float b) => b == 0f ? a : a / b;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { CheckFinite(value); localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { CheckFinite(value); localScale = value; MarkDirty(); }
    }

    /// <summary>Local Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Mathematics.Rotation.ToEuler(localRotation);
        set => LocalRotation = Mathematics.Rotation.Euler(value);
    }

    /// <summary>World Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => Mathematics.Rotation.ToEuler(Rotation);
        set => Rotation = Mathematics.Rotation.Euler(value);
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get { Refresh(); return localToWorld.Translation; }
        set
        {
            CheckFinite(value);
            localPosition = parent == null ? value : parent.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    /// <summary>World rotation: the parent's rotation followed by the local one (mirroring is in the scale).</summary>
    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set
        {
            var q = Quaternion.Normalize(value);
            // Undoes the parent's turn: with the parent at 30 degrees about z, a world rotation of
            // 90 is stored as 60.
            localRotation = parent == null ? q : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * q);
            MarkDirty();
        }
    }

    /// <summary>The product of the scales up the chain.</summary>
    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    public Matrix4x4 LocalToWorldMatrix { get { Refresh(); return localToWorld; } }

    /// <summary>
    /// Inverted anew on each read, so keep the result in a local when converting many points.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(LocalToWorldMatrix, out var inv);
            return inv;
        }
    }

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>
    /// By default the delta follows the object's own axes but is not scaled: after a 90 degree turn
    /// about z, (1,0,0) moves it one world unit along y.
    /// </summary>
    public void Translate(Vector3 delta, bool inWorldSpace = false) =>
        Position += inWorldSpace ? delta : Vector3.Transform(delta, Rotation);

    public void Rotate(float zDegrees) => LocalRotation = localRotation * Mathematics.Rotation.FromZ(zDegrees);

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    /// <summary>A direction turned by the world rotation (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);
    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>A vector through rotation and scale (no translation).</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, WorldToLocalMatrix);

    /// <summary>Sets position and rotation together, in world space.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Each setter solves against the parent alone, so the new rotation does not disturb the
        // position.
        Rotation = rotation;
        Position = position;
    }

    private void MarkDirty()
    {
        HasChanged = true;
        // Descendants of a dirty node are already dirty, so repeated changes between two reads do
        // not walk the subtree again.
        if (dirty) return;
        dirty = true;
        var list = children;
        for (var i = 0; i < list.Count; i++) list[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!dirty) return;
        // Row vectors apply the leftmost matrix first: with scale 2, a 90 degree turn about z and
        // translation (5,0,0), the point (1,0,0) goes to (2,0,0), (0,2,0), then (5,2,0).
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent == null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * parent.LocalToWorldMatrix;
            // Quaternion products apply the right factor first, hence the reverse of the matrix
            // order above.
            worldRotation = parent.Rotation * localRotation;
        }
        dirty = false;
    }

    internal void CopyLocalPoseFrom(Transform source)
    {
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
        MarkDirty();
    }

    /// <summary>
    /// Starts with the root's own name, which Find does not expect: for "Car/Wheel", call
    /// Find("Wheel") on the root.
    /// </summary>
    internal string GetPath()
    {
        if (parent == null) return GameObject.Name;
        return parent.GetPath() + "/" + GameObject.Name;
    }

    /// <summary>
    /// Setters call this before storing, so a rejected value leaves the pose unchanged; one NaN
    /// would otherwise spread to the world matrices of the whole subtree.
    /// </summary>
    private void CheckFinite(Vector3 v)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentException($"\"{(IsAttached ? GameObject.Name : "?")}\" was given a value that is not a finite number: {v}.");
    }
}
