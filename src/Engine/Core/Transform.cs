/*
 * Keeps an object's place in a tree of transforms and converts between local and world space. The
 * local values are what is stored; world setters convert into them through the parent. Each pose
 * change ends in MarkDirty, which flags this transform and its descendants and tells the watchers,
 * while world reads go through Refresh, which brings the ancestors up to date first. A clean
 * transform therefore has only clean ancestors, and code that writes a local field directly must
 * call MarkDirty afterwards.
 */
using System.Numerics;

namespace Handhold.Engine;

/// <summary>
/// Position, rotation and scale in 3D, relative to the parent. World values are cached and recomputed on
/// demand after a change anywhere up the chain. 2D code reads and writes the z rotation (<see cref="zAngle"/>).
/// </summary>
public sealed class Transform : Component
{
    /// <summary>
    /// List order is sibling order. SetParent keeps this list and the child's parentTransform in
    /// step.
    /// </summary>
    private readonly List<Transform> children = new();
    private Transform? parentTransform;
    private Vector3 localPos;
    private Quaternion localRot = Quaternion.Identity;
    private Vector3 localScl = Vector3.One;

    /// <summary>
    /// Starts true so that the first world read computes the cache.
    /// </summary>
    private bool dirty = true;
    private Vector3 worldPos;
    private Quaternion worldRot = Quaternion.Identity;
    private Vector3 worldScl = Vector3.One;

    /// <summary>Bumped whenever the world pose may have changed (own or an ancestor's change); physics compares it.</summary>
    internal int version;

    /// <summary>Components told when this object moves: live renderers (the visible set files them by place) and
    /// colliders without a body (the physics world looks only at those that moved).</summary>
    private List<Component>? watchers;

    /// <summary>
    /// Hands out the live list, not a copy, so reparenting a child while walking it shifts the
    /// entries.
    /// </summary>
    internal List<Transform> ChildList => children;

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            Transform t = this;
            while (t.parentTransform is not null) t = t.parentTransform;
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// A linear search; a top-level transform gives 0.
    /// </summary>
    public int GetSiblingIndex() => parentTransform?.children.IndexOf(this) ?? 0;

    /// <summary>
    /// Changes only the order among siblings, so no pose is marked dirty.
    /// </summary>
    public void SetAsLastSibling()
    {
        if (parentTransform is null) return;
        parentTransform.children.Remove(this);
        parentTransform.children.Add(this);
    }

    public void SetAsFirstSibling()
    {
        if (parentTransform is null) return;
        parentTransform.children.Remove(this);
        parentTransform.children.Insert(0, this);
    }

    /// <summary>A direct child with this name, or a path "a/b" of names; null when missing.</summary>
    public Transform? Find(string path)
    {
        Transform? t = this;
        foreach (string part in path.Split('/'))
        {
            Transform? next = null;
            // Takes the first match in sibling order and never backtracks: with two children named
            // "a", "a/b" searches only the first for "b".
            foreach (Transform c in t!.children)
                if (c.gameObject.name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>
    /// True for the transform itself as well, which is how SetParent also refuses to parent an
    /// object to itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t.parentTransform)
            if (t == other) return true;
        return false;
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

    public Vector3 localEulerAngles
    {
        get => Rotations.ToEuler(localRot);
        set => localRotation = Rotations.Euler(value);
    }

    public Vector3 position
    {
        get { Refresh(); return worldPos; }
        set
        {
            // With an unrotated parent at x = 10 and scale 2, setting x = 14 stores local 2, and
            // Refresh gives back 10 + 2 * 2 = 14.
            localPos = parentTransform is null ? value : parentTransform.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion rotation
    {
        get { Refresh(); return worldRot; }
        set
        {
            Quaternion q = Quaternion.Normalize(value);
            // Refresh computes world = parent * local, so local = inverse(parent) * world; the
            // order of the factors matters.
            localRot = parentTransform is null ? q : Quaternion.Normalize(Quaternion.Inverse(parentTransform.rotation) * q);
            MarkDirty();
        }
    }

    public Vector3 eulerAngles
    {
        get => Rotations.ToEuler(rotation);
        set => rotation = Rotations.Euler(value);
    }

    /// <summary>World rotation about z in degrees, in (-180, 180].</summary>
    public float zAngle
    {
        get => Rotations.ZAngle(rotation);
        // Replaces the whole world rotation, so any tilt about x or y is lost.
        set => rotation = Rotations.AboutZ(value);
    }

    /// <summary>World scale, ignoring any skew from rotated, non-uniformly scaled parents.</summary>
    public Vector3 lossyScale
    {
        get { Refresh(); return worldScl; }
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    /// <summary>
    /// Sets both values before a single MarkDirty, so watchers are told once rather than twice.
    /// </summary>
    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        Quaternion q = Quaternion.Normalize(rot);
        if (parentTransform is null)
        {
            localPos = pos;
            localRot = q;
        }
        else
        {
            localPos = parentTransform.InverseTransformPoint(pos);
            localRot = Quaternion.Normalize(Quaternion.Inverse(parentTransform.rotation) * q);
        }
        MarkDirty();
    }

    public void SetLocalPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        localPos = pos;
        localRot = Quaternion.Normalize(rot);
        MarkDirty();
    }

    /// <summary>
    /// The delta is along world axes, whatever this transform's rotation.
    /// </summary>
    public void Translate(Vector3 delta) => position += delta;

    /// <summary>Rotates by Euler degrees about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = localRot * Rotations.Euler(eulerDegrees);

    public Vector3 TransformPoint(Vector3 p)
    {
        Refresh();
        // Scale, then rotate, then move; InverseTransformPoint undoes these in reverse order.
        return worldPos + Vector3.Transform(p * worldScl, worldRot);
    }

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        Refresh();
        Vector3 local = Vector3.Transform(p - worldPos, Quaternion.Inverse(worldRot));
        return new Vector3(Div(local.X, worldScl.X), Div(local.Y, worldScl.Y), Div(local.Z, worldScl.Z));
    }

    /// <summary>
    /// Directions use rotation alone and keep their length; TransformVector applies scale too, but
    /// not position.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    public Vector3 TransformVector(Vector3 v)
    {
        Refresh();
        return Vector3.Transform(v * worldScl, worldRot);
    }

    /// <summary>Local → world as a matrix, for renderers (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            Refresh();
            // With row vectors the leftmost factor applies first, so this matches TransformPoint.
            return Matrix4x4.CreateScale(worldScl) * Matrix4x4.CreateFromQuaternion(worldRot) * Matrix4x4.CreateTranslation(worldPos);
        }
    }

    /// <summary>Moves this transform under <paramref name="newParent"/> (null: top level).
    /// With <paramref name="worldPositionStays"/> the world pose is kept, else the local values are.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform) return;
        if (newParent is not null && newParent.IsChildOf(this))
        {
            Log.Error("CORE", $"cannot parent \"{name}\" under its own descendant \"{newParent.name}\"");
            return;
        }
        Vector3 p = default, s = default;
        Quaternion r = default;
        if (worldPositionStays)
        {
            // Read before the links change, because a dirty cache is recomputed through the old
            // parent.
            p = position;
            r = rotation;
            s = lossyScale;
        }
        parentTransform?.children.Remove(this);
        parentTransform = newParent;
        // The child joins as the last sibling.
        newParent?.children.Add(this);
        if (worldPositionStays)
        {
            if (newParent is null)
            {
                localPos = p;
                localRot = r;
                localScl = s;
            }
            else
            {
                localPos = newParent.InverseTransformPoint(p);
                localRot = Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * r);
                Vector3 ps = newParent.lossyScale;
                // World scale 6 under a parent of scale 2 becomes local 3. An axis on which the
                // parent's scale is 0 becomes 0, so its world scale is not kept.
                localScl = new Vector3(Div(s.X, ps.X), Div(s.Y, ps.Y), Div(s.Z, ps.Z));
            }
        }
        // Runs even when the world pose is kept, since the cache now depends on another parent.
        // The world is notified last, once links and local values are final.
        MarkDirty();
        Renderer.InvalidateBodies();
        GameObject go = gameObject;
        go.world.OnParentChanged(go);
    }

    public void DetachChildren()
    {
        // Goes backwards because each SetParent call removes the child from this list.
        for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null, true);
    }

    /// <summary>
    /// Touches only the list; the child's parentTransform is left as it is.
    /// </summary>
    internal void RemoveChildLink(Transform child) => children.Remove(child);

    internal void WatchMoves(Component c)
    {
        watchers ??= new List<Component>(1);
        // A component is held once however often it registers, so one UnwatchMoves is enough.
        if (!watchers.Contains(c)) watchers.Add(c);
    }

    internal void UnwatchMoves(Component c) => watchers?.Remove(c);

    /// <summary>
    /// Doesn't stop at transforms that are already dirty, so version and watchers register each
    /// change. The flag is set before the watchers run, letting them read this transform's new
    /// pose; its children are marked only afterwards, so their poses may still be old at that
    /// point.
    /// </summary>
    private void MarkDirty()
    {
        dirty = true;
        version++;
        if (watchers is not null)
            for (int i = 0; i < watchers.Count; i++) watchers[i].TransformMoved();
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!dirty) return;
        if (parentTransform is null)
        {
            worldPos = localPos;
            worldRot = localRot;
            worldScl = localScl;
        }
        else
        {
            Transform p = parentTransform;
            // Climbs until it meets a clean ancestor, then fills the caches on the way back down.
            p.Refresh();
            worldPos = p.worldPos + Vector3.Transform(localPos * p.worldScl, p.worldRot);
            worldRot = p.worldRot * localRot;
            worldScl = p.worldScl * localScl;
        }
        dirty = false;
    }

    /// <summary>
    /// Division by a zero scale gives 0, keeping infinities and NaN from that division out of the
    /// local values.
    /// </summary>
    private static float Div(float a, float b) => b == 0f ? 0f : a / b;
}
