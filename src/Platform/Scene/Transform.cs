using System.Numerics;

namespace Tessoly.Platform;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, with ordered children.
/// World values are derived on demand from the parent chain.
/// Euler angles are degrees applied about z, then x, then y.
/// </summary>
public sealed class Transform
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    private readonly List<Transform> children = new();
    // Destroyed children are only unlinked (their parent cleared) and dropped from the list on its next read, so
    // destroying many children of one parent in a frame costs one pass instead of one search and shift each.
    private bool childrenUnlinked;

    internal Transform(SceneObject owner) { SceneObject = owner; }

    /// <summary>
    /// Drops the world values kept by this transform and every transform below it, and counts the change on the
    /// runtime when a physics body or collider is at or below it, so the physics brings poses over only when one may
    /// have moved (an interface element pulsing every frame moves none).
    /// </summary>
    private void Changed()
    {
        if (physicsBelow > 0) SceneObject.Runtime.TransformChanges++;
        Invalidate();
    }

    // Bodies and colliders on this object and below it.
    private int physicsBelow;

    /// <summary>A body or collider came to (positive) or left (negative) this object.</summary>
    internal void CountPhysics(int n)
    {
        for (var t = this; t != null; t = t.parent) t.physicsBelow += n;
        SceneObject.Runtime.TransformChanges++;
    }

    // A transform whose world values are all stale has a subtree whose world values are all stale too (a value is only
    // computed after its parent's), so the walk stops there: moving one element every frame costs its own subtree once
    // per time something read it, not the whole scene's caches.
    private void Invalidate()
    {
        if (!worldValid && !rotationValid && !scaleValid && !inverseValid) return;
        worldValid = rotationValid = scaleValid = inverseValid = false;
        for (int i = 0; i < children.Count; i++) children[i].Invalidate();
    }

    /// <summary>Structure changed (a parent set or cleared): interface layouts must measure again.</summary>
    private void StructureChanged()
    {
        SceneObject.Runtime.LayoutChanges++;
        Changed();
    }

    public SceneObject SceneObject { get; }
    public string Name { get => SceneObject.Name; set => SceneObject.Name = value; }
    public Transform? Parent => parent;
    public Transform Root { get { var t = this; while (t.parent != null) t = t.parent; return t; } }
    public IReadOnlyList<Transform> Children => Kids;
    public int ChildCount => Kids.Count;
    public Transform GetChild(int index) => Kids[index];

    private List<Transform> Kids
    {
        get
        {
            if (childrenUnlinked)
            {
                childrenUnlinked = false;
                children.RemoveAll(c => c.parent != this);
            }
            return children;
        }
    }

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; Changed(); } }
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); Changed(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; Changed(); } }
    public Vector3 LocalEulerAngles { get => MathUtil.ToEuler(localRotation); set { localRotation = MathUtil.FromEuler(value); Changed(); } }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    // The last world matrix, rotation and scale, each valid until this transform or one above it changes: drawing and
    // physics read the same parent chains many times between changes.
    private Matrix4x4 worldCache, inverseCache;
    private Quaternion rotationCache;
    private Vector3 scaleCache;
    private bool worldValid, rotationValid, scaleValid, inverseValid;

    /// <summary>Local to world (row vectors: v * M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (worldValid) return worldCache;
            var m = parent == null ? LocalMatrix : LocalMatrix * parent.LocalToWorld;
            worldCache = m; worldValid = true;
            return m;
        }
    }
    public Matrix4x4 WorldToLocal
    {
        get
        {
            // bones and interface hit tests bring points into the same parents' spaces every frame
            if (inverseValid) return inverseCache;
            Matrix4x4.Invert(LocalToWorld, out var inv);
            inverseCache = inv; inverseValid = true;
            return inv;
        }
    }

    public Vector3 Position
    {
        get => parent == null ? localPosition : Vector3.Transform(localPosition, parent.LocalToWorld);
        set { localPosition = parent == null ? value : Vector3.Transform(value, parent.WorldToLocal); Changed(); }
    }

    public Quaternion Rotation
    {
        get
        {
            if (rotationValid) return rotationCache;
            var r = parent == null ? localRotation : Quaternion.Normalize(Quaternion.Concatenate(localRotation, parent.Rotation));
            rotationCache = r; rotationValid = true;
            return r;
        }
        set => LocalRotation = parent == null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(parent.Rotation));
    }

    public Vector3 EulerAngles { get => MathUtil.ToEuler(Rotation); set => Rotation = MathUtil.FromEuler(value); }

    /// <summary>Scale relative to the world, ignoring shear.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (scaleValid) return scaleCache;
            var s = parent == null ? localScale : localScale * parent.LossyScale;
            scaleCache = s; scaleValid = true;
            return s;
        }
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation) { Position = position; Rotation = rotation; }
    public void Translate(Vector3 delta, bool worldSpace = false) => Position += worldSpace ? delta : TransformDirection(delta);
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathUtil.FromEuler(eulerDegrees);
        if (worldSpace) Rotation = Quaternion.Concatenate(Rotation, q);
        else LocalRotation = Quaternion.Concatenate(q, localRotation);
    }
    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);
    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(dir, worldUp);
    }

    public int GetSiblingIndex() => parent == null ? SceneObject.Scene?.RootIndex(SceneObject) ?? 0 : parent.Kids.IndexOf(this);
    public void SetSiblingIndex(int index)
    {
        if (parent == null) { SceneObject.Scene?.SetRootIndex(SceneObject, index); return; }
        parent.Kids.Remove(this);
        parent.Kids.Insert(Math.Clamp(index, 0, parent.Kids.Count), this);
    }
    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public bool IsChildOf(Transform other) { for (var t = this; t != null; t = t.parent) if (t == other) return true; return false; }

    /// <summary>Re-parents this transform. With <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        if (newParent != null && newParent.IsChildOf(this)) throw new InvalidOperationException("A transform cannot become a child of its own descendant.");
        Vector3 wp = default, ws = default; Quaternion wr = default;
        if (worldPositionStays) { wp = Position; wr = Rotation; ws = LossyScale; }
        var oldScene = SceneObject.Scene;
        if (parent != null) parent.Kids.Remove(this); else oldScene?.RemoveRoot(SceneObject);
        if (physicsBelow != 0) { for (var t = parent; t != null; t = t.parent) t.physicsBelow -= physicsBelow; }
        parent = newParent;
        if (physicsBelow != 0) { for (var t = parent; t != null; t = t.parent) t.physicsBelow += physicsBelow; }
        StructureChanged();
        if (newParent != null)
        {
            newParent.Kids.Add(this);
            SceneObject.MoveToScene(newParent.SceneObject.Scene, newParent.SceneObject.IsTemplate);
        }
        else
        {
            SceneObject.Scene?.AddRoot(SceneObject);
        }
        if (worldPositionStays)
        {
            Position = wp; Rotation = wr;
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Safe(ws.X, ps.X), Safe(ws.Y, ps.Y), Safe(ws.Z, ps.Z));
            Changed();
        }
        SceneObject.OnParentChanged();
    }

    private static float Safe(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>Finds a descendant by name or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform? cur = this;
        foreach (var part in path.Split('/'))
        {
            if (cur == null) return null;
            cur = cur.Kids.FirstOrDefault(c => c.Name == part);
        }
        return cur;
    }

    internal void DetachForDestroy()
    {
        if (physicsBelow != 0) { for (var t = parent; t != null; t = t.parent) t.physicsBelow -= physicsBelow; }
        if (parent != null) { parent.childrenUnlinked = true; parent = null; }
        else SceneObject.Scene?.UnlinkRoot(SceneObject);
        StructureChanged();
    }

    internal void AttachCopy(Transform? newParent)
    {
        parent = newParent;
        if (physicsBelow != 0) { for (var t = parent; t != null; t = t.parent) t.physicsBelow += physicsBelow; }
        newParent?.Kids.Add(this);
        StructureChanged();
    }

    internal void CopyLocalPose(Transform from)
    {
        localPosition = from.localPosition; localRotation = from.localRotation; localScale = from.localScale;
        Changed();
    }

    public override string ToString() => $"Transform({Name})";
}
