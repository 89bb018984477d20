using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Game.Screens;

/// <summary>
/// The autoplay's hand at the level-end panel: it lets a watcher see the panel for a few seconds,
/// takes a second chance whenever one is offered, then taps the big button to continue or
/// restart. It taps the panel's own buttons, so it goes through the same ads and reloads a
/// player's taps do. Driving is the other autoplay's business.
/// </summary>
public class LevelEndAutoplay : Behaviour
{
    /// <summary>Seconds of game time the panel is left on screen before each tap.</summary>
    public float Wait = 3f;

    public GameCanvasControl? Hud;

    private LevelEndStage _stage = LevelEndStage.Closed;
    private float _open, _inStage;
    private bool _tapped;

    protected override void Update()
    {
        var panel = (Hud ?? GameCanvasControl.Instance)?.GOPC?.GetComponent<GameOverPanelControl>();
        if (panel == null || !panel.isActiveAndEnabled)
        {
            _stage = LevelEndStage.Closed;
            _open = 0f;
            return;
        }

        // Game time: while an ad pauses the game the panel waits, and so does this hand.
        _open += Time.deltaTime;
        if (panel.Stage != _stage)
        {
            _stage = panel.Stage;
            _inStage = 0f;
            _tapped = false;
        }
        _inStage += Time.deltaTime;
        if (_tapped) return;

        Button? target = null;
        if (_stage == LevelEndStage.Offer && panel.activateTimer && _open >= Wait)
            target = panel.SecondChancePanel?.GetComponentInChildren<Button>();
        else if ((_stage == LevelEndStage.CompleteButton || _stage == LevelEndStage.RestartButton) && _inStage >= Wait)
            target = panel.LevelCompleteButton;

        if (target == null || !target.isActiveAndEnabled || target.transform is not RectTransform rt) return;
        _tapped = true;
        // A tap on the button's middle through the engine's synthetic finger: the very input a
        // player's tap makes, so a recording of a driven run replays without this hand.
        engine.Input.Synthetic.Tap(rt.canvasRect.center);
    }
}
