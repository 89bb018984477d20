using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.Graphics;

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
        var layout = NameLayout(name, textAllignMent);
        locationText.text = layout.Text;
        locationText.fontSize = layout.Size;
        locationText.alignment = layout.Alignment;
        locationText.transform.localPosition = layout.At;
    }

    /// <summary>
    /// How a marker writes a name: on one line when it fits, else broken at the space that best
    /// balances two lines, in a type small enough that a side name never runs wider than
    /// <see cref="SideNameWidth"/>. The picture stands 0.92 right of the marker's position; a
    /// right-aligned name ends left of it, a left-aligned one starts right of it.
    /// </summary>
    public static (string Text, float Size, WorldTextAlignment Alignment, Vector2 At, float Width, int Lines) NameLayout(string name, TextAllignMent align)
    {
        var (alignment, at) = align switch
        {
            TextAllignMent.Right => (WorldTextAlignment.Right, new Vector2(-0.3f, -0.55f)),
            TextAllignMent.Middle => (WorldTextAlignment.Center, new Vector2(0.9f, -0.55f)),
            _ => (WorldTextAlignment.Left, new Vector2(2.14f, -0.55f)),
        };
        if (align == TextAllignMent.Middle) return (name, NameSize, alignment, at, NameSize * AverageLetterWidth * name.Length, 1);
        string text = name;
        int longest = Math.Max(1, name.Length);
        if (NameSize * AverageLetterWidth * name.Length > SideNameWidth)
        {
            int best = -1;
            for (int k = 0; k < name.Length; k++)
                if (name[k] == ' ' && (best < 0 || Math.Abs(name.Length - 1 - 2 * k) < Math.Abs(name.Length - 1 - 2 * best))) best = k;
            if (best > 0)
            {
                text = name[..best] + "\n" + name[(best + 1)..];
                longest = Math.Max(best, name.Length - best - 1);
            }
        }
        float size = MathF.Min(NameSize, SideNameWidth / (AverageLetterWidth * longest));
        int lines = text.Contains('\n') ? 2 : 1;
        return (text, size, alignment, at, size * AverageLetterWidth * longest, lines);
    }

    /// <summary>Height of a marker's name, in world units, when it fits.</summary>
    public const float NameSize = 0.3f;

    /// <summary>Widest a side marker's name may run, in world units: the room between the picture and the road's edge.</summary>
    public const float SideNameWidth = 1.0f;

    /// <summary>Bold letters of the UI font average a little over half their height in width.</summary>
    public const float AverageLetterWidth = 0.56f;

    public void setLoationName(string name)
    {
        if (locationText != null) locationText.text = name;
    }
}
