using System.Globalization;
using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Game.Screens;

/// <summary>
/// Counts a "$" amount up towards <see cref="endValue"/>, closing 7.5 × frame time of the gap each
/// frame (and at least 1), so it races at first and eases in; a lowered target snaps at once.
/// It writes the text on its own object.
/// </summary>
public class CashAnimation : Behaviour
{
    public const float Rate = 7.5f;

    public int currentValue;
    public int endValue;

    private Text? _text;
    private int _shown = int.MinValue;

    protected override void Awake() => _text = GetComponent<Text>();

    protected override void Update()
    {
        currentValue = Next(currentValue, endValue, Time.deltaTime);
        if (_text != null && currentValue != _shown)
        {
            _shown = currentValue;
            Span<char> figure = stackalloc char[16];
            figure[0] = '$';
            currentValue.TryFormat(figure[1..], out int n, default, CultureInfo.InvariantCulture);
            // From a scratch buffer: the count passes new figures every level.
            _text.SetText(figure[..(n + 1)]);
        }
    }

    /// <summary>The amount shown one frame of <paramref name="dt"/> seconds after <paramref name="current"/>.</summary>
    public static int Next(int current, int target, float dt)
    {
        float gap = (float)((double)target - current);
        if (current < target)
        {
            long step = (long)MathF.Max(dt * gap * Rate, 1f);
            current = (int)Math.Min((long)current + step, int.MaxValue);
        }
        return current >= target ? target : current;
    }
}
