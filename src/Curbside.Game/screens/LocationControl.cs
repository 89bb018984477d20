using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Game.Content;
using Curbside.Game.Level;

namespace Curbside.Game.Screens;

/// <summary>A location marker beside the road: a small picture and the name of the place.</summary>
public class LocationControl : Behaviour
{
    public SpriteRenderer? LocationIndiator;
    public WorldText? locationText;
    public TextAllignMent textAllignMent;

    public void setSpriteAndName(Sprite? sprite, string name)
    {
        if (LocationIndiator != null) LocationIndiator.sprite = sprite;
        if (locationText == null) return;
        var layout = NameLayout(name, textAllignMent, nameRoom);
        locationText.text = layout.Text;
        locationText.fontSize = layout.Size;
        locationText.alignment = layout.Alignment;
        locationText.offset = layout.At;
    }

    /// <summary>Where the name has room; the road builder sets it from the marker's own road piece.</summary>
    public NameRoom nameRoom;

    /// <summary>
    /// Where a marker's name has room, from the road of the piece it stands beside: sideways when
    /// the road passes the picture to the left or right, else above or below it.
    /// </summary>
    public static NameRoom RoomBeside(LaidPiece piece, Vector2 markerPosition)
    {
        var picture = markerPosition + new Vector2(LevelTemplates.MarkerPictureOffset, 0);
        var line = RoadShapes.Get(piece.Code)?.SampleArray;
        if (line == null || line.Length < 2) return NameRoom.Sideways;
        Vector2 nearest = line[0] + piece.Position;
        float best = float.MaxValue;
        for (int i = 1; i < line.Length; i++)
        {
            Vector2 a = line[i - 1] + piece.Position, ab = line[i] - line[i - 1];
            float len2 = ab.LengthSquared();
            float t = len2 < 1e-9f ? 0 : Math.Clamp(Vector2.Dot(picture - a, ab) / len2, 0, 1);
            var p = a + t * ab;
            float d = Vector2.DistanceSquared(p, picture);
            if (d < best) { best = d; nearest = p; }
        }
        var off = picture - nearest;
        if (MathF.Abs(off.X) >= MathF.Abs(off.Y)) return NameRoom.Sideways;
        return off.Y > 0 ? NameRoom.RoadBelow : NameRoom.RoadAbove;
    }

    /// <summary>
    /// How a marker writes a name. Beside the picture first, on the far side from the road: on one
    /// line when it fits <see cref="SideNameWidth"/> (the room out to the view's edge beside a road
    /// that runs up the screen), else broken at the space that best balances two lines, in a type
    /// made smaller only as far as <see cref="MinNameSize"/>. A name that would need smaller type
    /// there (a long single word mostly) goes under the picture instead, or over it where the road
    /// runs below, starting just inside the picture's near edge and running outward with
    /// <see cref="LongNameWidth"/> of room. Only a name that still cannot be read is broken inside
    /// a word, with a hyphen. The picture stands 0.92 right of the marker's position; a
    /// right-aligned name ends left of it, a left-aligned one starts right of it.
    /// </summary>
    public static (string Text, float Size, WorldTextAlignment Alignment, Vector2 At, float Width, int Lines) NameLayout(string name, TextAllignMent align, NameRoom room = NameRoom.Sideways)
    {
        if (align == TextAllignMent.Middle)
            return (name, NameSize, WorldTextAlignment.Center, new Vector2(0.9f, -0.55f), NameSize * AverageLetterWidth * name.Length, 1);
        bool right = align == TextAllignMent.Right;
        var alignment = right ? WorldTextAlignment.Right : WorldTextAlignment.Left;

        var (text, longest) = name.Length * NameSize * AverageLetterWidth > SideNameWidth ? AtSpace(name) : (name, name.Length);
        float size = Fit(SideNameWidth, longest);
        if (size >= MinNameSize)
        {
            // With the road below, the name keeps level with the pin's head, clear of the curb.
            float level = room == NameRoom.RoadBelow ? 0.1f + (text.Contains('\n') ? size * 0.6f : 0f) : -0.55f;
            return Layout(text, size, new Vector2(right ? -0.3f : 2.14f, level), longest);
        }

        (text, longest) = (name, name.Length);
        size = Fit(LongNameWidth, longest);
        if (size < MinNameSize) (text, longest) = AtSpace(name);
        if (text.Contains('\n')) size = Fit(LongNameWidth, longest);
        if (size < MinNameSize)
        {
            int cut = (name.Length + 1) / 2;
            (text, longest) = (name[..cut] + "-\n" + name[cut..], cut + 1);
            size = Fit(LongNameWidth, longest);
        }
        int lines = text.Contains('\n') ? 2 : 1;
        // Under or over the picture the name keeps clear of the road by starting a little inside the picture's near edge.
        float x = LevelTemplates.MarkerPictureOffset + (right ? UnderNameInset : -UnderNameInset);
        float off = PictureHalfHeight + UnderNameGap + lines * size * 0.6f;
        return Layout(text, size, new Vector2(x, room == NameRoom.RoadBelow ? off : -off), longest);

        (string, float, WorldTextAlignment, Vector2, float, int) Layout(string text, float size, Vector2 at, int longest) =>
            (text, size, alignment, at, size * AverageLetterWidth * longest, text.Contains('\n') ? 2 : 1);
    }

    private static float Fit(float width, int letters) => MathF.Min(NameSize, width / (AverageLetterWidth * Math.Max(1, letters)));

    /// <summary>The name broken at the space that best balances its two lines, and its longer line's length; unbroken when it has no space.</summary>
    private static (string Text, int Longest) AtSpace(string name)
    {
        int best = -1;
        for (int k = 0; k < name.Length; k++)
            if (name[k] == ' ' && (best < 0 || Math.Abs(name.Length - 1 - 2 * k) < Math.Abs(name.Length - 1 - 2 * best))) best = k;
        if (best <= 0) return (name, name.Length);
        return (name[..best] + "\n" + name[(best + 1)..], Math.Max(best, name.Length - best - 1));
    }

    /// <summary>Height of a marker's name, in world units, when it fits.</summary>
    public const float NameSize = 0.3f;

    /// <summary>Smallest a marker's name is written: about 14 pixels on a 540-pixel-wide window, readable beside the full-size names.</summary>
    public const float MinNameSize = 0.24f;

    /// <summary>Widest a side marker's name may run, in world units: the room between the picture and the view's edge.</summary>
    public const float SideNameWidth = 1.0f;

    /// <summary>Widest a name under the picture may run (from just inside the picture's near edge to the view's edge), or beside it along a road across the screen.</summary>
    public const float LongNameWidth = 2.2f;

    /// <summary>Half the marker picture's height: the pin's tip is that far below its centre.</summary>
    public const float PictureHalfHeight = 0.6f;

    /// <summary>How far towards the road from the picture's centre a name under it starts.</summary>
    private const float UnderNameInset = 0.2f;

    private const float UnderNameGap = 0.04f;

    /// <summary>Bold letters of the UI font average a little over half their height in width.</summary>
    public const float AverageLetterWidth = 0.56f;

    // A marker lent again by the pool for the next level starts as the template makes one.
    protected override void OnTakenFromPool() => LevelTemplates.DressMarker(this);

    public void setLoationName(string name)
    {
        if (locationText != null) locationText.text = name;
    }
}
