using System.Globalization;
using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Game.Screens;

/// <summary>
/// Keeps a text showing the purse ("Cash"): plain up to 10000, then thousands with one decimal
/// and a "K" (10001 shows 10.0K), in the player's own number format.
/// </summary>
public class CashDisplay : Behaviour
{
    public Text? cashText;

    private int _shown;
    private string? _formatted;

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (cashText == null) return;
        int c = Prefs.GetInt(StoredKeys.Cash);
        // The store is read every frame, but the words are only built again when the purse changed.
        if (_formatted == null || c != _shown)
        {
            _shown = c;
            _formatted = Format(c, CultureInfo.CurrentCulture);
        }
        cashText.text = _formatted;
    }

    // A plain count of digits reads the same in every culture, so those figures are shared and kept.
    public static string Format(int cash, IFormatProvider culture) =>
        cash < 10001 ? (cash >= 0 ? HudNumbers.Of(cash) : cash.ToString(culture)) : (cash / 1000.0).ToString("F1", culture) + "K";
}
