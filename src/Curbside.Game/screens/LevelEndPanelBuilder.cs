/*
 * Makes the level-end panel's object tree in code and hands its parts to a GameOverPanelControl
 * through that control's fields. Build creates the inactive root and the control, lets one helper
 * per group of parts add to both, supplies two effect prefabs and finishes with ResetPanel. The
 * helpers keep no state of their own. Plain buttons call the control directly, while the two video
 * buttons look up the rewarded-ad component at the moment they are pressed.
 */
using System.Numerics;
using Curbside.Game.Art;
using Curbside.Game.Services;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.UI;
using static Curbside.Game.Screens.UiBuild;

namespace Curbside.Game.Screens;

/// <summary>
/// Builds the level-end panel on its own canvas above the HUD, closed: a veil over the road, the
/// completion title, the earnings card with its counter and the doubling button, the second-chance
/// card with its countdown ring and No thanks, the cash earned before a crash, and the big button.
/// Every part starts as the panel's reset leaves it.
/// </summary>
public static class LevelEndPanelBuilder
{
    /// <summary>
    /// Has to stay above the HUD canvas's own order, or the HUD would be drawn over the panel.
    /// </summary>
    public const int SortingOrder = 20;

    public static readonly Color Gold = Color.Hex("#ffd43b");
    public static readonly Color Ink = Color.Hex("#212529");

    /// <summary>
    /// Returns the control on its closed root. hud.Car is read once here, so it must be set
    /// beforehand; a car assigned to the HUD later does not reach the panel.
    /// </summary>
    public static GameOverPanelControl Build(GameCanvasControl hud)
    {
        var root = new GameObject("Level End Panel", ui: true);
        // Closed until a crash or the finish opens it; its parts wake with it.
        root.SetActive(false);
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        Rt(root).Stretch();
        var veil = root.AddComponent<Image>();
        // The colour is set now with no opacity, so showing the veil only takes a change of alpha.
        veil.color = Color.Hex("#0b0d17").WithAlpha(0f);

        // Added before the helpers run, because they write into its fields and hook its methods to
        // the buttons.
        var panel = root.AddComponent<GameOverPanelControl>();
        panel.GCC = hud;
        panel.Car = hud.Car;

        // No helper reads what another has made, so their order only decides the order of siblings
        // under the root.
        BuildCompletion(panel, root);
        BuildCashBeforeCrash(panel, root);
        BuildOffer(panel, root);
        BuildBigButton(panel, root);

        // The prefab holds a recipe: the coin sprite is read when the lambda runs, not while the
        // panel is being built.
        panel.MoneyParticle = new Prefab<CoinBurst>("Money Burst", () =>
        {
            var go = new GameObject("Money Burst", ui: true);
            Rt(go).sizeDelta = Vector2.Zero;
            var burst = go.AddComponent<CoinBurst>();
            burst.CoinSprite = LevelEndArt.Coin;
            return burst;
        });
        // The text is left unset for whoever takes an instance to fill in. It ignores touches, so
        // it cannot take a tap meant for a button beneath it.
        panel.MoneyText = new Prefab<Text>("Money Text", () =>
        {
            var go = new GameObject("Money Text", ui: true);
            Rt(go).sizeDelta = new Vector2(600f, 140f);
            var text = go.AddComponent<Text>();
            text.fontSize = 110f;
            text.bold = true;
            text.color = Gold;
            text.alignment = TextAnchor.MiddleCenter;
            text.raycastTarget = false;
            return text;
        });

        // Comes last, once the fields above are filled and the parts it resets exist.
        panel.ResetPanel();
        return panel;
    }

    /// <summary>
    /// The parts exist from the start but cannot be seen: the title has zero alpha, the card and
    /// the doubling button zero scale. Revealing them means animating those values, not activating
    /// objects.
    /// </summary>
    private static void BuildCompletion(GameOverPanelControl panel, GameObject root)
    {
        var title = Label("Complete Level Text", root, new Vector2(0f, 540f), new Vector2(1040f, 170f), 112f);
        title.color = Gold;
        title.alpha = 0f;
        // The wording is set elsewhere, so its length is not known here; a long title shrinks from
        // 112 down to 60 to fit the box.
        title.enableAutoSizing = true;
        title.fontSizeMin = 60f;
        title.fontSizeMax = 112f;
        panel.CompleteLevelText = title;

        var card = Node("Tips Earned Panel", root);
        Place(card, new Vector2(0f, 150f), new Vector2(860f, 560f));
        var cardImage = card.AddComponent<Image>();
        // The sprite is made for the same 860 by 560 as the node; change both together or the card
        // is stretched.
        cardImage.sprite = LevelEndArt.Card(860f, 560f, "#4263eb", 140f);
        cardImage.raycastTarget = false;
        // Zero scale also hides the children: caption, coin and figure.
        card.transform.SetUniformScale(0f);
        panel.TipsEarnedPanel = cardImage;

        var caption = Label("Tips Earned Caption", card, new Vector2(0f, 188f), new Vector2(760f, 100f), 60f);
        caption.text = "CASH EARNED";
        caption.color = Color.white;

        var coin = Node("Coin", card);
        Place(coin, new Vector2(-250f, -40f), new Vector2(170f, 170f));
        var coinImage = coin.AddComponent<Image>();
        coinImage.sprite = LevelEndArt.Coin;
        coinImage.raycastTarget = false;

        var cash = Label("Cash Earned Text", card, new Vector2(80f, -40f), new Vector2(520f, 200f), 150f);
        cash.color = Ink;
        cash.text = "$0";
        // Room for the count's figures now: the panel first wakes at the level's end.
        cash.ReserveChars(16);
        cash.gameObject.AddComponent<CashAnimation>();
        panel.CashEarnedText = cash;

        // A sibling of the card, not its child, so it needs its own zero scale below. If no ad
        // component is found, a press only plays the click.
        var face = VideoButton("Double Earning Button", root, new Vector2(0f, -260f), "orange", "2X CASH", 72f,
            () => Ads(panel)?.Dubble_Collect());
        face.transform.SetUniformScale(0f);
        panel.DoubleEarningButton = face;
        // Laid over the whole face once the reward is used, as the garage's spent buttons are.
        var shade = Node("Used Shade", face.gameObject);
        // Comes to 604 by 150, a little smaller than the 620 by 180 button. The pill below repeats
        // these numbers, and its last argument works out at 63.
        Place(shade, new Vector2(0f, 4f), new Vector2(620f - 16f, 180f - 30f));
        var shadeImage = shade.AddComponent<Image>();
        shadeImage.sprite = HudArt.Pill(620f - 16f, 180f - 30f, (180f - 30f) * 0.42f);
        shadeImage.color = Color.Hex("#15171f").WithAlpha(0f);
        // The shade covers the button even while transparent, so it must let touches through to
        // it.
        shadeImage.raycastTarget = false;
        panel.DoubleEarningShade = shadeImage;
    }

    /// <summary>
    /// Caption and amount share one holder and can be shown or hidden together through
    /// CashTextPanel. The failure title and hint sit directly under the root, so switching the
    /// holder does not affect them.
    /// </summary>
    private static void BuildCashBeforeCrash(GameOverPanelControl panel, GameObject root)
    {
        var holder = Node("Cash Text Panel", root);
        // Filling the root keeps the children's positions measured from the same centre as the
        // panel's other parts.
        Rt(holder).Stretch();

        var caption = Label("Restart Earned Text", holder, new Vector2(0f, 600f), new Vector2(900f, 90f), 56f);
        caption.text = "EARNED THIS RUN";
        caption.color = Color.white;
        panel.RestratEarnedText = caption;

        var amount = Label("Restart Collected Text", holder, new Vector2(0f, 480f), new Vector2(900f, 130f), 110f);
        amount.color = Gold;
        amount.ReserveChars(16);
        panel.RestartCollectedText = amount;
        panel.CashTextPanel = holder;

        var failed = Label("Failed Text", root, new Vector2(0f, 80f), new Vector2(1000f, 200f), 150f);
        failed.text = "CRASHED!";
        failed.color = Color.Hex("#ff6b6b");
        panel.FailedText = failed;

        var hint = Label("Failed Hint", root, new Vector2(0f, -80f), new Vector2(900f, 160f), 54f);
        hint.text = "Let go to brake and let the traffic pass";
        hint.bold = false;
        hint.color = Color.white;
        panel.FailedHint = hint;
    }

    /// <summary>
    /// The card holds the title, countdown and continue button; No thanks sits outside it under the
    /// root, so hiding the card does not hide that button.
    /// </summary>
    private static void BuildOffer(GameOverPanelControl panel, GameObject root)
    {
        var card = Node("Second Chance Panel", root);
        Place(card, new Vector2(0f, -20f), new Vector2(860f, 860f));
        var cardImage = card.AddComponent<Image>();
        cardImage.sprite = LevelEndArt.Card(860f, 860f, "#40c057", 150f);
        cardImage.raycastTarget = false;
        panel.SecondChancePanel = card;

        var title = Label("Second Chance Title", card, new Vector2(0f, 330f), new Vector2(780f, 110f), 68f);
        title.text = "SECOND CHANCE?";
        title.color = Color.white;

        var ring = Node("Countdown", card);
        Place(ring, new Vector2(0f, 60f), new Vector2(300f, 300f));
        var disc = ring.AddComponent<Image>();
        disc.sprite = GameArt.Ui.CountdownDisc;
        disc.raycastTarget = false;
        var fill = Node("Fill Circle", ring);
        Place(fill, Vector2.Zero, new Vector2(300f, 300f));
        var fillImage = fill.AddComponent<Image>();
        fillImage.sprite = GameArt.Ui.CountdownRing;
        // A filled image draws only part of its sprite, here as a sweep around the centre, which
        // lets the ring run down over the still disc.
        fillImage.type = ImageType.Filled;
        fillImage.fillMethod = FillMethod.Radial360;
        fillImage.raycastTarget = false;
        panel.FillCircle = fillImage;
        var seconds = Label("Seconds", ring, Vector2.Zero, new Vector2(220f, 170f), 130f);
        seconds.color = Color.white;
        seconds.text = "5";
        // Gets both the panel and the label, so the digits can follow the panel's countdown
        // without the panel holding a field for them.
        ring.AddComponent<CountdownDigits>().Init(panel, seconds);

        // Must remain the only button inside the card: LevelEndAutoplay taps the button that
        // GetComponentInChildren finds there, and another one could be picked instead.
        VideoButton("Second Chance Button", card, new Vector2(0f, -250f), "green", "CONTINUE", 68f,
            () => Ads(panel)?.ResumeGame());

        var noThanks = Node("No Thanks Button", root);
        Place(noThanks, new Vector2(0f, -560f), new Vector2(520f, 120f));
        var hit = noThanks.AddComponent<Image>();
        // An invisible image gives the plain text a 520 by 120 area that can be pressed.
        hit.color = Color.clear;
        var noButton = noThanks.AddComponent<Button>();
        noButton.pressedScale = 0.95f;
        var noText = Label("Text", noThanks, Vector2.Zero, new Vector2(520f, 110f), 64f);
        noText.text = "No thanks";
        noText.bold = false;
        noText.color = Color.white;
        noButton.onClick.AddListener(panel.OnNoThanksButtonPressed);
        panel.NoThanksButton = noButton;
    }

    /// <summary>
    /// One button serves both continuing and restarting, and LevelEndAutoplay taps it in either
    /// stage. Its caption is left blank here because it depends on how the level ended.
    /// </summary>
    private static void BuildBigButton(GameOverPanelControl panel, GameObject root)
    {
        var go = Node("Level Complete Button", root);
        Place(go, new Vector2(0f, -700f), new Vector2(760f, 200f));
        var face = go.AddComponent<Image>();
        face.sprite = GameArt.Ui.BigButtons[Array.IndexOf(UiArt.ButtonColors, "green")];
        var button = go.AddComponent<Button>();
        button.pressedScale = 0.95f;
        var text = Label("Text", go, new Vector2(0f, 10f), new Vector2(700f, 140f), 76f);
        text.color = Color.white;
        button.onClick.AddListener(panel.OnLevelCOmpleteButtonPressed);
        panel.LevelCompleteButton = button;
    }

    // A big button that pays out through a rewarded video: its caption beside the video icon.
    private static Image VideoButton(string name, GameObject parent, Vector2 position, string colour, string caption, float fontSize, Action onPress)
    {
        // Returns the face image rather than the button, which lets the caller scale it or lay a
        // shade over it.
        var go = Node(name, parent);
        Place(go, position, new Vector2(620f, 180f));
        var face = go.AddComponent<Image>();
        // The colour must be listed in UiArt.ButtonColors: IndexOf gives -1 for any other name,
        // and the lookup then throws while the panel is being built.
        face.sprite = GameArt.Ui.BigButtons[Array.IndexOf(UiArt.ButtonColors, colour)];
        var button = go.AddComponent<Button>();
        button.pressedScale = 0.95f;
        // Shifted 50 to the right to balance the icon, which spans -255 to -145 on a face reaching
        // from -310 to 310.
        var label = Label("Text", go, new Vector2(50f, 8f), new Vector2(440f, 130f), fontSize);
        label.text = caption;
        label.color = Color.white;
        var icon = Node("Icon", go);
        Place(icon, new Vector2(-200f, 8f), new Vector2(110f, 110f));
        var iconImage = icon.AddComponent<Image>();
        iconImage.sprite = GameArt.Ui.Icon("video");
        iconImage.raycastTarget = false;
        button.onClick.AddListener(() =>
        {
            // Played before the action, so the press is heard even when no ad component answers;
            // without an audio manager it is skipped.
            Driving.AudioManager.Instance?.playSFX("Button", 0.5f);
            onPress();
        });
        return face;
    }

    /// <summary>
    /// Searches anew on each press, so the component may appear after the panel is built; null when
    /// there is none, which callers handle with ?.
    /// </summary>
    private static Ravelo_Rewarded? Ads(Component near) => near.gameObject.engine.FindObjectOfType<Ravelo_Rewarded>();
}
