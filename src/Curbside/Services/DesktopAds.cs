using Curbside.Platform;
using Curbside.Platform.Services;

namespace Curbside.App.Services;

/// <summary>
/// Advertising on the desktop. Readiness follows <c>--ads</c>: with <see cref="AdsMode.Ready"/>
/// every placement is ready and a shown ad counts down for <see cref="CountdownSeconds"/> with
/// the game paused behind it, as a phone pauses a game behind a full-screen ad, then reports
/// Finished (Skipped when closed early); with <see cref="AdsMode.None"/> nothing is ever ready;
/// with <see cref="AdsMode.Fail"/> placements say they are ready but showing one reports Failed.
/// </summary>
public sealed class DesktopAds : IAdvertising
{
    public const float CountdownSeconds = 5f;

    private readonly Engine _engine;
    private readonly AdsMode _mode;
    private AdCountdown? _showing;
    private Action<ShowResult>? _onResult;
    private float _timeScaleBefore = 1f;

    public DesktopAds(Engine engine, AdsMode mode)
    {
        _engine = engine;
        _mode = mode;
    }

    public AdsMode Mode => _mode;
    public bool IsInitialized { get; private set; }

    /// <summary>The ad on screen now, or null.</summary>
    public AdCountdown? Showing => _showing != null && _showing.IsAlive ? _showing : null;

    public bool IsShowing => Showing != null;

    public void Initialize(string gameId, bool testMode) => IsInitialized = true;

    public bool IsReady(string placementId) => _mode != AdsMode.None && Showing == null;

    public void Show(string placementId, Action<ShowResult>? onResult = null)
    {
        if (_mode != AdsMode.Ready || Showing != null)
        {
            // An SDK answers on a later frame, never inside the call; game code may rely on that.
            if (onResult != null) _engine.Invoke(0f, () => onResult(ShowResult.Failed));
            return;
        }

        _onResult = onResult;
        _timeScaleBefore = _engine.Time.timeScale;
        _engine.Time.timeScale = 0f;

        // The countdown runs on unscaled time: a delayed call on the game clock would never come
        // due while the game is paused.
        var screen = new GameObject("Ad", ui: true);
        _engine.DontDestroyOnLoad(screen);
        _showing = screen.AddComponent<AdCountdown>();
        _showing.Begin(this, placementId, CountdownSeconds);
        AdScreen.Build(_showing, rewarded: onResult != null, CountdownSeconds);
    }

    internal void Ended(AdCountdown ad, ShowResult result)
    {
        if (ad != _showing) return;
        _showing = null;
        _engine.Time.timeScale = _timeScaleBefore;
        if (ad.IsAlive) _engine.Destroy(ad.gameObject);
        var done = _onResult;
        _onResult = null;
        done?.Invoke(result);
    }
}
