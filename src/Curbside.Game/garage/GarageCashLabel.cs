using System.Globalization;
using Curbside.Game.Screens;
using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Game.Garage;

/// <summary>The garage's purse: the stored cash, kept current every frame, large sums shortened with a "K".</summary>
public class GarageCashLabel : Behaviour
{
    public Text? cashText;

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (cashText != null) cashText.text = Format(Prefs.GetInt(StoredKeys.Cash));
    }

    /// <summary>Up to 10000 as it is; above, thousands with one decimal and a "K" (10001 reads 10.0K).</summary>
    public static string Format(int cash) =>
        cash < 10001 ? cash.ToString(CultureInfo.InvariantCulture) : (cash / 1000.0).ToString("F1", CultureInfo.CurrentCulture) + "K";
}
