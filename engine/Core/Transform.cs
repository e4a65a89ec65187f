/*
 * Stores an object's local position, rotation and scale and derives world values through the
 * parent chain. The world matrix is cached: changes mark this transform and its descendants dirty,
 * and LocalToWorld rebuilds it when next read. World setters convert their value into the parent's
 * space and then use the local setters, so invalidation follows the same path. SetParent keeps the
 * child lists, the scene's roots and the World's activity state in step, so ordinary re-parenting
 * must go through it.
 */
using System.Numerics;

namespace Engine;

/// <summary>Position, rotation and scale of an object relative to its parent, and its place among its siblings.</summary>
public class Transform
{
    /// <summary>
    /// List order is sibling order, which lookups and walks follow.
    /// </summary>
    readonly List<Transform> children = [];
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Matrix4x4 world = Matrix4x4.Identity;
    bool worldDirty = true;

    public SceneObject Owner { get; internal set; } = null!;
    public SceneObject SceneObject => Owner;
    public Transform? Parent { get; private set; }
    public int ChildCount => children.Count;
    public IReadOnlyList<Transform> Children => children;
    public string Name => Owner.Name;

    public Transform GetChild(int index) => children[index];

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; MarkDirty(); } }
    /// <summary>
    /// Normalizing on each set stops repeated small rotations from drifting away from unit length.
    /// </summary>
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; MarkDirty(); } }

    /// <summary>Local rotation as Euler degrees (applied Z, then X, then Y).</summary>
    public Vector3 LocalEulerAngles { get => MathUtil.ToEuler(localRotation); set => LocalRotation = MathUtil.FromEuler(value); }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (worldDirty)
            {
                // With row vectors the leftmost matrix applies first: scale, then rotate, then
                // move, then the parent's matrix. A local point (1, 0, 0) with scale 2 and
                // position (5, 0, 0) lands at (7, 0, 0).
                var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
                world = Parent is null ? local : local * Parent.LocalToWorld;
                worldDirty = false;
            }
            return world;
        }
    }

    /// <summary>
    /// A zero scale on any axis leaves no inverse; identity is used then, so InverseTransformPoint
    /// returns its input unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        // Quaternions compose in the opposite order to the matrices above: the right operand turns
        // first, so the local rotation precedes the parent's.
        get => Parent is null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles { get => MathUtil.ToEuler(Rotation); set => Rotation = MathUtil.FromEuler(value); }

    /// <summary>
    /// Multiplies scales axis by axis and ignores rotation, so it leaves out the skew that a
    /// rotated child gets under a non-uniformly scaled parent.
    /// </summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward { get => Vector3.Transform(Vector3.UnitZ, Rotation); set => Rotation = MathUtil.LookRotation(value, Vector3.UnitY); }
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocal);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));

    /// <summary>
    /// By default the delta follows this object's own axes; it is rotated but not scaled, so its
    /// length is kept in world units.
    /// </summary>
    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathUtil.FromEuler(eulerDegrees);
        // Multiplying on the left turns about the world axes after the current rotation; on the
        // right, about the object's own axes.
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = localRotation * q;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        // A target at this position gives no direction, and normalizing it would yield NaN, so the
        // rotation is left alone.
        if (dir.LengthSquared() > 1e-12f) Rotation = MathUtil.LookRotation(dir, up);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Re-parents; with keepWorld the world position, rotation and scale stay as they were.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        // Walking up from the new parent also catches parenting to itself. A cycle would make the
        // recursive world getters and the walks run without end.
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent {Name} under its own descendant {parent!.Name}");
        // With a null parent the object's flag is compared with itself, so unparenting passes this
        // check.
        if (Owner.IsTemplate != (parent?.Owner.IsTemplate ?? Owner.IsTemplate))
            throw new InvalidOperationException($"Cannot mix a template and a scene object when parenting {Name}");

        // World values and the scene are read before any link changes, because the getters would
        // otherwise answer for the new parent.
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        var world = World.Current;
        var oldScene = Owner.Scene;

        if (Parent is not null) Parent.children.Remove(this);
        else world?.RemoveRoot(Owner);

        Parent = parent;
        if (parent is not null)
        {
            parent.children.Add(this);
            // The whole subtree takes the new parent's scene, not just this object.
            SetScene(parent.Owner.Scene);
        }
        else if (!Owner.IsTemplate)
        {
            world?.AddRoot(Owner, oldScene);
        }

        if (keepWorld)
        {
            LocalPosition = parent is null ? pos : parent.InverseTransformPoint(pos);
            LocalRotation = parent is null ? rot : Quaternion.Inverse(parent.Rotation) * rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            // Dividing by the parent's scale undoes it: world scale 3 under a parent of scale 2
            // gives a local scale of 1.5.
            LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        // Needed when keepWorld is false: no setter has run then, and the cached matrix would
        // still reflect the old parent.
        MarkDirty();
        // Done after linking, since effective activity depends on the new parent.
        world?.RefreshActivity(Owner);
    }

    /// <summary>
    /// A parent scale near zero cannot be divided out, so the value is kept as it is.
    /// </summary>
    static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    public int GetSiblingIndex() => Parent is null ? Owner.Scene?.roots.IndexOf(Owner) ?? 0 : Parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var list = Parent?.children;
        if (list is null)
        {
            var roots = Owner.Scene?.roots;
            if (roots is null) return;
            roots.Remove(Owner);
            // The index is clamped after removal, so it is the final place: moving A to 2 in A, B,
            // C leaves B, C, then gives B, C, A. This also lets SetAsLastSibling pass
            // int.MaxValue.
            roots.Insert(Math.Clamp(index, 0, roots.Count), Owner);
            return;
        }
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Follows child names separated by slashes, starting below this transform. At each level the
    /// first child with the name is taken with no backtracking, so a later sibling of the same name
    /// is not tried.
    /// </summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current.children)
                if (c.Name == part) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>This object and every descendant, parents before children, children in index order.</summary>
    public IEnumerable<SceneObject> Walk()
    {
        var stack = new Stack<Transform>();
        stack.Push(this);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.Owner;
            // Pushed in reverse so that index 0 is popped first. This runs after the caller has
            // handled the object, so children it added or removed meanwhile are taken into
            // account.
            for (int i = t.children.Count - 1; i >= 0; i--) stack.Push(t.children[i]);
        }
    }

    internal void SetScene(Scene? scene)
    {
        Owner.Scene = scene;
        foreach (var c in children) c.SetScene(scene);
    }

    /// <summary>
    /// Cuts just the link to the parent; the scene's root list and this transform's own children
    /// are left untouched.
    /// </summary>
    internal void DetachForDestroy()
    {
        if (Parent is not null) { Parent.children.Remove(this); Parent = null; }
    }

    /// <summary>
    /// Makes the two-way link only, without SetParent's checks, scene change, activity refresh or
    /// dirty marking.
    /// </summary>
    internal void AttachClonedChild(Transform child)
    {
        child.Parent = this;
        children.Add(child);
    }

    /// <summary>Copies the local values of another transform (used by cloning; subclasses copy their own).</summary>
    protected internal virtual void CopyFrom(Transform other)
    {
        // Fields are written directly so that descendants are invalidated once instead of three
        // times.
        localPosition = other.localPosition;
        localRotation = other.localRotation;
        localScale = other.localScale;
        MarkDirty();
    }

    /// <summary>
    /// Keeps a subclass's type in the copy; that type needs a public parameterless constructor or
    /// creation throws.
    /// </summary>
    internal Transform CreateSameKind() => (Transform)Activator.CreateInstance(GetType())!;

    protected void MarkDirty()
    {
        // A leaf that is already dirty has nothing to pass on and skips OnChanged as well, so a
        // subclass gets no further calls until the matrix has been read. With children the marking
        // still goes down, as a newly linked child may hold a clean matrix.
        if (worldDirty && children.Count == 0) return;
        worldDirty = true;
        foreach (var c in children) c.MarkDirty();
        OnChanged();
    }

    protected virtual void OnChanged() { }
}
