using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.UI;

namespace Curbside.Game.Screens;

/// <summary>
/// The few steps every screen is built from on the 1080-wide canvas: a node under a parent,
/// placed by anchor, position and size, and a centred bold label that takes no presses.
/// </summary>
public static class UiBuild
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static GameObject Node(string name, GameObject parent) => new(name, ui: true, parent.transform);

    public static RectTransform Rt(GameObject go) => (RectTransform)go.transform;

    /// <summary>Places <paramref name="go"/> from the middle of its parent.</summary>
    public static GameObject Place(GameObject go, Vector2 position, Vector2 size) => Place(go, Centre, position, size);

    public static GameObject Place(GameObject go, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = Rt(go);
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return go;
    }

    /// <summary>A label centred in its box; black unless a colour is given, as a new text is.</summary>
    public static Text Label(string name, GameObject parent, Vector2 position, Vector2 size, float fontSize, Color? color = null, bool bold = true)
    {
        var text = Place(Node(name, parent), position, size).AddComponent<Text>();
        text.fontSize = fontSize;
        text.bold = bold;
        if (color is Color c) text.color = c;
        text.alignment = TextAnchor.MiddleCenter;
        text.raycastTarget = false;
        return text;
    }
}
