/*
 * Draws one car button from its flags and answers presses on it. RepresentButton is the redraw: it
 * takes the VIP, locked or unlocked branch, and a selected car is also passed to the preview panel
 * in SCPC. OnButtonPressed changes no flag itself; it hands the car's id to SGC, so a new state
 * shows only once RepresentButton runs again. The press squeeze and the roulette flash both work
 * from savedScale, which is captured on enable.
 */
using System.Globalization;
using System.Numerics;
using Curbside.Game.Driving;
using Curbside.Game.Screens;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Tweening;
using Curbside.Platform.UI;

namespace Curbside.Game.Garage;

/// <summary>
/// One car of a garage page. It draws its car owned (bobbing, in colour), selected (on the gold
/// background, and shown in the preview), locked (a black silhouette), as the social car (its
/// badge), as a video car (badge with the credits still needed) or as a VIP car behind its
/// overlay; a press selects the car or starts its way of being unlocked.
/// </summary>
public class ButtonControl : Behaviour
{
    public const string UnlockAnimationId = "playLockAnimationSeq";

    public int CarId;
    public Sprite? selectedBG, UnSelectedBG;

    /// <summary>The button's background, tinted and swapped between the two sprites above.</summary>
    public Image? Background;

    public Image? Car, CarShadow, CarLight;
    public Sprite? CarSprite, CarShadowSprite, CarLightSprite;
    public Color CarLightColor = Color.white;
    public float lightScale = 1f;
    public Vector2 CarLightPosition;
    public Color selectedColor = Color.white, UnselectedColor = Color.white;
    public Color SelectionAnimationColor = Color.Hex("#74c0fc");
    /// <summary>
    /// Light placement for the preview panel only; the light on the button itself uses
    /// CarLightPosition and lightScale.
    /// </summary>
    public float UILightPositionY, UILightScale = 1f;

    public Image? VideoAndInstaDisplay;
    public GameObject? InstaIcon, VideoIcon;
    public int NumberOfVideoRemained;
    public Text? remainingVideoNumberText;
    public Color RewardedVideoButtonColor = Color.Hex("#ff6b6b");

    /// <summary>
    /// This class only reads these flags, so whoever changes one must call RepresentButton for it
    /// to show.
    /// </summary>
    public bool isInstaButton, isVideoButton, isUnlocked, isSelected, hasLight;
    public float savedScale = 1f;
    public SubGarageControl? SGC;
    /// <summary>
    /// Set once the endless idle tween has started. Redraws are repeated, and each further start
    /// would add another tween measured from an already shifted position.
    /// </summary>
    public bool animationSet;
    public SelectedCarPanelControl? SCPC;
    public Image? VIPCarSprite;
    public bool isVIPButton;

    /// <summary>The overlay over a VIP button while the perk is not held.</summary>
    public GameObject? VIPPanel;

    protected override void OnEnable() => savedScale = transform.localScale.X;

    /// <summary>
    /// Puts the resting scale back so the next OnEnable does not capture a squeezed one. From a
    /// scale of 1, a button disabled mid-press would otherwise save 0.95, and its next press would
    /// shrink to 0.9025.
    /// </summary>
    protected override void OnDisable() => transform.SetUniformScale(savedScale);

    /// <summary>Finger down on the button.</summary>
    public void OnPressDown() => transform.SetUniformScale(savedScale * 0.95f);

    /// <summary>Finger lifted.</summary>
    public void OnPressUp() => transform.SetUniformScale(savedScale);

    public void RepresentButton()
    {
        // Tested before isUnlocked, so a VIP button never gets the silhouette or badge drawing
        // below.
        if (isVIPButton)
        {
            VIPPanel?.SetActive(Prefs.GetInt(StoredKeys.VIP) != 1);
            if (!animationSet && VIPCarSprite != null)
            {
                animationSet = true;
                Float(VIPCarSprite.rectTransform);
            }
            ShowBackground();
            // No sprites or light are passed for a VIP car; the preview gets just the id and the
            // true flag before it.
            if (isSelected) SCPC?.showTheSelectedCar(null, null, null, false, 0f, 1f, Color.white, true, CarId);
            return;
        }

        if (!isUnlocked)
        {
            if (Car != null) { Car.sprite = CarShadowSprite; Car.color = Color.black; }
            if (CarShadow != null) CarShadow.sprite = CarShadowSprite;
            CarLight?.gameObject.SetActive(false);
            // When both flags are set, this branch wins and the video badge is not drawn.
            if (isInstaButton && VideoAndInstaDisplay != null)
            {
                VideoAndInstaDisplay.gameObject.SetActive(true);
                // Only the image component is turned off; its object stays active, so children of
                // it can still be drawn.
                VideoAndInstaDisplay.enabled = false;
                VideoIcon?.SetActive(false);
                remainingVideoNumberText?.gameObject.SetActive(false);
            }
            else if (isVideoButton && VideoAndInstaDisplay != null)
            {
                VideoAndInstaDisplay.color = RewardedVideoButtonColor;
                VideoAndInstaDisplay.enabled = true;
                VideoAndInstaDisplay.gameObject.SetActive(true);
                VideoIcon?.SetActive(true);
                if (remainingVideoNumberText != null)
                {
                    remainingVideoNumberText.gameObject.SetActive(true);
                    remainingVideoNumberText.text = "X" + NumberOfVideoRemained.ToString(CultureInfo.InvariantCulture);
                }
            }
            // Leaves before the bobbing starts, with animationSet still false, so a car unlocked
            // later begins to bob on its first unlocked redraw.
            return;
        }

        // Ends the unlock flashes before the background is set, or they would go on overwriting
        // its colour. The id is one constant shared by all buttons, not one per car.
        Tweens.Kill(UnlockAnimationId);
        ShowBackground();
        if (isSelected)
            SCPC?.showTheSelectedCar(CarSprite, CarShadowSprite, CarLightSprite, hasLight, UILightPositionY, UILightScale, CarLightColor, false, CarId);
        if (Car != null) { Car.sprite = CarSprite; Car.color = Color.white; }
        if (CarShadow != null) CarShadow.sprite = CarShadowSprite;
        if (CarLight != null)
        {
            if (hasLight)
            {
                CarLight.sprite = CarLightSprite;
                CarLight.rectTransform.anchoredPosition = CarLightPosition;
                CarLight.color = CarLightColor;
                CarLight.transform.SetUniformScale(lightScale);
                CarLight.gameObject.SetActive(true);
            }
            else CarLight.gameObject.SetActive(false);
        }
        // Comes after the light has been placed, because Bob takes the current position as the
        // bottom of its swing.
        if (!animationSet)
        {
            animationSet = true;
            if (Car != null) Bob(Car.rectTransform);
            if (CarLight != null) Bob(CarLight.rectTransform);
        }
        VideoAndInstaDisplay?.gameObject.SetActive(false);
    }

    public virtual void OnButtonPressed()
    {
        GarageAds.ShowIntersteal(engine);
        // The selected car has nothing to change, so the press gives feedback and SGC is not
        // called.
        if (isSelected)
        {
            Click();
            return;
        }
        if (isUnlocked)
        {
            Click();
            SGC?.UnlockCar(CarId, false);
            return;
        }
        // The second argument is true only for a locked social car. Neither this call nor the
        // video one plays the click here.
        if (isInstaButton) SGC?.UnlockCar(CarId, true);
        if (isVideoButton) SGC?.UnlockCar(CarId, false);
        if (isVIPButton)
        {
            Click();
            SGC?.UnlockCar(CarId, false);
        }
    }

    /// <summary>One flash of the random unlock's roulette.</summary>
    public void PlaySlectionAnimation()
    {
        AudioManager.Instance?.playSFX("CarSelection", 0.5f);
        if (TargetWalker.VibrationOn) engine.Services.Haptics.LightImpact();
        if (Background != null)
        {
            Background.color = SelectionAnimationColor;
            Background.TweenColor(UnselectedColor, 0.2f).SetLink(this);
        }
        transform.SetUniformScale(savedScale * 1.05f);
        // Returns to savedScale itself, not to a fraction of the current scale, so flashes in
        // quick succession do not make the button grow.
        transform.TweenScale(savedScale, 0.2f).SetLink(this);
    }

    /// <summary>The celebration of a car just unlocked: four flashes into the selected colour.</summary>
    public void PlayUnlockAnimation()
    {
        AudioManager.Instance?.playSFX("CarUnlock", 0.5f);
        if (TargetWalker.VibrationOn) engine.Services.Haptics.MediumImpact();
        if (Background == null) return;
        // Four loops of 0.2 s + 0.2 s last 1.6 s and end on selectedColor, unless a redraw kills
        // them by id first.
        Tweens.Sequence()
            .Append(Background.TweenColor(SelectionAnimationColor, 0.2f))
            .Append(Background.TweenColor(selectedColor, 0.2f))
            .SetLoops(4, LoopType.Restart)
            .SetId(UnlockAnimationId)
            .SetLink(this);
    }

    private void ShowBackground()
    {
        if (Background == null) return;
        Background.sprite = isSelected ? selectedBG : UnSelectedBG;
        Background.color = isSelected ? selectedColor : UnselectedColor;
    }

    private void Click()
    {
        if (TargetWalker.VibrationOn) engine.Services.Haptics.LightImpact();
        AudioManager.Instance?.playSFX("Button", 0.5f);
    }

    /// <summary>
    /// Rises 10 units in 1.5 s and returns in 1.5 s, without end: a car at Y 20 swings between 20
    /// and 30.
    /// </summary>
    private void Bob(RectTransform rt) =>
        rt.TweenAnchorPosY(rt.anchoredPosition.Y + 10f, 1.5f).SetLoops(-1, LoopType.Yoyo).SetLink(this);

    private void Float(RectTransform rt) =>
        rt.TweenAnchorPos(rt.anchoredPosition + new Vector2(-4.5f, 5f), 1.5f).SetLoops(-1, LoopType.Yoyo).SetLink(this);
}
