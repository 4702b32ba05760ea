/*
 * Keeps an object's local position, rotation and scale as the stored truth and derives the world
 * matrix and world rotation from them on demand. Setters, including those taking world values, end
 * by storing local values and marking the subtree dirty; world getters call Refresh, which brings
 * the parents up to date before combining with them. Parenting goes through SetParentInternal,
 * which keeps the parent link, the sibling lists, the scene's root list and the local pose in
 * step. The remaining methods build on this: conversions between spaces, turning and moving,
 * sibling order, and searches by name.
 */
using System.Numerics;
using Engine.Mathematics;
using Rot = Engine.Mathematics.Rotation;

namespace Engine.Core;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. World values are cached and
/// recomputed on demand after a change anywhere up the parent chain.
/// </summary>
public sealed class Transform : Component
{
    /// <summary>
    /// Null for a root, which is then listed by its scene instead of in a parent's children. This
    /// link and the parent's list must change together, as SetParentInternal does.
    /// </summary>
    [NotCopied] internal Transform? parent;
    [NotCopied] internal readonly List<Transform> children = new();

    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    /// <summary>
    /// Starts true so that the first read of a world value computes the cache; until then the
    /// matrix and world rotation below hold only defaults.
    /// </summary>
    [NotCopied] private bool dirty = true;
    [NotCopied] private Matrix4x4 localToWorld;
    [NotCopied] private Quaternion worldRotation;
    [NotCopied] private int version;

    /// <summary>Changes whenever this transform's world pose may have changed (own or a parent's change).</summary>
    public int Version
    {
        get
        {
            // Counted when the pose is recomputed, so that marking a subtree can stop where it is already marked.
            Refresh();
            return version;
        }
    }

    public Transform? Parent
    {
        get => parent;
        // Assignment keeps the world pose and rewrites the local one; call SetParent with false to
        // keep the local values instead.
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            // A rejected value leaves both the old position and the cached world pose as they
            // were.
            if (!Guard.Finite(value, this, "local position")) return;
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (!Guard.Finite(value, this, "local scale")) return;
            localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rot.ToEuler(localRotation);
        set => LocalRotation = Rot.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return localToWorld.Translation;
        }
        set
        {
            if (!Guard.Finite(value, this, "position")) return;
            // Only local values are stored, so the world point is taken back through the parent's
            // matrix. Under an unrotated parent at (10, 0, 0) with scale 2, world (14, 0, 0) is
            // stored as (2, 0, 0).
            localPosition = parent is null ? value : parent.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        set
        {
            var q = Quaternion.Normalize(value);
            // Refresh forms the world rotation as parent times local, so the local one is the
            // parent's inverse times the wanted rotation, in that order.
            localRotation = parent is null ? q : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * q);
            MarkDirty();
        }
    }

    public Vector3 EulerAngles
    {
        get => Rot.ToEuler(Rotation);
        set => Rotation = Rot.Euler(value);
    }

    /// <summary>The world scale, ignoring skew from rotated, non-uniformly scaled parents.</summary>
    public Vector3 LossyScale => parent is null ? localScale : parent.LossyScale * localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rot.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            // Inverted anew on each read, unlike the cached forward matrix, so keep the result
            // when converting many points.
            Matrix4x4.Invert(LocalToWorldMatrix, out var inv);
            return inv;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        LocalPosition = position;
        LocalRotation = rotation;
    }

    /// <summary>
    /// Points take scale, rotation and translation, directions rotation only, and vectors rotation
    /// and scale. With position (5, 0, 0), scale 2 and no rotation, (1, 0, 0) becomes (7, 0, 0) as
    /// a point, (1, 0, 0) as a direction and (2, 0, 0) as a vector.
    /// </summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, WorldToLocalMatrix);

    /// <summary>
    /// In own space the delta is turned but not scaled, so its length stays in world units even
    /// under a scaled parent.
    /// </summary>
    public void Translate(Vector3 delta, Space space = Space.Self) =>
        Position += space == Space.Self ? TransformDirection(delta) : delta;

    /// <summary>Rotates by Euler angles (degrees), about the own axes by default.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = Rot.Euler(eulerDegrees);
        // The right-hand factor of a quaternion product acts first: on the right, q turns about
        // the object's own axes, on the left about the world's.
        if (space == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        // An axis shorter than about 1e-6 has no usable direction, and normalising a zero one
        // would put NaN into the rotation.
        if (axis.LengthSquared() < 1e-12f) return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathX.Deg2Rad);
        if (space == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        if (axis.LengthSquared() < 1e-12f) return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathX.Deg2Rad);
        // The offset from the point is turned, so the distance to it stays the same. Around the
        // origin, 90 degrees about +y takes (1, 0, 0) to (0, 0, -1); the next line turns the
        // object itself by the same amount.
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    /// <summary>Turns so that +z points at <paramref name="target"/>; nothing happens when it is at the same place.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Rot.LookRotation(dir, worldUp ?? Vector3.UnitY);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    public void SetParent(Transform? newParent, bool worldPositionStays = true) =>
        SetParentInternal(newParent, worldPositionStays);

    internal void SetParentInternal(Transform? newParent, bool keepWorld)
    {
        // Setting the same parent again changes nothing, not even the sibling order.
        if (newParent == parent) return;
        // Walks up from the new parent, so it also catches an object being parented to itself. It
        // runs before any change, so a throw leaves the hierarchy intact.
        for (var t = newParent; t is not null; t = t.parent)
            if (t == this) throw new InvalidOperationException($"{Name} cannot be parented under its own child");

        // The world pose must be read before the links change, because it is computed through the
        // old parent. Reading it also leaves this transform clean, so the MarkDirty at the end
        // really walks the subtree.
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var oldScene = GameObject.scene;

        if (parent is not null) parent.children.Remove(this);
        else oldScene?.RemoveRoot(GameObject);

        parent = newParent;
        if (parent is not null)
        {
            // Joins as the last sibling.
            parent.children.Add(this);
            Lifecycle.MoveToScene(GameObject, parent.GameObject.scene);
        }
        else
        {
            // A detached object stays in the scene it was in; one that had none goes to the active
            // scene.
            var scene = oldScene ?? EngineContext.Current.Scenes.ActiveScene;
            Lifecycle.MoveToScene(GameObject, scene);
            scene.AddRoot(GameObject);
        }

        if (keepWorld)
        {
            // The parent is already the new one here, so these lines solve for the local pose that
            // gives back the saved world pose.
            localPosition = parent is null ? worldPos : parent.InverseTransformPoint(worldPos);
            localRotation = parent is null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            var ps = parent is null ? Vector3.One : parent.LossyScale;
            // World scale 6 under a parent of scale 2 gives local scale 3. As LossyScale ignores
            // skew, the shape may still differ under rotated, unevenly scaled parents.
            localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }
        // Needed even when the local values are kept, since the same local pose means another
        // world pose under the new parent.
        MarkDirty();
        Lifecycle.RefreshActivation(GameObject);
    }

    /// <summary>
    /// A parent axis scaled to zero cannot be divided out; the world scale is then kept as the
    /// local one rather than becoming infinite or NaN.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public int GetSiblingIndex() => parent is null ? GameObject.scene?.IndexOfRoot(GameObject) ?? 0 : parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parent is null)
        {
            GameObject.scene?.MoveRoot(GameObject, index);
            return;
        }
        // Removal comes first, so the index refers to the list without this child. With four
        // children the clamp's upper end is 3, which appends; that is how int.MaxValue means last.
        // Order does not affect the pose, so nothing is marked dirty.
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform itself, so IsChildOf is true for itself as well as for
        // ancestors at any depth.
        for (var t = this; t is not null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>A direct child by name, or a path of names separated by '/'; null when none matches.</summary>
    public Transform? Find(string nameOrPath)
    {
        // Walked segment by segment over the path's characters: interface code looks children up every frame.
        var t = this;
        var rest = nameOrPath.AsSpan();
        while (true)
        {
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            // The first live child with exactly this name is taken and there is no going back. For
            // "Panel/Title" with two children named Panel, only the first is searched for Title.
            Transform? next = null;
            foreach (var c in t.children)
                if (!c.destroyed && part.SequenceEqual(c.GameObject.Name)) { next = c; break; }
            if (next is null) return null;
            t = next;
            if (slash < 0) return t;
            rest = rest[(slash + 1)..];
        }
    }

    /// <summary>The first descendant with this name, depth-first.</summary>
    public Transform? FindDeep(string name)
    {
        // A child's whole subtree is searched before its next sibling. This transform is not
        // tested, and a destroyed child is skipped along with everything below it.
        foreach (var c in children)
        {
            if (c.destroyed) continue;
            if (c.GameObject.Name == name) return c;
            var found = c.FindDeep(name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The '/'-separated names from the root to this object.</summary>
    public string Path => parent is null ? GameObject.Name : parent.Path + "/" + GameObject.Name;

    public void DetachChildren()
    {
        // Runs backwards because each SetParent removes the child from this list; going forwards
        // would skip every second one.
        for (var i = children.Count - 1; i >= 0; i--) children[i].SetParent(null);
    }

    /// <summary>
    /// Marks the world pose of this transform and its subtree as out of date. Below a dirty transform every
    /// transform is dirty too (a refresh cleans a transform only after its parents), so the walk stops there.
    /// </summary>
    private void MarkDirty()
    {
        if (dirty) return;
        dirty = true;
        for (var i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!dirty) return;
        // Scale, then rotation, then translation, composed in place: the same matrix as their product, without
        // the two full matrix products.
        var local = Matrix4x4.CreateFromQuaternion(localRotation);
        // Scaling the rows equals multiplying by the scale matrix on the left, which with row
        // vectors applies scale before rotation.
        local.X *= localScale.X;
        local.Y *= localScale.Y;
        local.Z *= localScale.Z;
        local.Translation = localPosition;
        if (parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            // Reading the parent's matrix refreshes the parent first, and so on up to the nearest
            // clean ancestor. Row vectors put the local matrix on the left.
            localToWorld = local * parent.LocalToWorldMatrix;
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
        }
        dirty = false;
        // Several writes between two reads count as one change.
        version++;
    }

    /// <summary>
    /// Copies local values only, so the world pose matches the source's only if the parents' poses
    /// do; parent and children stay as they are.
    /// </summary>
    internal void CopyPoseFrom(Transform source)
    {
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
        MarkDirty();
    }
}
