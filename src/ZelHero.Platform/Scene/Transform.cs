using System.Numerics;

namespace ZelHero.Platform;

public enum Space { World, Self }

/// <summary>Position, rotation and scale of a game object within its parent. World values are cached
/// and recomputed lazily; a change marks the subtree stale, stopping where it already is (a stale
/// transform's descendants are all stale), so moving a rig of many bones costs one walk per frame.</summary>
public sealed class Transform : Component
{
    private GameObject? bound;
    private Transform? parentTransform;
    internal readonly List<Transform> children = new();

    private Vector3 localPos;
    private Quaternion localRot = Quaternion.Identity;
    private Vector3 localScl = Vector3.One;

    private bool dirty = true;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private Quaternion worldRot = Quaternion.Identity;
    private Vector3 worldScale = Vector3.One;

    /// <summary>Changes of this transform alone; <see cref="version"/> adds the ancestors' on reading.</summary>
    private int ownVersion;
    private int versionSeen;
    private bool changeForced = true;

    /// <summary>Set by the physics while it keeps a body or collider here: a change of this transform, or of
    /// an ancestor while this one is fresh, puts it on the list once, until the physics has read it.</summary>
    private List<Transform>? movedList;
    private bool onMovedList;

    /// <summary>Set whenever this transform or an ancestor changes; readers clear it.</summary>
    public bool hasChanged
    {
        get => changeForced || version != versionSeen;
        set
        {
            changeForced = value;
            versionSeen = version;
        }
    }

    /// <summary>Grows on every change of this transform or an ancestor (reparenting included); renderers
    /// and physics use it to skip unchanged objects. Summed up the parent chain when read, so a change
    /// never has to visit the descendants.</summary>
    public int version => parentTransform is null ? ownVersion : ownVersion + parentTransform.version;

    internal void Bind(GameObject go)
    {
        bound = go;
        Attach(go);
    }

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentTransform is not null) t = t.parentTransform;
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public IReadOnlyList<Transform> Children => children;

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, parentTransform)) return;
        for (var p = newParent; p is not null; p = p.parentTransform)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException($"Cannot parent {name} under its own descendant");

        Vector3 pos = default, scl = default;
        Quaternion rot = default;
        if (worldPositionStays) { pos = position; rot = rotation; scl = lossyScale; }

        var go = bound!;
        int oldVersion = version;
        bool wasRoot = parentTransform is null;
        var oldScene = go.scene;
        parentTransform?.children.Remove(this);
        parentTransform = newParent;
        newParent?.children.Add(this);
        go.runtime.RootChanged(go, oldScene, wasRoot, newParent is null);

        if (worldPositionStays)
        {
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScl = new Vector3(Div(scl.X, ps.X), Div(scl.Y, ps.Y), Div(scl.Z, ps.Z));
            localRot = newParent is null ? rot : Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * rot);
            localPos = newParent is null ? pos : newParent.InverseTransformPoint(pos);
        }
        // The new parent's version may be lower than the old one's: keep this one growing.
        ownVersion = Math.Max(ownVersion, oldVersion - (newParent?.version ?? 0));
        MarkDirty();
        go.runtime.Lifecycle.HierarchyChanged(go);
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    public int GetSiblingIndex() => parentTransform?.children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parentTransform is null) return;
        var list = parentTransform.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parentTransform)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    /// <summary>Finds a descendant by name, or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.children)
                if (c.name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Depth-first search of every descendant for the first with this name.</summary>
    public Transform? FindDeep(string childName)
    {
        foreach (var c in children)
        {
            if (c.name == childName) return c;
            var deep = c.FindDeep(childName);
            if (deep is not null) return deep;
        }
        return null;
    }

    public void DetachChildren()
    {
        for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null);
    }

    private void MarkDirty()
    {
        ownVersion++;
        NoteMoved();
        if (dirty) return;
        dirty = true;
        MarkChildrenDirty();
    }

    private void MarkChildrenDirty()
    {
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.dirty) continue;
            child.dirty = true;
            child.NoteMoved();
            child.MarkChildrenDirty();
        }
    }

    private void NoteMoved()
    {
        if (movedList is null || onMovedList) return;
        onMovedList = true;
        movedList.Add(this);
    }

    /// <summary>Reports every later change of this transform (or of an ancestor) on <paramref name="list"/>,
    /// and this transform itself now.</summary>
    internal void WatchMoves(List<Transform> list)
    {
        if (ReferenceEquals(movedList, list)) return;
        movedList = list;
        onMovedList = true;
        list.Add(this);
    }

    /// <summary>Called by the reader of the moved list: later changes are no longer reported.</summary>
    internal void StopWatchingMoves()
    {
        movedList = null;
        onMovedList = false;
    }

    /// <summary>Called by the reader of the moved list: takes it off the list. A transform with a parent has
    /// its world pose computed, so it is fresh and a move of an ancestor reaches it again; a root hears of
    /// its own changes stale or fresh.</summary>
    internal void TakeOffMovedList()
    {
        if (parentTransform is not null) Refresh();
        onMovedList = false;
    }

    private void Refresh()
    {
        if (!dirty) return;
        var local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);
        if (parentTransform is null)
        {
            worldMatrix = local;
            worldRot = localRot;
            worldScale = localScl;
        }
        else
        {
            parentTransform.Refresh();
            worldMatrix = local * parentTransform.worldMatrix;
            worldRot = Quaternion.Normalize(parentTransform.worldRot * localRot);
            worldScale = parentTransform.worldScale * localScl;
        }
        dirty = false;
    }

    public Vector3 localPosition
    {
        get => localPos;
        set { localPos = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => localRot;
        set { localRot = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => localScl;
        set { localScl = value; MarkDirty(); }
    }

    public Vector3 position
    {
        get { Refresh(); return worldMatrix.Translation; }
        set
        {
            localPos = parentTransform is null ? value : parentTransform.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion rotation
    {
        get { Refresh(); return worldRot; }
        set
        {
            var q = Quaternion.Normalize(value);
            localRot = parentTransform is null ? q : Quaternion.Normalize(Quaternion.Inverse(parentTransform.rotation) * q);
            MarkDirty();
        }
    }

    /// <summary>World scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 lossyScale
    {
        get { Refresh(); return worldScale; }
    }

    /// <summary>Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 eulerAngles
    {
        get => QuaternionMath.ToEuler(rotation);
        set => rotation = QuaternionMath.Euler(value);
    }

    public Vector3 localEulerAngles
    {
        get => QuaternionMath.ToEuler(localRot);
        set => localRotation = QuaternionMath.Euler(value);
    }

    public Vector3 forward
    {
        get => Vector3.Transform(VectorMath.Forward, rotation);
        set => rotation = QuaternionMath.LookRotation(value, VectorMath.Up);
    }

    public Vector3 right
    {
        get => Vector3.Transform(VectorMath.Right, rotation);
        set => rotation = QuaternionMath.FromToRotation(VectorMath.Right, value);
    }

    public Vector3 up
    {
        get => Vector3.Transform(VectorMath.Up, rotation);
        set => rotation = QuaternionMath.FromToRotation(VectorMath.Up, value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get { Refresh(); return worldMatrix; }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Refresh();
            return Matrix4x4.Invert(worldMatrix, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        position = pos;
        rotation = rot;
    }

    public void SetLocalPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        localPos = pos;
        localRot = Quaternion.Normalize(rot);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);

    /// <summary>Rotates a direction into world space (no scale).</summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);

    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    /// <summary>Transforms a vector into world space with rotation and scale, no translation.</summary>
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, worldToLocalMatrix);

    public void Translate(Vector3 delta, Space relativeTo = Space.Self)
    {
        position += relativeTo == Space.World ? delta : TransformDirection(delta);
    }

    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        var q = QuaternionMath.Euler(eulers);
        if (relativeTo == Space.Self) localRotation = localRot * q;
        else rotation = q * rotation;
    }

    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        var q = QuaternionMath.AngleAxis(degrees, axis);
        if (relativeTo == Space.Self) localRotation = localRot * q;
        else rotation = q * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = QuaternionMath.AngleAxis(degrees, axis);
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, VectorMath.Up);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var dir = worldPoint - position;
        if (dir.LengthSquared() > 1e-12f) rotation = QuaternionMath.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);
}
