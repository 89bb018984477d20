/*
 * Builds a full-screen canvas with a coloured backdrop, a title and a tagline, parented under the
 * device-support object passed in. The fader on the backdrop is given both texts, and the engine
 * is asked to call its fade-out after 1.2 seconds. A loading component added to the device-support
 * object, outside the canvas, is handed that canvas.
 */
using System.Numerics;
using Curbside.Game.Screens;
using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Game.Scenes;

/// <summary>
/// The splash shown once per app run. It hangs under the surviving device-support object, so a
/// reloaded level never shows it again: it fades after a moment and is hidden after four seconds.
/// </summary>
public static class SplashBuilder
{
    public static readonly Color Background = Color.Hex("#FFC531");
    public static readonly Color Ink = Color.Hex("#2B2F3A");

    public static void Build(GameObject deviceSupport)
    {
        var canvasObject = new GameObject("Splash Canvas", ui: true, parent: deviceSupport.transform);
        canvasObject.AddComponent<Canvas>().sortingOrder = 1000;
        ((RectTransform)canvasObject.transform).Stretch();

        var splash = new GameObject("Splash", ui: true, parent: canvasObject.transform);
        ((RectTransform)splash.transform).Stretch();
        var image = splash.AddComponent<Image>();
        image.color = Background;
        var fader = splash.AddComponent<falsh_screen>();

        var title = new GameObject("Title", ui: true, parent: splash.transform);
        var titleRect = (RectTransform)title.transform;
        titleRect.sizeDelta = new Vector2(1000, 240);
        titleRect.anchoredPosition = new Vector2(0, 80);
        var text = title.AddComponent<Text>();
        text.text = "CURBSIDE";
        text.fontSize = 170;
        text.bold = true;
        text.color = Ink;
        text.raycastTarget = false;

        var tagline = new GameObject("Tagline", ui: true, parent: splash.transform);
        var taglineRect = (RectTransform)tagline.transform;
        taglineRect.sizeDelta = new Vector2(1000, 100);
        // With centred pivots the tagline's top edge, -90 + 50 = -40, meets the title's bottom
        // edge, 80 - 120 = -40, so changing one height or offset alone opens a gap or an overlap.
        taglineRect.anchoredPosition = new Vector2(0, -90);
        var line = tagline.AddComponent<Text>();
        line.text = "Hold to drive. Let go to brake.";
        line.fontSize = 56;
        line.color = Ink;
        line.raycastTarget = false;

        // The fader sits on the backdrop's object and the texts on child objects, so each is
        // handed over here; a further text would need adding too.
        fader.fadeWith.Add(text);
        fader.fadeWith.Add(line);

        deviceSupport.AddComponent<loading>().Flashscrenn = canvasObject;
        deviceSupport.engine.Invoke(1.2f, fader.FadeOut, fader);
    }
}
