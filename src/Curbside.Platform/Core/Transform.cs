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
    // Most objects never have a child, so the array is made with the first one.
    private Transform[]? _children;
    private int _childCount;
    private Matrix3x2 _world = Matrix3x2.Identity;
    private bool _dirty = true;
    private float _worldRotation;

    public Transform? parent => _parent;
    public int childCount => _childCount;

    public Transform GetChild(int index) =>
        (uint)index < (uint)_childCount ? _children![index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The children in order: a live view, made on each call (the engine itself walks them with <see cref="childCount"/> and <see cref="GetChild"/>).</summary>
    public IReadOnlyList<Transform> children => new ChildList(this);

    /// <summary>Makes room for <paramref name="count"/> children ahead, so an object that is later given them (a speaker's bubble) does not grow its list then.</summary>
    public void EnsureChildCapacity(int count)
    {
        int length = _children?.Length ?? 0;
        if (count > length) Array.Resize(ref _children, Math.Max(count, length == 0 ? 4 : length * 2));
    }

    private void AddChild(Transform child) => InsertChild(_childCount, child);

    private void InsertChild(int index, Transform child)
    {
        if (_children == null) _children = new Transform[4];
        else if (_childCount == _children.Length) Array.Resize(ref _children, _childCount * 2);
        if (index < _childCount) Array.Copy(_children, index, _children, index + 1, _childCount - index);
        _children[index] = child;
        _childCount++;
    }

    private int IndexOfChild(Transform child) => _children == null ? -1 : Array.IndexOf(_children, child, 0, _childCount);

    private void RemoveChild(Transform child)
    {
        int index = IndexOfChild(child);
        if (index < 0) return;
        _childCount--;
        if (index < _childCount) Array.Copy(_children!, index + 1, _children!, index, _childCount - index);
        _children![_childCount] = null!;
    }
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
        _parent?.RemoveChild(this);
        _parent = newParent;
        newParent?.AddChild(this);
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

    public int GetSiblingIndex() => _parent?.IndexOfChild(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        _parent.RemoveChild(this);
        _parent.InsertChild(Math.Clamp(index, 0, _parent._childCount), this);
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
            for (int i = 0; i < t!._childCount; i++)
                if (t._children![i].gameObject.name == part) { next = t._children[i]; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    internal void DetachForDestroy()
    {
        _parent?.RemoveChild(this);
        _parent = null;
    }

    // A clean transform always has clean ancestors (refreshing reads the parent first), so a
    // transform that is already dirty has a dirty subtree and the walk can stop there.
    private void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        for (int i = 0; i < _childCount; i++) _children![i].MarkDirty();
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

    private sealed class ChildList(Transform owner) : IReadOnlyList<Transform>
    {
        public int Count => owner._childCount;

        public Transform this[int index] => owner.GetChild(index);

        public IEnumerator<Transform> GetEnumerator()
        {
            for (int i = 0; i < owner._childCount; i++) yield return owner._children![i];
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    private static void Guard(Vector2 v)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y))
            throw new ArgumentException("positions and scales must be finite");
    }
}
