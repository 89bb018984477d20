/*
 * Measures whether the city name and level number stay readable on the veil behind them, for a
 * sample of levels. Each case stores a level, builds the HUD with that level's city and activates
 * the canvas, then compares the resulting text colours with the worst background.
 */
using Curbside.Game.Screens;
using Curbside.Platform;
using Curbside.Platform.Testing;

namespace Curbside.Game.Tests.Screens;

public class TitleContrastTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(13)]
    [InlineData(21)]
    [InlineData(31)]
    [InlineData(41)]
    [InlineData(51)]
    [InlineData(61)]
    [InlineData(71)]
    [InlineData(81)]
    public void Every_city_title_reads_at_least_four_and_a_half_to_one_on_its_veil(int level)
    {
        var host = new HeadlessHost(seed: 3);
        host.Store.SetInt(StoredKeys.CurrentLevel, level);
        var hud = HudBuilder.Build(host.Engine);
        hud.cityInfoIndex = Curbside.Game.Level.GenerateRoad.CityOfLevel(level);
        hud.ActivateGameCanvas();
        // The veil at its brightest: over a white marking on the road.
        var veil = hud.TitleBackdrop!.color;
        // Mixing white with the opaque veil colour by the veil's alpha gives what a viewer sees:
        // at alpha 0.6 the result is 40% white and 60% veil.
        var behind = Color.Lerp(Color.white, veil.WithAlpha(1f), veil.a);
        foreach (var text in new[] { hud.CityNameText!, hud.CurrentLevelText! })
            Assert.True(TitleContrast.Ratio(text.color, behind) >= 4.5f, $"{text.text}: {TitleContrast.Ratio(text.color, behind):0.00} : 1");
        // Still the city's own colour, lightened, not a plain white.
        var own = hud.cityNameColor[hud.cityInfoIndex];
        Assert.NotEqual(Color.white, hud.CityNameText!.color);
        // No channel may fall below the city's own colour; the 0.0001 only absorbs float rounding.
        Assert.True(hud.CityNameText.color.r >= own.r - 1e-4f && hud.CityNameText.color.g >= own.g - 1e-4f && hud.CityNameText.color.b >= own.b - 1e-4f);
    }
}
