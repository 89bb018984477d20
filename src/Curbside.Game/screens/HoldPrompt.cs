using System.Numerics;
using Curbside.Game.Driving;
using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Game.Screens;

/// <summary>
/// Asks for the finger again whenever the cab stands still waiting for it: after a drop-off, after
/// the last passenger (when the full bar could pass for the end), after a second chance. Before the
/// first touch the home screen asks instead, so the prompt keeps out of its way.
/// </summary>
public sealed class HoldPrompt : Behaviour
{
    public GameCanvasControl? Hud;

    /// <summary>The hand and its words; shown and hidden as the cab waits and drives.</summary>
    public GameObject? Prompt;

    /// <summary>The hand, beside the cab, and the words, under it; they stand by the cab wherever the view has put it.</summary>
    public RectTransform? Hand, Words;

    /// <summary>Canvas offsets from the cab: the hand to one side, a little up; the words below.</summary>
    public static readonly Vector2 HandOffset = new(210f, 260f), WordsOffset = new(0f, -230f);

    /// <summary>Whether <paramref name="car"/> stands and only a press will move it.</summary>
    public static bool Waits(TargetWalker car) =>
        car.cityPanelShown && car.m_running && car.m_speed == 0f && !car.TouchDetected
        && !car.stopAction && !car.pickUpAction && !car.GameOver && !car.LevelComplete;

    protected override void Update()
    {
        if (Prompt == null) return;
        var car = Hud?.Car;
        bool show = car != null && car.IsAlive && Waits(car)
            && (Hud!.HomePanel == null || !Hud.HomePanel.activeInHierarchy)
            && (Hud.GOPC == null || !Hud.GOPC.activeInHierarchy);
        if (Prompt.activeSelf != show) Prompt.SetActive(show);
    }

    // After the camera has settled for the frame, so the prompt is drawn beside the cab's picture.
    protected override void LateUpdate()
    {
        if (Prompt == null || !Prompt.activeSelf) return;
        var car = Hud?.Car;
        var cam = engine.MainCamera;
        var screen = engine.Screen;
        if (car == null || cam == null || screen.width <= 0 || screen.height <= 0) return;
        var ui = engine.Ui;
        var size = ui.CanvasSize;
        var at = ui.ScreenToCanvas(cam.WorldToScreen(car.transform.position, screen.width, screen.height)) - size / 2f;
        // The hand goes to whichever side of the cab has room for it.
        float side = at.X + HandOffset.X + 110f > size.X / 2f ? -1f : 1f;
        if (Hand != null) Hand.anchoredPosition = at + new Vector2(side * HandOffset.X, HandOffset.Y);
        if (Words != null)
        {
            float room = size.X / 2f - Words.sizeDelta.X / 2f - 20f;
            Words.anchoredPosition = new Vector2(Math.Clamp(at.X + WordsOffset.X, -room, room), at.Y + WordsOffset.Y);
        }
    }
}
