/*
 * Moves one value from a start to an end, or just waits as a timer, by blending two four-channel
 * vectors. A factory gets an instance from Make, fills in the target or the getter and setter that
 * match the property, and returns it for further settings. Startup then reads the live value and
 * works out the absolute end. Render turns elapsed time into eased progress, RenderEnd places an
 * exact end point, and both write through Apply. Read and Write switch on the property and use the
 * field its factory filled, so property and target field must agree. A false return from Startup,
 * Render or RenderEnd means the target is gone.
 */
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
    /// <summary>
    /// Channel bits: 1 is x or red, 2 is y or green, 4 (unnamed) is blue, 8 is alpha. MaskAll is
    /// their sum, 1 + 2 + 4 + 8 = 15.
    /// </summary>
    private const int MaskX = 1, MaskY = 2, MaskXY = 3, MaskAlpha = 8, MaskAll = 15;

    private TweenProperty _property;
    private int _mask;
    /// <summary>
    /// When true, Apply writes straight away without first reading the target's current value back.
    /// </summary>
    private bool _ownsAllChannels;
    private float _duration;
    /// <summary>
    /// The end exactly as the caller gave it. It may be a change or an angle to reach the short
    /// way, so Startup derives _end from it and leaves this one untouched.
    /// </summary>
    private Vector4 _endInput;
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
        => Setup(property, mask, end, duration);

    // A recycled tweener if the engine keeps one, else a new one; either way just made.
    private static Tweener Make(TweenManager manager, TweenProperty property, int mask, Vector4 end, float duration)
    {
        // A recycled instance still carries values from its last use, while a new one has its
        // field initialisers. A field added to this class therefore needs a matching reset below,
        // or the next tween inherits it.
        if (!manager.TakeRecycled(out var t)) return new Tweener(manager, property, mask, end, duration);
        t.ResetTween();
        t._start = default;
        t._end = default;
        t._transform = null;
        t._rect = null;
        t._sprite = null;
        t._colorTarget = null;
        t._targetComponent = null;
        t._getFloat = null;
        t._setFloat = null;
        t._getVector = null;
        t._setVector = null;
        t._getColor = null;
        t._setColor = null;
        t._ease = Ease.OutQuad;
        t._overshoot = Easing.DefaultOvershoot;
        t._customEase = null;
        t._relative = false;
        t._shortestRotation = false;
        t.Setup(property, mask, end, duration);
        return t;
    }

    /// <summary>Forgets what the finished tween wrote to and called, so a kept one holds nothing alive.</summary>
    internal void Forget()
    {
        // Drops references only, including delegates, which may capture objects. Plain values such
        // as the ease and flags can stay, because Make resets them before the instance is used
        // again.
        _transform = null;
        _rect = null;
        _sprite = null;
        _colorTarget = null;
        _targetComponent = null;
        _getFloat = null;
        _setFloat = null;
        _getVector = null;
        _setVector = null;
        _getColor = null;
        _setColor = null;
        _customEase = null;
        Target = null;
        Link = null;
        LinkObject = null;
        CompleteCallback = null;
        UpdateCallback = null;
        StepCompleteCallback = null;
    }

    private void Setup(TweenProperty property, int mask, Vector4 end, float duration)
    {
        _property = property;
        _mask = mask;
        _endInput = end;
        // Decides whether a write would touch channels the tween does not own. A fade has mask 8,
        // not 15, so false; a scale of y alone gives 2 & 3 = 2, not 3, so false. Rotations, floats
        // and timers use at most one channel and are true.
        _ownsAllChannels = property switch
        {
            TweenProperty.SpriteColor or TweenProperty.TargetColor or TweenProperty.Color => mask == MaskAll,
            TweenProperty.LocalScale or TweenProperty.Position or TweenProperty.LocalPosition
                or TweenProperty.AnchoredPosition or TweenProperty.Vector => (mask & MaskXY) == MaskXY,
            _ => true,
        };
        // A negative, NaN or infinite duration becomes 0, which Render treats as already at the
        // end.
        _duration = float.IsFinite(duration) ? MathF.Max(0f, duration) : 0f;
    }

    public override float Duration => _duration;

    /// <summary>The ease in use (OutQuad unless set).</summary>
    public Ease Ease => _ease;

    // ---------------------------------------------------------------- settings

    public Tweener SetEase(Ease ease, float overshoot = Easing.DefaultOvershoot)
    {
        // Clearing the curve matters: Evaluate prefers it, so a leftover one would override the
        // ease just set.
        _ease = ease;
        _overshoot = overshoot;
        _customEase = null;
        return this;
    }

    /// <summary>Eases with a function of progress 0..1 (it should give 0 at 0 and 1 at 1).</summary>
    public Tweener SetEase(Func<float, float> curve)
    {
        // The named ease is kept but bypassed, so the Ease property still reports it while the
        // curve is in use.
        _customEase = curve;
        return this;
    }

    /// <summary>Treats the end value as a change from the start value rather than a place.</summary>
    public Tweener SetRelative(bool relative = true)
    {
        // Startup uses this to work out the end, so it has to be set before the tween starts.
        _relative = relative;
        return this;
    }

    // ---------------------------------------------------------------- factories

    internal static Tweener ForTransform(Transform t, TweenProperty property, int mask, Vector2 end, float duration)
    {
        var tw = Make(ManagerOf(t), property, mask, new Vector4(end, 0f, 0f), duration);
        tw._transform = t;
        tw._targetComponent = t;
        tw.Target = t;
        return tw;
    }

    internal static Tweener ForRotation(Transform t, bool local, float end, float duration, bool shortest)
    {
        var tw = Make(ManagerOf(t), local ? TweenProperty.LocalRotation : TweenProperty.Rotation, MaskX, new Vector4(end, 0f, 0f, 0f), duration);
        tw._transform = t;
        tw._targetComponent = t;
        tw.Target = t;
        // Takes effect in Startup, and only if the tween is not relative.
        tw._shortestRotation = shortest;
        return tw;
    }

    internal static Tweener ForAnchor(RectTransform rt, int mask, Vector2 end, float duration)
    {
        var tw = Make(ManagerOf(rt), TweenProperty.AnchoredPosition, mask, new Vector4(end, 0f, 0f), duration);
        tw._rect = rt;
        tw._targetComponent = rt;
        tw.Target = rt;
        return tw;
    }

    internal static Tweener ForSprite(SpriteRenderer r, bool alphaOnly, Color end, float duration)
    {
        var tw = Make(ManagerOf(r), TweenProperty.SpriteColor, alphaOnly ? MaskAlpha : MaskAll, ToVector(end), duration);
        tw._sprite = r;
        tw._targetComponent = r;
        tw.Target = r;
        return tw;
    }

    internal static Tweener ForColorTarget(IColorTarget target, bool alphaOnly, Color end, float duration)
    {
        // A colour target need not be a component. If it is not, the tween runs on the current
        // engine and has no component whose destruction would end it.
        var component = target as Component;
        var manager = component != null ? ManagerOf(component) : Engine.Current.Tweens;
        var tw = Make(manager, TweenProperty.TargetColor, alphaOnly ? MaskAlpha : MaskAll, ToVector(end), duration);
        tw._colorTarget = target;
        tw._targetComponent = component;
        tw.Target = target;
        return tw;
    }

    internal static Tweener ForFloat(TweenManager m, Func<float> getter, Action<float> setter, float end, float duration)
    {
        // No target is recorded here, so only the base class's check can end this tween early;
        // ForFloatOf ties one to an owner.
        var tw = Make(m, TweenProperty.Float, MaskX, new Vector4(end, 0f, 0f, 0f), duration);
        tw._getFloat = getter;
        tw._setFloat = setter;
        return tw;
    }

    /// <summary>A float tween through a getter and setter that writes to <paramref name="owner"/> and dies with it.</summary>
    internal static Tweener ForFloatOf(Component owner, Func<float> getter, Action<float> setter, float end, float duration)
    {
        var tw = Make(ManagerOf(owner), TweenProperty.Float, MaskX, new Vector4(end, 0f, 0f, 0f), duration);
        tw._getFloat = getter;
        tw._setFloat = setter;
        tw._targetComponent = owner;
        tw.Target = owner;
        return tw;
    }

    internal static Tweener ForVector(TweenManager m, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
    {
        var tw = Make(m, TweenProperty.Vector, MaskXY, new Vector4(end, 0f, 0f), duration);
        tw._getVector = getter;
        tw._setVector = setter;
        return tw;
    }

    internal static Tweener ForColor(TweenManager m, Func<Color> getter, Action<Color> setter, Color end, float duration)
    {
        var tw = Make(m, TweenProperty.Color, MaskAll, ToVector(end), duration);
        tw._getColor = getter;
        tw._setColor = setter;
        return tw;
    }

    internal static Tweener ForDelay(TweenManager m, float seconds, Action? callback, Component? owner = null)
    {
        // With no property and an empty mask nothing is ever read or written; only the duration
        // counts. The owner goes in Link, not _targetComponent, so its lifetime is left to the
        // base class.
        var t = Make(m, TweenProperty.None, 0, default, seconds);
        t.Link = owner;
        t.Target = owner;
        t.CompleteCallback = callback;
        return t;
    }

    /// <summary>
    /// Uses the engine the object belongs to, which need not be the current one.
    /// </summary>
    private static TweenManager ManagerOf(Component c) => c.gameObject.engine.Tweens;

    // ---------------------------------------------------------------- playing

    internal override bool TargetsAlive => base.TargetsAlive && (_targetComponent == null || _targetComponent.IsAlive);

    private protected override bool Startup()
    {
        if (!TargetsAlive) return false;
        // The start is read now rather than in the factory, so changes made to the target between
        // creation and start are taken into account.
        _start = Read();
        // Channels outside the mask get an end equal to their start, so their change is zero.
        _end = Merge(_start, _endInput);
        // Relative adds the input to the start: from 5 with input 3 the end is 8. It wins over the
        // shortest turn, which would otherwise give, from 350 to 10, an end of 370.
        if (_relative) _end = Merge(_start, _start + _endInput);
        else if (_shortestRotation) _end.X = _start.X + DeltaAngle(_start.X, _endInput.X);
        return true;
    }

    private protected override bool Render(float from, float to, int loop)
    {
        if (!TargetsAlive) return false;
        if (_property == TweenProperty.None) return true;
        // A zero duration goes straight to full progress and avoids dividing by zero.
        float p = _duration <= 0f ? 1f : to / _duration;
        // Loops count from 0, so odd ones run backwards: a quarter into loop 1, progress is 0.75.
        // The flip comes before easing, so the way back retraces the same curve.
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) p = 1f - p;
        Apply(Evaluate(p), loop);
        return true;
    }

    private protected override bool RenderEnd(int loop, bool atStart)
    {
        if (!TargetsAlive) return false;
        // Writes exactly 0 or 1 without consulting the ease, so a curve that ends slightly off
        // still lands on the end value. Yoyo is not applied here; the caller must allow for it in
        // atStart.
        if (_property != TweenProperty.None) Apply(atStart ? 0f : 1f, loop);
        return true;
    }

    private float Evaluate(float p)
    {
        // The custom curve is only called strictly between 0 and 1; the ends are fixed whatever it
        // would return.
        if (_customEase != null) return p <= 0f ? 0f : p >= 1f ? 1f : _customEase(p);
        return Easing.Evaluate(_ease, p, _overshoot);
    }

    private void Apply(float eased, int loop)
    {
        var change = _end - _start;
        var value = _start + change * eased;
        // Each finished loop shifts the value by one whole change. From 10 to 15, halfway through
        // loop 2: 12.5 + 5 * 2 = 22.5.
        if (LoopType == LoopType.Incremental && loop > 0) value += change * loop;
        // The short way round may pass 360; the end itself is written as asked so game code can compare it.
        else if (_shortestRotation && !_relative && eased == 1f) value.X = _endInput.X;
        // A partial tween reads the target again on every write, so changes other code makes to
        // the remaining channels survive. A full owner skips that, so getters are called only in
        // Startup.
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

    /// <summary>
    /// Channels a property has no use for are dropped, and a timer matches no case.
    /// </summary>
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
        // The remainder keeps the sign of the difference and stays within 360 either way, so one
        // correction is enough. From 350 to 10: -340 becomes 20. A half turn keeps its sign, so
        // 180 and -180 are both possible.
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }
}
