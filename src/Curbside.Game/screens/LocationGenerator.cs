/*
 * Gives the marker children their names and pictures when the component starts. NameMarkers copies
 * the city's names and the shared picture indices, shuffles both copies alike, then walks the
 * children and hands each LocationControl the next pair. The markers must already be children by
 * then, with their alignment and name room set, because setSpriteAndName works out the layout
 * during that call.
 */
using Curbside.Platform;
using Curbside.Platform.Graphics;

namespace Curbside.Game.Screens;

/// <summary>
/// Names the location markers that the road builder puts beside the road (its children), from the
/// level's city list, shuffled so every level shows different places.
/// </summary>
public class LocationGenerator : Behaviour
{
    public List<Sprite?> locationSprite = new(new Sprite?[8]);
    public List<string> NewYorkLocations = new();
    public List<string> LondonLocations = new();
    public List<string> CairoLocations = new();
    public List<string> PisaLocations = new();
    public List<string> Paris_Locations = new();
    public List<string> SydneyLocations = new();
    public List<string> MoscowLocations = new();
    public List<string> AgraLocations = new();
    public List<string> SanFranciscoLocqtions = new();
    public List<string> BrazilLocations = new();
    /// <summary>
    /// Picture slot for the name at the same position, shared by all the city lists: it needs at
    /// least as many entries as the list in use, each a valid index into locationSprite.
    /// </summary>
    public List<int> Location_Index = new();

    public List<string> LocationsOf(CityName city) => city switch
    {
        CityName.NewYorkCity => NewYorkLocations,
        CityName.London => LondonLocations,
        CityName.Egypt => CairoLocations,
        CityName.Italy => PisaLocations,
        CityName.Paris => Paris_Locations,
        CityName.Sydney => SydneyLocations,
        CityName.Moscow => MoscowLocations,
        CityName.India => AgraLocations,
        CityName.SanFrancisco => SanFranciscoLocqtions,
        _ => BrazilLocations,
    };

    protected override void Start() => NameMarkers();

    public void NameMarkers()
    {
        var gcc = GameCanvasControl.Instance;
        // Copied so the shuffle leaves the city's own list in step with Location_Index for another
        // call.
        var names = new List<string>(LocationsOf(gcc != null ? gcc.City : CityName.NewYorkCity));
        if (names.Count == 0) return;
        var indices = new List<int>(Location_Index);
        // One set of swaps for both lists, so every name keeps its picture.
        var rng = engine.Random;
        for (int i = 0; i < names.Count; i++)
        {
            int j = rng.Int(i, names.Count - 1);
            (names[i], names[j]) = (names[j], names[i]);
            (indices[i], indices[j]) = (indices[j], indices[i]);
        }
        // Wraps when markers outnumber names: three names over five markers go 0, 1, 2, 0, 1. A
        // child without a LocationControl uses up no name.
        int k = 0;
        for (int c = 0; c < transform.childCount; c++)
        {
            var marker = transform.GetChild(c).GetComponent<LocationControl>();
            if (marker == null) continue;
            marker.setSpriteAndName(locationSprite[indices[k]], names[k]);
            k = k + 1 == names.Count ? 0 : k + 1;
        }
    }
}
