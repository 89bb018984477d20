using System.Numerics;
using Curbside.Game.Art;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Tweening;
using Curbside.Platform.UI;
using static Curbside.Game.Art.ArtKit;
using static Curbside.Game.Screens.UiBuild;

namespace Curbside.Game.Screens;

/// <summary>
/// Builds the home screen inside the HUD: the tap prompt over the cab, the VIP button in the left
/// column and the leaderboard button in the right one, and the top panel holding the settings
/// gear with its strip of sound, vibration and privacy buttons. The columns wait beyond the
/// screen edges until the panel's entry slides them in. The garage button is the HUD's; the
/// home screen only puts its indicator on it.
/// </summary>
public static class HomePanelBuilder
{
    /// <summary>Height of the column buttons from the canvas middle: beside the waiting cab, clear of the city title.</summary>
    public const float UpperRowY = -170f;

    /// <summary>Where the settings gear sits in the top panel, and the spacing of the buttons it unfolds.</summary>
    public const float GearX = 92f, StripStep = 140f;

    private const float ColumnButtonSize = 160f, CaptionWidth = 184f, CaptionHeight = 62f;

    /// <summary>How far below the canvas top the top panel with the settings gear starts, and its height.</summary>
    public const float TopPanelTop = 340f, TopPanelHeight = 150f;

    public static HomePanelControl Build(GameCanvasControl hud, GameObject root)
    {
        var panel = Node("Home Panel", root);
        Rt(panel).Stretch();
        panel.AddComponent<CanvasGroup>();
        var home = panel.AddComponent<HomePanelControl>();

        BuildTapPrompt(home, panel);

        var ui = GameArt.Ui;
        var vip = ColumnButton("VIP Button", panel, left: true, UpperRowY, Face("yellow"), ui.Icon("crown"), out var vipCaption);
        vipCaption.text = HomePanelControl.VipAccessCaption;
        vipCaption.fontSize = HomePanelControl.VipAccessFontSize;
        vip.GetComponent<Button>()!.onClick.AddListener(home.OnVIPButtonPressed);
        home.VIPAccessText = vipCaption;

        var board = ColumnButton("Leader Board Button", panel, left: false, UpperRowY, Face("blue"), ui.Icon("leaderboard"), out var boardCaption);
        boardCaption.text = "RANKING";
        board.GetComponent<Button>()!.onClick.AddListener(home.OnLeaderBoardButtonPressed);

        home.LeftSideButtons = [vip];
        home.RightSideButtons = [board];

        var settings = BuildTopPanel(home, panel);
        hud.HomePanel = panel;
        hud.SPC = settings.gameObject;
        return home;
    }

    // The prompt's backdrop is the image that pulses; the hand and the words on it follow its alpha.
    private static void BuildTapPrompt(HomePanelControl home, GameObject panel)
    {
        var prompt = Node("Tap Prompt", panel);
        Place(prompt, new Vector2(0.5f, 0.5f), HudBuilder.HoldWordsPosition, new Vector2(420f, 76f));
        var backdrop = prompt.AddComponent<Image>();
        backdrop.sprite = Ui("home-tap-backdrop", V(420f, 76f), d => d.RoundRect(0f, 0f, 420f, 76f, 38f, Alpha(Hex("#0b0d17"), 0.6f)));
        backdrop.raycastTarget = false;
        home.taptext = backdrop;

        var words = Label("Tap Prompt Text", prompt, Vector2.Zero, new Vector2(400f, 70f), 46f);
        words.text = "HOLD TO DRIVE";
        home.TapWords = words;

        var hand = Node("Tap Prompt Hand", prompt);
        Place(hand, new Vector2(0.5f, 0.5f), HudBuilder.TapPromptPosition - HudBuilder.HoldWordsPosition, HudBuilder.TapPromptSize);
        var handImage = hand.AddComponent<Image>();
        handImage.sprite = GameArt.Ui.TapPrompt;
        handImage.raycastTarget = false;
        home.TapHand = handImage;
        hand.transform.TweenScale(1.12f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(hand).SetRecyclable();
    }

    /// <summary>
    /// A round button waiting beyond its screen edge, with its icon on it and a caption under it.
    /// A left button's first child holds its pictures; a right button's first child is its
    /// caption and its second holds its pictures (the indicator).
    /// </summary>
    private static Image ColumnButton(string name, GameObject panel, bool left, float y, Sprite face, Sprite icon, out Text caption)
    {
        var go = Node(name, panel);
        float edge = left ? 0f : 1f;
        Place(go, new Vector2(edge, 0.5f), new Vector2(left ? -HomePanelControl.ColumnOutX : HomePanelControl.ColumnOutX, y), new Vector2(ColumnButtonSize, ColumnButtonSize));
        var image = go.AddComponent<Image>();
        image.sprite = face;
        var button = go.AddComponent<Button>();
        button.pressedScale = 0.92f;

        if (left)
        {
            Pictures(go, name, icon);
            caption = Caption(go, name);
        }
        else
        {
            caption = Caption(go, name);
            Pictures(go, name, icon);
        }
        return image;
    }

    private static void Pictures(GameObject button, string name, Sprite icon)
    {
        var pictures = Node(name + " Pictures", button);
        Rt(pictures).Stretch();
        var iconGo = Node(name + " Icon", pictures);
        Place(iconGo, new Vector2(0.5f, 0.5f), new Vector2(0f, 6f), new Vector2(92f, 92f));
        var iconImage = iconGo.AddComponent<Image>();
        iconImage.sprite = icon;
        iconImage.raycastTarget = false;
    }

    private static Text Caption(GameObject button, string name)
    {
        var pill = Node(name + " Caption", button);
        Place(pill, new Vector2(0.5f, 0f), new Vector2(0f, -CaptionHeight / 2f + 4f), new Vector2(CaptionWidth, CaptionHeight));
        var back = pill.AddComponent<Image>();
        back.sprite = Ui("home-caption", V(CaptionWidth, CaptionHeight), d => d.RoundRect(0f, 0f, CaptionWidth, CaptionHeight, CaptionHeight / 2f, Alpha(Hex("#0b0d17"), 0.65f)));
        back.raycastTarget = false;
        var text = Label(name + " Caption Text", pill, Vector2.Zero, new Vector2(CaptionWidth - 16f, CaptionHeight - 10f), 34f);
        // Captions keep their set size where it fits and shrink to the pill where it does not.
        text.enableAutoSizing = true;
        text.fontSizeMin = 16f;
        text.enableWordWrapping = false;
        return text;
    }

    /// <summary>Puts the garage indicator, a red dot with a "!", on the garage button's corner; it
    /// leaves with the home screen like the columns.</summary>
    public static void AddGarageIndicator(HomePanelControl home, Image garageButton)
    {
        var dot = Node("Indicator Panel", garageButton.gameObject);
        Place(dot, new Vector2(1f, 1f), new Vector2(-22f, -22f), new Vector2(56f, 56f));
        var image = dot.AddComponent<Image>();
        image.sprite = Ui("home-indicator", V(56f, 56f), d =>
        {
            d.Circle(28f, 28f, 28f, Hex("#ffffff"));
            d.Circle(28f, 28f, 23f, Hex("#fa5252"));
            d.RoundRect(25f, 22f, 6f, 22f, 3f, Hex("#ffffff"));
            d.Circle(28f, 15f, 3.5f, Hex("#ffffff"));
        });
        image.raycastTarget = false;
        dot.transform.TweenScale(1.15f, 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(dot).SetRecyclable();
        dot.SetActive(false);
        home.IndicatorPanel = dot;
        home.GarageButton = garageButton;
    }

    private static SettingsPanelControl BuildTopPanel(HomePanelControl home, GameObject panel)
    {
        var top = Node("Top Panel", panel);
        var topRt = Rt(top);
        topRt.anchorMin = new Vector2(0f, 1f);
        topRt.anchorMax = new Vector2(1f, 1f);
        topRt.pivot = new Vector2(0.5f, 1f);
        topRt.anchoredPosition = new Vector2(0f, -TopPanelTop);
        topRt.sizeDelta = new Vector2(0f, TopPanelHeight);
        home.TopPanel = topRt;

        var content = Node("Top Panel Content", top);
        Rt(content).Stretch();
        // Shrunk on tall screens towards the left edge, where the gear stands.
        Rt(content).pivot = new Vector2(0f, 0.5f);

        var settingsGo = Node("Settings", content);
        Rt(settingsGo).Stretch();
        settingsGo.AddComponent<CanvasGroup>();
        var settings = settingsGo.AddComponent<SettingsPanelControl>();
        var ui = GameArt.Ui;

        var strip = Node("Settings BG", settingsGo);
        var stripRt = Rt(strip);
        float stripWidth = StripStep * 3f + 150f;
        Place(strip, new Vector2(0f, 0.5f), new Vector2(GearX, 0f), new Vector2(stripWidth, 128f));
        stripRt.pivot = new Vector2(0f, 0.5f);
        var stripImage = strip.AddComponent<Image>();
        stripImage.sprite = Ui("settings-strip", V(stripWidth, 128f), d => d.RoundRect(0f, 0f, stripWidth, 128f, 64f, Alpha(Hex("#0b0d17"), 0.6f)));
        stripImage.raycastTarget = false;
        strip.transform.localScale = new Vector2(0f, 1f);
        settings.SettingsBG = stripImage;

        settings.SoundOnIcon = ui.Icon("sound-on");
        settings.SoundOffIcon = ui.Icon("sound-off");
        settings.VibrationOnIcon = ui.Icon("vibration-on");
        settings.VibrationOffIcon = ui.Icon("vibration-off");
        settings.AudioButton = StripButton("Audio Button", settingsGo, 1, Face("blue"), settings.SoundOnIcon, settings.OnAudioButtonPressed, out settings.AudioIcon);
        settings.VibrationButton = StripButton("Vibration Button", settingsGo, 2, Face("green"), settings.VibrationOnIcon, settings.OnVibrationButtonPressed, out settings.VibrationIcon);
        settings.GDPRButton = StripButton("GDPR Button", settingsGo, 3, Face("grey"), ui.Icon("privacy"), settings.OnGDPRButtonPressed, out _);

        var gear = Node("Settings Button", settingsGo);
        Place(gear, new Vector2(0f, 0.5f), new Vector2(GearX, 0f), new Vector2(132f, 132f));
        var gearImage = gear.AddComponent<Image>();
        gearImage.sprite = Face("purple");
        var gearButton = gear.AddComponent<Button>();
        gearButton.pressedScale = 0.92f;
        gearButton.onClick.AddListener(settings.OnSettingsButtonPressed);
        var gearIcon = Node("Settings Icon", gear);
        Place(gearIcon, new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), new Vector2(78f, 78f));
        var gearIconImage = gearIcon.AddComponent<Image>();
        gearIconImage.sprite = ui.Icon("settings");
        gearIconImage.raycastTarget = false;
        settings.settingsButton = gearImage;
        return settings;
    }

    private static Image StripButton(string name, GameObject parent, int slot, Sprite face, Sprite icon, Action onClick, out Image iconImage)
    {
        var go = Node(name, parent);
        Place(go, new Vector2(0f, 0.5f), new Vector2(GearX + slot * StripStep, 0f), new Vector2(112f, 112f));
        var image = go.AddComponent<Image>();
        image.sprite = face;
        var button = go.AddComponent<Button>();
        button.pressedScale = 0.9f;
        button.onClick.AddListener(onClick);
        var iconGo = Node(name + " Icon", go);
        Place(iconGo, new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), new Vector2(66f, 66f));
        iconImage = iconGo.AddComponent<Image>();
        iconImage.sprite = icon;
        iconImage.raycastTarget = false;
        go.transform.SetUniformScale(0f);
        return image;
    }

    private static Sprite Face(string colour) => GameArt.Ui.RoundButtons[Array.IndexOf(UiArt.ButtonColors, colour)];

    private static Text Label(string name, GameObject parent, Vector2 position, Vector2 size, float fontSize) =>
        UiBuild.Label(name, parent, position, size, fontSize, Color.white);
}
