using System.Numerics;

namespace Malin.Platform;

/// <summary>
/// Placement of a scene object: parent, ordered children, local position, Euler angles
/// in degrees and local scale. World values are derived and cached until something changes.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> _children = new();
    Vector3 _localPosition;
    Vector3 _localEuler;
    Vector3 _localScale = Vector3.One;
    // World values, derived from the chain and kept until something in it changes.
    Matrix4x4 _world = Matrix4x4.Identity;
    Vector3 _lossyScale = Vector3.One;
    float _worldAngleZ;
    bool _dirty = true;

    /// <summary>Goes up whenever the world placement may have changed: what was drawn from it is stale.</summary>
    internal int Version { get; private set; }

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int i) => _children[i];
    public int SiblingIndex => Parent?._children.IndexOf(this) ?? Owner.Runtime.RootIndex(Owner);

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    public Vector3 LocalEulerAngles { get => _localEuler; set { _localEuler = value; MarkDirty(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; MarkDirty(); } }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale)
        * Matrix4x4.CreateFromYawPitchRoll(Rad(_localEuler.Y), Rad(_localEuler.X), Rad(_localEuler.Z))
        * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (_dirty) Refresh();
            return _world;
        }
    }

    void Refresh()
    {
        if (Parent == null)
        {
            _world = LocalMatrix;
            _lossyScale = _localScale;
            _worldAngleZ = _localEuler.Z + 0f;
        }
        else
        {
            _world = LocalMatrix * Parent.WorldMatrix;
            _lossyScale = _localScale * Parent._lossyScale;
            _worldAngleZ = _localEuler.Z + Parent._worldAngleZ;
        }
        _dirty = false;
    }

    public Vector3 Position
    {
        get
        {
            if (_dirty) Refresh();
            return _world.Translation;
        }
        set => LocalPosition = Parent == null ? value : Vector3.Transform(value, Inverse(Parent.WorldMatrix));
    }

    /// <summary>World rotation about z in degrees: the sum of the chain's z angles.</summary>
    public float WorldAngleZ
    {
        get
        {
            if (_dirty) Refresh();
            return _worldAngleZ;
        }
    }

    /// <summary>World scale as the product of local scales along the chain.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (_dirty) Refresh();
            return _lossyScale;
        }
    }

    public Vector3 EulerAngles
    {
        get => Parent == null ? _localEuler : _localEuler + Parent.EulerAngles;
        set => LocalEulerAngles = Parent == null ? value : value - Parent.EulerAngles;
    }

    /// <summary>
    /// Moves this object under a new parent (null: the scene root), at the end of its children.
    /// With keepWorld the object stays where it is on screen; without, its local values are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == this) throw new InvalidOperationException("an object cannot be its own parent");
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("an object cannot be placed under its own child");
        var worldPos = Position;
        var worldEuler = EulerAngles;
        var worldScale = LossyScale;
        Detach();
        Parent = parent;
        Owner.Runtime.ActivityChanges++;     // under another parent, it may show or hide
        if (parent != null)
        {
            parent._children.Add(this);
            Owner.Runtime.OrderChanges++;
        }
        else Owner.Runtime.AddRoot(Owner);
        if (keepWorld)
        {
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            _localEuler = parent == null ? worldEuler : worldEuler - parent.EulerAngles;
            MarkDirty();
            Position = worldPos;
        }
        MarkDirty();
    }

    internal void Detach()
    {
        if (Parent != null)
        {
            Parent._children.Remove(this);
            Owner.Runtime.OrderChanges++;
        }
        else Owner.Runtime.RemoveRoot(Owner);
        Parent = null;
    }

    /// <summary>Places a freshly built object under a parent without touching its values.</summary>
    internal void AttachUnder(Transform? parent)
    {
        Parent = parent;
        parent?._children.Add(this);
        Owner.Runtime.ActivityChanges++;
        Owner.Runtime.OrderChanges++;
        MarkDirty();
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) { Owner.Runtime.MoveRoot(Owner, index); return; }
        Parent._children.Remove(this);
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
        Owner.Runtime.OrderChanges++;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, Inverse(WorldMatrix));

    void MarkDirty()
    {
        Owner.Runtime.SceneChanges++;
        if (_dirty) return;
        _dirty = true;
        Version++;
        foreach (var c in _children) c.MarkDirty();
    }

    static float Rad(float deg) => deg * (MathF.PI / 180f);
    static float Div(float a, float b) => b == 0 ? 0 : a / b;
    static Matrix4x4 Inverse(Matrix4x4 m) => Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity;
}
