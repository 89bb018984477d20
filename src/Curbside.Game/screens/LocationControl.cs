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
        locationText.text = name;
        // A side marker writes away from the road, where the room to the screen's edge is short:
        // long names get a smaller type rather than running off the screen.
        if (textAllignMent != TextAllignMent.Middle)
            locationText.fontSize = MathF.Min(NameSize, SideNameWidth / (AverageLetterWidth * Math.Max(1, name.Length)));
        // The picture stands 0.92 right of the marker's position; the name is written on the side
        // facing the road: ending left of a marker on the right, starting right of one on the left.
        var (alignment, position) = textAllignMent switch
        {
            TextAllignMent.Right => (WorldTextAlignment.Right, new Vector2(-0.3f, -0.55f)),
            TextAllignMent.Middle => (WorldTextAlignment.Center, new Vector2(0.9f, -0.55f)),
            _ => (WorldTextAlignment.Left, new Vector2(2.14f, -0.55f)),
        };
        locationText.alignment = alignment;
        locationText.transform.localPosition = position;
    }

    /// <summary>Height of a marker's name, in world units, when it fits.</summary>
    public const float NameSize = 0.3f;

    /// <summary>Widest a side marker's name may run, in world units.</summary>
    public const float SideNameWidth = 1.9f;

    // Bold letters of the UI font average a little over half their height in width.
    private const float AverageLetterWidth = 0.56f;

    public void setLoationName(string name)
    {
        if (locationText != null) locationText.text = name;
    }
}
