using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Physics;

namespace Curbside.Game.Driving;

/// <summary>The passenger looks and the speech bubbles they show.</summary>
public static class PassengerTemplates
{
    /// <summary>Height of bubble lettering, world units.</summary>
    public const float BubbleFontSize = 0.38f;

    /// <summary>The ordinary bubble: praise at drop-off, or a short destination name (its picture swapped).</summary>
    public static readonly Prefab<SpriteChanger> InspireText = new("Inspire Text", () => Bubble("Inspire Text", destination: false));

    /// <summary>The wide bubble for destination names too long for the ordinary one.</summary>
    public static readonly Prefab<SpriteChanger> LastLocationInspireText = new("Last Location Inspire Text", () => Bubble("Last Location Inspire Text", destination: true));

    /// <summary>How much larger than his drawing a passenger stands on the road.</summary>
    public const float PassengerScale = 1.6f;

    /// <summary>One template per passenger look.</summary>
    public static Prefab<ManController>[] Men() =>
        Enumerable.Range(0, DrivingArt.PassengerLooks).Select(i => new Prefab<ManController>($"Man {i}", () => Man(i))).ToArray();

    private static ManController Man(int look)
    {
        var frames = DrivingArt.PassengerFrames(look);
        var go = new GameObject($"Man {look}");
        // Drawn larger than life, so a player sees him walk to the cab beside its 1-unit body.
        go.transform.SetUniformScale(PassengerScale);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = frames[0];
        sr.sortingOrder = ManController.StandingOrder;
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

    // The bubble's object sits on the tip of its tail, so the placement rules (where it appears,
    // how far it rises, how it grows) speak of the point the bubble comes from. The body stands
    // centred over the tail; the text label stays the first child.
    private static SpriteChanger Bubble(string name, bool destination)
    {
        var go = new GameObject(name);
        go.transform.SetUniformScale(0f);

        var label = new GameObject("Text");
        label.transform.SetParent(go.transform, false);
        var text = label.AddComponent<WorldText>();
        text.fontSize = BubbleFontSize;
        text.color = Color.Hex("#212529");
        text.spriteAsset = DrivingArt.Emoji;
        text.sortingOrder = 9;

        var bodyObject = new GameObject("Body");
        bodyObject.transform.SetParent(go.transform, false);
        var body = bodyObject.AddComponent<SpriteRenderer>();
        body.sprite = DrivingArt.BubbleBody(DrivingArt.BubbleBodyWidth, destination);
        body.sortingOrder = 8;

        var tailObject = new GameObject("Tail");
        tailObject.transform.SetParent(go.transform, false);
        var tail = tailObject.AddComponent<SpriteRenderer>();
        tail.sprite = DrivingArt.BubbleTail(destination);
        tail.sortingOrder = 8;

        var layout = go.AddComponent<BubbleLayout>();
        layout.body = body;
        layout.tail = tail;
        layout.label = text;
        layout.Place();

        // A short destination name keeps the ordinary bubble in the destination's colour.
        var changer = go.AddComponent<SpriteChanger>();
        changer.target = body;
        changer.sprite = DrivingArt.BubbleBody(DrivingArt.BubbleBodyWidth, destination: true);
        return changer;
    }
}
