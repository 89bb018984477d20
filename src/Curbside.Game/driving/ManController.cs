using System.Numerics;
using Curbside.Game.Level;
using Curbside.Game.Screens;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Physics;
using Curbside.Platform.Tweening;

namespace Curbside.Game.Driving;

/// <summary>One passenger: waits at his pick-up place, walks to the held car, rides unseen, gets out at his drop place, thanks and pays.</summary>
public class ManController : Behaviour
{
    /// <summary>Destination names longer than this need the wide bubble.</summary>
    public const int ShortNameLength = 14;

    public SpriteAnimator? animator;
    public bool walking;
    public bool PickedByCar;
    public bool walkingToDroppingPoint;
    public float speed = 2f;
    public IndexControl? ManDropPoint;
    public Prefab<SpriteChanger>? InspireText;
    public Prefab<SpriteChanger>? LastLocationInspireText;
    public LastDestinationControl? LDC;
    public TargetWalker? Car;
    public Sprite? popUpManSprite;
    public GameCanvasControl? GCC;
    public int Index;

    private SpriteRenderer? _sprite;

    /// <summary>
    /// His drawing order standing and walking, and while he gets out: then he is drawn under the
    /// cab's body (over the road and the shadows), so he steps out from beside the cab instead
    /// of showing on its roof, until he is clear of it.
    /// </summary>
    public const int StandingOrder = 6, GettingOutOrder = 4;

    // From the cab's centre, beyond which nothing of him is under its body any more.
    private static readonly float ClearOfCab = CarTemplate.BodySize.Length() / 2f + 0.4f;
    private bool _gettingOut;

    // The callbacks of a pick-up are made as the level is built, not at the kerb.
    protected override void Awake()
    {
        _sprite = GetComponent<SpriteRenderer>();
        // His thanks bubble hangs from him when he gets out.
        transform.EnsureChildCapacity(1);
        _doorClose = playDoorCloseSound;
        _seated = Seated;
    }

    protected override void Start() => animator = GetComponent<SpriteAnimator>();

    protected override void Update()
    {
        if (walking && Car != null && Car.IsAlive) StepTowards(Car.transform.position);
        if (walkingToDroppingPoint && ManDropPoint != null && ManDropPoint.IsAlive) StepTowards(ManDropPoint.transform.position);
        if (_gettingOut && (!walkingToDroppingPoint || Car == null || !Car.IsAlive
            || Vector2.Distance(transform.position, Car.transform.position) > ClearOfCab))
            Drawn(StandingOrder);
    }

    private void Drawn(int order)
    {
        _gettingOut = order == GettingOutOrder;
        if (_sprite != null) _sprite.sortingOrder = order;
    }

    private void StepTowards(Vector2 target)
    {
        var here = transform.position;
        var to = target - here;
        float max = speed * Time.deltaTime;
        float len = to.Length();
        transform.position = len <= max || len == 0f ? target : here + to * (max / len);
    }

    /// <summary>Starts walking to the car; harmless to repeat while the car is held.</summary>
    public void walk()
    {
        walking = true;
        animator?.PlayWalkingAnimation();
    }

    /// <summary>Gets out at the car and walks to the drop point.</summary>
    public void walkTowardsDropPoint()
    {
        _sprite?.TweenFade(1f, 0.25f).SetRecyclable();
        Drawn(GettingOutOrder);
        if (Car != null) transform.position = Car.transform.position;
        if (ManDropPoint != null) transform.eulerZ = ManDropPoint.transform.eulerZ;
        animator?.PlayWalkingAnimation();
        walkingToDroppingPoint = true;
    }

    public void PlayDoorOpenSound() => AudioManager.Instance?.playSFX("DoorOpen", 0.5f);

    public void playDoorCloseSound() => AudioManager.Instance?.playSFX("DoorClose", 0.5f);

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var t = other.gameObject.tag;
        if (t == "Car" && !PickedByCar) Board();
        else if (t == "ManDropDetector" && PickedByCar) GetOut();
        else if (t == "ManDropPoint" && PickedByCar)
        {
            if (animator != null) animator.PlayWalkAnimation = false;
            walkingToDroppingPoint = false;
        }
    }

    private void Board()
    {
        var car = Car!;
        PlayDoorOpenSound();
        Invoke(_doorClose!, 0.3f);
        car.menPicked++;
        if (car.menPicked == car.MenToPickUpList.Count) ShowDestinationBubble(car);
        ProgresBarControl.Instance?.ProgressBarActivity(false);
        PickedByCar = true;
        if (animator != null) animator.PlayWalkAnimation = false;
        walking = false;

        // The car stays held until he has faded into it.
        var fade = _sprite != null ? _sprite.TweenFade(0f, 0.25f) : Tween.Delay(0.25f, static () => { });
        fade.SetDelay(0.1f).SetLink(this).OnComplete(_seated!).SetRecyclable();
    }

    private Action? _doorClose, _seated;

    private void Seated()
    {
        if (TargetWalker.VibrationOn) engine.Services.Haptics.LightImpact();
        var car = Car;
        if (car == null) return;
        car.m_running = true;
        car.pickUpAction = false;
        car.stopAction = false;
        car.m_speed = 1f;
    }

    private void ShowDestinationBubble(TargetWalker car)
    {
        string name = DestinationName();
        SpriteChanger bubble;
        var pool = engine.Pool;
        if (name.Length > ShortNameLength && LastLocationInspireText != null) bubble = pool.Take(LastLocationInspireText);
        else
        {
            bubble = pool.Take(InspireText!);
            bubble.ChangeSprite();
        }
        var go = bubble.gameObject;
        // It drops below the cab, so it speaks upwards to the car rather than away from it.
        if (go.GetComponent<BubbleLayout>() is { } layout) layout.hangBelow = true;
        car.lastLocationPopUp = go;
        go.transform.position = car.transform.position;
        go.transform.eulerZ = car.transform.eulerZ;
        go.transform.SetParent(car.transform, true);
        go.transform.TweenMoveY(go.transform.position.Y - 1.25f, 0.5f).SetRecyclable();
        go.transform.TweenScale(0.95f / car.transform.localScale.X, 0.5f).SetEase(Ease.OutBack).SetRecyclable();
        SetBubbleText(go, name);
        ShrinkLater(go);
        AudioManager.Instance?.PlayAfterDelay(1.75f, "PopUpVanish", 0.25f);
    }

    private bool LandmarkDestination => LDC != null && LDC.FinalorNormal == 1;

    private string DestinationName()
    {
        if (LandmarkDestination)
        {
            var hud = GCC ?? GameCanvasControl.Instance;
            if (hud == null) return "";
            int k = hud.cityInfoIndex;
            if (k == 0) k = Prefs.GetInt(StoredKeys.NewYorkShown) == 1 ? 10 : 0;
            return k >= 0 && k < hud.lastLocation.Length ? hud.lastLocation[k] : "";
        }
        return LDC != null ? LDC.LastLocationString() : "";
    }

    private void GetOut()
    {
        var car = Car!;
        car.MenDropped++;
        ProgresBarControl.Instance?.ProgressBarActivity(true);
        car.currentManIndex++;
        car.m_running = true;
        car.pickUpAction = false;
        car.stopAction = false;
        car.DontShowLocation = false;
        car.DistanceTraveled = 0f;

        int fare = Random.Int(15, 44);
        int m = Prefs.GetInt(StoredKeys.VIP) == 1 ? 2 : 1;

        ShowThanks(car);

        if (car.menPicked == car.MenToPickUpList.Count && LandmarkDestination)
        {
            LDC!.ActivateFireWorks();
            m = 3;
        }
        car.GiveMoney(m * fare);
    }

    private void ShowThanks(TargetWalker car)
    {
        if (InspireText == null) return;
        var bubble = engine.Pool.Take(InspireText).gameObject;
        bool middle = ManDropPoint != null && ManDropPoint.middle;
        bool right = ManDropPoint != null && ManDropPoint.right;
        var at = transform.position;
        if (!middle) at += new Vector2(right ? -0.25f : 0.25f, 0f);
        bubble.transform.position = at;
        bubble.transform.SetParent(transform, true);
        bubble.transform.TweenMoveY(at.Y + (middle ? 2f : 1.25f), 0.5f).SetRecyclable();
        bubble.transform.TweenScale(0.95f / transform.localScale.X, 0.5f).SetEase(Ease.OutBack).SetRecyclable();

        var hud = GCC ?? GameCanvasControl.Instance;
        var texts = hud?.InspirationTexts;
        var emoji = hud?.inspireEmoji;
        int i = Prefs.GetInt(StoredKeys.InspireTextIndex);
        // A hand-edited save or a long level may point past the lists; start them over instead.
        int count = texts?.Count ?? 0;
        if (i < 0 || i >= count) i = 0;
        int e = car.MenDropped - 1;
        if (emoji == null || e < 0 || e >= emoji.Count) e = 0;
        string praise = count > 0 ? texts![i] : "";
        int emojiNumber = emoji is { Count: > 0 } ? emoji[e] : 0;
        if (count > 0 && emoji is { Count: > 0 } && !BubbleTexts.ContainsKey((praise, emojiNumber)))
            PrepareThanks(texts!, emoji, bubble.GetComponent<BubbleLayout>());
        SetBubbleText(bubble, BubbleText(praise, emojiNumber));
        if (i + 1 < count) Prefs.SetInt(StoredKeys.InspireTextIndex, i + 1);
        else
        {
            Prefs.SetInt(StoredKeys.InspireTextIndex, 0);
            DeviceSupport.Instance?.ReshuffleInspireText();
        }
        ShrinkLater(bubble);
    }

    // The praise and emoji lists are short, so every pairing is written once.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(string, int), string> BubbleTexts = new();

    // At the first thanks of a new pairing, every pairing of these lists and the body each praise
    // needs are made: the lists are short, and later passengers find them all.
    private static void PrepareThanks(List<string> texts, List<int> emoji, BubbleLayout? layout)
    {
        foreach (var praise in texts)
        {
            foreach (int number in emoji) BubbleText(praise, number);
            layout?.Prepare(BubbleText(praise, emoji[0]));
        }
    }

    /// <summary>The praise followed by its inline emoji.</summary>
    public static string BubbleText(string praise, int emojiNumber) =>
        BubbleTexts.GetOrAdd((praise, emojiNumber), static key =>
            string.Concat(key.Item1, " <sprite=", key.Item2.ToString(System.Globalization.CultureInfo.InvariantCulture), ">"));

    private static void SetBubbleText(GameObject bubble, string text)
    {
        if (bubble.transform.childCount == 0) return;
        var label = bubble.transform.GetChild(0).GetComponent<WorldText>();
        if (label == null) return;
        label.text = text;
        label.sortingOrder = 9;
        if (bubble.GetComponent<BubbleLayout>() is { } layout)
        {
            layout.Fit(text);
            layout.Place();
        }
    }

    // Bubbles shrink away and go back to the pool for the next passenger's.
    private static void ShrinkLater(GameObject bubble)
    {
        var shrink = bubble.transform.TweenScale(0f, 0.5f).SetEase(Ease.InBack).SetDelay(1.5f).SetRecyclable();
        if (bubble.GetComponent<BubbleLayout>() is { } layout) shrink.OnComplete(layout.PutAway);
    }
}
