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
        // The name goes on the side away from the road: a marker left of the road writes leftwards.
        var (alignment, position) = textAllignMent switch
        {
            TextAllignMent.Right => (WorldTextAlignment.Right, new Vector2(-0.3f, -0.55f)),
            TextAllignMent.Middle => (WorldTextAlignment.Center, new Vector2(0.9f, -0.55f)),
            _ => (WorldTextAlignment.Left, new Vector2(2.14f, -0.55f)),
        };
        locationText.alignment = alignment;
        locationText.transform.localPosition = position;
    }

    public void setLoationName(string name)
    {
        if (locationText != null) locationText.text = name;
    }
}
