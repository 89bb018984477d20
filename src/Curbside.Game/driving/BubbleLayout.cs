using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.UI;

namespace Curbside.Game.Driving;

/// <summary>
/// Keeps a speech bubble readable: its object sits on the tip of the tail, the body is sized to
/// the text and stands upright over the tail whichever way the speaker turns, and it slides
/// sideways (never off its tail) to stay inside the camera's view.
/// </summary>
public class BubbleLayout : Behaviour
{
    /// <summary>Room left between the body and the edge of the view, world units.</summary>
    public const float ScreenMargin = 0.15f;

    /// <summary>Space around the text inside the body, on each side, world units.</summary>
    public const float TextPadding = 0.45f;

    /// <summary>Widest body the view can hold at the bubble's full scale, world units.</summary>
    public const float MaxBodyWidth = 8.6f;

    public SpriteRenderer? body;
    public SpriteRenderer? tail;
    public WorldText? label;

    /// <summary>Height of the body's centre above the tip of the tail, in the bubble's own units.</summary>
    public float bodyHeight = 1.15f;

    /// <summary>Smallest body width, world units.</summary>
    public float minWidth = DrivingArt.BubbleBodyWidth;

    /// <summary>Font size the text is set in unless it must shrink to fit <see cref="MaxBodyWidth"/>.</summary>
    public float fontSize = PassengerTemplates.BubbleFontSize;

    /// <summary>
    /// The body hangs under the tip with the tail pointing up, for a bubble that comes down from
    /// its speaker (the cab's destination drops below the car).
    /// </summary>
    public bool hangBelow;

    private float _bodyWidth = DrivingArt.BubbleBodyWidth;
    private Sprite? _madeBody, _madeTail;
    private Action? _putAway;

    /// <summary>Sends the bubble back to the engine's pool once it has shrunk away (a completion for its last tween).</summary>
    public Action PutAway => _putAway ??= () => engine.Pool.Give(gameObject);

    protected override void Awake()
    {
        _madeBody = body?.sprite;
        _madeTail = tail?.sprite;
    }

    // A bubble used again starts as its template made it: the last speaker's fill, width and side are gone.
    protected override void OnTakenFromPool()
    {
        hangBelow = false;
        _bodyWidth = DrivingArt.BubbleBodyWidth;
        if (body != null) body.sprite = _madeBody;
        if (tail != null) tail.sprite = _madeTail;
    }

    public float BodyWidth => _bodyWidth;

    /// <summary>Sizes the body to <paramref name="text"/>, keeping its fill (praise or destination).</summary>
    public void Fit(string text)
    {
        if (body == null) return;
        bool destination = IsDestination;
        float size = Measure(text, out _bodyWidth);
        if (label != null) label.fontSize = size;
        body.sprite = DrivingArt.BubbleBody(_bodyWidth, destination);
        if (tail != null) tail.sprite = DrivingArt.BubbleTail(destination);
    }

    private bool IsDestination => body?.sprite != null && body.sprite.Name.StartsWith("bubble-body-destination", StringComparison.Ordinal);

    /// <summary>Draws the body <paramref name="text"/> will need ahead, leaving this bubble as it is.</summary>
    public void Prepare(string text)
    {
        if (body == null) return;
        Measure(text, out float width);
        DrivingArt.BubbleBody(width, IsDestination);
    }

    /// <summary>Draws ahead the body a destination bubble as the passenger templates make it needs for <paramref name="text"/>.</summary>
    public static void PrepareDestination(Engine engine, string text)
    {
        Measure(engine.Ui.TextMeasurer, text, PassengerTemplates.BubbleFontSize, DrivingArt.BubbleBodyWidth, out float width);
        DrivingArt.BubbleBody(width, destination: true);
    }

    private float Measure(string text, out float bodyWidth) => Measure(engine.Ui.TextMeasurer, text, fontSize, minWidth, out bodyWidth);

    // The font size the text is set in and the body's width for it.
    private static float Measure(ITextMeasurer measurer, string text, float fontSize, float minWidth, out float bodyWidth)
    {
        float size = fontSize;
        float width = TextWidth(measurer, text, size) + 2f * TextPadding;
        if (width > MaxBodyWidth)
        {
            size *= (MaxBodyWidth - 2f * TextPadding) / (width - 2f * TextPadding);
            width = MaxBodyWidth;
        }
        bodyWidth = MathF.Max(minWidth, width);
        return size;
    }

    // Inline emoji are drawn about as wide as a capital and a half.
    private static float TextWidth(ITextMeasurer measurer, string text, float size)
    {
        var span = text.AsSpan();
        float width = 0f;
        while (true)
        {
            int tag = span.IndexOf("<sprite=", StringComparison.Ordinal);
            var plain = tag < 0 ? span : span[..tag];
            width += measurer.MeasureLineWidth(plain, 100f, false) * (size / 100f);
            if (tag < 0) break;
            width += size * 1.1f;
            int close = span[tag..].IndexOf('>');
            if (close < 0) break;
            span = span[(tag + close + 1)..];
        }
        return width;
    }

    // After the tweens and the camera, so the frame is drawn with the bubble where it settles.
    protected override void LateUpdate() => Place();

    /// <summary>Turns the bubble upright and slides its body inside the view.</summary>
    public void Place()
    {
        transform.eulerZ = 0f;
        float scale = transform.lossyScale.X;
        float offset = 0f;
        var cam = engine.MainCamera;
        if (cam != null && scale > 0.01f)
        {
            var (min, max) = cam.VisibleRect(engine.Screen.Aspect);
            float half = _bodyWidth * 0.5f * scale;
            float tip = transform.position.X;
            float lo = min.X + ScreenMargin + half, hi = max.X - ScreenMargin - half;
            // The tail should meet the body's straight underside, but staying in view comes first.
            float reach = MathF.Max(0f, half - 0.6f * scale);
            float centre = lo > hi ? (min.X + max.X) * 0.5f : Math.Clamp(tip, lo, hi);
            float onTail = Math.Clamp(centre, tip - reach, tip + reach);
            if (onTail >= lo && onTail <= hi) centre = onTail;
            offset = (centre - tip) / scale;
        }
        var at = new Vector2(offset, hangBelow ? -bodyHeight : bodyHeight);
        if (tail != null) tail.flipY = hangBelow;
        if (body != null) body.transform.localPosition = at;
        if (label != null) label.transform.localPosition = at;
    }
}
