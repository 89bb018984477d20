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
        locationText.text = textAllignMent == TextAllignMent.Middle ? name : Fold(name);
        // Between the sidewalk and the screen's edge there is room for the picture but not for a
        // name beside it: the name goes under the picture, starting from the screen's edge side, so
        // a marker left of the road writes rightwards from the edge and one right of it leftwards.
        var (alignment, position) = textAllignMent switch
        {
            TextAllignMent.Right => (WorldTextAlignment.Left, new Vector2(-0.85f, -0.62f)),
            TextAllignMent.Middle => (WorldTextAlignment.Center, new Vector2(0.9f, -0.55f)),
            _ => (WorldTextAlignment.Right, new Vector2(2.95f, -0.62f)),
        };
        locationText.alignment = alignment;
        locationText.transform.localPosition = position;
    }

    /// <summary>Longest name, in letters, that one line under a marker holds.</summary>
    public const int LineLetters = 14;

    /// <summary>A long name on two lines, broken at the space nearest its middle.</summary>
    public static string Fold(string name)
    {
        if (name.Length <= LineLetters) return name;
        int best = -1;
        for (int i = 0; i < name.Length; i++)
            if (name[i] == ' ' && (best < 0 || Math.Abs(i - name.Length / 2) < Math.Abs(best - name.Length / 2))) best = i;
        return best < 0 ? name : name[..best] + "\n" + name[(best + 1)..];
    }

    public void setLoationName(string name)
    {
        if (locationText != null) locationText.text = name;
    }
}
