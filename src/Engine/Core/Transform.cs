/*
 * Links scene objects into a tree and converts between local and world space. Setters store a
 * local value and call MarkDirty; world getters call Refresh, which brings the parents up to date
 * first. A clean transform therefore has only clean ancestors and a dirty one only dirty
 * descendants, and MarkDirty relies on this to stop early. SetParent keeps Parent, the parent's
 * ChildList and the scene's root list in step and tells LifecycleManager when the move changes
 * whether the object is active.
 */
using System.Numerics;
using Engine.Mathematics;

namespace Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are derived
/// lazily (a change marks the subtree dirty). Matrices use row vectors: world = local × parent world.
/// </summary>
public sealed class Transform : Component
{
    /// <summary>
    /// Sibling order is the order of this list. Change it only together with Parent.
    /// </summary>
    internal readonly List<Transform> ChildList = new(0);
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;
    /// <summary>
    /// Kept apart from _dirty so that the matrix is inverted only when somebody asks for the
    /// inverse.
    /// </summary>
    private bool _inverseDirty = true;

    public Transform? Parent { get; private set; }

    /// <summary>Counts changes to this transform or any parent; renderers use it to cache geometry.</summary>
    public int Version { get; private set; }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    public int ChildCount => ChildList.Count;
    public IReadOnlyList<Transform> Children => ChildList;
    public Transform GetChild(int index) => ChildList[index];

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Normalized because products of rotations drift from unit length, and Refresh builds
            // the matrix straight from this value.
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (z, then x, then y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Mathf.ToEuler(_localRotation);
        set => LocalRotation = Mathf.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return _localToWorld.Translation;
        }
        set
        {
            // The world point is taken into the parent's space: under an unrotated, unscaled
            // parent at (10, 0, 0), world (12, 0, 0) is stored as (2, 0, 0).
            LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocalMatrix);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        set
        {
            // World rotation is parent times local, so local is the parent's inverse times world.
            // The inverse must stand on the left, as quaternion products do not commute.
            LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => Mathf.ToEuler(Rotation);
        set => Rotation = Mathf.Euler(value);
    }

    /// <summary>The product of the scales up the hierarchy (exact without rotated, non-uniform parents).</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Refresh();
            if (_inverseDirty)
            {
                // A scale of zero on some axis leaves no inverse; identity then stands in, and
                // world values pass through unchanged.
                if (!Matrix4x4.Invert(_localToWorld, out _worldToLocal)) _worldToLocal = Matrix4x4.Identity;
                _inverseDirty = false;
            }

            return _worldToLocal;
        }
    }

    /// <summary>
    /// The axes are turned by rotation only, so scale does not affect their length.
    /// </summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    /// <summary>
    /// Unlike TransformPoint this ignores position and scale, which suits directions.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// The delta is in world space, whatever the rotation of this transform or its parents.
    /// </summary>
    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Rotates by Euler angles in degrees about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * Mathf.Euler(eulerDegrees);

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: the scene root). With
    /// <paramref name="worldPositionStays"/> the world position, rotation and (approximately) scale are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        // Walks up from the new parent. Meeting this transform, at once or further up, would close
        // a loop and make every walk to the root endless.
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot be made a child of its own descendant");
        }

        // Read before relinking, because all four values depend on the old parent.
        var wasActive = GameObject.ActiveInHierarchy;
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;

        // Checked before anything is changed, so a refused move leaves the hierarchy as it was.
        if (parent is not null && parent.GameObject.IsTemplate != GameObject.IsTemplate)
            throw new InvalidOperationException($"'{Name}' and '{parent.Name}' are not both templates or both live objects");
        // Templates are not in the root list, so for a template without a parent there is nothing
        // to remove.
        if (Parent is null) RemoveFromRoots();
        else Parent.ChildList.Remove(this);

        Parent = parent;
        if (parent is null)
        {
            if (!GameObject.IsTemplate) GameObject.Runtime.Scenes.AddRoot(GameObject);
        }
        else
        {
            parent.ChildList.Add(this);
        }

        if (worldPositionStays)
        {
            // The fields are written directly, and the single MarkDirty below covers all three.
            // Without worldPositionStays the local values stay as they are and the object moves
            // along with its new parent.
            _localPosition = parent is null ? worldPos : Vector3.Transform(worldPos, parent.WorldToLocalMatrix);
            _localRotation = parent is null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            var ps = parent?.LossyScale ?? Vector3.One;
            // Per axis: a world scale of 2 under a parent scale of 4 becomes 0.5 locally.
            _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }

        MarkDirty();
        var isActive = GameObject.ActiveInHierarchy;
        // Reported last, when links and placement are final, because the hooks it triggers may
        // read them. Moving an active object under an inactive parent disables its behaviours
        // here.
        if (wasActive != isActive) GameObject.Runtime.Lifecycle.OnHierarchyActiveChanged(GameObject, isActive);
    }

    /// <summary>
    /// For a root this is its place in the scene's root list.
    /// </summary>
    public int GetSiblingIndex() => Parent is null ? GameObject.Runtime.Scenes.RootIndex(GameObject) : Parent.ChildList.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        // The order of roots cannot be changed here; for them the call does nothing.
        if (Parent is null) return;
        Parent.ChildList.Remove(this);
        // Count is read after the removal: of three siblings two remain, so 2 is the highest
        // position and means last. SetAsLastSibling relies on this limit.
        Parent.ChildList.Insert(Mathf.Clamp(index, 0, Parent.ChildList.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A descendant by name or by a path of names ("Head/Eye"); null when there is none.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // The first child with the name is taken for good; if the rest of the path fails below
            // it, a later sibling of the same name is not tried.
            foreach (var child in current.ChildList)
            {
                if (child.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next is null) return null;
            current = next;
        }

        return current;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so a transform counts as a child of itself.
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other) return true;
        }

        return false;
    }

    /// <summary>
    /// Does only the unlinking: no world values are kept and no lifecycle hooks run, since
    /// DestroyNow has already run them.
    /// </summary>
    internal void DetachFromParentForDestroy()
    {
        if (Parent is null) RemoveFromRoots();
        else Parent.ChildList.Remove(this);
        Parent = null;
    }

    internal override void Attach(GameObject owner)
    {
        base.Attach(owner);
        // A new live object starts as a root; SetParent takes it out of the list when it gets a
        // parent.
        if (!owner.IsTemplate) owner.Runtime.Scenes.AddRoot(owner);
    }

    /// <summary>Sets local placement without any check; for building and copying trees.</summary>
    internal void SetLocal(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        _localPosition = position;
        _localRotation = rotation;
        _localScale = scale;
        MarkDirty();
    }

    private void RemoveFromRoots()
    {
        if (!GameObject.IsTemplate) GameObject.Runtime.Scenes.RemoveRoot(GameObject);
    }

    /// <summary>
    /// Dividing by a parent scale of about zero would give infinity or NaN, so the world scale is
    /// used unchanged instead.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void MarkDirty()
    {
        // Counted even when already dirty, as the local value did change.
        Version++;
        // The descendants of a dirty transform are dirty already, so repeated changes between two
        // reads cost no walk down the tree.
        if (_dirty) return;
        _dirty = true;
        _inverseDirty = true;
        foreach (var child in ChildList) child.MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        // With row vectors the leftmost factor applies first: scale, then rotation, then
        // translation. At scale 2 and position (5, 0, 0), local (1, 0, 0) ends at (7, 0, 0).
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * Parent.LocalToWorldMatrix;
            // Carried as a quaternion beside the matrix, because a rotation cannot be read back
            // reliably from a matrix that also contains scale.
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
        }

        _dirty = false;
        _inverseDirty = true;
    }
}
