/*
 * Keeps a local pose relative to the parent as the stored truth and derives world matrix, rotation
 * and scale from it on demand. Local setters store a value and mark the subtree dirty; world
 * setters first convert into the parent's space and then go through the local ones. World getters
 * call EnsureWorld, which refreshes stale ancestors before the node itself. Parent link, child
 * list and the scene's root list describe one tree, so SetParent, MoveSibling and DetachDestroyed
 * update them together and report to HierarchyChanges before touching the links.
 */
using System.Numerics;

namespace Capeline.Engine;

/// <summary>
/// Position, rotation and scale of an object, and its place in the hierarchy. World matrices are
/// cached and recomputed lazily; a change marks the transform and everything below it dirty.
/// </summary>
public class Transform : Component
{
    /// <summary>
    /// Sibling order is list order. Children and ChildList hand out this same list, so reparenting
    /// or reordering while enumerating it makes the enumerator throw.
    /// </summary>
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    /// <summary>
    /// Kept at unit length by SafeNormalize on the way in; InverseTransformDirection depends on
    /// that, since a conjugate is an inverse only for unit quaternions.
    /// </summary>
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Matrix4x4 worldToLocal = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 lossyScale = Vector3.One;
    /// <summary>
    /// A clean node has clean ancestors, because EnsureWorld refreshes the parent first. MarkDirty
    /// relies on this when it stops at a node that is already dirty.
    /// </summary>
    private bool dirty = true;
    /// <summary>
    /// Tracked apart from the world matrix so that the inversion is paid for on the first
    /// WorldToLocal read after a change, not on each refresh.
    /// </summary>
    private bool inverseDirty = true;

    internal Transform()
    {
    }

    public Transform? Parent
    {
        get => parent;
        set => SetParent(value, true);
    }

    /// <summary>The topmost transform above this one (itself when it has no parent).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null)
            {
                t = t.parent;
            }

            return t;
        }
    }

    public int ChildCount => children.Count;

    /// <summary>Set once a UI rectangle sits on this node; changes to such nodes redo the UI's draw order.</summary>
    internal bool IsUiNode { get; set; }

    /// <summary>Children in sibling order.</summary>
    public IReadOnlyList<Transform> Children => children;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = SafeNormalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>
    /// Angles are recomputed from the quaternion, so what is read may differ from what was written:
    /// -30 on X reads back as 330, and (100, 0, 0) as the equal rotation (80, 180, 180).
    /// </summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            EnsureWorld();
            return localToWorld.Translation;
        }

        // Goes through the parent's inverse matrix, so its scale counts: under an unrotated parent
        // at x = 10 with scale 2, world x = 16 is stored as local x = 3.
        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            EnsureWorld();
            return worldRotation;
        }

        // Undoes world = parent * local, so the parent's inverse must stand on the left. With the
        // parent at yaw 90, a world yaw of 120 is stored as local yaw 30.
        set => LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>World scale, ignoring skew from rotated, non-uniformly scaled parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            EnsureWorld();
            return lossyScale;
        }
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            EnsureWorld();
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            EnsureWorld();
            if (inverseDirty)
            {
                if (!Matrix4x4.Invert(localToWorld, out worldToLocal))
                {
                    // A zero scale has no inverse; map everything onto the origin rather than producing NaNs.
                    worldToLocal = Matrix4x4.CreateTranslation(-localToWorld.Translation) * Matrix4x4.CreateScale(0);
                }

                inverseDirty = false;
            }

            return worldToLocal;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        // Builds a fresh rotation with world Y as up, so earlier roll is dropped. A near-zero
        // vector gives the identity rotation.
        set => Rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        // Applies the shortest turn from the current axis to the new one on top of the present
        // rotation, unlike Forward, which starts afresh. A near-zero vector leaves the rotation as
        // it was.
        set => Rotation = Rotations.FromToRotation(Right, value) * Rotation;
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = Rotations.FromToRotation(Up, value) * Rotation;
    }

    /// <summary>Index among the parent's children (or the scene's roots).</summary>
    public int SiblingIndex
    {
        get => parent is not null ? parent.children.IndexOf(this) : EngineObject.Scene.Roots.IndexOf(EngineObject);
        set => MoveSibling(value);
    }

    internal List<Transform> ChildList => children;

    public Transform GetChild(int index) => children[index];

    /// <summary>Finds a descendant by a path of child names ("a/b/c"), or null.</summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var t = this;
        // Takes the first living match at each level and does not go back to try a sibling of the
        // same name. Empty parts are dropped, so "a//b" equals "a/b" and an empty path returns
        // this transform.
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            t = t.FindChild(part);
            if (t is null)
            {
                return null;
            }
        }

        return t;
    }

    /// <summary>True if this transform is <paramref name="other"/> or below it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent)
        {
            if (ReferenceEquals(t, other))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Moves under <paramref name="newParent"/> (null: a root of the scene), keeping the world pose unless told otherwise.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        // Asking for the present parent changes nothing, sibling order included.
        if (ReferenceEquals(newParent, parent) || !IsAlive)
        {
            return;
        }

        if (newParent is not null)
        {
            if (!newParent.IsAlive)
            {
                throw new InvalidOperationException($"Cannot parent '{Name}' under destroyed '{newParent.Name}'.");
            }

            // IsChildOf counts the node itself, so this also rejects parenting to itself. A cycle
            // would keep Root and EnsureWorld from ever ending. Both checks run before the first
            // change, so a throw leaves the tree intact.
            if (newParent.IsChildOf(this))
            {
                throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{newParent.Name}'.");
            }
        }

        HierarchyChanges.Bump(this);
        if (newParent is not null)
        {
            HierarchyChanges.Bump(newParent);
        }

        // Read while the old parent is still linked; a stale node evaluated after relinking would
        // be computed against the new parent.
        var worldPosition = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var obj = EngineObject;
        if (parent is not null)
        {
            parent.children.Remove(this);
        }
        else
        {
            obj.Scene.Roots.Remove(obj);
        }

        parent = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            var scene = newParent.EngineObject.Scene;
            // Roots are listed per scene, so a move under another scene's object takes the whole
            // subtree along. Without a new parent the object becomes a root of the scene it is
            // already in.
            if (!ReferenceEquals(scene, obj.Scene))
            {
                obj.SetSceneRecursive(scene);
            }
        }
        else
        {
            obj.Scene.Roots.Add(obj);
        }

        if (worldPositionStays)
        {
            if (newParent is null)
            {
                localPosition = worldPosition;
                localRotation = worldRot;
                localScale = worldScale;
            }
            else
            {
                localPosition = newParent.InverseTransformPoint(worldPosition);
                localRotation = SafeNormalize(Quaternion.Inverse(newParent.Rotation) * worldRot);
                // Scale is matched axis by axis: world scale 6 under a parent of 2 becomes 3. An
                // axis on which the parent's scale is zero becomes 0.
                localScale = SafeDivide(worldScale, newParent.LossyScale);
            }
        }

        // Needed even when the local pose is kept, since the same local values mean another world
        // pose under another parent.
        MarkDirty();
        obj.Engine.Lifecycle.RefreshHierarchy(obj);
    }

    /// <summary>
    /// Both values are in world space. Each setter converts using the parent alone, so neither
    /// result depends on the other.
    /// </summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = SafeNormalize(rotation);
        MarkDirty();
    }

    public void SetAsFirstSibling() => MoveSibling(0);

    public void SetAsLastSibling() => MoveSibling(int.MaxValue);

    /// <summary>Turns so that <see cref="Forward"/> points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        var direction = target - Position;
        // Closer than about a millionth of a unit there is no usable direction, so the rotation
        // stays.
        if (direction.LengthSquared() > 1e-12f)
        {
            Rotation = Rotations.LookRotation(direction, worldUp ?? Vector3.UnitY);
        }
    }

    public void LookAt(Transform target, Vector3? worldUp = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        LookAt(target.Position, worldUp);
    }

    /// <summary>
    /// Self follows the object's rotation but not its scale: at yaw 90, (0, 0, 1) moves one unit
    /// along world +X even when the object is scaled by 5.
    /// </summary>
    public void Translate(Vector3 translation, Space relativeTo = Space.Self) =>
        Position += relativeTo == Space.Self ? TransformDirection(translation) : translation;

    /// <summary>Turns by Euler angles in degrees.</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self) => ApplyRotation(Rotations.Euler(eulerDegrees), relativeTo);

    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self) => ApplyRotation(Rotations.AngleAxis(degrees, axis), relativeTo);

    /// <summary>Turns about a world axis through a world point, moving and rotating.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Rotations.AngleAxis(degrees, axis);
        // The offset from the pivot is turned, then added back: a 90 degree turn about Y through
        // the origin takes (0, 0, 2) to (2, 0, 0).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocal);

    /// <summary>Rotates a direction from local to world space (scale does not apply).</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Conjugate(Rotation));

    /// <summary>Transforms a vector from local to world space, scale included.</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorld);

    /// <summary>
    /// TransformNormal leaves out the matrix's translation, so this suits offsets and
    /// TransformPoint's inverse suits places.
    /// </summary>
    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, WorldToLocal);

    internal Transform? FindChild(string name)
    {
        foreach (var child in children)
        {
            if (child.Name == name && child.IsAlive)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>Unlinks a destroyed object from its parent or its scene's roots.</summary>
    internal void DetachDestroyed()
    {
        HierarchyChanges.Bump(this);
        var obj = EngineObject;
        if (parent is not null)
        {
            parent.children.Remove(this);
            parent = null;
        }
        else
        {
            obj.Scene.Roots.Remove(obj);
        }
    }

    private void ApplyRotation(Quaternion q, Space relativeTo)
    {
        if (relativeTo == Space.Self)
        {
            // The right-hand factor acts first, so the turn is about the object's own axes; in the
            // other branch it stands on the left and turns about world axes.
            LocalRotation = localRotation * q;
        }
        else
        {
            Rotation = q * Rotation;
        }
    }

    private void MarkDirty()
    {
        // A dirty transform's subtree is already dirty, so the walk stops there.
        if (dirty)
        {
            return;
        }

        dirty = true;
        inverseDirty = true;
        foreach (var child in children)
        {
            child.MarkDirty();
        }
    }

    private void EnsureWorld()
    {
        if (!dirty)
        {
            return;
        }

        // Vectors are rows here, so factors apply left to right: scale, rotation, translation,
        // then the parent. Local point x = 1 with scale 2, position 3 and an unrotated, unscaled
        // parent at 10 lands at 2 + 3 + 10 = 15.
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation);
        local.Translation = localPosition;
        if (parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
            lossyScale = localScale;
        }
        else
        {
            parent.EnsureWorld();
            localToWorld = local * parent.localToWorld;
            worldRotation = SafeNormalize(parent.worldRotation * localRotation);
            lossyScale = parent.lossyScale * localScale;
        }

        dirty = false;
        inverseDirty = true;
    }

    private void MoveSibling(int index)
    {
        HierarchyChanges.Bump(this);
        if (parent is not null)
        {
            parent.children.Remove(this);
            // The index counts places after the removal: moving A to 1 in A, B, C gives B, A, C.
            // Clamping to the shortened list lets int.MaxValue mean last and negatives mean first.
            parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
        }
        else
        {
            var roots = EngineObject.Scene.Roots;
            roots.Remove(EngineObject);
            roots.Insert(Math.Clamp(index, 0, roots.Count), EngineObject);
        }
    }

    private static Quaternion SafeNormalize(Quaternion q)
    {
        var lengthSquared = q.LengthSquared();
        // NaN fails the less-than test, so it is checked by itself. A default quaternion, all
        // zeros, becomes identity instead of dividing by zero.
        return lengthSquared < 1e-12f || float.IsNaN(lengthSquared) ? Quaternion.Identity : Quaternion.Normalize(q);
    }

    private static Vector3 SafeDivide(Vector3 a, Vector3 b) => new(
        b.X == 0 ? 0 : a.X / b.X,
        b.Y == 0 ? 0 : a.Y / b.Y,
        b.Z == 0 ? 0 : a.Z / b.Z);
}
