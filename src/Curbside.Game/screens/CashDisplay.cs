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

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    // The purse is written every frame (the HUD's own fare count writes the same label plainly),
    // from a scratch buffer: the label keeps its words when they are the same, and a new total
    // makes no garbage here.
    private void Refresh()
    {
        if (cashText == null) return;
        Span<char> figure = stackalloc char[MaxLength];
        int n = Write(Prefs.GetInt(StoredKeys.Cash), CultureInfo.CurrentCulture, figure);
        cashText.SetText(figure[..n]);
    }

    /// <summary>Room enough for any purse in any culture's digits.</summary>
    public const int MaxLength = 48;

    /// <summary>The purse as <see cref="Write"/> writes it, as a string.</summary>
    public static string Format(int cash, IFormatProvider culture)
    {
        Span<char> figure = stackalloc char[MaxLength];
        return new string(figure[..Write(cash, culture, figure)]);
    }

    /// <summary>Writes the purse into <paramref name="into"/> and returns the characters written.</summary>
    public static int Write(int cash, IFormatProvider culture, Span<char> into)
    {
        int n;
        if (cash < 10001)
        {
            // A plain count of digits reads the same in every culture.
            if (cash >= 0) cash.TryFormat(into, out n, default, CultureInfo.InvariantCulture);
            else cash.TryFormat(into, out n, default, culture);
            return n;
        }
        (cash / 1000.0).TryFormat(into, out n, "F1", culture);
        into[n++] = 'K';
        return n;
    }
}
