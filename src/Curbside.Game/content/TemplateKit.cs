using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Physics;

namespace Curbside.Game.Content;

/// <summary>
/// Small builders the templates share: child objects, sprites and trigger areas. The level's
/// templates make their components with <c>new</c> and hand them to <c>AddComponent</c>: the
/// generic <c>AddComponent&lt;T&gt;()</c> asks the runtime to make a T, and the runtime's record of
/// how to make one is thrown away by the collection that follows every level load.
/// </summary>
internal static class TemplateKit
{
    /// <summary>Drawing orders of the level's layers, bottom to top.</summary>
    public const int UnderRoadOrder = 0, RoadOrder = 1, StreetOrder = 2, LineOrder = 3, DecoOrder = 3, MarkerOrder = 6, DestinationOrder = 7, BridgeOrder = 10;

    public static GameObject Child(GameObject parent, string name, Vector2 localPosition, float localRotation = 0f)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = localPosition;
        go.transform.localEulerZ = localRotation;
        return go;
    }

    /// <summary>
    /// A child that is nothing but a picture (a street end, a sign, a stretch of track): lent by the
    /// engine's pool, so that a level laid again reuses the last one's. Nothing may be added to it.
    /// </summary>
    public static GameObject PictureChild(GameObject parent, string name, Vector2 localPosition, Sprite? sprite, int order, float localRotation = 0f) =>
        parent.engine.Pool.TakePicture(name, parent.transform, localPosition, localRotation, sprite, order).gameObject;

    public static SpriteRenderer Picture(GameObject go, Sprite? sprite, int order)
    {
        var sr = go.AddComponent(new SpriteRenderer());
        sr.sprite = sprite;
        sr.sortingOrder = order;
        return sr;
    }

    public static BoxCollider2D Trigger(GameObject go, Vector2 size, string tag)
    {
        go.tag = tag;
        var box = go.AddComponent(new BoxCollider2D());
        box.size = size;
        box.isTrigger = true;
        return box;
    }

    /// <summary>Turns a world-aligned offset into the local frame of an object turned by <paramref name="degrees"/>.</summary>
    public static Vector2 Unrotate(Vector2 worldOffset, float degrees)
    {
        float r = -degrees * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(worldOffset.X * c - worldOffset.Y * s, worldOffset.X * s + worldOffset.Y * c);
    }
}
