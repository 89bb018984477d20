using System.Numerics;
using Curbside.Game.Art;
using Curbside.Game.Screens;

namespace Curbside.Game.Content;

/// <summary>
/// The final destinations: for each landmark (city 0 to 9, 10 the first city's alternate) and each
/// ordinary place, its picture, placement beside the last drop-off point and the layout of the
/// final road. A destination beside a road that carries on upwards stands to its right; one at a
/// road that turns off sideways stands above it.
/// </summary>
public static class DestinationTables
{
    /// <summary>Final road layout of each city's landmark level: 0 straight on, 2 off to the right, 3 off to the left, 1 either way.</summary>
    public static readonly int[] PlacementType = [0, 2, 1, 3, 0, 2, 3, 1, 0, 2];

    public static readonly string[] NormalNames = ["Post Office", "Office", "Workplace", "School", "Home", "Hospital", "Shopping Mall", "Cafe", "Hotel", "Bank"];

    /// <summary>The kind of each ordinary place, for the last passenger's line (0 and 1 have lines of their own).</summary>
    public static readonly string[] NormalGeneralTypes = ["Office", "Office", "Work", "School", "Home", "Hospital", "Mall", "Cafe", "Hotel", "Bank"];

    public static readonly int[] NormalPlacementType = [0, 2, 0, 3, 1, 0, 2, 0, 3, 1];

    /// <summary>Offset of the destination from the drop point beside a road carrying on upwards.</summary>
    public static readonly Vector2 BesideGap = new(2.8f, -0.4f);

    /// <summary>Offset of the destination from the drop point above a road leaving sideways.</summary>
    public static readonly Vector2 AboveGap = new(0f, 0.4f);

    public static Vector2 GapFor(int placementType) => placementType == 0 ? BesideGap : AboveGap;

    public static void Fill(LastDestinationControl ldc)
    {
        var landmarks = GameArt.Landmarks;
        for (int i = 0; i < 11; i++)
        {
            int type = PlacementType[i == 10 ? 0 : i];
            ldc.monumentSprite[i] = i < landmarks.Count ? landmarks[i] : null;
            ldc.monumentPosition[i] = Vector2.Zero;
            ldc.monumentScale[i] = 0.95f;
            ldc.locationNamePosition[i] = new Vector2(0f, -1.1f);
            ldc.locationGap[i] = GapFor(type);
            ldc.ParticlePadding[i] = new Vector2(2.6f, 4.2f);
        }
        ldc.PlacementType = (int[])PlacementType.Clone();

        var places = GameArt.Destinations;
        int n = NormalNames.Length;
        ldc.NormalMonumentName = (string[])NormalNames.Clone();
        ldc.NormalLocatioinGeneralTypes = (string[])NormalGeneralTypes.Clone();
        ldc.NormalPlacementType = (int[])NormalPlacementType.Clone();
        ldc.NormalMonumentSprite = Enumerable.Range(0, n).Select(k => k < places.Count ? places[k] : null).ToArray();
        ldc.NormalMonumentPosition = new Vector2[n];
        ldc.NormalMonumentScale = Enumerable.Repeat(0.9f, n).ToArray();
        ldc.NormalLocationNamePosition = Enumerable.Repeat(new Vector2(0f, -1.0f), n).ToArray();
        ldc.NormalLocationGap = NormalPlacementType.Select(GapFor).ToArray();
    }

    public static void Fill(LocationGenerator generator)
    {
        generator.locationSprite = [.. LevelTemplates.MarkerPictures];
        generator.NewYorkLocations = [.. PlaceNames.NewYork];
        generator.LondonLocations = [.. PlaceNames.London];
        generator.CairoLocations = [.. PlaceNames.Cairo];
        generator.PisaLocations = [.. PlaceNames.Pisa];
        generator.Paris_Locations = [.. PlaceNames.Paris];
        generator.SydneyLocations = [.. PlaceNames.Sydney];
        generator.MoscowLocations = [.. PlaceNames.Moscow];
        generator.AgraLocations = [.. PlaceNames.Agra];
        generator.SanFranciscoLocqtions = [.. PlaceNames.SanFrancisco];
        generator.BrazilLocations = [.. PlaceNames.Brazil];
        generator.Location_Index = [.. PlaceNames.LocationIndex];
    }
}
