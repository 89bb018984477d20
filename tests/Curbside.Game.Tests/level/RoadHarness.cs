using Curbside.Game.Content;
using Curbside.Game.Level;
using Curbside.Game.Screens;
using Curbside.Platform;
using Curbside.Platform.Testing;

namespace Curbside.Game.Tests.Level;

/// <summary>
/// A road builder with the real templates and a recipe of the test's own, without the rest of the
/// game scene: the builder's rules can be read off the objects it lays.
/// </summary>
internal sealed class RoadHarness
{
    public RoadHarness(int[] roads, int[] crossings, ulong seed = 3, int storedLevel = 1)
    {
        Host = new HeadlessHost(seed);
        Host.Store.SetInt(StoredKeys.CurrentLevel, storedLevel);
        LoGe = Engine.Instantiate(LevelTemplates.LocationGenerator());
        Road = Engine.Instantiate(LevelTemplates.Roads(0));
        var lg = new GameObject("Level Generator").AddComponent<LevelGenerator>();
        lg.RoadType = [.. roads];
        lg.crossingIndex = [.. crossings];
        Road.LG = lg;
        Road.LoGe = LoGe;
        Road.DrawRoad();
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public GenerateRoad Road { get; }
    public LocationGenerator LoGe { get; }

    public List<PathPoints> Pieces() =>
        Enumerable.Range(0, Road.transform.childCount).Select(i => Road.transform.GetChild(i).GetComponent<PathPoints>()!).ToList();

    public List<int> PieceCodes() => Pieces().Select(p => int.Parse(p.gameObject.name.Split(' ')[1])).ToList();

    public List<LocationControl> Markers() =>
        Enumerable.Range(0, LoGe.transform.childCount).Select(i => LoGe.transform.GetChild(i).GetComponent<LocationControl>()!).ToList();

    public List<GameObject> Children(string container)
    {
        var c = Host.Find(container)!.transform;
        return Enumerable.Range(0, c.childCount).Select(i => c.GetChild(i).gameObject).ToList();
    }
}
