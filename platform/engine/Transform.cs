// Position, rotation and scale of a scene object relative to its parent, with the ordered list of
// children. World values are cached and recomputed only after something up the chain moved.
using System.Numerics;

namespace Ironform.Engine;

public sealed class Transform
{
    readonly List<Transform> _children = new();
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Matrix4x4 _world = Matrix4x4.Identity;
    Quaternion _worldRotation = Quaternion.Identity;
    // Each flag is cleared only through the parent's own value, so a clean transform's ancestors are clean.
    bool _dirty = true;
    bool _rotationDirty = true;

    internal Transform(SceneObject owner) { SceneObject = owner; }

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    /// <summary>The ordered children; a foreach over it does not allocate.</summary>
    public ChildList Children => new(_children);
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; MarkDirty(); } }

    /// <summary>Local rotation as Euler angles in degrees (X pitch, Y yaw, Z roll; applied Z, X, Y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_dirty) ComputeWorld();
            return _world;
        }
    }

    // Kept out of the getters, so that they stay small enough to inline at every read of a pose.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    void ComputeWorld()
    {
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation)
            * Matrix4x4.CreateTranslation(_localPosition);
        _world = Parent is null ? local : local * Parent.LocalToWorld;
        _dirty = false;
        WorldVersion++;
    }

    /// <summary>Counts the computations of the world matrix: while it stays the same (and the
    /// transform is clean), the matrix is the one read at that count.</summary>
    internal int WorldVersion { get; private set; }

    public Vector3 Position
    {
        get
        {
            // The translation alone: a read of the position copies no whole matrix.
            if (_dirty) ComputeWorld();
            return _world.Translation;
        }
        set
        {
            if (Parent is null) { LocalPosition = value; return; }
            Matrix4x4.Invert(Parent.LocalToWorld, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            // A root clears its flag too: a child's cached rotation counts on a clean parent being marked again.
            if (_rotationDirty)
            {
                _worldRotation = Parent is null ? _localRotation : Quaternion.Normalize(Quaternion.Concatenate(_localRotation, Parent.Rotation));
                _rotationDirty = false;
            }
            return _worldRotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    public Vector3 EulerAngles { get => MathUtil.ToEuler(Rotation); set => Rotation = MathUtil.FromEuler(value); }

    public Vector3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(world, inv);
    }

    public void Translate(Vector3 worldDelta) => Position += worldDelta;
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = Quaternion.Concatenate(MathUtil.FromEuler(eulerDegrees), _localRotation);

    public void LookAt(Vector3 target)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-10f) return;
        Rotation = MathUtil.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
    }

    /// <summary>Forgets parent and children without any notice (for a destroyed object of a scene
    /// that was left, so that a reference still held to it does not reach the rest of the scene).</summary>
    internal void ReleaseLinks()
    {
        Parent = null;
        _children.Clear();
        _rotationDirty = true;
    }

    /// <summary>Reparents; with keepWorld the world pose stays where it is.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented under itself.");
        var pos = Position; var rot = Rotation; var scale = LossyScale;
        var oldRoot = Root;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        MarkRotationDirty();
        SceneObject.Host.OnReparented(SceneObject, oldRoot.SceneObject);
        if (keepWorld)
        {
            Position = pos; Rotation = rot;
            LocalScale = parent is null ? scale : scale / parent.LossyScale;
        }
        MarkDirty();
        SceneObject.OnParentChanged();
    }

    /// <summary>Finds a descendant by a slash-separated path of child names; hidden children count.</summary>
    public Transform? Find(string path)
    {
        // Segment by segment over the path itself: an animator binding its tracks as a pooled
        // robot comes back looks up dozens of paths, and splitting them would allocate each time.
        var t = this;
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            foreach (var c in t._children) if (part.SequenceEqual(c.SceneObject.Name)) { next = c; break; }
            if (next is null) return null;
            t = next;
            if (slash < 0) return t;
            rest = rest[(slash + 1)..];
        }
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    public int SiblingIndex => Parent is null ? 0 : Parent._children.IndexOf(this);

    public void SetAsLastSibling()
    {
        if (Parent is null) return;
        Parent._children.Remove(this); Parent._children.Add(this);
    }

    internal void DetachChild(Transform child) => _children.Remove(child);

    /// <summary>The world rotation follows a new parent at once (the world matrix, as ever, at the next move).</summary>
    void MarkRotationDirty()
    {
        if (_rotationDirty) return;
        _rotationDirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkRotationDirty();
    }

    void MarkDirty()
    {
        // A dirty transform's descendants are dirty already: a child is only cleaned through its parent.
        if (_dirty && _rotationDirty) return;
        _dirty = true;
        _rotationDirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }
}

/// <summary>A read-only view of a transform's children whose enumerator is a struct.</summary>
public readonly struct ChildList(List<Transform> children) : IReadOnlyList<Transform>
{
    public int Count => children.Count;
    public Transform this[int index] => children[index];
    public List<Transform>.Enumerator GetEnumerator() => children.GetEnumerator();
    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => children.GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => children.GetEnumerator();
}
