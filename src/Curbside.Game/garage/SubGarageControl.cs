/*
 * Keeps a page's buttons in step with the stored progress in Prefs, which is the record of what is
 * owned and selected. RepresentButtonForFirstTime binds ids and art to the buttons and fills the
 * locked list, so it has to run before the other methods; RepresentAllButtons later re-reads only
 * the state that changes. A press goes through UnlockCar, which selects or starts an unlock
 * according to the page's kind. The random unlock runs from UnlockRandomCar through timed
 * RouletteStep calls to FinishRoulette, which stores the win and takes the cash.
 */
using System.Numerics;
using Curbside.Game.Screens;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Tweening;

namespace Curbside.Game.Garage;

/// <summary>
/// One page of the garage: a fixed row of car buttons for ids <see cref="IndexMin"/> to
/// <see cref="IndexMax"/> − 1 of one kind, the art each button shows, and on a normal page the
/// random unlock's roulette over the page's locked cash cars.
/// </summary>
public class SubGarageControl : Behaviour
{
    public int IndexMin, IndexMax;
    public List<ButtonControl> CarButtons = new();
    /// <summary>
    /// The page's kind. The flags are tested in this order and the first one set wins.
    /// </summary>
    public bool Normal, Video, Legendary;

    /// <summary>
    /// Parallel arrays indexed by the button's position on the page, not by car id.
    /// </summary>
    public Sprite?[] CarSprites = [], CarShadowSprites = [], CarLightSprites = [];
    public bool[] hasLight = [];
    public Vector2[] LightPositions = [];
    public float[] LightScale = [];
    public Color[] CarLightColors = [];
    public float[] UILightPositionY = [], UILightScale = [];

    /// <summary>
    /// Both lists hold button indexes, not car ids: with IndexMin 9, car 12 is entered as 3. The
    /// social car is put in neither, which keeps it out of the roulette.
    /// </summary>
    public List<int> UnlockedCar = new();
    public List<int> LockedCar = new();

    public GarageControl? Garage;
    public SelectedCarPanelControl? SCPC;
    public GameObject? VIPPanel;

    /// <summary>Seconds between a social visit and its car's celebration.</summary>
    public const float SocialUnlockDelay = 0.5f;

    /// <summary>Told of every roulette flash, with the button index flashed.</summary>
    public event Action<int>? RouletteFlashed;

    /// <summary>True while the roulette runs.</summary>
    public bool RouletteRunning { get; private set; }

    /// <summary>
    /// Meant to run once per page, since it appends to the lists without clearing them. The loop
    /// ends at the shorter of the id range and the button list.
    /// </summary>
    public void RepresentButtonForFirstTime()
    {
        if (IndexMin >= IndexMax) return;
        string kind = Prefs.GetString(StoredKeys.CarType);
        int selected = Prefs.GetInt(StoredKeys.CarId);
        for (int id = IndexMin, i = 0; id < IndexMax && i < CarButtons.Count; id++, i++)
        {
            var b = CarButtons[i];
            b.CarId = id;
            b.SCPC = SCPC;
            b.SGC = this;
            if (Normal || Video) CopyArt(b, i);
            if (Normal)
            {
                // Car 0 counts as owned even with nothing stored for it.
                if (Prefs.GetInt(StoredKeys.NormalCar(id)) == 1 || id == 0)
                {
                    b.isUnlocked = true;
                    if (id != CarCatalogue.SocialCarId) UnlockedCar.Add(i);
                    b.isSelected = kind == StoredKeys.NormalCarType && selected == id;
                }
                else if (id != CarCatalogue.SocialCarId) LockedCar.Add(i);
                if (id == CarCatalogue.SocialCarId) b.isInstaButton = true;
            }
            else if (Video)
            {
                if (Prefs.GetInt(StoredKeys.VideoCar(id)) == 1)
                {
                    b.isUnlocked = true;
                    b.isSelected = kind == StoredKeys.VideoCarType && selected == id;
                }
                else
                {
                    // Absent reads 0 and starts the count; a hand-edited negative count would
                    // never reach its last credit, so it starts again too.
                    if (Prefs.GetInt(StoredKeys.VideoRemained(id)) <= 0) Prefs.SetInt(StoredKeys.VideoRemained(id), CarCatalogue.VideoCreditsPerCar);
                    b.NumberOfVideoRemained = Prefs.GetInt(StoredKeys.VideoRemained(id));
                }
                b.isVideoButton = true;
            }
            else if (Legendary)
            {
                ReadVIP(b, kind, selected);
                b.isVIPButton = true;
            }
            b.RepresentButton();
        }
    }

    public void RepresentAllButtons()
    {
        string kind = Prefs.GetString(StoredKeys.CarType);
        int selected = Prefs.GetInt(StoredKeys.CarId);
        foreach (var b in CarButtons)
        {
            if (Normal)
            {
                // Only ever raises the flag, so car 0 stays unlocked without a stored entry.
                if (Prefs.GetInt(StoredKeys.NormalCar(b.CarId)) == 1) b.isUnlocked = true;
                b.isSelected = kind == StoredKeys.NormalCarType && selected == b.CarId;
            }
            else if (Video)
            {
                if (Prefs.GetInt(StoredKeys.VideoCar(b.CarId)) == 1) b.isUnlocked = true;
                else b.NumberOfVideoRemained = Prefs.GetInt(StoredKeys.VideoRemained(b.CarId));
                b.isSelected = kind == StoredKeys.VideoCarType && selected == b.CarId;
            }
            else if (Legendary) ReadVIP(b, kind, selected);
            b.RepresentButton();
        }
    }

    /// <summary>Selects an owned car, or starts the way of unlocking it.</summary>
    public void UnlockCar(int CarId, bool instaCar)
    {
        if (Normal)
        {
            // With no network, a press on the locked social car does nothing.
            if (Prefs.GetInt(StoredKeys.NormalCar(CarId)) == 1) Select(StoredKeys.NormalCarType, CarId);
            else if (instaCar && engine.Services.Reachability.Reachability != Platform.Services.NetworkReachability.NotReachable)
            {
                engine.Services.Browser.OpenUrl(CarCatalogue.SocialPage(engine));
                Prefs.SetInt(StoredKeys.NormalCar(CarId), 1);
                Prefs.SetString(StoredKeys.CarType, StoredKeys.NormalCarType);
                Prefs.SetInt(StoredKeys.CarId, CarId);
                int index = CarId - IndexMin;
                float scale = transform.localScale.X;
                // Tweens the scale to the value it already has, so nothing moves and the tween
                // serves as a timer linked to this page. Ownership is stored before it starts and
                // doesn't depend on it finishing.
                transform.TweenScale(scale, SocialUnlockDelay).SetLink(this).OnComplete(() =>
                {
                    Garage?.represetAllTheButtons();
                    if (index >= 0 && index < CarButtons.Count) CarButtons[index].PlayUnlockAnimation();
                });
            }
        }
        else if (Video)
        {
            if (Prefs.GetInt(StoredKeys.VideoCar(CarId)) == 1) Select(StoredKeys.VideoCarType, CarId);
            else Garage?.showRewardedVideoForCar(CarId);
        }
        else if (Legendary)
        {
            if (Prefs.GetInt(StoredKeys.VIP) != 0) Select(StoredKeys.VIPCarType, CarId);
            else VIPPanel?.SetActive(true);
        }
    }

    /// <summary>Starts the roulette; the garage has already stopped scrolling and the unlock buttons.</summary>
    public void UnlockRandomCar()
    {
        // Nothing left to win: the run is reported as over at once and no cash is taken.
        if (LockedCar.Count == 0)
        {
            Garage?.EndOfCharacterUlock();
            return;
        }
        RouletteRunning = true;
        int count = LockedCar.Count;
        // Two locked cars give 10 flashes, three give 15, four or more give 20. A single car skips
        // the flashing, because RouletteStep would have no other candidate to move to.
        int flashes = Math.Min(5 * count, 20);
        int a = Random.Choose(LockedCar);
        if (count == 1) FinishRoulette(a);
        else RouletteStep(0, flashes, a, 0.1f);
    }

    /// <summary>
    /// Flashes one button, then schedules the next step 0.01 s later than the last wait, so the
    /// roulette slows down. Twenty flashes wait 0.10 s up to 0.29 s, 3.9 s in all. The index passed
    /// to the step after the last flash is the winner.
    /// </summary>
    private void RouletteStep(int i, int flashes, int a, float wait)
    {
        if (i >= flashes)
        {
            FinishRoulette(a);
            return;
        }
        if (a < CarButtons.Count) CarButtons[a].PlaySlectionAnimation();
        RouletteFlashed?.Invoke(a);
        Invoke(() =>
        {
            // Works on a copy so LockedCar stays whole, and drops the current index so the same
            // button never flashes twice running. With two cars locked they alternate, and after
            // 10 flashes the first one picked wins.
            var candidates = new List<int>(LockedCar);
            candidates.Remove(a);
            RouletteStep(i + 1, flashes, Random.Choose(candidates), wait + 0.01f);
        }, wait);
    }

    /// <summary>
    /// Ownership and selection are stored before the garage refreshes its buttons, because the
    /// refresh reads them back from Prefs. The winner also leaves LockedCar here, so a later run
    /// can't draw it again.
    /// </summary>
    private void FinishRoulette(int a)
    {
        RouletteRunning = false;
        LockedCar.Remove(a);
        int id = CarButtons[a].CarId;
        Prefs.SetInt(StoredKeys.NormalCar(id), 1);
        Prefs.SetString(StoredKeys.CarType, StoredKeys.NormalCarType);
        Prefs.SetInt(StoredKeys.CarId, id);
        Garage?.represetAllTheButtons();
        Garage?.EndOfCharacterUlock();
        Prefs.SetInt(StoredKeys.Cash, Prefs.GetInt(StoredKeys.Cash) - CarCatalogue.RandomUnlockCost);
        CarButtons[a].PlayUnlockAnimation();
    }

    /// <summary>
    /// Kind and id are stored as a pair and must be written together: a button shows as selected
    /// only when both match, so equal ids of different kinds stay apart.
    /// </summary>
    private void Select(string kind, int id)
    {
        Prefs.SetString(StoredKeys.CarType, kind);
        Prefs.SetInt(StoredKeys.CarId, id);
        Garage?.represetAllTheButtons();
    }

    /// <summary>
    /// One stored flag unlocks the whole VIP page. Both fields are assigned each time, so if the
    /// flag goes away the next refresh locks and deselects the cars.
    /// </summary>
    private static void ReadVIP(ButtonControl b, string kind, int selected)
    {
        bool vip = Prefs.GetInt(StoredKeys.VIP) == 1;
        b.isUnlocked = vip;
        b.isSelected = vip && kind == StoredKeys.VIPCarType && selected == b.CarId;
    }

    /// <summary>
    /// Arrays shorter than the page are allowed: a missing sprite becomes null and a missing
    /// hasLight false, while positions, scales and colours keep what the button already had.
    /// </summary>
    private void CopyArt(ButtonControl b, int i)
    {
        b.CarSprite = At(CarSprites, i);
        b.CarShadowSprite = At(CarShadowSprites, i);
        b.CarLightSprite = At(CarLightSprites, i);
        b.hasLight = i < hasLight.Length && hasLight[i];
        if (i < LightPositions.Length) b.CarLightPosition = LightPositions[i];
        if (i < LightScale.Length) b.lightScale = LightScale[i];
        if (i < CarLightColors.Length) b.CarLightColor = CarLightColors[i];
        if (i < UILightPositionY.Length) b.UILightPositionY = UILightPositionY[i];
        if (i < UILightScale.Length) b.UILightScale = UILightScale[i];
    }

    private static T? At<T>(T?[] list, int i) where T : class => i < list.Length ? list[i] : null;
}
