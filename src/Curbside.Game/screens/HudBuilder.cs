using System.Numerics;
using Curbside.Game.Art;
using Curbside.Game.Driving;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Graphics.Vector;
using Curbside.Platform.Tweening;
using Curbside.Platform.UI;
using static Curbside.Game.Art.ArtKit;
using static Curbside.Game.Screens.UiBuild;

namespace Curbside.Game.Screens;

/// <summary>
/// Builds the driving screen's HUD on the 1080-wide canvas: the touch area under everything, the
/// city title, the small city label, the cash figure, the progress bar (parked above the top edge
/// until the run starts), the call-for-a-ride pop-up and the full-screen overlay on top.
/// </summary>
public static class HudBuilder
{
    /// <summary>Segments the bar holds; a level never has more passengers than this.</summary>
    public const int BarSegments = 8;

    /// <summary>Diameter of the level discs at the ends of the progress bar.</summary>
    public const float NumberDisc = 110f;

    /// <summary>Widest a level number may draw inside its disc: the chord at a bold digit's half height, less a margin.</summary>
    public const float NumberWidth = 94f;

    /// <summary>Where the progress panel waits before the run, above the top edge.</summary>
    public const float ParkedBarY = 220f;

    public static GameCanvasControl Build(Engine e)
    {
        e.MakeCurrent();
        e.BeginBatch();
        try { return BuildHud(); }
        finally { e.EndBatch(); }
    }

    private static GameCanvasControl BuildHud()
    {
        var root = new GameObject("Game Canvas", ui: true);
        root.AddComponent<Canvas>().sortingOrder = 10;
        Rt(root).Stretch();
        var hud = root.AddComponent<GameCanvasControl>();

        // Under everything, so the buttons above it keep their own presses.
        var touch = Node("Touch Area", root);
        Rt(touch).Stretch();
        touch.AddComponent<Image>().color = Color.clear;
        var area = touch.AddComponent<PointerArea>();
        area.AcceptsKeyFinger = true;
        area.PointerDown.AddListener(hud.TouchDetected);
        area.PointerUp.AddListener(hud.NotTouching);

        BuildTitle(hud, root);
        BuildHomePanel(hud, root);
        BuildCityLabel(hud, root);
        BuildCash(hud, root);
        BuildProgressBar(hud, root);
        BuildPickUpPanel(hud, root);
        BuildHoldPrompt(hud, root);
        BuildFareJuice(hud, root);

        var overlay = Node("Overlay", root);
        Rt(overlay).Stretch();
        var overlayImage = overlay.AddComponent<Image>();
        overlayImage.color = Color.Hex("#0b0d17");
        overlayImage.raycastTarget = false;
        hud.OverlayImage = overlayImage;

        hud.GOPC = LevelEndPanelBuilder.Build(hud).gameObject;

        var options = Scenes.GameScenes.OptionsFor(root.engine);
        if (options.Autoplay)
        {
            var driver = root.AddComponent<AutoplayDriver>();
            driver.Hud = hud;
            driver.Driver = options.Driver;
            root.AddComponent<LevelEndAutoplay>().Hud = hud;
        }

        hud.cityNameSprites = DrivingArt.CityTitles.Cast<Sprite?>().ToArray();
        for (int i = 0; i < hud.PickUpManSprite.Length; i++) hud.PickUpManSprite[i] = DrivingArt.Face(i);
        return hud;
    }

    /// <summary>Height of the city card box's lower edge over the canvas centre: the card itself, inside its picture's margin, comes down a little over the veil's top, so no sliver of road shows between them.</summary>
    public const float CityCardBottom = 205f;

    private static void BuildTitle(GameCanvasControl hud, GameObject root)
    {
        // The title's words stand over the road's dashes and markings; a soft veil behind them
        // keeps them readable on every city's road.
        var veil = Node("City Title Backdrop", root);
        Place(veil, new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(1000f, 340f));
        var veilImage = veil.AddComponent<Image>();
        veilImage.sprite = HudArt.Pill(1000f, 340f, 110f);
        veilImage.color = TitleContrast.Veil.WithAlpha(TitleContrast.VeilAlpha);
        veilImage.raycastTarget = false;
        hud.TitleBackdrop = veilImage;

        var picture = Node("City Name Image", root);
        // The card at its own proportions, its lower edge just over the veil's top.
        var card = new Vector2(760f, 760f * UiArt.CityTitleSize.Y / UiArt.CityTitleSize.X);
        Place(picture, new Vector2(0.5f, 0.5f), new Vector2(0f, CityCardBottom + card.Y / 2f), card);
        var image = picture.AddComponent<Image>();
        image.raycastTarget = false;
        hud.CityNameImage = image;

        hud.CityNameText = Label("City Name Text", root, new Vector2(0f, 160f), new Vector2(1000f, 150f), 110f, true);
        hud.CurrentLevelText = Label("Current Level Text", root, new Vector2(0f, 40f), new Vector2(800f, 100f), 72f, true);
        hud.CompletionText = Label("Completion Text", root, new Vector2(0f, -50f), new Vector2(1000f, 80f), 46f, false);
        hud.CompletionText.color = Color.white;
    }

    /// <summary>The tap prompt's box: 200 wide, its picture's shape.</summary>
    public static readonly Vector2 TapPromptSize = new(200f, 200f * UiArt.TapPromptHeight / 300f);

    /// <summary>Where the first touch is asked for: a hand pulsing over the cab, just above it on the canvas.</summary>
    // The box grew upwards when the picture was made taller for its ripple: the hand stays where it was.
    public static readonly Vector2 TapPromptPosition = new(270f, -540f + (TapPromptSize.Y - 240f) / 2f);

    /// <summary>Where the words under the hand stand: below the cab, clear of the start banner and the hand.</summary>
    public static readonly Vector2 HoldWordsPosition = new(0f, -830f);

    // The home screen, with the HUD's own garage button in its lower left corner.
    private static void BuildHomePanel(GameCanvasControl hud, GameObject root)
    {
        var home = HomePanelBuilder.Build(hud, root);
        HomePanelBuilder.AddGarageIndicator(home, BuildGarageButton(hud, home.gameObject));
    }

    /// <summary>Where the garage button waits before the run, in the lower left corner.</summary>
    public static readonly Vector2 GarageButtonPosition = new(150f, 330f);

    // Before the run the garage is a press away; the button leaves with the home panel.
    private static Image BuildGarageButton(GameCanvasControl hud, GameObject panel)
    {
        var go = Node("Garage Button", panel);
        Place(go, Vector2.Zero, GarageButtonPosition, new Vector2(180f, 180f));
        var face = go.AddComponent<Image>();
        face.sprite = GameArt.Ui.RoundButtons[Array.IndexOf(UiArt.ButtonColors, "orange")];
        var button = go.AddComponent<Button>();
        button.pressedScale = 0.93f;
        button.onClick.AddListener(hud.OnGarageButtonpressed);
        var icon = Node("Icon", go);
        Place(icon, new Vector2(0.5f, 0.5f), new Vector2(0f, 6f), new Vector2(100f, 100f));
        var iconImage = icon.AddComponent<Image>();
        iconImage.sprite = GameArt.Ui.Icon("garage");
        iconImage.raycastTarget = false;
        var label = Label("Garage Text", go, new Vector2(0f, -120f), new Vector2(260f, 60f), 44f, true);
        label.text = "GARAGE";
        label.color = Color.white;
        return face;
    }

    // The same hand and words as the home screen's, on their own, for every later wait.
    private static void BuildHoldPrompt(GameCanvasControl hud, GameObject root)
    {
        var holder = Node("Hold Prompt", root);
        Rt(holder).Stretch();
        var prompt = Node("Hold Prompt Hand And Words", holder);
        Rt(prompt).Stretch();

        var hand = Node("Hold Prompt Hand", prompt);
        Place(hand, new Vector2(0.5f, 0.5f), TapPromptPosition, TapPromptSize);
        var handImage = hand.AddComponent<Image>();
        handImage.sprite = GameArt.Ui.TapPrompt;
        handImage.raycastTarget = false;
        hand.transform.TweenScale(1.12f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(hand).SetRecyclable();

        var pill = Node("Hold Prompt Backdrop", prompt);
        Place(pill, new Vector2(0.5f, 0.5f), HoldWordsPosition, new Vector2(420f, 76f));
        var pillImage = pill.AddComponent<Image>();
        pillImage.sprite = HudArt.Pill(420f, 76f);
        pillImage.color = Color.Hex("#0b0d17").WithAlpha(0.6f);
        pillImage.raycastTarget = false;
        var text = Label("Hold Prompt Text", pill, Vector2.Zero, new Vector2(400f, 70f), 46f, true);
        text.text = "HOLD TO DRIVE";
        text.color = Color.white;
        prompt.SetActive(false);

        var control = holder.AddComponent<HoldPrompt>();
        control.Hud = hud;
        control.Prompt = prompt;
        control.Hand = Rt(hand);
        control.Words = Rt(pill);
    }

    private static void BuildFareJuice(GameCanvasControl hud, GameObject root)
    {
        var node = Node("Fare Juice", root);
        Rt(node).Stretch();
        var juice = node.AddComponent<FareJuice>();
        var cash = root.transform.Find("Cash");
        juice.Counter = cash as RectTransform;
        juice.Target = cash?.Find("Coin") as RectTransform;
        hud.Juice = juice;
    }

    private static void BuildCityLabel(GameCanvasControl hud, GameObject root)
    {
        var bg = Node("City Name BG", root);
        Place(bg, new Vector2(0f, 1f), new Vector2(210f, -250f), new Vector2(360f, 90f));
        var image = bg.AddComponent<Image>();
        image.sprite = HudArt.Pill(360f, 90f);
        image.raycastTarget = false;
        hud.cityNameBG = image;
        var text = Label("City Name Text UI", bg, Vector2.Zero, new Vector2(340f, 80f), 60f, true);
        text.color = Color.white;
        hud.CityNameTextUI = text;
    }

    private static void BuildCash(GameCanvasControl hud, GameObject root)
    {
        var panel = Node("Cash", root);
        Place(panel, new Vector2(1f, 1f), new Vector2(-200f, -250f), new Vector2(320f, 90f));
        var bg = panel.AddComponent<Image>();
        bg.sprite = HudArt.Pill(320f, 90f);
        // Opaque, so markers and names passing beneath never show through the figure.
        bg.color = Color.Hex("#1c2133");
        bg.raycastTarget = false;
        var coin = Node("Coin", panel);
        Place(coin, new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(64f, 64f));
        var coinImage = coin.AddComponent<Image>();
        coinImage.sprite = HudArt.Coin;
        coinImage.raycastTarget = false;
        var text = Label("Cash Amount Text", panel, new Vector2(30f, 0f), new Vector2(220f, 80f), 58f, true);
        text.color = Color.Hex("#ffd43b");
        hud.CashAmountText = text;
        // Large purses shorten to thousands ("12.3K") so they fit the pill.
        panel.AddComponent<CashDisplay>().cashText = text;
    }

    private static void BuildProgressBar(GameCanvasControl hud, GameObject root)
    {
        var panel = Node("Progress Panel", root);
        Place(panel, new Vector2(0.5f, 1f), new Vector2(0f, ParkedBarY), new Vector2(900f, 110f));
        var panelRt = Rt(panel);

        // A band across the top of the screen behind the bar, so pins and names passing under
        // the bar are covered whole instead of poking out around it.
        var band = Node("Top Band", panel);
        Place(band, new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(1500f, 260f));
        var bandImage = band.AddComponent<Image>();
        bandImage.sprite = HudArt.Pill(1500f, 260f, 48f);
        bandImage.color = Color.Hex("#0b0d17").WithAlpha(0.92f);
        bandImage.raycastTarget = false;

        var number1 = NumberPanel("Number Panel 1", panel, -390f, out var current);
        var number2 = NumberPanel("Number Panel 2", panel, 390f, out var next);
        hud.currentLevelText = current;
        hud.nexLevelText = next;

        var start = Marker("Start Level Indicator", panel, -310f);
        var end = Marker("End Level Indicator", panel, 310f);

        var bar = Node("Progress Bar", panel);
        Place(bar, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 70f));
        var background = bar.AddComponent<Image>();
        background.sprite = HudArt.Pill(560f, 70f);
        background.color = Color.Hex("#1c2133").WithAlpha(0f);
        background.raycastTarget = false;
        var grid = bar.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(60f, ProgresBarControl.CellHeight);
        grid.spacing = new Vector2(8f, 0f);
        grid.childAlignment = TextAnchor.MiddleCenter;
        grid.constraint = GridConstraint.FixedRowCount;
        grid.constraintCount = 1;
        for (int i = 0; i < BarSegments; i++)
        {
            var segment = Node($"Segment {i}", bar);
            var image = segment.AddComponent<Image>();
            image.sprite = HudArt.Pill(100f, ProgresBarControl.CellHeight);
            image.raycastTarget = false;
            segment.SetActive(false);
        }

        var pbc = bar.AddComponent<ProgresBarControl>();
        pbc.gl = grid;
        pbc.segmentShape = size => HudArt.Pill(size.X, size.Y);
        pbc.ProgressPanel = panelRt;
        pbc.NumberPanel1 = number1;
        pbc.NumberPanel2 = number2;
        pbc.startLevelIndicator = start;
        pbc.EndLevelIndicator = end;
        hud.PBC = pbc;
    }

    private static Image NumberPanel(string name, GameObject parent, float x, out Text label)
    {
        var go = Node(name, parent);
        Place(go, new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(NumberDisc, NumberDisc));
        var image = go.AddComponent<Image>();
        image.sprite = HudArt.Disc(NumberDisc);
        image.color = Color.Hex("#ffc83d");
        image.raycastTarget = false;
        // The figure keeps inside the disc: up to two digits at full size, longer level
        // numbers shrink to the width of the disc's chord rather than spill over its rim.
        label = Label("Text", go, Vector2.Zero, new Vector2(NumberWidth, 90f), 56f, true);
        label.color = Color.Hex("#212529");
        label.enableAutoSizing = true;
        label.fontSizeMin = 12f;
        label.enableWordWrapping = false;
        return image;
    }

    private static Image Marker(string name, GameObject parent, float x)
    {
        var go = Node(name, parent);
        Place(go, new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(34f, 34f));
        var image = go.AddComponent<Image>();
        image.sprite = HudArt.Disc(34f);
        image.color = Color.Hex("#ffffff88");
        image.raycastTarget = false;
        return image;
    }

    private static void BuildPickUpPanel(GameCanvasControl hud, GameObject root)
    {
        var panel = Node("Pick Up Panel", root);
        // Held from the canvas centre: the tall-screen height is measured from there too.
        Place(panel, new Vector2(0.5f, 0.5f), new Vector2(0f, GameCanvasControl.PickUpPanelY), new Vector2(900f, 220f));
        var bg = panel.AddComponent<Image>();
        bg.sprite = HudArt.Pill(900f, 220f);
        bg.color = Color.Hex("#ffffffee");
        bg.raycastTarget = false;
        panel.transform.SetUniformScale(0f);

        var face = Node("Pick Up Man Image", panel);
        Place(face, new Vector2(0f, 0.5f), new Vector2(130f, 0f), new Vector2(180f, 180f));
        var faceImage = face.AddComponent<Image>();
        faceImage.raycastTarget = false;
        hud.PikUpManImage = faceImage;
        var text = Label("Pick Up Text", panel, new Vector2(100f, 0f), new Vector2(640f, 180f), 70f, true);
        text.color = Color.Hex("#212529");
        hud.PickUpText = text;
        hud.PickUpPanel = panel;
        panel.SetActive(false);
    }

    private static Text Label(string name, GameObject parent, Vector2 position, Vector2 size, float fontSize, bool bold) =>
        UiBuild.Label(name, parent, position, size, fontSize, bold: bold);
}
