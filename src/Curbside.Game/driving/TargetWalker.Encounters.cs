using Curbside.Game.Screens;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Physics;
using Curbside.Platform.Tweening;

namespace Curbside.Game.Driving;

public partial class TargetWalker
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        // Traffic walking a path crosses the road's lines too; only the cab reacts to them.
        if (!Character) return;
        var tagOf = other.gameObject.tag;
        if (tagOf == "Finish")
        {
            if (Character) Finish();
        }
        else if (tagOf == "Start")
        {
            other.enabled = false;
            LightVibration();
            Services.SDKManager.Instance?.levelStartEvent(Prefs.GetInt(StoredKeys.CurrentLevel));
            MainCam()?.StartFollowCamera();
            ProgresBarControl.Instance?.startEndControl(true);
        }
        else if (tagOf == "PickUp" || tagOf == "Drop")
        {
            if (GameOver) return;
            pickUpAction = true;
            other.enabled = false;
            if (tagOf == "Drop") dropAction = true;
        }
        else if (tagOf == "Stop")
        {
            if (GameOver) return;
            if (dropAction) Sfx("DropOff", 0.25f);
            else Sfx("PickUp", 0.5f);
            if (Character && !stopAction && m_speed >= HardStopSpeed) HardStop(m_speed);
            stopAction = true;
            other.enabled = false;
        }
    }

    private void Finish()
    {
        Sfx("Finish", 0.5f);
        AdvanceNormalLocationCount();
        ProgresBarControl.Instance?.startEndControl(false);
        GameCanvasControl.Instance?.CarDieOrFinishActivity();
        var cam = MainCam();
        if (cam != null) cam.followCamera = false;

        // A second touch of the finish repeats the sound and the panel, never the reward.
        if (!LevelComplete)
        {
            int level = Prefs.GetInt(StoredKeys.CurrentLevel);
            Services.SDKManager.Instance?.levelCompleteEvent(level);
            Services.LeaderBoardManager.Instance?.ReportScore(level);
            LevelComplete = true;
            // The largest level a save can hold stays where it is rather than wrap to a negative one.
            Prefs.SetInt(StoredKeys.CurrentLevel, level == int.MaxValue ? level : level + 1);
            LightVibration();
        }

        if (GameCanvasControl.Instance is { cityInfoIndex: 0 })
            Prefs.SetInt(StoredKeys.NewYorkShown, Prefs.GetInt(StoredKeys.NewYorkShown) == 1 ? 0 : 1);
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!Character || !collision.gameObject.CompareTag("EnemyCar") || ContinueState || GameOver) return;
        GameOver = true;
        var hud = GameCanvasControl.Instance;
        hud?.HidePickUpPanel(0f);
        // Only while it still rides on the cab: a bubble gone back to the pool may be another's by now.
        if (lastLocationPopUp != null && lastLocationPopUp.IsAlive && lastLocationPopUp.transform.parent == transform) lastLocationPopUp.SetActive(false);
        var point = collision.contactCount > 0 ? collision.GetContact(0).point : transform.position;

        // A car that had already stopped (past the last piece) crashes quietly.
        if (m_running)
        {
            Services.SDKManager.Instance?.levelFailedEvent(Prefs.GetInt(StoredKeys.CurrentLevel));
            if (VibrationOn) engine.Services.Haptics.MediumImpact();
            Sfx("CarCrash", 0.5f);
            ShowCrashFlash(point);
        }
        hud?.CarDieOrFinishActivity();
        m_running = false;
        var cam = MainCam();
        if (cam != null) cam.followCamera = false;
    }

    private void ShowCrashFlash(System.Numerics.Vector2 point)
    {
        var sr = engine.Pool.Take(CrashFlash, point, 0f);
        sr.sprite = collisoinSprite;
        sr.color = Color.white;
        sr.transform.SetUniformScale(0f);
        sr.transform.TweenScale(1f, 0.75f).SetRecyclable();
        sr.TweenFade(0f, 0.75f).SetRecyclable();
    }

    // The ring that flashes where the cab is hit; it goes back to the pool once it has faded.
    private static readonly Prefab<SpriteRenderer> CrashFlash = new("CollisionCircle", () =>
    {
        var flash = new GameObject("CollisionCircle");
        var sr = flash.AddComponent<SpriteRenderer>();
        sr.sortingOrder = 7;
        flash.AddComponent<DestroyAfterTime>().duration = 0.8f;
        return sr;
    });

    /// <summary>Pays a fare: the sound, a money burst at the car, the cash on the HUD.</summary>
    public void GiveMoney(int cash)
    {
        Sfx("Money", 0.25f);
        if (MoneyParticle != null) engine.Pool.Take(MoneyParticle, transform.position, 0f);
        GameCanvasControl.Instance?.updateCashAmount(cash);
        GameCanvasControl.Instance?.Juice?.Play(cash, transform.position);
        LightVibration();
    }

    /// <summary>At an ordinary destination, the next level shows the next of them.</summary>
    private void AdvanceNormalLocationCount()
    {
        var destination = FindWithTag("LastDestination")?.GetComponent<LastDestinationControl>();
        if (destination == null || destination.FinalorNormal != 0) return;
        // A hand-edited index out of the table (or at the top of the integer range) starts over.
        int n = Prefs.GetInt(StoredKeys.NormalLocationCount);
        n = n < 0 || n >= destination.NormalMonumentName.Length - 1 ? 0 : n + 1;
        Prefs.SetInt(StoredKeys.NormalLocationCount, n);
    }

    private Cam? MainCam() => engine.MainCamera?.GetComponent<Cam>();

    private static void Sfx(string name, float volume) => AudioManager.Instance?.playSFX(name, volume);

    private void LightVibration()
    {
        if (VibrationOn) engine.Services.Haptics.LightImpact();
    }
}
