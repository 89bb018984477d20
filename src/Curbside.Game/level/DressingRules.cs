using System.Numerics;
using Curbside.Game.Content;

namespace Curbside.Game.Level;

/// <summary>
/// What the road builder puts with each piece, as plain rules: the code sets that decide where
/// location markers go, which template a crossing, line or decoration code takes on which road,
/// and how far markers move along the road. <see cref="LevelPlan"/> draws its choices by these
/// rules, and the content check walks every choice they allow.
/// </summary>
public static class DressingRules
{
    public const int Nothing = 0, StreetCode = 1, TwoWayStreetCode = 2, PickUpCode = 3, DropCode = 4, HairpinLaneCode = 5;
    public const int NoMarkerCode = 75, TurnMarkersCode = 76, DecorationCode = 80, TrafficDecorationCode = 81;

    /// <summary>The decoration template that carries crossing traffic.</summary>
    public const int TrafficDecorationTemplate = 4;

    /// <summary>Crossing codes that count as a crossing near a plain marker.</summary>
    public static readonly IReadOnlySet<int> SetA = Range((5, 25), (28, 32));

    /// <summary>Road codes beside which no plain marker stands.</summary>
    public static readonly IReadOnlySet<int> SetB = Range((12, 13), (17, 17), (20, 20), (22, 26), (33, 41));

    /// <summary>Road codes after which a turn shows its fixed markers only when asked to (code 76).</summary>
    public static readonly IReadOnlySet<int> SetC = Range((4, 7), (12, 13), (16, 17), (19, 19), (21, 27), (42, 45));

    /// <summary>Road codes that show their fixed markers whatever came before.</summary>
    public static readonly IReadOnlySet<int> SetD = Range((14, 15), (18, 18), (20, 20), (28, 39));

    /// <summary>Crossing codes of the next entry that leave no room for a turn's fixed markers.</summary>
    public static readonly IReadOnlySet<int> SetE = Range((19, 25), (33, 36));

    /// <summary>Road codes beside which a plain turn shows no fixed markers.</summary>
    public static readonly IReadOnlySet<int> SetF = Range((20, 20), (33, 39), (46, 47));

    /// <summary>The plain turns that look at their neighbours for set F.</summary>
    public static readonly IReadOnlySet<int> SetG = Range((4, 7), (16, 16), (19, 19), (21, 21), (27, 27), (42, 45));

    private static HashSet<int> Range(params (int From, int To)[] spans)
    {
        var set = new HashSet<int>();
        foreach (var (a, b) in spans)
            for (int k = a; k <= b; k++) set.Add(k);
        return set;
    }

    /// <summary>Pieces that carry a crossing of their own, which is wired up when they are laid.</summary>
    public static bool HasOwnCrossing(int roadCode) => roadCode is >= 46 and <= 48;

    /// <summary>No marker at all beside the piece: big junctions, decorations, code 75 and lead-ins.</summary>
    public static bool NoMarkers(int roadCode, int crossingCode) =>
        crossingCode is 37 or 38 or NoMarkerCode or DecorationCode or TrafficDecorationCode || roadCode is >= 8 and <= 11;

    /// <summary>The pick-up line templates a road code can take; the builder picks one of them.</summary>
    public static int[] PickUpTemplates(int roadCode) => roadCode switch { 0 => [0, 1], 1 => [4], 2 => [3], 3 => [2], _ => [0] };

    /// <summary>The drop-off line templates a road code can take.</summary>
    public static int[] DropTemplates(int roadCode) => roadCode switch { 0 => [0, 1], 1 => [3], 2 => [2], 3 => [4], _ => [0] };

    /// <summary>Decoration templates of code 80 on a road code (none off the plain straights).</summary>
    public static int[] DecorationTemplates(int roadCode) => roadCode switch { 2 or 3 => [2, 3], 0 or 1 => [0, 1], _ => [] };

    /// <summary>The two angles a code-80 decoration may be turned to: across for sideways roads, flipped for upright ones.</summary>
    public static float[] DecorationAngles(int roadCode) => roadCode is 2 or 3 ? [90f, -90f] : [180f, 0f];

    public static bool TakesTrafficDecoration(int roadCode) => roadCode is 0 or 1;

    /// <summary>The angle the sign of a code-1 or code-2 crossing is turned to, by the alternation flag; null for other codes.</summary>
    public static float? SignAngle(int crossingCode, int roadCode, int flag)
    {
        if (crossingCode == StreetCode)
            return roadCode switch
            {
                0 or 8 => flag == 0 ? -90f : 90f,
                1 or 9 => flag == 0 ? 90f : -90f,
                _ => 0f,
            };
        if (crossingCode == TwoWayStreetCode)
        {
            float across = flag == 0 ? 90f : -90f;
            return roadCode is 3 or 11 ? across : roadCode is 2 or 10 ? -across : 0f;
        }
        return null;
    }

    /// <summary>The template of a crossing code that needs no random choice, by the alternation flag; −1 for codes 39 and 40.</summary>
    public static int CrossingTemplate(int crossingCode, int flag) => crossingCode switch
    {
        StreetCode => flag == 0 ? 0 : 1,
        TwoWayStreetCode => flag == 0 ? 2 : 3,
        HairpinLaneCode => 4,
        39 or 40 => -1,
        _ => crossingCode,
    };

    /// <summary>Codes that flip the alternation between the two templates of codes 1 and 2.</summary>
    public static bool FlipsAlternation(int crossingCode) => crossingCode is StreetCode or TwoWayStreetCode or HairpinLaneCode;

    /// <summary>The crossing's whole turn on a piece: the piece's own when it runs across the screen, so its street still crosses the road.</summary>
    public static float CrossingTurn(RoadShape piece) => IsSideways(piece.Rotation) ? piece.Rotation : 0f;

    public static bool IsSideways(float rotation) => MathF.Abs(MathF.Abs(rotation) - 90f) < 1f;

    /// <summary>The range of a plain marker's random move along the road: wider with a crossing on sideways pieces.</summary>
    public static (float Min, float Max) MarkerShiftRange(int roadCode, int crossingCode) =>
        crossingCode == 0 ? (-0.5f, 0.5f) : roadCode is 2 or 3 ? (0.5f, 0.75f) : (0.25f, 0.5f);

    /// <summary>How far a plain marker moves along the road for a drawn amount <paramref name="r"/>: further out of a crossing, and clear of a line's stop.</summary>
    public static Vector2 MarkerShift(int roadCode, int crossingCode, float r)
    {
        float extra = crossingCode is PickUpCode or DropCode ? 0.75f : 0f;
        return roadCode switch
        {
            0 => new Vector2(0, r + extra),
            1 => new Vector2(0, crossingCode == 0 ? r : -(r + extra)),
            2 => new Vector2(r + extra, 0),
            _ => new Vector2(crossingCode == 0 ? r : -(r + extra), 0),
        };
    }

    /// <summary>The final marker's move past the finish, along the way the end pieces run.</summary>
    public static Vector2 FinalMarkerShift(int endCode, float r) => endCode switch
    {
        0 => new Vector2(0, r),
        3 => new Vector2(-r, 0),
        _ => new Vector2(r, 0),
    };

    public const float FinalMarkerMin = 2f, FinalMarkerMax = 4f;

    /// <summary>
    /// The finish's turn on the second end piece: a sideways ending turns it across its road. It
    /// stands at the piece's own position, which is the piece's middle: the half-piece push a
    /// sideways finish once had would carry it onto the first end piece, over the last drop-off.
    /// </summary>
    public static float FinishTurn(int endCode, float pieceRotation) => endCode == 2 ? -pieceRotation : pieceRotation;
    /// <summary>
    /// Where the home screen's buttons stand over the waiting view, in world units: the garage
    /// with its caption, the VIP and ranking columns with theirs, and the settings gear, as the
    /// camera shows them from its start on a phone held upright.
    /// </summary>
    public static readonly IReadOnlyList<(Vector2 Min, Vector2 Max)> HomeButtons = BuildHomeButtons();

    private static (Vector2, Vector2)[] BuildHomeButtons()
    {
        const float width = 1080f, height = 1920f, perUnit = width / (2f * CabView.HalfWidth);
        // Canvas points, y down from the top left, to the world the camera shows at the start.
        (Vector2, Vector2) Box(float left, float top, float right, float bottom) =>
            (Scenes.GameSceneBuilder.CameraStart + new Vector2(left - width / 2f, height / 2f - bottom) / perUnit,
             Scenes.GameSceneBuilder.CameraStart + new Vector2(right - width / 2f, height / 2f - top) / perUnit);
        var garage = new Vector2(Screens.HudBuilder.GarageButtonPosition.X, height - Screens.HudBuilder.GarageButtonPosition.Y);
        float column = height / 2f - Screens.HomePanelBuilder.UpperRowY, columnX = Screens.HomePanelControl.ColumnX;
        float gearY = Screens.HomePanelBuilder.TopPanelTop + Screens.HomePanelBuilder.TopPanelHeight / 2f, gearX = Screens.HomePanelBuilder.GearX;
        return
        [
            Box(garage.X - 130f, garage.Y - 90f, garage.X + 130f, garage.Y + 150f),
            Box(columnX - 92f, column - 80f, columnX + 92f, column + 140f),
            Box(width - columnX - 92f, column - 80f, width - columnX + 92f, column + 140f),
            Box(gearX - 66f, gearY - 66f, gearX + 66f, gearY + 66f),
        ];
    }

    /// <summary>
    /// A marker at <paramref name="position"/> whose picture or name a home screen button would
    /// cover: its picture stands right of the position, a right-aligned name runs left from the
    /// picture, a left-aligned one right, beside it, under it or over it.
    /// </summary>
    public static bool UnderHomeButton(Vector2 position, bool rightAligned)
    {
        float picture = position.X + LevelTemplates.MarkerPictureOffset;
        var min = new Vector2(rightAligned ? picture - NameReach : picture - 0.5f, position.Y - NameDrop);
        var max = new Vector2(rightAligned ? picture + 0.5f : picture + NameReach, position.Y + NameDrop);
        foreach (var (bMin, bMax) in HomeButtons)
            if (min.X < bMax.X && bMin.X < max.X && min.Y < bMax.Y && bMin.Y < max.Y) return true;
        return false;
    }

    /// <summary>Furthest a marker's name reaches across from its picture's centre, and up or down from its position.</summary>
    private const float NameReach = 2.5f, NameDrop = 1.4f;
}
