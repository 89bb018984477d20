/*
 * Rewrites the label only when the panel's remaining whole seconds change, and does nothing until
 * Init has supplied both.
 */
using System.Globalization;
using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Game.Screens;

/// <summary>The whole seconds left of the second-chance offer, in the middle of its ring.</summary>
public class CountdownDigits : Behaviour
{
    private GameOverPanelControl? _panel;
    private Text? _text;
    /// <summary>
    /// Below any clamped count, so the first update with a panel writes.
    /// </summary>
    private int _shown = -1;

    public void Init(GameOverPanelControl panel, Text text)
    {
        _panel = panel;
        _text = text;
    }

    protected override void Update()
    {
        if (_panel == null || _text == null) return;
        // Rounded up, so 4.2 seconds left shows 5 and 0 appears only once the time has run out.
        int left = (int)MathF.Ceiling(MathF.Max(0f, _panel.SecondChanceMaxTime - _panel.SeceondChanceCounter));
        if (left == _shown) return;
        _shown = left;
        _text.text = left.ToString(CultureInfo.InvariantCulture);
    }
}
