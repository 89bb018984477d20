/*
 * Builds the vehicle sprites the game shows, all in the constructor. Static tables of CarSpec
 * recipes go to CarPainter, which paints bodies and shadows; for selectable cars these are bundled
 * with glow and skid colours into CarLook records, while traffic cars stay plain sprite lists. VIP
 * cars also get an overlay drawn here, and the truck and train are drawn here from fixed
 * coordinates without a CarSpec. A selectable car's position in its table is the id that Get looks
 * up, so table order must match the ids callers hold.
 */
using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Graphics.Vector;
using static Curbside.Game.Art.ArtKit;

namespace Curbside.Game.Art;

/// <summary>
/// Every vehicle: the player's selectable cars (18 normal, 6 video, 3 VIP, by id), the twelve
/// traffic car kinds, the truck and the two train sprites. All face +y with the pivot in the centre.
/// </summary>
public sealed class CarArt
{
    private static Color H(string s) => Color.Hex(s);

    /// <summary>
    /// The position is the id, so new cars belong at the end; the number inside the name is not
    /// read. The trailing numbers are width and length: left out they are 0.85 and 1.7, and a lone
    /// 0.9, as on the snow SUV, changes only the width. Accent is visible only through Stripes,
    /// SideStripe, Stars and Spoiler, since the other details use fixed colours or shades of Body.
    /// </summary>
    internal static readonly CarSpec[] NormalSpecs =
    [
        new("normal-00-classic-cab", CarShape.Sedan, H("#ffc933"), H("#1d1f27"), CarFeature.TaxiSign | CarFeature.Checker),
        new("normal-01-social-cab", CarShape.Hatch, H("#4dabf7"), H("#ffffff"), CarFeature.TaxiSign | CarFeature.Stripes),
        new("normal-02-cherry", CarShape.Sedan, H("#f03e3e"), H("#ffffff"), CarFeature.TaxiSign | CarFeature.SideStripe),
        new("normal-03-mint", CarShape.Beetle, H("#63e6be"), H("#ffffff"), CarFeature.TaxiSign),
        new("normal-04-tangerine", CarShape.Hatch, H("#ff922b"), H("#1d1f27"), CarFeature.TaxiSign | CarFeature.Checker),
        new("normal-05-grape", CarShape.Sports, H("#9c6ade"), H("#ffd43b"), CarFeature.Stripes),
        new("normal-06-lime", CarShape.Wagon, H("#94d82d"), H("#2b8a3e"), CarFeature.TaxiSign | CarFeature.RoofRack),
        new("normal-07-navy", CarShape.Sedan, H("#364fc7"), H("#ffd43b"), CarFeature.TaxiSign | CarFeature.SideStripe),
        new("normal-08-bubblegum", CarShape.Beetle, H("#f783ac"), H("#ffffff"), CarFeature.Sunroof),
        new("normal-09-forest-van", CarShape.Van, H("#2f9e44"), H("#ffe066"), CarFeature.TaxiSign | CarFeature.SideStripe, 0.9f, 1.75f),
        new("normal-10-snow", CarShape.Suv, H("#f1f3f5"), H("#fa5252"), CarFeature.TaxiSign | CarFeature.Stripes, 0.9f),
        new("normal-11-midnight", CarShape.Muscle, H("#343a40"), H("#ff922b"), CarFeature.Stripes | CarFeature.Scoop),
        new("normal-12-sky-pickup", CarShape.Pickup, H("#74c0fc"), H("#ffffff"), CarFeature.SideStripe, 0.88f, 1.75f),
        new("normal-13-ruby-coupe", CarShape.Sports, H("#c2255c"), H("#ffffff"), CarFeature.Spoiler),
        new("normal-14-sunflower", CarShape.Convertible, H("#fcc419"), H("#e8590c"), CarFeature.SideStripe),
        new("normal-15-teal-limo", CarShape.Limo, H("#0ca678"), H("#ffe066"), CarFeature.TaxiSign | CarFeature.Checker, 0.85f, 1.85f),
        new("normal-16-copper", CarShape.Muscle, H("#d9480f"), H("#1d1f27"), CarFeature.Flames | CarFeature.Scoop),
        new("normal-17-lavender", CarShape.Wagon, H("#b197fc"), H("#ffffff"), CarFeature.TaxiSign | CarFeature.Sunroof),
    ];

    /// <summary>
    /// Siren and Cross are painted in fixed colours, so changing the police car's accent affects
    /// its side stripe and not its lights.
    /// </summary>
    internal static readonly CarSpec[] VideoSpecs =
    [
        new("video-00-racer-red", CarShape.Racer, H("#e03131"), H("#ffffff"), CarFeature.Stripes | CarFeature.Spoiler),
        new("video-01-police", CarShape.Sedan, H("#1c3d8f"), H("#ffffff"), CarFeature.Siren | CarFeature.SideStripe),
        new("video-02-ambulance", CarShape.Van, H("#f8f9fa"), H("#e03131"), CarFeature.Siren | CarFeature.Cross, 0.9f, 1.8f),
        new("video-03-gold-coupe", CarShape.Sports, H("#f2b705"), H("#1d1f27"), CarFeature.Stripes | CarFeature.Spoiler),
        new("video-04-hot-rod", CarShape.Muscle, H("#7048e8"), H("#ffd43b"), CarFeature.Flames | CarFeature.Scoop),
        new("video-05-safari", CarShape.Suv, H("#a9794b"), H("#f4e3bd"), CarFeature.RoofRack | CarFeature.Stars, 0.92f),
    ];

    /// <summary>
    /// The constructor picks these by index and pairs each with its own overlay, so swapping two
    /// entries would put the crown on another car. A new entry yields no look until the constructor
    /// lists it too.
    /// </summary>
    internal static readonly CarSpec[] VipSpecs =
    [
        new("vip-00-royal-limo", CarShape.Limo, H("#15171f"), H("#f2c94c"), CarFeature.Stars | CarFeature.SideStripe, 0.88f, 1.9f),
        new("vip-01-electric", CarShape.Sports, H("#e6fcf5"), H("#12b886"), CarFeature.Stripes, 0.86f, 1.72f),
        new("vip-02-supercar", CarShape.Racer, H("#ff6b00"), H("#15171f"), CarFeature.Spoiler | CarFeature.Stripes | CarFeature.Scoop, 0.9f, 1.75f),
    ];

    /// <summary>
    /// Entry i becomes both Traffic[i] and TrafficShadows[i]; these cars have no CarLook and cannot
    /// be reached through Get.
    /// </summary>
    internal static readonly CarSpec[] TrafficSpecs =
    [
        new("traffic-00-sedan-blue", CarShape.Sedan, H("#4c6ef5"), H("#ffffff")),
        new("traffic-01-hatch-green", CarShape.Hatch, H("#40c057"), H("#ffffff")),
        new("traffic-02-van-white", CarShape.Van, H("#e9ecef"), H("#4dabf7"), CarFeature.SideStripe, 0.9f, 1.8f),
        new("traffic-03-suv-black", CarShape.Suv, H("#2b2f3a"), H("#ffffff"), CarFeature.RoofRack, 0.9f),
        new("traffic-04-beetle-pink", CarShape.Beetle, H("#ff8cc6"), H("#ffffff")),
        new("traffic-05-pickup-red", CarShape.Pickup, H("#e8590c"), H("#ffffff"), CarFeature.None, 0.88f, 1.75f),
        new("traffic-06-wagon-sand", CarShape.Wagon, H("#d8b67a"), H("#ffffff")),
        new("traffic-07-sports-cyan", CarShape.Sports, H("#15aabf"), H("#ffffff"), CarFeature.Stripes),
        new("traffic-08-police", CarShape.Sedan, H("#f8f9fa"), H("#1c3d8f"), CarFeature.Siren | CarFeature.SideStripe),
        new("traffic-09-hatch-purple", CarShape.Hatch, H("#845ef7"), H("#ffffff"), CarFeature.Sunroof),
        new("traffic-10-muscle-olive", CarShape.Muscle, H("#74b816"), H("#1d1f27"), CarFeature.Stripes),
        new("traffic-11-sedan-grey", CarShape.Sedan, H("#868e96"), H("#ffffff"), CarFeature.Sunroof),
    ];

    private static readonly (Color Glow, float Offset)[] GlowByShape = [];

    internal CarArt()
    {
        var beam = CarPainter.Beam();
        LightBeam = beam;
        UnderGlow = CarPainter.Glow();
        // These cars take their glow from the body colour and pass an empty list of VIP parts. The
        // skid end colour repeats the start's six digits with 00 appended.
        Normal = NormalSpecs.Select((s, i) => Look(s, beam, GlowFor(s), [], H("#2b2b2b"), H("#2b2b2b00"))).ToArray();
        Video = VideoSpecs.Select(s => Look(s, beam, GlowFor(s), [], H("#2b2b2b"), H("#2b2b2b00"))).ToArray();
        // Written out one by one because each car has its own overlay and a fixed glow in place of
        // GlowFor. The supercar's skid also changes hue, from #ff3b00 to #ffd43b00.
        Vip =
        [
            Look(VipSpecs[0], beam, H("#f2c94c"), [VipCrownAndFlags(VipSpecs[0])], H("#f2c94c"), H("#f2c94c00")),
            Look(VipSpecs[1], beam, H("#38d9a9"), [VipElectricArcs(VipSpecs[1])], H("#38d9a9"), H("#38d9a900")),
            Look(VipSpecs[2], beam, H("#ff6b00"), [VipWingsAndExhaust(VipSpecs[2])], H("#ff3b00"), H("#ffd43b00")),
        ];
        // Traffic is painted with lights off only, and the empty suffix leaves the spec's name as
        // the sprite name.
        Traffic = TrafficSpecs.Select(s => CarPainter.Body(s, false, "")).ToArray();
        TrafficShadows = TrafficSpecs.Select(CarPainter.Shadow).ToArray();
        Truck = TruckSprite();
        // Drawn from the canvas corner, without moving the origin. The 1.0 by 2.8 shape equals the
        // truck's footprint (rear at -1.4, front at 1.4) and keeps 0.2 free on each side for the
        // soft edge, so a change to the truck's size must be repeated here.
        TruckShadow = World("truck-shadow", V(1.4f, 3.2f), d => d.Soft(VectorPath.RoundRect(0.2f, 0.2f, 1.0f, 2.8f, 0.12f), ShadowColor, 0.12f, 0.55f));
        Locomotive = TrainSprite(true);
        Wagon = TrainSprite(false);
        // One shadow serves locomotive and wagon, as both bodies are 1.2 by 3.5.
        TrainShadow = World("train-shadow", V(1.6f, 3.9f), d => d.Soft(VectorPath.RoundRect(0.2f, 0.2f, 1.2f, 3.5f, 0.12f), ShadowColor, 0.12f, 0.55f));
    }

    public IReadOnlyList<CarLook> Normal { get; }
    public IReadOnlyList<CarLook> Video { get; }
    public IReadOnlyList<CarLook> Vip { get; }

    /// <summary>Twelve kinds of crossing traffic.</summary>
    public IReadOnlyList<Sprite> Traffic { get; }
    /// <summary>
    /// Use the same index as in Traffic, since each shadow is shaped to its own car.
    /// </summary>
    public IReadOnlyList<Sprite> TrafficShadows { get; }
    public Sprite Truck { get; }
    public Sprite TruckShadow { get; }
    public Sprite Locomotive { get; }
    public Sprite Wagon { get; }
    public Sprite TrainShadow { get; }

    /// <summary>The two train looks a railway crossing picks from: 0 the locomotive, 1 the wagon.</summary>
    public IReadOnlyList<Sprite> TrainLooks => [Locomotive, Wagon];

    public Sprite LightBeam { get; }

    /// <summary>White glow drawn under the car and tinted with the look's glow colour.</summary>
    public Sprite UnderGlow { get; }

    /// <summary>Look by stored kind ("NormalCar", "VideoCar", "VIPCar") and id; null when unknown.</summary>
    public CarLook? Get(string kind, int id)
    {
        // Kinds are matched exactly, including case, and a null kind falls to the default. Ids are
        // checked against the list, so with 18 normal cars id 17 gives the last one, while -1 and
        // 18 give null.
        var list = kind switch { "NormalCar" => Normal, "VideoCar" => Video, "VIPCar" => Vip, _ => null };
        return list != null && id >= 0 && id < list.Count ? list[id] : null;
    }

    private static Color GlowFor(CarSpec s) => Lighten(s.Body, 0.35f);

    /// <summary>
    /// Paints the body twice, and the "-lit" suffix keeps the two sprite names apart. The glow sits
    /// 0.1 toward the rear for each look, and the beam is the one shared instance.
    /// </summary>
    private static CarLook Look(CarSpec s, Sprite beam, Color glow, Sprite[] vip, Color skid0, Color skid1) =>
        new(s.Name, CarPainter.Body(s, false, ""), CarPainter.Body(s, true, "-lit"), CarPainter.Shadow(s), glow, -0.1f, beam, skid0, skid1, vip);

    /// <summary>
    /// Uses the same canvas size and centred origin as CarPainter.Body, so the overlay lines up
    /// when drawn over the car at the same position. The callback receives half the body's width
    /// and length, not the canvas's; anything more than 0.15 beyond the body falls off the canvas.
    /// </summary>
    private static Sprite VipPart(CarSpec s, string name, Action<VectorDrawing, float, float> draw) =>
        World($"{s.Name}-{name}", CarPainter.SpriteSize(s), d =>
        {
            d.Push(CarPainter.SpriteSize(s) / 2f);
            draw(d, s.Width / 2, s.Length / 2);
            d.Pop();
        });

    private static Sprite VipCrownAndFlags(CarSpec s) => VipPart(s, "crown", (d, hw, hl) =>
    {
        var gold = H("#f2c94c");
        var crown = VectorPath.Polygon(V(-0.16f, -0.08f), V(0.16f, -0.08f), V(0.2f, 0.1f), V(0.09f, 0.02f), V(0f, 0.14f), V(-0.09f, 0.02f), V(-0.2f, 0.1f));
        Shadow(d, crown, V(0.02f, -0.03f), 0.03f);
        d.Fill(crown, Paint.Linear(V(0, 0.14f), V(0, -0.08f), H("#fff3bf"), gold));
        // The middle crown point is higher (0.14 against 0.1), so its gem is raised too; each gem
        // sits 0.01 above its tip.
        foreach (var x in new[] { -0.2f, 0f, 0.2f }) d.Circle(V(x, x == 0 ? 0.15f : 0.11f), 0.025f, H("#e03131"));
        foreach (var side in new[] { -1f, 1f })
        {
            // For the 0.88 by 1.9 limo the poles stand at x 0.38 and y 0.83. They end at 0.97,
            // just past the nose at 0.95, and the flag tips reach x 0.52, inside the canvas edge
            // at 0.59.
            var pole = V(side * (hw - 0.06f), hl - 0.12f);
            d.Line(pole, pole + V(0, 0.14f), 0.02f, H("#dee2e6"));
            d.Polygon(side < 0 ? H("#e03131") : H("#1c7ed6"), pole + V(0, 0.14f), pole + V(side * 0.14f, 0.11f), pole + V(0, 0.07f));
        }
    });

    private static Sprite VipElectricArcs(CarSpec s) => VipPart(s, "charge", (d, hw, hl) =>
    {
        var glow = H("#38d9a9");
        d.Soft(VectorPath.RoundRect(-hw, -hl, hw * 2, hl * 2, 0.3f), glow, 0.08f, 0.35f);
        var bolt = VectorPath.Polygon(V(0.04f, 0.2f), V(-0.1f, -0.02f), V(-0.01f, -0.02f), V(-0.05f, -0.2f), V(0.1f, 0.03f), V(0.01f, 0.03f));
        d.Fill(bolt, H("#ffe066"));
        d.Stroke(bolt, H("#0b7285"), 0.015f);
        // The side factor mirrors one zigzag to both flanks. Its widest point is 0.08 outside the
        // body, within the 0.15 margin.
        foreach (var side in new[] { -1f, 1f })
            d.Polyline([V(side * (hw + 0.02f), hl * 0.5f), V(side * (hw + 0.07f), hl * 0.3f), V(side * (hw + 0.01f), hl * 0.1f), V(side * (hw + 0.08f), -hl * 0.15f)], 0.02f, glow);
    });

    private static Sprite VipWingsAndExhaust(CarSpec s) => VipPart(s, "wing", (d, hw, hl) =>
    {
        var wing = VectorPath.RoundRect(-hw - 0.06f, -hl + 0.02f, hw * 2 + 0.12f, 0.12f, 0.05f);
        Shadow(d, wing, V(0.02f, -0.03f), 0.03f);
        d.Fill(wing, Paint.Linear(V(0, -hl + 0.14f), V(0, -hl), H("#343a40"), H("#15171f")));
        foreach (var x in new[] { -0.12f, 0.12f })
        {
            // The flame reaches 0.1 behind the body before its soft edge, so little of the 0.15
            // margin is left for a larger one. The pipe is drawn afterwards to stay crisp on top
            // of it.
            d.Soft(VectorPath.Circle(V(x, -hl - 0.03f), 0.07f), H("#ff922b"), 0.05f, 0.9f);
            d.Circle(V(x, -hl + 0.01f), 0.04f, H("#495057"));
        }
    });

    private static Sprite TruckSprite() => World("truck", V(1.2f, 3.0f), d =>
    {
        // Moves the origin to the canvas centre, so the coordinates below run from -1.5 at the
        // rear to 1.5 at the front.
        d.Push(V(0.6f, 1.5f));
        float hw = 0.5f;
        // Trailer.
        var trailer = VectorPath.RoundRect(-hw, -1.4f, 1.0f, 2.0f, 0.06f);
        d.Soft(trailer, ShadowColor, 0.05f, 0.35f);
        d.Fill(trailer, Paint.Linear(V(-hw, 0), V(hw, 0), H("#ced4da"), H("#f8f9fa")));
        for (int i = 0; i < 6; i++) d.Rect(-hw + 0.05f, -1.3f + i * 0.32f, 0.9f, 0.03f, H("#adb5bd"));
        // Painted over the slats: those at -0.66 and -0.34 disappear behind the panel except for
        // their ends, which reach 0.07 further out on each side.
        d.RoundRect(-0.38f, -0.7f, 0.76f, 0.5f, 0.08f, H("#ff922b"));
        d.Rect(-hw + 0.05f, -1.38f, 0.9f, 0.05f, H("#e03131"));
        // Cab.
        var cab = VectorPath.RoundRect(-0.45f, 0.68f, 0.9f, 0.72f, 0.14f, 0.14f, 0.2f, 0.2f);
        d.Soft(cab, ShadowColor, 0.05f, 0.35f);
        d.Fill(cab, Paint.Linear(V(-hw, 0), V(hw, 0), H("#1864ab"), H("#4dabf7")));
        d.Fill(VectorPath.RoundRect(-0.38f, 1.16f, 0.76f, 0.16f, 0.05f), Paint.Linear(V(0, 1.32f), V(0, 1.16f), H("#6f86b3"), H("#26324a")));
        d.RoundRect(-0.33f, 0.76f, 0.66f, 0.36f, 0.06f, H("#339af0"));
        // Fills the gap between the trailer's front edge at 0.6 and the cab's rear edge at 0.68,
        // so moving either one means resizing this coupling.
        d.Rect(-0.42f, 0.6f, 0.84f, 0.08f, H("#343a40"));
        foreach (var x in new[] { -0.3f, 0.3f }) d.RoundRect(x - 0.07f, 1.36f, 0.14f, 0.04f, 0.02f, H("#fff6d8"));
        d.Pop();
    });

    private static Sprite TrainSprite(bool locomotive) => World(locomotive ? "train-locomotive" : "train-wagon", V(1.4f, 3.7f), d =>
    {
        d.Push(V(0.7f, 1.85f));
        float hw = 0.6f, hl = 1.75f;
        // The first two radii belong to the rear corners and the last two to the front, so only
        // the locomotive gets a rounded nose.
        var body = VectorPath.RoundRect(-hw, -hl, hw * 2, hl * 2, 0.12f, 0.12f, locomotive ? 0.4f : 0.12f, locomotive ? 0.4f : 0.12f);
        d.Soft(body, ShadowColor, 0.05f, 0.4f);
        if (locomotive)
        {
            d.Fill(body, Paint.Linear(V(-hw, 0), V(hw, 0), new GradientStop(0, H("#a61e4d")), new GradientStop(0.5f, H("#f03e3e")), new GradientStop(1, H("#a61e4d"))));
            d.RoundRect(-0.45f, hl - 0.55f, 0.9f, 0.32f, 0.1f, Paint.Linear(V(0, hl - 0.2f), V(0, hl - 0.55f), H("#6f86b3"), H("#26324a")));
            d.Rect(-hw, -0.2f, hw * 2, 0.12f, H("#ffd43b"));
            d.RoundRect(-0.4f, -hl + 0.2f, 0.8f, 1.2f, 0.08f, H("#c92a2a"));
            // Four vents at -1.4, -1.15, -0.9 and -0.65, all within the dark panel that spans
            // -1.55 to -0.35.
            for (int i = 0; i < 4; i++) d.Rect(-0.3f, -hl + 0.35f + i * 0.25f, 0.6f, 0.06f, H("#862e2e"));
            d.RoundRect(-0.25f, 0.2f, 0.5f, 0.8f, 0.1f, H("#e64980"));
            d.Circle(V(0, hl - 0.1f), 0.07f, H("#fff6d8"));
        }
        else
        {
            d.Fill(body, Paint.Linear(V(-hw, 0), V(hw, 0), new GradientStop(0, H("#1864ab")), new GradientStop(0.5f, H("#4dabf7")), new GradientStop(1, H("#1864ab"))));
            d.RoundRect(-0.48f, -hl + 0.12f, 0.96f, hl * 2 - 0.24f, 0.08f, H("#339af0"));
            for (int i = 0; i < 5; i++) d.Rect(-0.48f, -hl + 0.5f + i * 0.6f, 0.96f, 0.05f, H("#1c7ed6"));
            // The centre strip comes last so that it crosses the ribs unbroken; it is exactly as
            // long as the roof panel.
            d.Rect(-0.05f, -hl + 0.12f, 0.1f, hl * 2 - 0.24f, H("#74c0fc"));
        }
        // Both vehicles get a coupler at each end, sticking out 0.05 past the body to 1.8 from the
        // centre, which still fits the canvas half-length of 1.85.
        d.Rect(-0.12f, -hl - 0.05f, 0.24f, 0.08f, H("#343a40"));
        d.Rect(-0.12f, hl - 0.03f, 0.24f, 0.08f, H("#343a40"));
        d.Pop();
    });
}
