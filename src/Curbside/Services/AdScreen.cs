/*
 * Draws the ad that AdCountdown times, and keeps no clock of its own. DesktopAds calls Build once
 * the countdown has begun; Build hangs the picture, ring, caption and close button under the
 * countdown's own object, so destroying that object when the ad ends removes the screen too. From
 * then on each Update copies SecondsLeft into the ring and the number. Control goes back only
 * through the close button, which calls AdCountdown.Close.
 */
using System.Globalization;
using System.Numerics;
using Curbside.Game.Art;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.UI;
using static Curbside.Game.Screens.UiBuild;

namespace Curbside.App.Services;

/// <summary>
/// What a shown stand-in ad looks like: a full-screen sheet over the paused game with an "AD"
/// badge, the stand-in advert, a ring and the seconds left, and a close button. Closing a rewarded
/// video before the end forfeits its reward, and the caption says so.
/// </summary>
public sealed class AdScreen : Behaviour
{
    /// <summary>
    /// Above LeaderboardScreen's 900, so an ad covers an open leaderboard.
    /// </summary>
    public const int SortingOrder = 1000;
    public const string RewardedCaption = "Watch to the end for your reward";
    public const string InterstitialCaption = "Advertisement";

    public AdCountdown? Ad;
    public Text? SecondsText;
    public Image? Ring;
    public Button? CloseButton;
    public Text? Caption;

    private float _total;
    /// <summary>
    /// Starts at a value the countdown never reaches, since it stops at 0, so the first Refresh
    /// always writes the text.
    /// </summary>
    private int _shownSeconds = -1;

    /// <summary>Builds the screen as children of the ad's object.</summary>
    public static AdScreen Build(AdCountdown ad, bool rewarded, float seconds)
    {
        // The object must have been created with ui: true, or the RectTransform cast below throws.
        var root = ad.gameObject;
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        ((RectTransform)root.transform).Stretch();
        var screen = root.AddComponent<AdScreen>();
        screen.Ad = ad;
        screen._total = seconds;

        // The sheet takes every press, so nothing reaches the paused game behind it.
        var sheet = Node("Sheet", root);
        ((RectTransform)sheet.transform).Stretch();
        sheet.AddComponent<Image>().color = Color.Hex("#0b0d17");

        var advert = Node("Advert", root);
        Place(advert, new Vector2(0f, 40f), new Vector2(860f, 900f));
        var advertImage = advert.AddComponent<Image>();
        advertImage.sprite = LevelEndArt.Advert;
        // Decoration takes no presses; they fall through to the sheet.
        advertImage.raycastTarget = false;

        var cab = Node("Cab", advert);
        // Placed relative to the advert's centre. The quarter turn below makes the 230 by 420
        // picture lie 420 wide and 230 high.
        Place(cab, new Vector2(-120f, -300f), new Vector2(230f, 420f));
        ((RectTransform)cab.transform).localEulerZ = -90f;
        var cabImage = cab.AddComponent<Image>();
        cabImage.sprite = GameArt.Cars.Normal[0].LightOn;
        cabImage.preserveAspect = true;
        cabImage.raycastTarget = false;

        var slogan = Label("Slogan", advert, new Vector2(0f, 330f), new Vector2(800f, 200f), 84f);
        slogan.text = "RIDE THE CITY\nIN STYLE";
        slogan.color = Color.white;

        var badge = Node("Badge", root);
        // With top set, the 0 in the position is ignored and y counts from the top edge.
        Place(badge, new Vector2(-400f, 0f), new Vector2(150f, 80f), top: true, y: -110f);
        var badgeImage = badge.AddComponent<Image>();
        badgeImage.sprite = LevelEndArt.Strip(150f, 80f);
        badgeImage.color = Color.Hex("#fcc419");
        badgeImage.raycastTarget = false;
        var badgeText = Label("AD", badge, Vector2.Zero, new Vector2(150f, 80f), 56f);
        badgeText.text = "AD";
        badgeText.color = Color.Hex("#212529");

        var ring = Node("Countdown", root);
        Place(ring, new Vector2(0f, -640f), new Vector2(220f, 220f));
        var disc = ring.AddComponent<Image>();
        disc.sprite = GameArt.Ui.CountdownDisc;
        disc.raycastTarget = false;
        var fill = Node("Ring", ring);
        Place(fill, Vector2.Zero, new Vector2(220f, 220f));
        var fillImage = fill.AddComponent<Image>();
        fillImage.sprite = GameArt.Ui.CountdownRing;
        fillImage.type = ImageType.Filled;
        fillImage.fillMethod = FillMethod.Radial360;
        fillImage.raycastTarget = false;
        screen.Ring = fillImage;
        var secondsText = Label("Seconds", ring, Vector2.Zero, new Vector2(200f, 150f), 100f);
        secondsText.color = Color.white;
        screen.SecondsText = secondsText;

        var caption = Label("Caption", root, new Vector2(0f, -820f), new Vector2(1000f, 90f), 50f);
        caption.bold = false;
        // DesktopAds passes rewarded as true whenever the caller gave a result callback.
        caption.text = rewarded ? RewardedCaption : InterstitialCaption;
        caption.color = Color.Hex("#dee2e6");
        screen.Caption = caption;

        var close = Node("Close Button", root);
        Place(close, new Vector2(420f, 0f), new Vector2(140f, 140f), top: true, y: -110f);
        var closeImage = close.AddComponent<Image>();
        // IndexOf gives -1 for a name missing from ButtonColors, and the lookup would then throw.
        closeImage.sprite = GameArt.Ui.RoundButtons[Array.IndexOf(UiArt.ButtonColors, "grey")];
        var closeButton = close.AddComponent<Button>();
        closeButton.pressedScale = 0.9f;
        // The countdown decides the result: Skipped while time is left, Finished otherwise.
        closeButton.onClick.AddListener(ad.Close);
        var cross = Node("Icon", close);
        Place(cross, new Vector2(0f, 6f), new Vector2(84f, 84f));
        var crossImage = cross.AddComponent<Image>();
        crossImage.sprite = GameArt.Ui.Icon("close");
        crossImage.raycastTarget = false;
        screen.CloseButton = closeButton;

        // Fills the ring and number now rather than at the first Update; this needs Ad and _total
        // set above.
        screen.Refresh();
        return screen;
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (Ad == null) return;
        float left = Ad.SecondsLeft;
        // A zero total would divide by zero, so the ring is then left alone. With 2 of 5 seconds
        // left the fill is 0.4.
        if (Ring != null && _total > 0f) Ring.fillAmount = Math.Clamp(left / _total, 0f, 1f);
        // Rounding up shows 5 for 4.2 seconds left, and 0 only when the time is up.
        int whole = (int)MathF.Ceiling(left);
        // The text is rebuilt only when the whole second changes, not on every frame.
        if (SecondsText != null && whole != _shownSeconds)
        {
            _shownSeconds = whole;
            SecondsText.text = whole.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Both anchors sit on one point, the parent's centre or the middle of its top edge, so
    /// sizeDelta is the actual size.
    /// </summary>
    private static void Place(GameObject go, Vector2 position, Vector2 size, bool top = false, float y = 0f)
    {
        var rt = (RectTransform)go.transform;
        var anchor = top ? new Vector2(0.5f, 1f) : new Vector2(0.5f, 0.5f);
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.anchoredPosition = top ? new Vector2(position.X, y) : position;
        rt.sizeDelta = size;
    }
}
