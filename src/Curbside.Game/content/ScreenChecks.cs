/*
 * Measures a planned level geometrically and returns a readable sentence for each broken layout
 * rule; an empty list means nothing was found. Faults samples the road into points, turns
 * crossings and side streets into Street bands, and passes both to helpers that append to one
 * shared fault list. The stop boxes gathered from pick-up and drop lines must be complete before
 * the markers are checked, because MarkerFaults measures against them. Road tests compare sample
 * points with boxes, bands or segments, so they are as fine as the sampling; object tests compare
 * axis-aligned boxes.
 */
using Curbside.Game.Art;
using System.Numerics;
using Curbside.Game.Level;
using Curbside.Game.Screens;

namespace Curbside.Game.Content;

/// <summary>
/// Checks of a planned level as the player sees it, from the plan and the templates' extents:
/// streets and railways cross the road where their junction is drawn and nowhere else, traffic
/// appears out of sight and never drives over another stretch of road, stops, decorations and
/// markers stay off other roads, marker names fit the view, stay readable and keep off their own
/// road, and the finish stands where it belongs.
/// </summary>
public static class ScreenChecks
{
    /// <summary>Half the view's width around the cab on a phone held upright.</summary>
    public const float ViewHalfWidth = CabView.HalfWidth;

    /// <summary>Closest a marker picture may come to a line's stop or a crossing's street.</summary>
    public const float MarkerRoom = 1f;

    /// <summary>
    /// Samples are treated as points on the road's middle, so anything nearer than this to one
    /// reaches into the road's width. That width includes the curb, which the marker name check
    /// takes off again.
    /// </summary>
    private const float HalfRoad = RoadMetrics.RoadWidth / 2f;

    /// <summary>Road within this distance along the driving order of an object counts as the object's own road.</summary>
    private const float OwnStretch = 6.5f;

    /// <summary>Half-width of the band a car of crossing traffic sweeps.</summary>
    private const float CarHalfWidth = 0.6f;

    /// <summary>Half a truck's length: a car that comes into sight anywhere along it pops into view.</summary>
    private const float CarHalfLength = 1.4f;

    /// <summary>
    /// An axis-aligned rectangle. Min must not exceed Max on either axis, since the distance and
    /// overlap sums rely on it and nothing here enforces it.
    /// </summary>
    private readonly record struct Box(Vector2 Min, Vector2 Max)
    {
        public static Box Around(Vector2 centre, Vector2 size) => new(centre - size / 2f, centre + size / 2f);
        public Vector2 Centre => (Min + Max) / 2f;
        /// <summary>
        /// Clamping moves p to the nearest point of the box, so a point inside gives 0. For a box
        /// from (0,0) to (2,2), p = (5,6) clamps to (2,2) and lies 5 away.
        /// </summary>
        public float Distance(Vector2 p) => Vector2.Distance(Vector2.Clamp(p, Min, Max), p);
        /// <summary>
        /// The boxes must share more than shrink on both axes, so touching edges do not count.
        /// Spans 0..2 and 1.96..4 share only 0.04 and pass as separate.
        /// </summary>
        public bool Overlaps(Box o, float shrink = 0.05f) =>
            Min.X + shrink < o.Max.X && o.Min.X + shrink < Max.X && Min.Y + shrink < o.Max.Y && o.Min.Y + shrink < Max.Y;
        /// <summary>
        /// Takes the gap on each axis, which is 0 where the spans overlap, and joins the two by
        /// Pythagoras: gaps of 3 and 4 give 5. Overlapping boxes give 0.
        /// </summary>
        public float Distance(Box o)
        {
            float dx = MathF.Max(0, MathF.Max(o.Min.X - Max.X, Min.X - o.Max.X));
            float dy = MathF.Max(0, MathF.Max(o.Min.Y - Max.Y, Min.Y - o.Max.Y));
            return MathF.Sqrt(dx * dx + dy * dy);
        }
    }

    /// <summary>A crossing's street as the player sees it: a band along <see cref="Axis"/> with its junctions and traffic.</summary>
    private sealed record Street(PlannedObject Source, CrossingSpec Design, Vector2 Centre, Vector2 Axis, float Minus, float Plus, float HalfWidth, float[] Junctions)
    {
        /// <summary>The roofs over its covered ends.</summary>
        public IEnumerable<Box> Tunnels
        {
            get
            {
                // A street without a Reach has no covered ends, so it yields no roofs at all.
                if (Source.Reach is not { } r) yield break;
                if (r.CoveredMinus) yield return Roof(-1, r.StreetMinus);
                if (r.CoveredPlus) yield return Roof(1, r.StreetPlus);
            }
        }

        /// <summary>
        /// The sign picks the side of the centre, -1 for the minus end, and end is how far the
        /// street runs along its axis on that side.
        /// </summary>
        private Box Roof(int sign, float end)
        {
            var (lo, hi) = StreetFit.TunnelBox(Centre, Axis, sign, end);
            return new Box(lo, hi);
        }

        /// <summary>
        /// The upright rectangle around the band's four corners. It equals the band when the street
        /// runs level or upright and is larger than the band when the street is slanted, so overlap
        /// tests then err towards reporting.
        /// </summary>
        public Box Bounds
        {
            get
            {
                Vector2 a = Centre - Axis * Minus, b = Centre + Axis * Plus;
                // The axis turned a quarter turn. It needs a unit-length Axis, which StreetOf
                // gives by building it from a cosine and sine.
                Vector2 across = new Vector2(-Axis.Y, Axis.X) * HalfWidth;
                return new Box(Vector2.Min(Vector2.Min(a + across, a - across), Vector2.Min(b + across, b - across)),
                    Vector2.Max(Vector2.Max(a + across, a - across), Vector2.Max(b + across, b - across)));
            }
        }
    }

    public static List<string> Faults(LevelPlan plan)
    {
        var faults = new List<string>();
        var road = RoadSamples.Of(plan.Pieces);
        var streets = plan.Objects.Where(o => o.Kind is PlannedKind.Crossing or PlannedKind.TrafficDecoration).Select(StreetOf).ToList();

        var view = new CabView(road, plan.Pieces);
        foreach (var street in streets) StreetFaults(plan, street, road, view, faults);
        for (int a = 0; a < streets.Count; a++)
            for (int b = a + 1; b < streets.Count; b++)
                if (streets[a].Bounds.Overlaps(streets[b].Bounds))
                    faults.Add($"{What(streets[a].Source)} overlaps the street of {What(streets[b].Source)}");
        // Every ordered pair is tried, because the roof of one street against the band of another
        // is a different test from the reverse. A street is not compared with itself, as its roof
        // lies over its own band.
        for (int a = 0; a < streets.Count; a++)
            foreach (var roof in streets[a].Tunnels)
                for (int b = 0; b < streets.Count; b++)
                    if (b != a && (roof.Overlaps(streets[b].Bounds) || streets[b].Tunnels.Any(t => roof.Overlaps(t))))
                        faults.Add($"the tunnel of {What(streets[a].Source)} overlaps the street of {What(streets[b].Source)}");

        // For each line, a road-wide square at the line itself plus the boxes of its furniture.
        // Markers must keep MarkerRoom away from all of them.
        var stops = new List<(PlannedObject Line, Box Box)>();
        foreach (var line in plan.Objects.Where(o => o.Kind is PlannedKind.PickUpLine or PlannedKind.DropLine))
        {
            bool pickUp = line.Kind == PlannedKind.PickUpLine;
            int code = plan.Pieces[line.Piece].Code;
            // A final line is checked with the template it names. Other lines are checked with
            // every template the rules allow for the road code, so one bad choice among them is
            // enough for a fault.
            var templates = line.Final ? [line.Template] : pickUp ? DressingRules.PickUpTemplates(code) : DressingRules.DropTemplates(code);
            float own = ArcAt(road, line.Position);
            stops.Add((line, Box.Around(line.Position, new Vector2(RoadMetrics.RoadWidth, RoadMetrics.RoadWidth))));
            foreach (int t in templates)
                foreach (var (name, centre, size) in LineTemplates.Furniture(pickUp, t))
                {
                    // Of a final line's furniture only the walk point is checked and kept clear of
                    // markers.
                    if (line.Final && name != "walk point") continue;
                    var box = Box.Around(line.Position + centre, size);
                    stops.Add((line, box));
                    // Skips the line's own stretch by distance along the road, not through the
                    // air, so a later bend passing close by still counts. With own = 50, samples
                    // with S between 43.5 and 56.5 are left out.
                    var hit = Nearest(road, box, s => MathF.Abs(s.S - own) >= OwnStretch);
                    if (hit.Distance < HalfRoad) faults.Add($"the {name} of {What(line)} stands on {PieceName(plan, hit.Piece)}");
                }
        }

        foreach (var deco in plan.Of(PlannedKind.Decoration))
        {
            int code = plan.Pieces[deco.Piece].Code;
            foreach (int t in DressingRules.DecorationTemplates(code))
                foreach (float angle in DressingRules.DecorationAngles(code))
                    foreach (var (sprite, at) in DecorationTemplates.Parts(t, plan.City))
                    {
                        // Moves from the pivot to the picture's corner and then to its middle. A 2
                        // by 4 sprite with pivot (0.5, 0) placed at (0, 0) has its centre at (0,
                        // 2).
                        var centre = at - sprite.Pivot * sprite.Size + sprite.Size / 2f;
                        bool across = DressingRules.IsSideways(angle);
                        // The centre turns with the decoration, while a sideways one only swaps
                        // width and height, which keeps the box axis-aligned.
                        var box = Box.Around(deco.Position + Turned(centre, angle), across ? new Vector2(sprite.Size.Y, sprite.Size.X) : sprite.Size);
                        // Unlike the stops, a decoration gets no exemption for its own piece of
                        // road.
                        var hit = Nearest(road, box, _ => true);
                        if (hit.Distance < HalfRoad) faults.Add($"a decoration of {What(deco)} is drawn over {PieceName(plan, hit.Piece)}");
                    }
        }

        var names = PlaceNames.Of(plan.City);
        foreach (var marker in plan.Of(PlannedKind.Marker)) MarkerFaults(plan, marker, names, road, streets, stops, faults);

        FinalFaults(plan, road, faults);
        // Several templates, angles or names can produce the same sentence, so repeats are dropped
        // here.
        return faults.Distinct().ToList();
    }

    /// <summary>
    /// Walks the road samples once for crossings and roads alongside, then tests the tunnel roofs,
    /// then the traffic spans. Samples at a drawn junction are excused in all three.
    /// </summary>
    private static void StreetFaults(LevelPlan plan, Street street, List<RoadSample> road, CabView view, List<string> faults)
    {
        bool bridge = street.Design.Kind == CrossingKind.FlyOver;
        // Holds the pieces already faulted, so each gets one message from the sample walk and is
        // not named again as running beside the street.
        var reported = new HashSet<int>();
        // Roads running beside the street as far as it is seen, with the least ground between their sidewalks.
        var beside = new Dictionary<int, float>();
        // Only the open part of the street counts for roads beside it; without a Reach the whole
        // street is taken as open.
        float openMinus = street.Source.Reach?.OpenMinus ?? street.Minus, openPlus = street.Source.Reach?.OpenPlus ?? street.Plus;
        // The least distance from street axis to road middle that leaves SideGround between the
        // street's drawn edge and the sidewalk's outer edge.
        float besideAcross = StreetFit.DrawnHalfWidth(street.Design) + CityScenery.SidewalkEdge + StreetFit.SideGround;
        foreach (var s in road)
        {
            var rel = s.P - street.Centre;
            float along = Vector2.Dot(rel, street.Axis);
            float across = MathF.Abs(Cross(street.Axis, rel));
            // For unit vectors 0.7 is the cosine of about 46 degrees, so a road within that angle
            // of the street counts as running along it. The absolute value makes the driving
            // direction irrelevant.
            bool parallel = MathF.Abs(Vector2.Dot(s.T, street.Axis)) > 0.7f;
            if (along < -street.Minus || along > street.Plus) continue;
            // Beyond this distance the road's asphalt clears the street's band, so only the ground
            // between the two is left to judge.
            if (across > street.HalfWidth + HalfRoad)
            {
                if (bridge || !parallel || across >= besideAcross || along < -openMinus || along > openPlus || AtJunction(street, s, along)) continue;
                // Equals across less the drawn half-width and the sidewalk edge. If those were 3
                // and 4, a sample 7.4 away would leave 0.4; a negative result means they overlap
                // and is printed as 0.
                float ground = across - besideAcross + StreetFit.SideGround;
                // Keeps the smallest gap per piece; the float.MaxValue default lets the first
                // sample win.
                beside[s.Piece] = MathF.Min(beside.GetValueOrDefault(s.Piece, float.MaxValue), ground);
                continue;
            }
            if (reported.Contains(s.Piece)) continue;
            if (AtJunction(street, s, along)) continue;
            // Running along a road is a fault for bridges too, while crossing one is a fault only
            // for the other kinds. A bridge's plain crossing leaves the piece unreported, so a
            // later sample that runs parallel can still raise the fault.
            if (parallel) faults.Add($"the {Kind(street)} of {What(street.Source)} runs along {PieceName(plan, s.Piece)} instead of across it");
            else if (!bridge) faults.Add($"the {Kind(street)} of {What(street.Source)} crosses {PieceName(plan, s.Piece)} with no junction drawn");
            else continue;
            reported.Add(s.Piece);
        }
        foreach (var roof in street.Tunnels)
            foreach (var s in road)
            {
                if (roof.Distance(s.P) >= CityScenery.SidewalkEdge || AtJunction(street, s, Vector2.Dot(s.P - street.Centre, street.Axis))) continue;
                faults.Add($"the tunnel of {What(street.Source)} stands on the sidewalk of {PieceName(plan, s.Piece)}");
                break;
            }
        foreach (var (piece, ground) in beside)
            if (!reported.Contains(piece))
                faults.Add($"the {Kind(street)} of {What(street.Source)} runs beside {PieceName(plan, piece)} with {MathF.Max(0f, ground):0.##} of ground between them");

        // Traffic: from each spawner to the far end of the street, out of sight where it starts
        // unless it comes out of a tunnel.
        foreach (var (from, to, first, covered) in Spans(street))
        {
            // Only the place where cars appear is tested, using a box as large as the car, so that
            // a bumper showing at the edge of the view counts as well.
            if (first && !covered && view.Sees(from - CarExtent(from, to, street.Axis), from + CarExtent(from, to, street.Axis)))
            {
                // Serves only the distance in the message. MinBy throws on an empty sequence of
                // Vector2, so the street needs at least one junction here.
                var near = street.Junctions.Select(j => street.Centre + street.Axis * j).MinBy(j => Vector2.Distance(j, from));
                faults.Add($"traffic of {What(street.Source)} starts inside the view, {Vector2.Distance(from, near):0.#} from the road");
            }
            foreach (var s in road)
            {
                // The driven line plus half a car's width reaches the asphalt when it comes this
                // close to the road's middle. One fault per span is enough, so the loop then
                // stops.
                if (Distance(s.P, from, to) > HalfRoad + CarHalfWidth) continue;
                float along = Vector2.Dot(s.P - street.Centre, street.Axis);
                if (AtJunction(street, s, along)) continue;
                faults.Add($"traffic of {What(street.Source)} drives over {PieceName(plan, s.Piece)}");
                break;
            }
        }
    }

    /// <summary>Half the box a car takes as it sets off from <paramref name="from"/> towards <paramref name="to"/>.</summary>
    private static Vector2 CarExtent(Vector2 from, Vector2 to, Vector2 axis)
    {
        var dir = to - from;
        // Normalising a zero vector would give NaN, so a span with no length takes the street's
        // axis as its heading.
        dir = dir.LengthSquared() > 1e-9f ? Vector2.Normalize(dir) : axis;
        float x = MathF.Abs(dir.X), y = MathF.Abs(dir.Y);
        // The upright box around the turned car: heading (1,0) gives (1.4, 0.6), heading (0,1)
        // gives (0.6, 1.4), and a diagonal gives about 1.41 both ways.
        return new Vector2(x * CarHalfLength + y * CarHalfWidth, y * CarHalfLength + x * CarHalfWidth);
    }

    private static bool AtJunction(Street street, RoadSample s, float along) => StreetFit.AtJunction(street.Junctions, street.Axis, street.Source.Piece, s, along);

    /// <summary>The stretches traffic drives, each flagged when it is where the cars appear.</summary>
    private static IEnumerable<(Vector2 From, Vector2 To, bool First, bool Covered)> Spans(Street street)
    {
        var reach = street.Source.Reach;
        var design = street.Design;
        // Spawner places are in the street's own frame, with x along the axis, so this angle turns
        // them into the world. An axis of (0,1) gives 90 degrees.
        float turn = MathF.Atan2(street.Axis.Y, street.Axis.X) * 180f / MathF.PI;
        foreach (var spawner in design.Spawners)
        {
            if (spawner.IsFlyOver) continue;
            // The sign of x tells which end the cars come from. With no Reach the comparison with
            // true yields false, so the start counts as uncovered.
            bool covered = spawner.Position.X < 0 ? reach?.CoveredMinus == true : reach?.CoveredPlus == true;
            // A path needs two nodes to form a span. Each neighbouring pair becomes one span, and
            // only the first is flagged as the place where cars appear.
            if (spawner.FollowPath && spawner.PathNodes is { Length: > 1 })
            {
                var nodes = CrossingTemplates.PathNodes(spawner, reach);
                for (int k = 1; k < nodes.Length; k++)
                    yield return (street.Centre + Turned(nodes[k - 1], turn), street.Centre + Turned(nodes[k], turn), k == 1, covered);
                continue;
            }
            var (start, end) = CrossingTemplates.TrafficSpan(spawner, street.Source.Reach);
            yield return (street.Centre + Turned(start, turn), street.Centre + Turned(end, turn), true, covered);
        }
    }

    /// <summary>
    /// Each rule reports at most once per marker, stopping at the first stop, street or name that
    /// breaks it.
    /// </summary>
    private static void MarkerFaults(LevelPlan plan, PlannedObject marker, string[] names, List<RoadSample> road, List<Street> streets,
        List<(PlannedObject Line, Box Box)> stops, List<string> faults)
    {
        var picture = MarkerPicture(marker.Position);
        string what = marker.Entry >= 0 ? $"entry {marker.Entry} (road {plan.Roads[marker.Entry]})" : PieceName(plan, marker.Piece);
        var onRoad = Nearest(road, picture, _ => true);
        if (onRoad.Distance < HalfRoad) faults.Add($"a marker picture beside {what} stands on the asphalt of {PieceName(plan, onRoad.Piece)}");
        foreach (var (line, box) in stops)
            if (picture.Distance(box) < MarkerRoom) { faults.Add($"a marker picture beside {what} stands within {MarkerRoom} of {What(line)}"); break; }
        foreach (var street in streets)
        {
            var b = street.Bounds;
            if (picture.Distance(b) < MarkerRoom) { faults.Add($"a marker picture beside {what} stands within {MarkerRoom} of the {Kind(street)} of {What(street.Source)}"); break; }
        }

        foreach (var name in names)
        {
            var layout = LocationControl.NameLayout(name, marker.Alignment, Room(plan, marker));
            // The small allowance keeps float rounding from failing a name laid out at exactly the
            // minimum size.
            if (layout.Size < LocationControl.MinNameSize - 1e-4f) { faults.Add($"the marker beside {what} writes \"{name}\" too small to read"); break; }
            // Other roads may pass close enough that a name runs over their curb; its own road it must leave clear.
            var hit = Nearest(road, NameBox(plan, marker, name), s => s.Piece == marker.Piece);
            if (hit.Distance < HalfRoad - RoadMetrics.CurbWidth) { faults.Add($"the marker beside {what} writes \"{name}\" over the asphalt of {PieceName(plan, hit.Piece)}"); break; }
        }

        // The view follows the road the marker stands beside: across an upright road it is 9 wide.
        var nearest = road.MinBy(s => picture.Distance(s.P));
        // The side edges are checked only where the road climbs at about 44 degrees or more; on
        // flatter road the check ends here.
        if (MathF.Abs(nearest.T.Y) < 0.7f) return;
        float left = nearest.P.X - ViewHalfWidth, right = nearest.P.X + ViewHalfWidth;
        foreach (var name in names)
        {
            var box = NameBox(plan, marker, name);
            // Name and picture must both lie between the edges, so a picture that sticks out fails
            // on the first name.
            if (box.Min.X >= left && box.Max.X <= right && picture.Min.X >= left && picture.Max.X <= right) continue;
            faults.Add($"the marker beside {what} is cut by the edge of the view (\"{name}\")");
            break;
        }
    }

    /// <summary>The marker's picture, its centre right of the marker's position.</summary>
    private static Box MarkerPicture(Vector2 at) => Box.Around(at + new Vector2(MarkerPictureOffset, 0), LevelTemplates.MarkerPictures[0].Size);

    public const float MarkerPictureOffset = LevelTemplates.MarkerPictureOffset;

    private static NameRoom Room(LevelPlan plan, PlannedObject marker) => LocationControl.RoomBeside(plan.Pieces[marker.Piece], marker.Position);

    /// <summary>
    /// Lays the name out with the same alignment and room as the size check, then builds its box
    /// from the anchor point. Right-aligned text extends left of the anchor, left-aligned text
    /// extends right, and anything else is centred.
    /// </summary>
    private static Box NameBox(LevelPlan plan, PlannedObject marker, string name)
    {
        var layout = LocationControl.NameLayout(name, marker.Alignment, Room(plan, marker));
        // The game's font runs a little wider than the average the layout assumes.
        float width = layout.Width * 1.08f;
        var at = marker.Position + layout.At;
        // Allows 1.2 times the letter size per line, half above and half below the anchor: two
        // lines of size 0.5 reach 0.6 each way.
        float half = layout.Lines * layout.Size * 0.6f;
        return layout.Alignment switch
        {
            Platform.Graphics.WorldTextAlignment.Right => new Box(new Vector2(at.X - width, at.Y - half), new Vector2(at.X, at.Y + half)),
            Platform.Graphics.WorldTextAlignment.Left => new Box(new Vector2(at.X, at.Y - half), new Vector2(at.X + width, at.Y + half)),
            _ => new Box(new Vector2(at.X - width / 2, at.Y - half), new Vector2(at.X + width / 2, at.Y + half)),
        };
    }

    private static void FinalFaults(LevelPlan plan, List<RoadSample> road, List<string> faults)
    {
        var finish = plan.Of(PlannedKind.Finish).ToList();
        // The later tests need exactly one finish to measure, so any other count ends the check,
        // including the one on the final drop-off line.
        if (finish.Count != 1) { faults.Add($"{finish.Count} finish lines"); return; }
        var f = finish[0];
        if (plan.Pieces[f.Piece].Role != LaidPieceRole.Finish) faults.Add("the finish is not on the second of the three end pieces");
        // Measures to the nearest sample, not to the curve between samples. Min throws on an empty
        // sequence, so the finish's piece must have samples.
        var on = road.Where(s => s.Piece == f.Piece).Min(s => Vector2.Distance(s.P, f.Position));
        if (on > 0.05f) faults.Add($"the finish stands {on:0.##} off its end piece's road");
        // Takes the last drop line in the plan's order; having none raises the same fault as
        // having a wrong one.
        var last = plan.Of(PlannedKind.DropLine).LastOrDefault();
        if (last == null || !last.Final || plan.Pieces[last.Piece].Role != LaidPieceRole.FinalLine)
            faults.Add("the final drop-off line is not on the first end piece");
    }

    /// <summary>
    /// A missing Turn means 0 degrees, an axis of (1,0), and 90 gives (0,1). Without a Reach the
    /// street runs half of StreetLength to each side of its centre.
    /// </summary>
    private static Street StreetOf(PlannedObject o)
    {
        var design = o.Kind == PlannedKind.TrafficDecoration ? CrossingTemplates.TrafficDecorationSpec : CrossingSpecs.Get(o.Template);
        float turn = (o.Turn ?? 0f) * MathF.PI / 180f;
        var axis = new Vector2(MathF.Cos(turn), MathF.Sin(turn));
        float minus = o.Reach?.StreetMinus ?? CrossingTemplates.StreetLength / 2f, plus = o.Reach?.StreetPlus ?? CrossingTemplates.StreetLength / 2f;
        return new Street(o, design, o.Position, axis, minus, plus, StreetFit.HalfWidth(design), StreetFit.Junctions(o.Hairpin));
    }

    private static string Kind(Street s) => s.Design.Kind switch
    {
        CrossingKind.Railway => "railway",
        CrossingKind.FlyOver => "bridge",
        _ => "street",
    };

    /// <summary>
    /// The final drop line must be matched before the general case, which would otherwise give it a
    /// number.
    /// </summary>
    private static string What(PlannedObject o) => o.Kind switch
    {
        PlannedKind.PickUpLine => $"pick-up line {o.Number} (entry {o.Entry})",
        PlannedKind.DropLine when o.Final => "the final drop-off line",
        PlannedKind.DropLine => $"drop-off line {o.Number} (entry {o.Entry})",
        PlannedKind.TrafficDecoration => $"the side street of entry {o.Entry}",
        _ => $"entry {o.Entry} (code {o.Code})",
    };

    private static string PieceName(LevelPlan plan, int piece)
    {
        var p = plan.Pieces[piece];
        return p.Role switch
        {
            LaidPieceRole.Listed => $"entry {p.RecipeIndex} (road {p.Code})",
            LaidPieceRole.LeadIn => $"the lead-in {p.Code} before entry {p.RecipeIndex}",
            LaidPieceRole.Opening => "an opening piece",
            _ => $"the {p.Role.ToString().ToLowerInvariant()} piece {p.Code}",
        };
    }

    /// <summary>
    /// Takes the S of the sample closest in space, so the answer is only as exact as the sample
    /// spacing.
    /// </summary>
    private static float ArcAt(List<RoadSample> road, Vector2 p) => road.MinBy(s => Vector2.DistanceSquared(s.P, p)).S;

    /// <summary>
    /// Returns float.MaxValue and piece -1 when no sample counts. Callers must test the distance
    /// before looking the piece up, as -1 is no valid index. On a tie the earlier sample wins.
    /// </summary>
    private static (float Distance, int Piece) Nearest(List<RoadSample> road, Box box, Func<RoadSample, bool> counts)
    {
        float best = float.MaxValue;
        int piece = -1;
        foreach (var s in road)
        {
            if (!counts(s)) continue;
            float d = box.Distance(s.P);
            if (d < best) { best = d; piece = s.Piece; }
        }
        return (best, piece);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static float Distance(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float len2 = ab.LengthSquared();
        // Clamping keeps the nearest point on the segment, and a segment of no length is treated
        // as the point a. From (0,0) to (10,0), p = (13,4) gives 1.3, clamped to 1, and a distance
        // of 5.
        float t = len2 < 1e-9f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1);
        return Vector2.Distance(p, a + t * ab);
    }

    /// <summary>
    /// Turns counterclockwise about the origin, with y up: (1,0) by 90 degrees becomes (0,1).
    /// </summary>
    private static Vector2 Turned(Vector2 v, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
