using System.Numerics;
using Curbside.Game.Art;
using Curbside.Game.Screens;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.UI;
using static Curbside.Game.Art.ArtKit;

namespace Curbside.Game.Garage;

/// <summary>Small helpers the garage's screens are built with: placed nodes, images, labels and buttons on the 1080-wide canvas.</summary>
internal static class GarageUi
{
    /// <summary>Canvas pixels per world unit when a car is drawn on a car button.</summary>
    public const float ButtonCarScale = 92f;

    public static readonly Color Ink = Color.Hex("#1d1f3a");

    public static GameObject Node(string name, GameObject parent) => UiBuild.Node(name, parent);

    public static RectTransform Rt(GameObject go) => UiBuild.Rt(go);

    public static GameObject Place(GameObject go, Vector2 anchor, Vector2 position, Vector2 size) => UiBuild.Place(go, anchor, position, size);

    public static Image Picture(string name, GameObject parent, Sprite? sprite, Vector2 position, Vector2 size, bool hit = false)
    {
        var go = Place(Node(name, parent), new Vector2(0.5f, 0.5f), position, size);
        var image = go.AddComponent<Image>();
        image.sprite = sprite;
        image.raycastTarget = hit;
        return image;
    }

    /// <summary>A world sprite (a car, its shadow) drawn on the canvas at <paramref name="pixelsPerUnit"/>.</summary>
    public static Image WorldPicture(string name, GameObject parent, Sprite sprite, Vector2 position, float pixelsPerUnit) =>
        Picture(name, parent, sprite, position, sprite.Size * pixelsPerUnit);

    public static Text Label(string name, GameObject parent, string text, Vector2 position, Vector2 size, float fontSize, Color color, bool bold = true)
    {
        var label = UiBuild.Label(name, parent, position, size, fontSize, color, bold);
        label.text = text;
        return label;
    }

    /// <summary>A pressable image; the press feedback is the owner's own.</summary>
    public static Button PushButton(string name, GameObject parent, Sprite? sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = Place(Node(name, parent), anchor, position, size);
        var image = go.AddComponent<Image>();
        image.sprite = sprite;
        return go.AddComponent<Button>();
    }

    /// <summary>A round button carrying an icon, with the usual press feedback.</summary>
    public static Button IconButton(string name, GameObject parent, string colour, string icon, Vector2 anchor, Vector2 position, float size = 150f)
    {
        var button = PushButton(name, parent, GameArt.Ui.RoundButtons[Array.IndexOf(UiArt.ButtonColors, colour)], anchor, position, new Vector2(size, size));
        button.pressedScale = 0.93f;
        Picture("Icon", button.gameObject, GameArt.Ui.Icon(icon), new Vector2(0f, 4f), new Vector2(size * 0.55f, size * 0.55f));
        return button;
    }

    public static Sprite BigButton(string colour) => GameArt.Ui.BigButtons[Array.IndexOf(UiArt.ButtonColors, colour)];

    // Every level builds the garage again; its plain shapes are the HUD's, drawn once and shared.
    public static Sprite Pill(float w, float h) => HudArt.Pill(w, h);

    public static Sprite Rounded(float w, float h, float r) => HudArt.Pill(w, h, r);

    public static Sprite Coin => HudArt.Coin;

    /// <summary>The full-screen backdrop of the garage: a deep night-blue gradient.</summary>
    public static Sprite Backdrop { get; } = Ui("garage-backdrop", V(64f, 64f), d =>
        d.Fill(Platform.Graphics.Vector.VectorPath.RoundRect(0f, 0f, 64f, 64f, 0f),
            Platform.Graphics.Vector.Paint.Linear(V(0f, 64f), V(0f, 0f), Hex("#2b3a8c"), Hex("#111634"))));
}
