using System.Numerics;
using Curbside.Platform.Graphics;
using Curbside.Platform.UI;

namespace Curbside.Platform.Tweening;

/// <summary>
/// A tween of one value (a scale, position, rotation, colour, a float through a setter) or a plain
/// timer. Values are kept as four channels (x, y or r, g, b, a); a channel mask says which of them
/// the tween owns, so a tween of the y alone leaves x free for other code.
/// </summary>
public sealed class Tweener : Tween
{
    private const int MaskX = 1, MaskY = 2, MaskXY = 3, MaskAlpha = 8, MaskAll = 15;

    private readonly TweenProperty _property;
    private readonly int _mask;
    private readonly bool _ownsAllChannels;
    private readonly float _duration;
    private readonly Vector4 _endInput;
    private Vector4 _start;
    private Vector4 _end;

    private Transform? _transform;
    private RectTransform? _rect;
    private SpriteRenderer? _sprite;
    private IColorTarget? _colorTarget;
    private Component? _targetComponent;

    private Func<float>? _getFloat;
    private Action<float>? _setFloat;
    private Func<Vector2>? _getVector;
    private Action<Vector2>? _setVector;
    private Func<Color>? _getColor;
    private Action<Color>? _setColor;

    private Ease _ease = Ease.OutQuad;
    private float _overshoot = Easing.DefaultOvershoot;
    private Func<float, float>? _customEase;
    private bool _relative;
    private bool _shortestRotation;

    private Tweener(TweenManager manager, TweenProperty property, int mask, Vector4 end, float duration) : base(manager)
    {
        _property = property;
        _mask = mask;
        _endInput = end;
        _ownsAllChannels = property switch
        {
            TweenProperty.SpriteColor or TweenProperty.TargetColor or TweenProperty.Color => mask == MaskAll,
            TweenProperty.LocalScale or TweenProperty.Position or TweenProperty.LocalPosition
                or TweenProperty.AnchoredPosition or TweenProperty.Vector => (mask & MaskXY) == MaskXY,
            _ => true,
        };
        _duration = float.IsFinite(duration) ? MathF.Max(0f, duration) : 0f;
    }

    public override float Duration => _duration;

    /// <summary>The ease in use (OutQuad unless set).</summary>
    public Ease Ease => _ease;

    // ---------------------------------------------------------------- settings

    public Tweener SetEase(Ease ease, float overshoot = Easing.DefaultOvershoot)
    {
        _ease = ease;
        _overshoot = overshoot;
        _customEase = null;
        return this;
    }

    /// <summary>Eases with a function of progress 0..1 (it should give 0 at 0 and 1 at 1).</summary>
    public Tweener SetEase(Func<float, float> curve)
    {
        _customEase = curve;
        return this;
    }

    /// <summary>Treats the end value as a change from the start value rather than a place.</summary>
    public Tweener SetRelative(bool relative = true)
    {
        _relative = relative;
        return this;
    }

    // ---------------------------------------------------------------- factories

    internal static Tweener ForTransform(Transform t, TweenProperty property, int mask, Vector2 end, float duration) =>
        new(ManagerOf(t), property, mask, new Vector4(end, 0f, 0f), duration) { _transform = t, _targetComponent = t, Target = t };

    internal static Tweener ForRotation(Transform t, bool local, float end, float duration, bool shortest) =>
        new(ManagerOf(t), local ? TweenProperty.LocalRotation : TweenProperty.Rotation, MaskX, new Vector4(end, 0f, 0f, 0f), duration)
        { _transform = t, _targetComponent = t, Target = t, _shortestRotation = shortest };

    internal static Tweener ForAnchor(RectTransform rt, int mask, Vector2 end, float duration) =>
        new(ManagerOf(rt), TweenProperty.AnchoredPosition, mask, new Vector4(end, 0f, 0f), duration) { _rect = rt, _targetComponent = rt, Target = rt };

    internal static Tweener ForSprite(SpriteRenderer r, bool alphaOnly, Color end, float duration) =>
        new(ManagerOf(r), TweenProperty.SpriteColor, alphaOnly ? MaskAlpha : MaskAll, ToVector(end), duration) { _sprite = r, _targetComponent = r, Target = r };

    internal static Tweener ForColorTarget(IColorTarget target, bool alphaOnly, Color end, float duration)
    {
        var component = target as Component;
        var manager = component != null ? ManagerOf(component) : Engine.Current.Tweens;
        return new Tweener(manager, TweenProperty.TargetColor, alphaOnly ? MaskAlpha : MaskAll, ToVector(end), duration)
        { _colorTarget = target, _targetComponent = component, Target = target };
    }

    internal static Tweener ForFloat(TweenManager m, Func<float> getter, Action<float> setter, float end, float duration) =>
        new(m, TweenProperty.Float, MaskX, new Vector4(end, 0f, 0f, 0f), duration) { _getFloat = getter, _setFloat = setter };

    /// <summary>A float tween through a getter and setter that writes to <paramref name="owner"/> and dies with it.</summary>
    internal static Tweener ForFloatOf(Component owner, Func<float> getter, Action<float> setter, float end, float duration) =>
        new(ManagerOf(owner), TweenProperty.Float, MaskX, new Vector4(end, 0f, 0f, 0f), duration)
        { _getFloat = getter, _setFloat = setter, _targetComponent = owner, Target = owner };

    internal static Tweener ForVector(TweenManager m, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        new(m, TweenProperty.Vector, MaskXY, new Vector4(end, 0f, 0f), duration) { _getVector = getter, _setVector = setter };

    internal static Tweener ForColor(TweenManager m, Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        new(m, TweenProperty.Color, MaskAll, ToVector(end), duration) { _getColor = getter, _setColor = setter };

    internal static Tweener ForDelay(TweenManager m, float seconds, Action? callback, Component? owner = null)
    {
        var t = new Tweener(m, TweenProperty.None, 0, default, seconds) { Link = owner, Target = owner };
        t.CompleteCallback = callback;
        return t;
    }

    private static TweenManager ManagerOf(Component c) => c.gameObject.engine.Tweens;

    // ---------------------------------------------------------------- playing

    internal override bool TargetsAlive => base.TargetsAlive && (_targetComponent == null || _targetComponent.IsAlive);

    private protected override bool Startup()
    {
        if (!TargetsAlive) return false;
        _start = Read();
        _end = Merge(_start, _endInput);
        if (_relative) _end = Merge(_start, _start + _endInput);
        else if (_shortestRotation) _end.X = _start.X + DeltaAngle(_start.X, _endInput.X);
        return true;
    }

    private protected override bool Render(float from, float to, int loop)
    {
        if (!TargetsAlive) return false;
        if (_property == TweenProperty.None) return true;
        float p = _duration <= 0f ? 1f : to / _duration;
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) p = 1f - p;
        Apply(Evaluate(p), loop);
        return true;
    }

    private protected override bool RenderEnd(int loop, bool atStart)
    {
        if (!TargetsAlive) return false;
        if (_property != TweenProperty.None) Apply(atStart ? 0f : 1f, loop);
        return true;
    }

    private float Evaluate(float p)
    {
        if (_customEase != null) return p <= 0f ? 0f : p >= 1f ? 1f : _customEase(p);
        return Easing.Evaluate(_ease, p, _overshoot);
    }

    private void Apply(float eased, int loop)
    {
        var change = _end - _start;
        var value = _start + change * eased;
        if (LoopType == LoopType.Incremental && loop > 0) value += change * loop;
        // The short way round may pass 360; the end itself is written as asked so game code can compare it.
        else if (_shortestRotation && !_relative && eased == 1f) value.X = _endInput.X;
        Write(_ownsAllChannels ? value : Merge(Read(), value));
    }

    /// <summary>Takes the channels this tween owns from <paramref name="owned"/>, the rest from <paramref name="current"/>.</summary>
    private Vector4 Merge(Vector4 current, Vector4 owned) => new(
        (_mask & MaskX) != 0 ? owned.X : current.X,
        (_mask & MaskY) != 0 ? owned.Y : current.Y,
        (_mask & 4) != 0 ? owned.Z : current.Z,
        (_mask & MaskAlpha) != 0 ? owned.W : current.W);

    private Vector4 Read() => _property switch
    {
        TweenProperty.LocalScale => new Vector4(_transform!.localScale, 0f, 0f),
        TweenProperty.Position => new Vector4(_transform!.position, 0f, 0f),
        TweenProperty.LocalPosition => new Vector4(_transform!.localPosition, 0f, 0f),
        TweenProperty.AnchoredPosition => new Vector4(_rect!.anchoredPosition, 0f, 0f),
        TweenProperty.Rotation => new Vector4(_transform!.eulerZ, 0f, 0f, 0f),
        TweenProperty.LocalRotation => new Vector4(_transform!.localEulerZ, 0f, 0f, 0f),
        TweenProperty.SpriteColor => ToVector(_sprite!.color),
        TweenProperty.TargetColor => ToVector(_colorTarget!.color),
        TweenProperty.Float => new Vector4(_getFloat!(), 0f, 0f, 0f),
        TweenProperty.Vector => new Vector4(_getVector!(), 0f, 0f),
        TweenProperty.Color => ToVector(_getColor!()),
        _ => default,
    };

    private void Write(Vector4 v)
    {
        switch (_property)
        {
            case TweenProperty.LocalScale: _transform!.localScale = new Vector2(v.X, v.Y); break;
            case TweenProperty.Position: _transform!.position = new Vector2(v.X, v.Y); break;
            case TweenProperty.LocalPosition: _transform!.localPosition = new Vector2(v.X, v.Y); break;
            case TweenProperty.AnchoredPosition: _rect!.anchoredPosition = new Vector2(v.X, v.Y); break;
            case TweenProperty.Rotation: _transform!.eulerZ = v.X; break;
            case TweenProperty.LocalRotation: _transform!.localEulerZ = v.X; break;
            case TweenProperty.SpriteColor: _sprite!.color = ToColor(v); break;
            case TweenProperty.TargetColor: _colorTarget!.color = ToColor(v); break;
            case TweenProperty.Float: _setFloat!(v.X); break;
            case TweenProperty.Vector: _setVector!(new Vector2(v.X, v.Y)); break;
            case TweenProperty.Color: _setColor!(ToColor(v)); break;
        }
    }

    private static Vector4 ToVector(Color c) => new(c.r, c.g, c.b, c.a);
    private static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>The signed turn from <paramref name="from"/> to <paramref name="to"/> degrees, within ±180.</summary>
    private static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }
}
