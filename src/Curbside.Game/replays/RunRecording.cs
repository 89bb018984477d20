/*
 * Turns a run into JSON lines and back. Load reads a file and hands its lines to Parse, which
 * takes the start line, then the frame lines in rising order, then the end line, and builds a
 * RunRecording that ReplaySimulation queries frame by frame through At. In the other direction
 * RunRecorder writes what StartLine, FrameLine and EndLine return. The two halves share the event
 * name table and the property names, so a change to the format has to be made in both the parse
 * method and the matching line method.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Curbside.Platform;
using Curbside.Platform.Services;

namespace Curbside.Game.Replays;

/// <summary>
/// A recorded run as JSON lines: a first line with what fixes the run (<see cref="RecordingStart"/>),
/// one line per frame that had input, and a last line naming the final frame. Frames without a
/// line of their own have no input and the start's time step, so a replay is exact without a
/// line per frame. Small enough to write by hand:
/// <code>
/// {"recording":"curbside","version":"0.8.2","seed":1,"level":1}
/// {"frame":30,"events":[["down",540,600]]}
/// {"frame":900,"events":[["up",540,600]]}
/// {"end":900}
/// </code>
/// </summary>
public sealed class RunRecording
{
    /// <summary>
    /// Value the first line must carry under "recording". ParseStart compares it case-sensitively,
    /// and StartLine writes it, so changing it makes existing recordings unreadable.
    /// </summary>
    public const string Magic = "curbside";

    /// <summary>Recordings longer than this (about 46 hours at 60 frames a second) are refused as damaged.</summary>
    public const long MaxFrames = 10_000_000;

    /// <summary>
    /// Keyed by frame number and sorted, so Frames comes out in playing order whatever order the
    /// constructor was given.
    /// </summary>
    private readonly SortedDictionary<long, RecordedFrame> _frames = new();

    /// <summary>
    /// Accepts frames in any order; when two share a number, the later one replaces the earlier.
    /// Parse never passes such a pair, because it refuses them first.
    /// </summary>
    public RunRecording(RecordingStart start, long endFrame, IEnumerable<RecordedFrame> frames)
    {
        Start = start;
        EndFrame = endFrame;
        foreach (var f in frames) _frames[f.Frame] = f;
    }

    public RecordingStart Start { get; }

    /// <summary>The last frame the recording plays.</summary>
    public long EndFrame { get; }

    public IEnumerable<RecordedFrame> Frames => _frames.Values;

    /// <summary>The input of frame <paramref name="frame"/>, or null when it had none.</summary>
    public RecordedFrame? At(long frame) => _frames.TryGetValue(frame, out var f) ? f : null;

    /// <summary>Time step of frame <paramref name="frame"/>.</summary>
    public float DtAt(long frame) => _frames.TryGetValue(frame, out var f) ? f.Dt : Start.Step;

    // ------------------------------------------------------------------ reading

    public static RunRecording Load(string path)
    {
        string[] lines;
        // File system failures become a RecordingFormatException, so a caller handles an
        // unreadable file like a damaged one. Line breaks in the system's message are replaced
        // because that exception promises a single line.
        try { lines = File.ReadAllLines(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new RecordingFormatException($"cannot read the recording '{path}': {e.Message.ReplaceLineEndings(" ")}");
        }
        return Parse(lines);
    }

    /// <summary>
    /// The locals track the position in the file: while start is null the next line must be the
    /// start line, and once end is set no further line is accepted. The first fault stops the
    /// reading, so a recording is returned whole or not at all.
    /// </summary>
    public static RunRecording Parse(IReadOnlyList<string> lines)
    {
        RecordingStart? start = null;
        long? end = null;
        long last = 0;
        var frames = new List<RecordedFrame>();
        for (int i = 0; i < lines.Count; i++)
        {
            var text = lines[i];
            // Blank lines are skipped but still counted, so the line numbers in faults match what
            // a text editor shows.
            if (string.IsNullOrWhiteSpace(text)) continue;
            int number = i + 1;
            // Checked before the text is parsed, so anything but blank lines after the end is
            // reported as such, even if it is not JSON.
            if (end != null) throw Fault(number, "a line after the end line");
            JsonDocument doc;
            // Each line is a document of its own. A line broken off in the middle, such as
            // {"frame":30,"ev, fails here.
            try { doc = JsonDocument.Parse(text); }
            catch (JsonException) { throw Fault(number, "not a JSON object (the file is damaged or cut short)"); }
            // The elements are only valid until the document is disposed, so the parse methods
            // hand back plain numbers, strings and lists and keep no JsonElement.
            using (doc)
            {
                var o = doc.RootElement;
                if (o.ValueKind != JsonValueKind.Object) throw Fault(number, "not a JSON object");
                if (start == null)
                {
                    // The start has to come first because its step is the default time step of the
                    // frame lines that follow.
                    start = ParseStart(o, number);
                    continue;
                }
                // "end" is looked for before "frame", so a line holding both counts as the end
                // line.
                if (o.TryGetProperty("end", out var e))
                {
                    end = WholeNumber(e, number, "end");
                    // The end may equal the last frame, as with frame 900 and end 900, or lie
                    // after it when the run went on without input. A number too big for long
                    // arrives here negative and is refused too.
                    if (end < last) throw Fault(number, $"the end frame {end} comes before frame {last}");
                    continue;
                }
                var frame = ParseFrame(o, number, start.Step);
                // Since last begins at 0 and frame numbers at 1, the first frame line passes
                // whatever its number. After that a repeated or lower number is refused: 30
                // followed by 30 fails.
                if (frame.Frame <= last) throw Fault(number, $"frame {frame.Frame} does not come after frame {last}");
                last = frame.Frame;
                frames.Add(frame);
            }
        }
        if (start == null) throw new RecordingFormatException("the recording is empty");
        if (end == null) throw new RecordingFormatException("the recording has no end line (it was cut short)");
        return new RunRecording(start, end.Value, frames);
    }

    /// <summary>
    /// The marker and the version are checked before any other field, so a recording from another
    /// version is refused for its version and not for some field it writes differently.
    /// </summary>
    private static RecordingStart ParseStart(JsonElement o, int line)
    {
        if (!o.TryGetProperty("recording", out var magic) || magic.ValueKind != JsonValueKind.String || magic.GetString() != Magic)
            throw Fault(line, "not a Curbside recording (the first line has no \"recording\":\"curbside\")");
        var version = o.TryGetProperty("version", out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        if (version != GameVersion.Current)
            throw new RecordingFormatException($"the recording is from game version {version ?? "(none)"}, this is {GameVersion.Current}");

        // A missing field gets the default given here, which is not the record's own in each case:
        // a hand-written line without "splash" plays without one, and without "seed" uses 1. The
        // cast to ulong undoes the bit pattern WholeNumber returns for large seeds. A missing or
        // null level stays null, and Prepare then leaves the stored level as it is.
        var start = new RecordingStart
        {
            Version = version,
            Seed = o.TryGetProperty("seed", out var s) ? (ulong)WholeNumber(s, line, "seed") : 1,
            Level = o.TryGetProperty("level", out var lv) && lv.ValueKind != JsonValueKind.Null ? (int)Range(WholeNumber(lv, line, "level"), 1, int.MaxValue, line, "level") : null,
            Ads = o.TryGetProperty("ads", out var a) ? OneOf(a, line, "ads", "ready", "none", "fail") : "ready",
            Offline = o.TryGetProperty("offline", out var off) && Flag(off, line, "offline"),
            Splash = o.TryGetProperty("splash", out var sp) ? Flag(sp, line, "splash") : false,
            Autoplay = o.TryGetProperty("autoplay", out var ap) && Flag(ap, line, "autoplay"),
            Step = o.TryGetProperty("step", out var st) ? TimeStep(st, line, "step") : 1f / 60f,
            UtcOffset = o.TryGetProperty("utcOffsetMinutes", out var uo) ? TimeSpan.FromMinutes(Range(WholeNumber(uo, line, "utcOffsetMinutes", allowNegative: true), -24 * 60, 24 * 60, line, "utcOffsetMinutes")) : TimeSpan.Zero,
        };
        // A named network wins over "offline". With "offline" true and no network named, the
        // network becomes NotReachable; with neither, the record's default stays.
        if (o.TryGetProperty("network", out var net))
        {
            // Checking against the enum's names first means the parse below cannot fail, and a
            // numeric string such as "1", which Enum.Parse would accept, is refused.
            var name = OneOf(net, line, "network", Enum.GetNames<NetworkReachability>());
            start = start with { Network = Enum.Parse<NetworkReachability>(name) };
        }
        else if (start.Offline) start = start with { Network = NetworkReachability.NotReachable };
        if (o.TryGetProperty("clock", out var c))
        {
            // A time without a zone is read as UTC, and one with an offset is converted:
            // 20:00:00+02:00 becomes 18:00 UTC.
            if (c.ValueKind != JsonValueKind.String || !DateTime.TryParse(c.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var utc))
                throw Fault(line, "\"clock\" must be a date and time such as \"2026-12-23T20:00:00Z\"");
            start = start with { ClockUtc = DateTime.SpecifyKind(utc, DateTimeKind.Utc) };
        }
        // The window also sets the view, so a hand-written recording needs only one size. "view"
        // must be read after it, or the window would overwrite it.
        if (o.TryGetProperty("window", out var w))
        {
            var (ww, wh) = Size(w, line, "window");
            start = start with { WindowWidth = ww, WindowHeight = wh, ViewWidth = ww, ViewHeight = wh };
        }
        if (o.TryGetProperty("view", out var view))
        {
            var (vw, vh) = Size(view, line, "view");
            start = start with { ViewWidth = vw, ViewHeight = vh };
        }
        if (o.TryGetProperty("store", out var store))
        {
            if (store.ValueKind != JsonValueKind.Object) throw Fault(line, "\"store\" must be an object");
            // A missing "ints" or "texts" leaves its dictionary empty. A name given twice keeps
            // its last value.
            var ints = new Dictionary<string, int>(StringComparer.Ordinal);
            var texts = new Dictionary<string, string>(StringComparer.Ordinal);
            if (store.TryGetProperty("ints", out var si))
            {
                if (si.ValueKind != JsonValueKind.Object) throw Fault(line, "\"store.ints\" must be an object");
                foreach (var p in si.EnumerateObject())
                    ints[p.Name] = (int)Range(WholeNumber(p.Value, line, p.Name, allowNegative: true), int.MinValue, int.MaxValue, line, p.Name);
            }
            if (store.TryGetProperty("texts", out var stx))
            {
                if (stx.ValueKind != JsonValueKind.Object) throw Fault(line, "\"store.texts\" must be an object");
                foreach (var p in stx.EnumerateObject())
                {
                    if (p.Value.ValueKind != JsonValueKind.String) throw Fault(line, $"stored text \"{p.Name}\" must be a string");
                    texts[p.Name] = p.Value.GetString() ?? "";
                }
            }
            start = start with { StoredInts = ints, StoredTexts = texts };
        }
        return start;
    }

    /// <summary>
    /// Only "frame" is required. Without "dt" the frame takes the start's step, and without
    /// "events" it gets an empty list, so a line may exist just to change the time step.
    /// </summary>
    private static RecordedFrame ParseFrame(JsonElement o, int line, float step)
    {
        if (!o.TryGetProperty("frame", out var f)) throw Fault(line, "a line with neither \"frame\" nor \"end\"");
        long frame = Range(WholeNumber(f, line, "frame"), 1, MaxFrames, line, "frame");
        float dt = o.TryGetProperty("dt", out var d) ? TimeStep(d, line, "dt") : step;
        var events = new List<InputEvent>();
        if (o.TryGetProperty("events", out var list))
        {
            if (list.ValueKind != JsonValueKind.Array) throw Fault(line, "\"events\" must be a list");
            foreach (var e in list.EnumerateArray()) events.Add(ParseEvent(e, line));
        }
        return new RecordedFrame(frame, dt, events);
    }

    private static InputEvent ParseEvent(JsonElement e, int line)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() == 0 || e[0].ValueKind != JsonValueKind.String)
            throw Fault(line, "an event must be a list such as [\"down\", 540, 600]");
        string name = e[0].GetString()!;
        if (!EventNames.TryGetValue(name, out var kind)) throw Fault(line, $"unknown event \"{name}\"");
        // A bare event of this kind is built to ask whether it carries a position. FrameLine asks
        // the same property, so both sides agree on which events have one element and which have
        // three.
        var probe = new InputEvent(kind);
        if (!probe.HasPosition)
        {
            if (e.GetArrayLength() != 1) throw Fault(line, $"event \"{name}\" takes no position");
            return probe;
        }
        if (e.GetArrayLength() != 3) throw Fault(line, $"event \"{name}\" takes a canvas position x, y");
        return InputEvent.At(kind, new Vector2(Coordinate(e[1], line), Coordinate(e[2], line)));
    }

    /// <summary>
    /// These names are the file format, matched case-sensitively and used for reading and writing.
    /// Renaming one breaks recordings that contain it.
    /// </summary>
    private static readonly Dictionary<string, InputEventKind> EventNames = new(StringComparer.Ordinal)
    {
        ["down"] = InputEventKind.PointerDown,
        ["move"] = InputEventKind.PointerMove,
        ["up"] = InputEventKind.PointerUp,
        ["space-down"] = InputEventKind.KeyFingerDown,
        ["space-up"] = InputEventKind.KeyFingerUp,
        ["back"] = InputEventKind.Back,
        ["page-back"] = InputEventKind.PageBack,
        ["page-on"] = InputEventKind.PageOn,
        ["minimise"] = InputEventKind.Minimise,
        ["restore"] = InputEventKind.Restore,
        ["close"] = InputEventKind.Close,
        ["focus-next"] = InputEventKind.FocusNext,
        ["focus-prev"] = InputEventKind.FocusPrevious,
        ["focus-up"] = InputEventKind.FocusUp,
        ["focus-down"] = InputEventKind.FocusDown,
        ["focus-left"] = InputEventKind.FocusLeft,
        ["focus-right"] = InputEventKind.FocusRight,
        ["submit"] = InputEventKind.Submit,
    };

    /// <summary>
    /// Searches the name table by value. A kind without an entry throws, so a new kind needs a name
    /// here before it can be recorded.
    /// </summary>
    public static string NameOf(InputEventKind kind)
    {
        foreach (var (name, k) in EventNames) if (k == kind) return name;
        throw new ArgumentOutOfRangeException(nameof(kind));
    }

    private static RecordingFormatException Fault(int line, string what) => new($"line {line}: {what}");

    // Seeds run past long's range: a big unsigned number comes back as its bit pattern, which the
    // range checks of every other field then refuse.
    private static long WholeNumber(JsonElement e, int line, string name, bool allowNegative = false)
    {
        if (e.ValueKind == JsonValueKind.Number)
        {
            if (e.TryGetInt64(out long v))
            {
                if (v < 0 && !allowNegative) throw Fault(line, $"\"{name}\" must not be negative");
                return v;
            }
            // For example 18446744073709551615 comes back as -1, which the seed's cast turns into
            // the same number again. Fields that allow negatives skip this step, since there the
            // result would pass for a real -1.
            if (!allowNegative && e.TryGetUInt64(out ulong u)) return unchecked((long)u);
        }
        throw Fault(line, $"\"{name}\" must be a whole number");
    }

    /// <summary>
    /// Both bounds are inclusive. The casts to int in the callers lose nothing because the value
    /// has passed through here first.
    /// </summary>
    private static long Range(long v, long min, long max, int line, string name)
    {
        if (v < min || v > max) throw Fault(line, $"\"{name}\" is out of range ({v})");
        return v;
    }

    private static bool Flag(JsonElement e, int line, string name) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Fault(line, $"\"{name}\" must be true or false"),
    };

    private static string OneOf(JsonElement e, int line, string name, params string[] allowed)
    {
        // Anything but a string becomes null, so a wrong type and an unlisted word give the same
        // fault. The comparison is exact, including case.
        var s = e.ValueKind == JsonValueKind.String ? e.GetString() : null;
        if (s == null || Array.IndexOf(allowed, s) < 0) throw Fault(line, $"\"{name}\" must be one of {string.Join(", ", allowed)}");
        return s;
    }

    private static float TimeStep(JsonElement e, int line, string name)
    {
        // A number too large for float can read as infinity, and a tiny one can round to 0; the
        // finite and above-zero checks refuse both.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out float v) || !float.IsFinite(v) || v <= 0f || v > 0.25f)
            throw Fault(line, $"\"{name}\" must be a time step in seconds, above 0 and at most 0.25");
        return v;
    }

    private static float Coordinate(JsonElement e, int line)
    {
        // Negative values are allowed, so a position may lie outside the picture.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out float v) || !float.IsFinite(v) || MathF.Abs(v) > 100_000f)
            throw Fault(line, "an event's position must be two numbers in canvas units");
        return v;
    }

    private static (int, int) Size(JsonElement e, int line, string name)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2)
            throw Fault(line, $"\"{name}\" must be [width, height]");
        int w = (int)Range(WholeNumber(e[0], line, name), 64, 16384, line, name);
        int h = (int)Range(WholeNumber(e[1], line, name), 64, 16384, line, name);
        return (w, h);
    }

    // ------------------------------------------------------------------ writing

    internal static string StartLine(RecordingStart s)
    {
        // Writes each field out, even at its default, so the result does not depend on the
        // defaults ParseStart fills in. A null level is written as null, which ParseStart reads
        // like a missing one.
        var b = new StringBuilder(256);
        b.Append("{\"recording\":\"").Append(Magic).Append("\",\"version\":").Append(Quote(s.Version));
        b.Append(",\"seed\":").Append(s.Seed.ToString(CultureInfo.InvariantCulture));
        b.Append(",\"level\":").Append(s.Level is int l ? l.ToString(CultureInfo.InvariantCulture) : "null");
        b.Append(",\"window\":[").Append(s.WindowWidth).Append(',').Append(s.WindowHeight).Append(']');
        b.Append(",\"view\":[").Append(s.ViewWidth).Append(',').Append(s.ViewHeight).Append(']');
        b.Append(",\"ads\":").Append(Quote(s.Ads));
        b.Append(",\"offline\":").Append(s.Offline ? "true" : "false");
        b.Append(",\"network\":").Append(Quote(s.Network.ToString()));
        b.Append(",\"splash\":").Append(s.Splash ? "true" : "false");
        b.Append(",\"autoplay\":").Append(s.Autoplay ? "true" : "false");
        b.Append(",\"step\":").Append(Number(s.Step));
        // Seven fractional digits are the full precision of DateTime, so the clock reads back to
        // the tick. The Z is literal text and nothing is converted, so ClockUtc must already be in
        // UTC.
        b.Append(",\"clock\":").Append(Quote(s.ClockUtc.ToString("yyyy-MM-dd'T'HH:mm:ss.fffffff'Z'", CultureInfo.InvariantCulture)));
        // Whole minutes only: an offset of 5:30 is written as 330, and any seconds are dropped.
        b.Append(",\"utcOffsetMinutes\":").Append(((long)s.UtcOffset.TotalMinutes).ToString(CultureInfo.InvariantCulture));
        b.Append(",\"store\":{\"ints\":{");
        bool first = true;
        // Sorted by key, so the same save gives the same text whatever order the dictionary
        // yields.
        foreach (var (k, v) in s.StoredInts.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            if (!first) b.Append(',');
            first = false;
            b.Append(Quote(k)).Append(':').Append(v.ToString(CultureInfo.InvariantCulture));
        }
        b.Append("},\"texts\":{");
        first = true;
        foreach (var (k, v) in s.StoredTexts.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            if (!first) b.Append(',');
            first = false;
            b.Append(Quote(k)).Append(':').Append(Quote(v));
        }
        b.Append("}}}");
        return b.ToString();
    }

    /// <summary>
    /// With dt 1/60 and one press, the line reads
    /// {"frame":30,"dt":0.016666668,"events":[["down",540,600]]}. The time step is written even
    /// when it equals the start's.
    /// </summary>
    internal static string FrameLine(long frame, float dt, IReadOnlyList<InputEvent> events)
    {
        var b = new StringBuilder(64);
        b.Append("{\"frame\":").Append(frame.ToString(CultureInfo.InvariantCulture));
        b.Append(",\"dt\":").Append(Number(dt)).Append(",\"events\":[");
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (i > 0) b.Append(',');
            b.Append("[\"").Append(NameOf(e.Kind)).Append('"');
            // Written only for kinds that have a position, because ParseEvent refuses extra
            // elements on the others.
            if (e.HasPosition) b.Append(',').Append(Number(e.Canvas.X)).Append(',').Append(Number(e.Canvas.Y));
            b.Append(']');
        }
        b.Append("]}");
        return b.ToString();
    }

    internal static string EndLine(long frame) => "{\"end\":" + frame.ToString(CultureInfo.InvariantCulture) + "}";

    // Shortest text that reads back as the same float, so a replay sees the very values recorded.
    private static string Number(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// Serializing escapes quotes, backslashes and line breaks, so a stored key or text cannot end
    /// the JSON string early or split the record over two lines.
    /// </summary>
    private static string Quote(string s) => JsonSerializer.Serialize(s);
}
