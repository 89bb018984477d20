using System.Numerics;

namespace Curbside.Platform;

/// <summary>
/// Placement of a game object: local position, rotation (degrees about z, anticlockwise) and
/// per-axis scale, relative to the parent. World values are derived and cached; a change marks
/// the whole subtree dirty.
/// </summary>
public class Transform : Component
{
    private Vector2 _localPosition;
    private float _localRotation;
    private Vector2 _localScale = Vector2.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();
    private Matrix3x2 _world = Matrix3x2.Identity;
    private bool _dirty = true;
    private float _worldRotation;

    public Transform? parent => _parent;
    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> children => _children;

    /// <summary>Makes room for <paramref name="count"/> children ahead, so an object that is later given them (a speaker's bubble) does not grow its list then.</summary>
    public void EnsureChildCapacity(int count) => _children.EnsureCapacity(count);
    public Transform root { get { var t = this; while (t._parent != null) t = t._parent; return t; } }

    public Vector2 localPosition
    {
        get => _localPosition;
        set { Guard(value); _localPosition = value; MarkDirty(); }
    }

    /// <summary>Rotation about z in degrees relative to the parent; positive turns anticlockwise.</summary>
    public float localEulerZ
    {
        get => _localRotation;
        set { if (!float.IsFinite(value)) throw new ArgumentException("rotation must be finite"); _localRotation = value; MarkDirty(); }
    }

    public Vector2 localScale
    {
        get => _localScale;
        set { Guard(value); _localScale = value; MarkDirty(); }
    }

    /// <summary>Sets the same scale on every axis.</summary>
    public void SetUniformScale(float s) => localScale = new Vector2(s, s);

    public Vector2 position
    {
        get { Refresh(); return _world.Translation; }
        set
        {
            Guard(value);
            if (_parent == null) { localPosition = value; return; }
            localPosition = Vector2.Transform(value, _parent.InverseWorldMatrix());
        }
    }

    /// <summary>World rotation in degrees (sum of the chain's rotations; scale is assumed not to skew).</summary>
    public float eulerZ
    {
        get { Refresh(); return _worldRotation; }
        set => localEulerZ = _parent == null ? value : value - _parent.eulerZ;
    }

    /// <summary>Product of the chain's scales.</summary>
    public Vector2 lossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = _parent; p != null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Matrix3x2 WorldMatrix { get { Refresh(); return _world; } }

    /// <summary>The object's facing direction in world space (rotation 0 faces +y).</summary>
    public Vector2 up
    {
        get
        {
            float r = eulerZ * MathF.PI / 180f;
            return new Vector2(-MathF.Sin(r), MathF.Cos(r));
        }
    }

    public Vector2 right
    {
        get
        {
            float r = eulerZ * MathF.PI / 180f;
            return new Vector2(MathF.Cos(r), MathF.Sin(r));
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public Vector2 InverseTransformPoint(Vector2 world) => Vector2.Transform(world, InverseWorldMatrix());

    // An object scaled to nothing (a pop-in tween starts at scale 0) has no inverse: every local
    // point lands on its origin. Placing a child under it then undoes only the turn and the offset,
    // so the child sits where it would once the parent grows back to scale 1, instead of at NaN.
    private Matrix3x2 InverseWorldMatrix()
    {
        if (Matrix3x2.Invert(WorldMatrix, out var inv)) return inv;
        var rigid = Matrix3x2.CreateRotation(eulerZ * MathF.PI / 180f) * Matrix3x2.CreateTranslation(_world.Translation);
        Matrix3x2.Invert(rigid, out inv);
        return inv;
    }

    public void Translate(Vector2 delta) => position += delta;

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("a transform cannot become its own descendant");
        Vector2 wp = default; float wr = 0; Vector2 ws = default;
        if (worldPositionStays) { wp = position; wr = eulerZ; ws = lossyScale; }
        bool wasActive = gameObject.activeInHierarchy;
        _parent?._children.Remove(this);
        _parent = newParent;
        newParent?._children.Add(this);
        if (worldPositionStays)
        {
            var ps = newParent?.lossyScale ?? Vector2.One;
            _localScale = new Vector2(ps.X == 0 ? ws.X : ws.X / ps.X, ps.Y == 0 ? ws.Y : ws.Y / ps.Y);
            _localRotation = newParent == null ? wr : wr - newParent.eulerZ;
            MarkDirty();
            position = wp;
        }
        else MarkDirty();
        gameObject.engine.RefreshActivation(gameObject, wasActive);
    }

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a direct child by name, or a descendant by a "a/b/c" path.</summary>
    public Transform? Find(string path)
    {
        Transform? t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t!._children)
                if (c.gameObject.name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    internal void DetachForDestroy()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }

    // A clean transform always has clean ancestors (refreshing reads the parent first), so a
    // transform that is already dirty has a dirty subtree and the walk can stop there.
    private void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        foreach (var c in _children) c.MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        float r = _localRotation * MathF.PI / 180f;
        var local = Matrix3x2.CreateScale(_localScale) * Matrix3x2.CreateRotation(r) * Matrix3x2.CreateTranslation(_localPosition);
        if (_parent != null)
        {
            _world = local * _parent.WorldMatrix;
            _worldRotation = _parent.eulerZ + _localRotation;
        }
        else
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        _dirty = false;
    }

    private static void Guard(Vector2 v)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y))
            throw new ArgumentException("positions and scales must be finite");
    }
}
