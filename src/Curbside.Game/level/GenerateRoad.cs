using System.Numerics;
using Curbside.Game.Driving;
using Curbside.Game.Screens;
using Curbside.Platform;

namespace Curbside.Game.Level;

/// <summary>
/// The road builder: lays the selected recipe piece by piece, dresses each piece with its crossing,
/// line, decoration and markers, closes the road with the final section and the finish, and lets
/// the passenger spawner place the passengers. The pieces are its children, in driving order.
/// </summary>
public partial class GenerateRoad : Behaviour
{
    public LevelGenerator? LG;
    public float initialGapY = RoadLayout.InitialGapY;
    public Prefab<PathPoints>?[] Roads = new Prefab<PathPoints>?[8];
    public Prefab<CrossingControl>?[] crossings = new Prefab<CrossingControl>?[1];
    public GameObject? previousRoad;
    public List<int> RoadTypes = new();
    public List<int> crossingIndex = new();
    private Vector2 previousPlaceGap;
    private Vector2 currentRoadPlaceGap;
    public Prefab<PickUpLineControl>?[] pickUpLines = new Prefab<PickUpLineControl>?[4];
    public Prefab<DropLineControl>?[] DropLines = new Prefab<DropLineControl>?[4];
    public Prefab<Transform>?[] Decos = new Prefab<Transform>?[4];
    private GameObject? PickUpPoints;
    private GameObject? DropOffPoints;
    private GameObject? Crossings;
    private GameObject? Decorations;
    private GameObject? EnemyCarsContainer;
    public GameCanvasControl? GCC;
    public ManSpawner? MS;
    public LastDestinationControl? LDC;
    public Prefab<LocationControl>? LocationPoint;
    public LocationGenerator? LoGe;
    public TargetWalker? Car;

    // Working state of one pass.
    private bool _markerSide;
    private int _crossingFlag;
    private int _pickUpCount;
    private int _dropCount;

    public GameObject? PickUpContainer => PickUpPoints;
    public GameObject? DropOffContainer => DropOffPoints;
    public GameObject? CrossingsContainer => Crossings;
    public GameObject? DecosContainer => Decorations;
    public GameObject? EnemyCars => EnemyCarsContainer;

    private static int CurrentLevel => Prefs.GetInt(StoredKeys.CurrentLevel);

    public int GetCityInfoIndex() => CityOfLevel(CurrentLevel);

    public int GetLastLoctionIndex() => EndsAtLandmark(CurrentLevel) ? 1 : 0;

    /// <summary>The city of stored level <paramref name="level"/>: 5, 7 and 8 levels for the first three, then ten each, round the ten cities.</summary>
    public static int CityOfLevel(int level)
    {
        if (level <= 5) return 0;
        if (level <= 12) return 1;
        if (level <= 20) return 2;
        int d = (int)((level - 1L) % 100 / 10);
        return d < 9 ? d + 1 : 0;
    }

    /// <summary>The last level of each city ends at its landmark.</summary>
    public static bool EndsAtLandmark(int level) => level == 5 || level == 12 || (level > 10 && level % 10 == 0);

    public void DrawRoad()
    {
        if (GCC != null) GCC.cityInfoIndex = GetCityInfoIndex();
        PickUpPoints = new GameObject("Pick Up Points");
        DropOffPoints = new GameObject("Drop Off Points");
        Crossings = new GameObject("Crossings");
        Decorations = new GameObject("Decos");
        EnemyCarsContainer = new GameObject("Enemy Cars");
        RoadTypes = new List<int>(LG!.RoadType);
        crossingIndex = new List<int>(LG.crossingIndex);
        _pickUpCount = 0;
        _dropCount = 0;

        var rng = engine.Random;
        int u = rng.Int(0, 1);
        _markerSide = u != 0;

        var opening1 = Instantiate(Roads[0]!);
        opening1.transform.position = Vector2.Zero;
        opening1.DestroyTheFollowPath();
        opening1.gameObject.name = "Initial Road 1";
        _laid.Clear();
        _laid.Add((0, opening1.transform.position));
        if (rng.Int(0, 2) != 0) OpeningMarker(opening1, u);
        var opening2 = Instantiate(Roads[0]!);
        opening2.transform.position = new Vector2(0, -8.32f);
        opening2.DestroyTheFollowPath();
        opening2.gameObject.name = "Initial Road 2";
        _laid.Add((0, opening2.transform.position));

        _crossingFlag = rng.Int(0, 1);
        previousRoad = null;
        for (int i = 0; i < RoadTypes.Count; i++)
        {
            int v = RoadTypes[i];
            int c = crossingIndex[i];
            int previous = i > 0 ? RoadTypes[i - 1] : 0;
            int leadIn = RoadLayout.LeadInBefore(v, previous);
            if (leadIn >= 0) Lay(leadIn);
            PathPoints piece;
            if (i == 0)
            {
                piece = Instantiate(Roads[v]!, transform, worldPositionStays: true);
                piece.transform.position += new Vector2(0, initialGapY);
                previousRoad = piece.gameObject;
                _laid.Add((v, piece.transform.position));
            }
            else piece = Lay(v);
            Dress(piece, i, v, c, previous);
        }
        FinalSection(rng);
        MS?.SpawnMen();
        DressCity();
    }

    /// <summary>Lays a copy of <c>Roads[code]</c> after the previous piece by the placement rule.</summary>
    private PathPoints Lay(int code)
    {
        var piece = Instantiate(Roads[code]!, transform, worldPositionStays: true);
        var previous = previousRoad!.GetComponent<PathPoints>()!;
        previousPlaceGap = previousRoad.transform.position + previous.nextPlaceGap;
        currentRoadPlaceGap = piece.placeGap;
        piece.transform.position = previousPlaceGap + currentRoadPlaceGap;
        previousRoad = piece.gameObject;
        _laid.Add((code, piece.transform.position));
        return piece;
    }

    private void FinalSection(Rng rng)
    {
        int fin = GetLastLoctionIndex();
        int t = LDC != null ? LDC.returnPlacementType(fin, GetCityInfoIndex()) : 0;
        if (t == 1) t = rng.Int(2, 3);
        int endCode, lineTemplate;
        switch (t)
        {
            case 3:
                Lay(7);
                endCode = 3;
                lineTemplate = 4;
                break;
            case 2:
                Lay(4);
                endCode = 2;
                lineTemplate = 2;
                break;
            case 0:
                endCode = 0;
                lineTemplate = rng.Int(0, 1);
                break;
            default:
                endCode = 0;
                lineTemplate = 0;
                break;
        }

        var first = Lay(endCode);
        var line = Place(DropLines[lineTemplate]!, DropOffPoints!, first.transform.position);
        line.IndexNumber = _dropCount;
        line.setIndex();
        _dropCount++;
        MS?.DropOffPoints.Add(line);
        line.SpawnLastPosition();
        if (LDC != null)
        {
            LDC.lastDropPosition = line.DropPoint != null ? line.DropPoint.transform.position : line.transform.position;
            LDC.FinalorNormal = fin;
            LDC.gameObject.SetActive(true);
        }

        var second = Lay(endCode);
        var finish = FindWithTag("Finish");
        if (finish != null)
        {
            finish.transform.position = second.transform.position;
            float euler = second.transform.eulerZ;
            if (endCode == 0) finish.transform.localEulerZ = euler;
            else if (endCode == 3)
            {
                finish.transform.localEulerZ = euler;
                finish.transform.position += new Vector2(5.5f, 0);
            }
            else
            {
                finish.transform.localEulerZ = -euler;
                finish.transform.position += new Vector2(-5.5f, 0);
            }
        }
        FinalMarker(second, endCode, rng);
        Lay(endCode);
    }

    /// <summary>A copy of a template in a container at a position, keeping the template's own rotation.</summary>
    private static T Place<T>(Prefab<T> template, GameObject container, Vector2 position) where T : Component
    {
        var copy = Instantiate(template, container.transform, worldPositionStays: true);
        copy.transform.position = position;
        return copy;
    }
}
