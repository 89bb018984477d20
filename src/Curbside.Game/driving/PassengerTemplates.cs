using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Physics;

namespace Curbside.Game.Driving;

/// <summary>The passenger looks and the speech bubbles they show.</summary>
public static class PassengerTemplates
{
    /// <summary>Height of bubble lettering, world units.</summary>
    public const float BubbleFontSize = 0.32f;

    /// <summary>The ordinary bubble: praise at drop-off, or a short destination name (its picture swapped).</summary>
    public static readonly Prefab<SpriteChanger> InspireText = new("Inspire Text", () => Bubble("Inspire Text", DrivingArt.Bubble, DrivingArt.BubbleAlt));

    /// <summary>The wide bubble for destination names too long for the ordinary one.</summary>
    public static readonly Prefab<SpriteChanger> LastLocationInspireText = new("Last Location Inspire Text", () => Bubble("Last Location Inspire Text", DrivingArt.WideBubble, DrivingArt.WideBubble));

    /// <summary>One template per passenger look.</summary>
    public static Prefab<ManController>[] Men() =>
        Enumerable.Range(0, DrivingArt.PassengerLooks).Select(i => new Prefab<ManController>($"Man {i}", () => Man(i))).ToArray();

    private static ManController Man(int look)
    {
        var frames = DrivingArt.PassengerFrames(look);
        var go = new GameObject($"Man {look}");
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = frames[0];
        sr.sortingOrder = 6;
        var walkFrames = go.AddComponent<SpriteAnimator>();
        walkFrames.sprites = frames.Skip(1).Cast<Sprite?>().ToArray();
        // A body of his own lets his trigger area feel the road's fixed detectors.
        go.AddComponent<Rigidbody2D>().freezeRotation = true;
        var area = go.AddComponent<BoxCollider2D>();
        area.size = new Vector2(0.5f, 0.5f);
        area.isTrigger = true;
        var man = go.AddComponent<ManController>();
        man.popUpManSprite = DrivingArt.Face(look);
        man.InspireText = InspireText;
        man.LastLocationInspireText = LastLocationInspireText;
        return man;
    }

    // The bubbles hang from the tip of their tail; the lettering sits in the middle of the body,
    // which fills the sprite above a 0.5-unit strip kept for the tail.
    private static Vector2 BodyCentre(Sprite bubble) =>
        new Vector2(bubble.Size.X / 2f, bubble.Size.Y / 2f + 0.25f) - bubble.Pivot * bubble.Size;

    private static SpriteChanger Bubble(string name, Sprite look, Sprite alternative)
    {
        var go = new GameObject(name);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = look;
        sr.sortingOrder = 8;
        go.transform.SetUniformScale(0f);
        var changer = go.AddComponent<SpriteChanger>();
        changer.sprite = alternative;

        var label = new GameObject("Text");
        label.transform.SetParent(go.transform, false);
        label.transform.localPosition = BodyCentre(look);
        var text = label.AddComponent<WorldText>();
        text.fontSize = BubbleFontSize;
        text.color = Color.Hex("#212529");
        text.spriteAsset = DrivingArt.Emoji;
        text.sortingOrder = 9;
        return changer;
    }
}
