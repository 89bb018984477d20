/*
 * Furnishes laid road pieces with markers, decorations, crossings and stop lines, choosing by the
 * numeric codes v and c. Dress handles one entry: Markers runs first, then decorations, then
 * PlaceCrossing, then a pick-up or drop-off line. OpeningMarker and FinalMarker add markers
 * outside that sequence. The crossing flag, marker side and stop counters carry over from piece to
 * piece, so entries must be dressed in road order. Random choices draw on one engine generator, so
 * adding, skipping or reordering a draw changes the results of later ones.
 */
using System.Numerics;
using Curbside.Game.Content;
using Curbside.Game.Driving;
using Curbside.Game.Screens;
using Curbside.Platform;

namespace Curbside.Game.Level;

public partial class GenerateRoad
{
    /// <summary>
    /// The sets are not interchangeable, as each is tested against a particular code: A against c
    /// and both neighbours' crossing codes, B and F against neighbouring road types, C against
    /// previous, D and G against v, and E against the next crossing code.
    /// </summary>
    private static readonly HashSet<int> SetA = Range((5, 25), (28, 32));
    private static readonly HashSet<int> SetB = Range((12, 13), (17, 17), (20, 20), (22, 26), (33, 41));
    private static readonly HashSet<int> SetC = Range((4, 7), (12, 13), (16, 17), (19, 19), (21, 27), (42, 45));
    private static readonly HashSet<int> SetD = Range((14, 15), (18, 18), (20, 20), (28, 39));
    private static readonly HashSet<int> SetE = Range((19, 25), (33, 36));
    private static readonly HashSet<int> SetF = Range((20, 20), (33, 39), (46, 47));
    private static readonly HashSet<int> SetG = Range((4, 7), (16, 16), (19, 19), (21, 21), (27, 27), (42, 45));

    /// <summary>
    /// Both ends of a span are included: (12, 13), (17, 17) yields 12, 13 and 17. Overlapping spans
    /// are harmless in a set.
    /// </summary>
    private static HashSet<int> Range(params (int From, int To)[] spans)
    {
        var set = new HashSet<int>();
        foreach (var (a, b) in spans)
            for (int k = a; k <= b; k++) set.Add(k);
        return set;
    }

    /// <summary>Dresses entry <paramref name="i"/>, in the builder's fixed order.</summary>
    private void Dress(PathPoints piece, int i, int v, int c, int previous)
    {
        var rng = engine.Random;
        Vector2 at = piece.transform.position;
        if (v is >= 46 and <= 48)
            piece.GetComponentInChildren<CrossingControl>(true)?.setCrossingParameters(EnemyCarsContainer, Car);
        Markers(piece, i, v, c, previous, rng);

        if (c == 80)
        {
            // Stays at -1 for v above 3, which then gets no decoration and uses no random draws;
            // the other shapes use two, one for the template and one for the angle.
            int k = -1;
            float angle = 0;
            if (v is 2 or 3)
            {
                k = rng.Int(2, 3);
                angle = rng.Int(0, 1) == 0 ? 90f : -90f;
            }
            else if (v is 0 or 1)
            {
                k = rng.Int(0, 1);
                angle = rng.Int(0, 1) == 0 ? 180f : 0f;
            }
            if (k >= 0)
            {
                var deco = Place(Decos[k]!, Decorations!, at);
                deco.transform.localEulerZ = angle;
            }
        }
        // The pattern reads as c == 81 and v being 0 or 1, so v of 1 alone does not qualify.
        if (c == 81 && v is 0 or 1)
        {
            var deco = Place(Decos[4]!, Decorations!, at);
            deco.GetComponent<CrossingControl>()?.setCrossingParameters(EnemyCarsContainer, Car);
        }

        // Returns without placing anything for the codes handled here (3, 4, 80, 81), so a stop or
        // decoration does not also get a crossing.
        PlaceCrossing(piece, v, c, rng);

        if (c == 3)
        {
            // Only v of 0 draws at random, between two templates; the other shapes have a fixed
            // one.
            int k = v switch { 0 => rng.Int(0, 1), 1 => 4, 2 => 3, 3 => 2, _ => 0 };
            var line = Place(pickUpLines[k]!, PickUpPoints!, at);
            // The number must be set before setIndex, which copies it to the line's IndexControl.
            // Counting goes up afterwards, so numbers follow placing order.
            line.IndexNumber = _pickUpCount;
            line.setIndex();
            MS?.PickUpPoints.Add(line);
            _pickUpCount++;
        }
        if (c == 4)
        {
            int k = v switch { 0 => rng.Int(0, 1), 1 => 3, 2 => 2, 3 => 4, _ => 0 };
            var line = Place(DropLines[k]!, DropOffPoints!, at);
            line.IndexNumber = _dropCount;
            line.setIndex();
            _dropCount++;
            MS?.DropOffPoints.Add(line);
        }
    }

    private void PlaceCrossing(PathPoints piece, int v, int c, Rng rng)
    {
        int k;
        float? signAngle = null;
        Vector2 shift = Vector2.Zero;
        switch (c)
        {
            case 0 or 3 or 4 or 75 or 76 or 80 or 81:
                return;
            case 1:
                // The flag is shared by codes 1, 2 and 5. Starting from 0, a code 1 takes template
                // 0 and a code 2 after it takes template 3. Template and angle must both be read
                // before the flag flips.
                k = _crossingFlag == 0 ? 0 : 1;
                signAngle = v switch
                {
                    0 or 8 => _crossingFlag == 0 ? -90f : 90f,
                    1 or 9 => _crossingFlag == 0 ? 90f : -90f,
                    _ => 0f,
                };
                _crossingFlag = 1 - _crossingFlag;
                break;
            case 2:
                k = _crossingFlag == 0 ? 2 : 3;
                float across = _crossingFlag == 0 ? 90f : -90f;
                signAngle = v is 3 or 11 ? across : v is 2 or 10 ? -across : 0f;
                _crossingFlag = 1 - _crossingFlag;
                break;
            case 5:
                // The template is 4 either way, but the flip still changes which variant the next
                // code 1 or 2 gets.
                _crossingFlag = 1 - _crossingFlag;
                k = 4;
                shift = CrossingSpecs.Shift(c, v);
                break;
            case 39:
                k = rng.Int(39, 40);
                break;
            case 40:
                k = rng.Int(41, 42);
                break;
            default:
                k = c;
                break;
        }
        var crossing = Place(crossings[k]!, Crossings!, piece.transform.position + shift);
        // Crossing templates are drawn across a road heading up; on a piece that runs across the
        // screen the whole crossing turns with the piece so its street still crosses the road.
        float pieceTurn = piece.transform.eulerZ;
        if (MathF.Abs(MathF.Abs(pieceTurn) - 90f) < 1f) crossing.transform.localEulerZ = pieceTurn;
        if (RoadShapes.Get(v)?.Kind == RoadPieceKind.Hairpin) CrossingTemplates.FitToHairpin(crossing);
        // Zero is an angle to apply, while null leaves the signs as the template has them; only
        // codes 1 and 2 set one.
        if (signAngle.HasValue) crossing.setRotationAndPosition(signAngle.Value);
        crossing.setCrossingParameters(EnemyCarsContainer, Car);
    }

    /// <summary>
    /// Places either one plain marker (v up to 3) or the piece's fixed points (v from 4), or
    /// nothing.
    /// </summary>
    private void Markers(PathPoints piece, int i, int v, int c, int previous, Rng rng)
    {
        if (c is 37 or 38 or 75 or 80 or 81 || v is >= 8 and <= 11) return;
        int n = RoadTypes.Count;
        bool near = false;
        bool plainRuledOut = false;
        // Keeps i - 1 and i + 1 inside the road: with 10 entries, i runs from 2 to 8. Outside that
        // range no neighbour is checked, and neither is c itself against SetA.
        if (i >= 2 && i <= n - 2)
        {
            near = SetA.Contains(c) || SetA.Contains(crossingIndex[i - 1]) || SetA.Contains(crossingIndex[i + 1]);
            if (SetB.Contains(RoadTypes[i - 1]) || SetB.Contains(RoadTypes[i + 1])) plainRuledOut = true;
        }
        bool plainPlaced = false;
        if (!plainRuledOut && v <= 3 && !near)
        {
            Vector2 pos = default;
            // A piece with fixed pointers keeps the template's position, so no shift is drawn, yet
            // the side below still alternates.
            if (!piece.FixedLocationPointters)
            {
                pos = piece.transform.position + piece.ReturnPointerPositioin(_markerSide, c != 0);
                pos += MarkerShift(v, c, rng);
            }
            NewMarker(pos, _markerSide ? TextAllignMent.Right : TextAllignMent.Left, keepTemplatePosition: piece.FixedLocationPointters);
            _markerSide = !_markerSide;
            plainPlaced = true;
        }
        if (plainPlaced || v < 4) return;

        bool blocked = false;
        if (SetG.Contains(v))
            blocked = (i >= 2 && SetF.Contains(RoadTypes[i - 1])) || (i + 1 < n && SetF.Contains(RoadTypes[i + 1]));
        if (i + 1 < n && (crossingIndex[i + 1] == 5 || SetE.Contains(crossingIndex[i + 1]))) blocked = true;
        // The condition groups as (in C and not in D) ? (c is 76 and not blocked) : not blocked.
        // With previous 5, v of 16 needs c to be 76, while v of 20 is in SetD and only needs to be
        // unblocked.
        bool place = SetC.Contains(previous) && !SetD.Contains(v) ? c == 76 && !blocked : !blocked;
        if (!place || !piece.FixedLocationPointters) return;
        for (int k = 0; k < piece.FixedPoints.Length; k++)
        {
            var align = piece.FixedPointTypeIndex[k] != 0 ? TextAllignMent.Right : TextAllignMent.Left;
            NewMarker(piece.transform.position + piece.FixedPoints[k], align, keepTemplatePosition: false);
        }
    }

    /// <summary>How far a plain marker moves along the road: at random, further out of a crossing, and clear of a line's stop.</summary>
    public static Vector2 MarkerShift(int v, int c, Rng rng)
    {
        // Centred on the piece when c is 0, otherwise a positive distance that the switch signs by
        // v. For v 1 and c 3, r of 0.25 to 0.5 plus 0.75 gives a Y shift between -1 and -1.25.
        float r = c == 0 ? rng.Float(-0.5f, 0.5f) : v is 2 or 3 ? rng.Float(0.5f, 0.75f) : rng.Float(0.25f, 0.5f);
        float extra = c is 3 or 4 ? 0.75f : 0f;
        return v switch
        {
            0 => new Vector2(0, r + extra),
            1 => new Vector2(0, c == 0 ? r : -(r + extra)),
            2 => new Vector2(r + extra, 0),
            _ => new Vector2(c == 0 ? r : -(r + extra), 0),
        };
    }

    /// <summary>
    /// Markers must be children of LoGe, since DressCity walks its children to keep city lots off
    /// them.
    /// </summary>
    private LocationControl NewMarker(Vector2 position, TextAllignMent align, bool keepTemplatePosition)
    {
        var marker = Instantiate(LocationPoint!, LoGe!.transform, worldPositionStays: true);
        if (!keepTemplatePosition) marker.transform.position = position;
        marker.textAllignMent = align;
        return marker;
    }

    private void OpeningMarker(PathPoints piece, int u)
    {
        Vector2 pos = piece.transform.position + piece.ReturnPointerPositioin(u != 0, false) + new Vector2(0, engine.Random.Float(-0.5f, 0.5f));
        NewMarker(pos, u != 0 ? TextAllignMent.Right : TextAllignMent.Left, keepTemplatePosition: piece.FixedLocationPointters);
        // Hands the next marker the opposite side: u of 0 aligns this one left and the next right.
        _markerSide = u == 0;
    }

    private void FinalMarker(PathPoints piece, int endCode, Rng rng)
    {
        Vector2 pos = piece.transform.position + piece.ReturnPointerPositioin(_markerSide, false);
        // Pushes the marker 2 to 4 units onward: up for end code 0, left for 3, right for the
        // others.
        float r = rng.Float(2f, 4f);
        pos += endCode switch
        {
            0 => new Vector2(0, r),
            3 => new Vector2(-r, 0),
            _ => new Vector2(r, 0),
        };
        NewMarker(pos, _markerSide ? TextAllignMent.Right : TextAllignMent.Left, keepTemplatePosition: false);
    }
}
