using System.Numerics;
using Curbside.Game.Content;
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

    /// <summary>The plan this pass made the level from.</summary>
    public LevelPlan? Plan { get; private set; }

    private int _landmark;
    private int _city;

    public void DrawRoad()
    {
        int level = CurrentLevel;
        int city = CityOfLevel(level);
        _city = city;
        if (GCC != null) GCC.cityInfoIndex = city;
        PickUpPoints = new GameObject("Pick Up Points");
        DropOffPoints = new GameObject("Drop Off Points");
        Crossings = new GameObject("Crossings");
        Decorations = new GameObject("Decos");
        EnemyCarsContainer = new GameObject("Enemy Cars");
        RoadTypes = new List<int>(LG!.RoadType);
        crossingIndex = new List<int>(LG.crossingIndex);
        previousRoad = null;
        _landmark = EndsAtLandmark(level) ? 1 : 0;
        int placementType = LDC != null ? LDC.returnPlacementType(_landmark, city) : 0;
        // Each object is made the moment the plan decides it: a drop-off line draws its own look
        // when it is created, between the plan's own draws.
        Plan = LevelPlan.Make(level, RoadTypes, crossingIndex, placementType, engine.Random, Make);
        RoomMarkerNames(Plan);
        MS?.SpawnMen();
        DressCity();
    }

    /// <summary>Each marker writes its name where its own road leaves room; the markers stand in the plan's order.</summary>
    private void RoomMarkerNames(LevelPlan plan)
    {
        if (LoGe == null) return;
        int c = 0;
        foreach (var planned in plan.Objects)
        {
            if (planned.Kind != PlannedKind.Marker) continue;
            for (; c < LoGe.transform.childCount; c++)
            {
                var marker = LoGe.transform.GetChild(c).GetComponent<LocationControl>();
                if (marker == null) continue;
                marker.nameRoom = LocationControl.RoomBeside(plan.Pieces[planned.Piece], marker.transform.position);
                c++;
                break;
            }
        }
    }

    private void Make(PlannedObject o)
    {
        switch (o.Kind)
        {
            case PlannedKind.Piece:
                MakePiece(o);
                break;
            case PlannedKind.Marker:
                // Lent by the pool: a retry stands the last attempt's markers again.
                var marker = engine.Pool.Take(LocationPoint!, LoGe!.transform, worldPositionStays: true);
                if (!o.KeepTemplatePosition) marker.transform.position = o.Position;
                marker.textAllignMent = o.Alignment;
                break;
            case PlannedKind.Decoration:
                Place(Decos[o.Template]!, Decorations!, o.Position).transform.localEulerZ = o.Turn ?? 0f;
                break;
            case PlannedKind.TrafficDecoration:
                var side = Place(Decos[o.Template]!, Decorations!, o.Position).GetComponent<CrossingControl>();
                if (side != null && o.Reach != null) CrossingTemplates.FitReach(side, CrossingTemplates.TrafficDecorationSpec, _city, o.Reach);
                side?.setCrossingParameters(EnemyCarsContainer, Car);
                break;
            case PlannedKind.Crossing:
                MakeCrossing(o);
                break;
            case PlannedKind.PickUpLine:
                var pickUp = Place(pickUpLines[o.Template]!, PickUpPoints!, o.Position);
                pickUp.IndexNumber = o.Number;
                pickUp.setIndex();
                MS?.PickUpPoints.Add(pickUp);
                break;
            case PlannedKind.DropLine:
                MakeDropLine(o);
                break;
            case PlannedKind.Finish:
                var finish = FindWithTag("Finish");
                if (finish == null) break;
                finish.transform.position = o.Position;
                finish.transform.localEulerZ = o.Turn ?? 0f;
                break;
        }
    }

    private void MakePiece(PlannedObject o)
    {
        if (o.Role == LaidPieceRole.Opening)
        {
            // The two openings are scenery below the start, outside the builder: the car never drives them.
            var opening = Instantiate(Roads[o.Template]!);
            opening.transform.position = o.Position;
            opening.DestroyTheFollowPath();
            opening.gameObject.name = o.Piece == 0 ? "Initial Road 1" : "Initial Road 2";
            return;
        }
        var piece = Instantiate(Roads[o.Template]!, transform, worldPositionStays: true);
        piece.transform.position = o.Position;
        previousRoad = piece.gameObject;
        if (o.Role == LaidPieceRole.Listed && DressingRules.HasOwnCrossing(o.Template))
            piece.GetComponentInChildren<CrossingControl>(true)?.setCrossingParameters(EnemyCarsContainer, Car);
    }

    private void MakeCrossing(PlannedObject o)
    {
        var crossing = Place(crossings[o.Template]!, Crossings!, o.Position);
        if (o.Turn is float turn && turn != 0f) crossing.transform.localEulerZ = turn;
        if (o.Hairpin) CrossingTemplates.FitToHairpin(crossing);
        if (o.Reach != null) CrossingTemplates.FitReach(crossing, CrossingSpecs.Get(o.Template), _city, o.Reach);
        if (o.SignAngle.HasValue) crossing.setRotationAndPosition(o.SignAngle.Value);
        crossing.setCrossingParameters(EnemyCarsContainer, Car);
    }

    private void MakeDropLine(PlannedObject o)
    {
        var line = Place(DropLines[o.Template]!, DropOffPoints!, o.Position);
        line.IndexNumber = o.Number;
        line.setIndex();
        MS?.DropOffPoints.Add(line);
        if (!o.Final) return;
        line.SpawnLastPosition();
        if (LDC != null)
        {
            LDC.lastDropPosition = line.DropPoint != null ? line.DropPoint.transform.position : line.transform.position;
            LDC.FinalorNormal = _landmark;
            LDC.gameObject.SetActive(true);
        }
    }

    /// <summary>A copy of a template in a container at a position, keeping the template's own rotation.</summary>
    private static T Place<T>(Prefab<T> template, GameObject container, Vector2 position) where T : Component
    {
        var copy = Instantiate(template, container.transform, worldPositionStays: true);
        copy.transform.position = position;
        return copy;
    }
}
