/*
 * Sets up a headless host with one canvas and gives UI tests short calls for building elements and
 * playing a finger on them. Element is the base that TouchArea and Button build on, and it hangs
 * things on the main canvas unless given a parent. Pointer helpers take canvas points, convert
 * them to screen pixels, pass them to the host and step it, so a test can check the outcome as
 * soon as the call returns. A drag is Down, then Move calls, then Up.
 */
using System.Numerics;
using Curbside.Platform.Testing;
using Curbside.Platform.UI;

namespace Curbside.Platform.Tests.UiToolkit;

/// <summary>A headless engine with one canvas and helpers to build UI elements on it.</summary>
internal sealed class UiFixture
{
    public UiFixture(int width = 1080, int height = 1920)
    {
        Host = new HeadlessHost(width: width, height: height);
        Canvas = MakeCanvas("Canvas", 0);
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public UiSystem Ui => Host.Engine.Ui;
    public Canvas Canvas { get; }

    /// <summary>
    /// Sorting order decides which canvas is in front: an image on one with order 5 takes presses
    /// from buttons on the main canvas at 0.
    /// </summary>
    public Canvas MakeCanvas(string name, int sortingOrder)
    {
        var c = new GameObject(name, ui: true).AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    public RectTransform Element(string name, Transform? parent = null, Vector2? anchorMin = null, Vector2? anchorMax = null,
        Vector2? pivot = null, Vector2? pos = null, Vector2? size = null)
    {
        var go = new GameObject(name, ui: true, parent ?? Canvas.transform);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = anchorMin ?? new Vector2(0.5f, 0.5f);
        // With only anchorMin given, both anchors fall on that point and size is the real size. To
        // stretch, pass both; size is then added to the anchored span, so zero fills it.
        rt.anchorMax = anchorMax ?? anchorMin ?? new Vector2(0.5f, 0.5f);
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = pos ?? Vector2.Zero;
        rt.sizeDelta = size ?? new Vector2(100, 100);
        return rt;
    }

    /// <summary>A full-screen touch area (transparent image plus pointer area).</summary>
    public PointerArea TouchArea(Transform? parent = null, bool keyFinger = true)
    {
        var rt = Element("TouchArea", parent, Vector2.Zero, Vector2.One, size: Vector2.Zero);
        rt.gameObject.AddComponent<Image>().color = Color.clear;
        var area = rt.gameObject.AddComponent<PointerArea>();
        area.AcceptsKeyFinger = keyFinger;
        return area;
    }

    /// <summary>A button with an image, centred at a canvas point.</summary>
    public Button Button(string name, Vector2 canvasCentre, Vector2 size, Transform? parent = null)
    {
        // Anchored to the parent's lower left, so the centre counts as a canvas point only if the
        // parent starts at the canvas origin; under another parent it is relative to that parent's
        // corner.
        var rt = Element(name, parent, Vector2.Zero, Vector2.Zero, pos: canvasCentre, size: size);
        rt.gameObject.AddComponent<Image>();
        return rt.gameObject.AddComponent<Button>();
    }

    /// <summary>Screen pixel of a canvas point.</summary>
    public Vector2 Screen(Vector2 canvasPoint) => Ui.CanvasToScreen(canvasPoint);

    public void Tap(Vector2 canvasPoint)
    {
        Host.Tap(Screen(canvasPoint));
        Host.Step();
    }

    /// <summary>
    /// Leaves the pointer held until Up is called.
    /// </summary>
    public void Down(Vector2 canvasPoint)
    {
        Host.PointerDown(Screen(canvasPoint));
        Host.Step();
    }

    public void Move(Vector2 canvasPoint)
    {
        Host.PointerMove(Screen(canvasPoint));
        Host.Step();
    }

    public void Up()
    {
        Host.PointerUp();
        Host.Step();
    }

    /// <summary>Records the events of a button or area as a list of words.</summary>
    public static List<string> Record(Button b)
    {
        // The returned list stays live and keeps growing with later events; clear it between
        // phases of a test.
        var log = new List<string>();
        b.onPress.AddListener(() => log.Add("press"));
        b.onRelease.AddListener(() => log.Add("release"));
        b.onClick.AddListener(() => log.Add("click"));
        return log;
    }

    public static List<string> Record(PointerArea a)
    {
        var log = new List<string>();
        a.PointerDown.AddListener(() => log.Add("down"));
        a.PointerUp.AddListener(() => log.Add("up"));
        return log;
    }
}
