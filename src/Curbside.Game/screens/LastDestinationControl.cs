/*
 * Holds two sets of parallel tables, one by city and one by ordinary place, and reads a row of one
 * or the other depending on FinalorNormal. Start prepares the bubble for the lines that
 * LastLocationString may return later, so both must make the same choices. Update places picture
 * and name as soon as a live HUD canvas exists, latches that with set, and then repeats the
 * fireworks once ActivateFireWorks has been called. Footprint repeats the placement sums without
 * moving anything, so a change in PlaceLastPosition belongs there too.
 */
using System.Numerics;
using Curbside.Game.Driving;
using Curbside.Platform;
using Curbside.Platform.Graphics;

namespace Curbside.Game.Screens;

/// <summary>
/// The level's final destination beside the last drop-off line: a city landmark on the last level
/// of each city, otherwise an ordinary place taken in turn. It also tells the road builder how the
/// final road must run, supplies the last passenger's line and sets off the landmark's fireworks.
/// </summary>
public class LastDestinationControl : Behaviour
{
    /// <summary>
    /// Starts as three empty slots; a burst picks one slot at random, and an empty one shows no
    /// particles.
    /// </summary>
    public List<Prefab<ParticleEmitter>?> MonumentParticle = new(new Prefab<ParticleEmitter>?[3]);
    /// <summary>
    /// Turned on by ActivateFireWorks and not turned off in this class, so one call starts an
    /// endless series.
    /// </summary>
    public bool activateParticleEffect;
    public float particleTimerCounter;
    public SpriteRenderer? Monument;
    public LocationControl? LocationName;

    /// <summary>
    /// Rows 0 to 9 are the cities and row 10 is the first city's other landmark. One index reads
    /// across all these arrays, so they must stay equally long.
    /// </summary>
    public Vector2[] monumentPosition = new Vector2[11];
    public Vector2[] locationNamePosition = new Vector2[11];
    public float[] monumentScale = Enumerable.Repeat(1f, 11).ToArray();
    public Vector2[] locationGap = new Vector2[11];
    public Sprite?[] monumentSprite = new Sprite?[11];
    /// <summary>
    /// X is how far to the left or right of the landmark a burst appears, Y the greatest height
    /// above it.
    /// </summary>
    public Vector2[] ParticlePadding = new Vector2[11];
    /// <summary>
    /// Only ten entries: it is asked by city, so the first city's two landmarks share entry 0.
    /// </summary>
    public int[] PlacementType = new int[10];

    /// <summary>
    /// The ordinary tables run in parallel as well. NormalIndex is bounded by the length of
    /// NormalMonumentName alone, so the others need at least as many rows.
    /// </summary>
    public Vector2[] NormalMonumentPosition = [];
    public Vector2[] NormalLocationNamePosition = [];
    public float[] NormalMonumentScale = [];
    public Vector2[] NormalLocationGap = [];
    public Sprite?[] NormalMonumentSprite = [];
    public string[] NormalMonumentName = [];
    public int[] NormalPlacementType = [];
    public string[] NormalLocatioinGeneralTypes = [];

    /// <summary>
    /// Must be filled in, with FinalorNormal, before the first Update, which places the destination
    /// once and then leaves it.
    /// </summary>
    public Vector2 lastDropPosition;
    /// <summary>
    /// 1 means the city's landmark; any other value means an ordinary place.
    /// </summary>
    public int FinalorNormal;
    /// <summary>
    /// Clearing this makes the next Update place the destination again.
    /// </summary>
    public bool set;
    /// <summary>
    /// Written only for a landmark, and can be 10; the fireworks use it to find their padding.
    /// </summary>
    public int savedCityIndex;
    public TargetWalker? Car;

    /// <summary>Seconds between two bursts of fireworks.</summary>
    public const float FireworkInterval = 1.5f;

    /// <summary>
    /// Keys are matched exactly, capitals included; a type not listed here gets its wording from
    /// GeneralLine.
    /// </summary>
    private static readonly Dictionary<string, string[]> LinesByType = new()
    {
        ["Office"] = ["Take me to the office", "Get me to the office", "Going to the office", "Hurry, I am late for the office!", "Hurry, I am late for my meeting!", "Let\u2019s go to the Office", "Bring me to the Office"],
        ["Work"] = ["Take me to work", "Get me to work", "Going to work", "Hurry, I am late for work!", "Hurry, I am late for my meeting!", "Let\u2019s go to work", "Bring me to work"],
        ["School"] = ["Take me to school", "Get me to school", "Going to school", "Hurry, I am late for school!", "Let\u2019s go to school", "Bring me to school"],
        ["Home"] = ["Take me to home", "Get me to home", "Going to home", "Home, Please", "Let\u2019s go to home", "Bring me to home"],
    };

    /// <summary>The ordinary destination in turn, kept inside the table however far the stored count has run.</summary>
    private int NormalIndex
    {
        get
        {
            int c = Prefs.GetInt(StoredKeys.NormalLocationCount);
            // With 12 names a stored count of 15 gives 11, so the last place repeats. The empty
            // test comes first because Math.Clamp throws when its maximum is below its minimum.
            return NormalMonumentName.Length == 0 ? 0 : Math.Clamp(c, 0, NormalMonumentName.Length - 1);
        }
    }

    public int returnPlacementType(int FinalorNormal, int cityIndex)
    {
        if (FinalorNormal == 1) return PlacementType[Math.Clamp(cityIndex, 0, PlacementType.Length - 1)];
        return NormalPlacementType.Length == 0 ? 0 : NormalPlacementType[NormalIndex];
    }

    /// <summary>
    /// Does not look at FinalorNormal, so it suits ordinary levels only. From the third place on
    /// each call draws afresh, and two calls may give different lines.
    /// </summary>
    public string LastLocationString()
    {
        int c = Prefs.GetInt(StoredKeys.NormalLocationCount);
        if (c == 0) return "Take me to the post office";
        if (c == 1) return "Hurry, I\u2019m late for work!";
        string type = NormalLocatioinGeneralTypes.Length == 0 ? "Home" : NormalLocatioinGeneralTypes[NormalIndex];
        var rng = engine.Random;
        if (LinesByType.TryGetValue(type, out var lines)) return lines[rng.Int(0, lines.Length - 1)];
        // The range 0 to 5 must agree with the loop in Start and the cases in GeneralLine.
        return GeneralLine(type, rng.Int(0, 5));
    }

    // The destination bubble's body for every line this level may show is drawn as the level
    // starts, not as the last passenger gets in (the line is chosen then, at random). The
    // pictures are kept by width, so later levels mostly find theirs made.
    protected override void Start()
    {
        if (FinalorNormal == 1)
        {
            // Every landmark name is prepared, so the choice between rows 0 and 10 need not be
            // made yet. Without a HUD nothing is prepared.
            if (GameCanvasControl.Instance is { } hud)
                foreach (var name in hud.lastLocation) Curbside.Game.Driving.BubbleLayout.PrepareDestination(engine, name);
            return;
        }
        // The same branches and wording as LastLocationString; a line changed in only one of them
        // would be prepared in vain.
        int c = Prefs.GetInt(StoredKeys.NormalLocationCount);
        if (c == 0) { Curbside.Game.Driving.BubbleLayout.PrepareDestination(engine, "Take me to the post office"); return; }
        if (c == 1) { Curbside.Game.Driving.BubbleLayout.PrepareDestination(engine, "Hurry, I\u2019m late for work!"); return; }
        string type = NormalLocatioinGeneralTypes.Length == 0 ? "Home" : NormalLocatioinGeneralTypes[NormalIndex];
        if (LinesByType.TryGetValue(type, out var lines))
        {
            foreach (var line in lines) Curbside.Game.Driving.BubbleLayout.PrepareDestination(engine, line);
            return;
        }
        for (int k = 0; k <= 5; k++) Curbside.Game.Driving.BubbleLayout.PrepareDestination(engine, GeneralLine(type, k));
    }

    /// <summary>
    /// The pair is passed in as the key, so the static lambda captures nothing. For example,
    /// ("Park", 1) gives "Park, Please" and 5 falls through to "Going to the Park".
    /// </summary>
    private static string GeneralLine(string type, int k) => GeneralLines.GetOrAdd((type, k), static key => key.Item2 switch
    {
        0 => "Take me to the " + key.Item1,
        1 => key.Item1 + ", Please",
        2 => "Get me to the " + key.Item1,
        3 => "Let\u2019s go to the " + key.Item1,
        4 => "Bring me to the " + key.Item1,
        _ => "Going to the " + key.Item1,
    });

    // The lines for a place of a general type, each written once.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(string, int), string> GeneralLines = new();

    protected override void Update()
    {
        // Tried again each frame until a canvas is there, since PlaceLastPosition returns early
        // without setting the flag.
        if (!set) PlaceLastPosition(lastDropPosition, FinalorNormal);
        if (!activateParticleEffect) return;
        particleTimerCounter += Time.deltaTime;
        if (particleTimerCounter >= FireworkInterval)
        {
            // Time past the interval is dropped rather than carried over, so a slow frame gives
            // one burst, not several.
            particleTimerCounter = 0f;
            ActivateFireWorks();
        }
    }

    public void PlaceLastPosition(Vector2 lastDropPositiion, int FinalorNormal)
    {
        var gcc = GameCanvasControl.Instance;
        if (gcc == null || !gcc.IsAlive) return;
        if (FinalorNormal == 1)
        {
            int i = gcc.cityInfoIndex;
            if (i == 0 && Prefs.GetInt(StoredKeys.NewYorkShown) == 1) i = 10;
            savedCityIndex = i;
            Dress(monumentScale[i], monumentPosition[i], monumentSprite[i], locationNamePosition[i], gcc.lastLocation[i]);
            // Picture and name hang from this transform at local offsets, so moving it by the gap
            // carries both along.
            transform.position = lastDropPositiion + locationGap[i];
        }
        else
        {
            int c = NormalIndex;
            Dress(NormalMonumentScale[c], NormalMonumentPosition[c], NormalMonumentSprite[c], NormalLocationNamePosition[c], NormalMonumentName[c]);
            transform.position = lastDropPositiion + NormalLocationGap[c];
        }
        set = true;
    }

    /// <summary>
    /// Where the destination will stand, picture and name, for a last drop-off at
    /// <paramref name="lastDrop"/> in city <paramref name="city"/>: the same choice as
    /// <see cref="PlaceLastPosition"/>, made before it, so the city can be dressed up to its edges.
    /// </summary>
    public (Vector2 Min, Vector2 Max) Footprint(Vector2 lastDrop, int city)
    {
        float scale;
        Vector2 local, name, gap;
        Sprite? sprite;
        if (FinalorNormal == 1)
        {
            int i = Math.Clamp(city, 0, monumentSprite.Length - 1);
            if (i == 0 && Prefs.GetInt(StoredKeys.NewYorkShown) == 1) i = 10;
            (scale, local, sprite, name, gap) = (monumentScale[i], monumentPosition[i], monumentSprite[i], locationNamePosition[i], locationGap[i]);
        }
        else
        {
            // With no ordinary places the box shrinks to the drop-off point itself.
            if (NormalMonumentName.Length == 0) return (lastDrop, lastDrop);
            int c = NormalIndex;
            (scale, local, sprite, name, gap) = (NormalMonumentScale[c], NormalMonumentPosition[c], NormalMonumentSprite[c], NormalLocationNamePosition[c], NormalLocationGap[c]);
        }
        var at = lastDrop + gap;
        Vector2 min = at, max = at;
        if (sprite != null)
        {
            var size = sprite.Size * scale;
            var centre = at + local;
            // The pivot splits the size around the point: size (4, 6) with pivot (0.5, 0) at (10,
            // 2) spans (8, 2) to (12, 8).
            min = centre - sprite.Pivot * size;
            max = centre + (Vector2.One - sprite.Pivot) * size;
        }
        var label = at + name;
        // The name is allowed a fixed 2.8 by 0.8 box, whatever its length.
        min = Vector2.Min(min, label - new Vector2(1.4f, 0.4f));
        max = Vector2.Max(max, label + new Vector2(1.4f, 0.4f));
        return (min, max);
    }

    /// <summary>
    /// Either part may be absent and is then skipped; the scale applies to the picture only, not to
    /// the name.
    /// </summary>
    private void Dress(float scale, Vector2 position, Sprite? sprite, Vector2 namePosition, string name)
    {
        if (Monument != null)
        {
            Monument.transform.SetUniformScale(scale);
            Monument.transform.localPosition = position;
            Monument.sprite = sprite;
        }
        if (LocationName != null)
        {
            LocationName.transform.localPosition = namePosition;
            LocationName.setLoationName(name);
        }
    }

    public void ActivateFireWorks()
    {
        activateParticleEffect = true;
        var rng = engine.Random;
        Vector2 padding = ParticlePadding[Math.Clamp(savedCityIndex, 0, ParticlePadding.Length - 1)];
        float side = rng.Int(0, 1) == 0 ? -1f : 1f;
        // With padding X of 2 on the left side, x falls between -2.35 and -1.65.
        float x = side * padding.X + rng.Float(-0.35f, 0.35f);
        float y = rng.Float(0f, padding.Y);
        if (MonumentParticle.Count > 0)
        {
            var template = MonumentParticle[rng.Int(0, MonumentParticle.Count - 1)];
            if (template != null) engine.Pool.Take(template, transform.position + new Vector2(x, y), 0f);
        }
        // Tap and sound share this condition, so once the car's level is complete later bursts are
        // seen but not heard or felt.
        if (TargetWalker.VibrationOn && Car != null && !Car.LevelComplete)
        {
            engine.Services.Haptics.LightImpact();
            AudioManager.Instance?.playSFX("FireWork", 0.25f);
        }
    }
}
