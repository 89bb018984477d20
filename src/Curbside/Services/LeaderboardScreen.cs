using System.Globalization;
using System.Numerics;
using Curbside.Game.Art;
using Curbside.Game.Screens;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.UI;
using static Curbside.Game.Screens.UiBuild;

namespace Curbside.App.Services;

/// <summary>
/// The desktop's leaderboard screen: a card over the game listing the local player with the best
/// level reached (the level the save has come to, or a higher score reported this session), and
/// a close button. A veil under the card takes every press, so the cab cannot be started from
/// behind it.
/// </summary>
public sealed class LeaderboardScreen : Behaviour
{
    public const int SortingOrder = 900;
    public const string Title = "LEADERBOARD";
    public const string Subtitle = "BEST LEVEL REACHED";

    /// <summary>The one board the game reports to.</summary>
    public const string LeaderboardId = "levels";

    public Text? PlayerText, LevelText;
    public Button? CloseButton;

    /// <summary>The level shown for the local player: the best of the save's level and any score reported.</summary>
    public static long BestLevel(LocalLeaderboard board, int storedLevel, string boardId)
    {
        long best = Math.Max(storedLevel, 1);
        var scores = board.Scores(boardId);
        return scores.Count > 0 ? Math.Max(best, scores[0]) : best;
    }

    /// <summary>Builds the screen in the current scene; it goes with the scene or when closed.</summary>
    public static LeaderboardScreen Build(Engine engine, LocalLeaderboard board)
    {
        engine.MakeCurrent();
        var root = new GameObject("Leaderboard Screen", ui: true);
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        ((RectTransform)root.transform).Stretch();
        var screen = root.AddComponent<LeaderboardScreen>();

        var veil = Node("Veil", root);
        ((RectTransform)veil.transform).Stretch();
        veil.AddComponent<Image>().color = Color.Hex("#0b0d17").WithAlpha(0.72f);

        var card = Node("Card", root);
        Place(card, new Vector2(0f, 40f), new Vector2(860f, 1000f));
        var cardImage = card.AddComponent<Image>();
        cardImage.sprite = GameArt.Ui.PanelWithHeader;
        cardImage.raycastTarget = false;

        var title = Label("Title", card, new Vector2(0f, 390f), new Vector2(760f, 120f), 80f, Color.white);
        title.text = Title;
        var subtitle = Label("Subtitle", card, new Vector2(0f, 230f), new Vector2(760f, 70f), 44f, Color.Hex("#4263eb"));
        subtitle.text = Subtitle;

        var row = Node("Player Row", card);
        Place(row, new Vector2(0f, 60f), new Vector2(740f, 150f));
        var rowImage = row.AddComponent<Image>();
        rowImage.sprite = HudArt.Pill(740f, 150f);
        rowImage.color = Color.Hex("#1d1f3a").WithAlpha(0.85f);
        rowImage.raycastTarget = false;
        var rank = Label("Rank", row, new Vector2(-290f, 0f), new Vector2(120f, 110f), 64f, Color.Hex("#ffd43b"));
        rank.text = "1";
        screen.PlayerText = Label("Player", row, new Vector2(-60f, 0f), new Vector2(320f, 110f), 60f, Color.white);
        screen.PlayerText.text = board.PlayerName;
        screen.LevelText = Label("Level", row, new Vector2(220f, 0f), new Vector2(300f, 110f), 60f, Color.Hex("#ffd43b"));
        long best = BestLevel(board, engine.Services.Store.GetInt(StoredKeys.CurrentLevel), LeaderboardId);
        screen.LevelText.text = "LEVEL " + best.ToString(CultureInfo.InvariantCulture);

        var close = Node("Close Button", card);
        Place(close, new Vector2(0f, -330f), new Vector2(620f, 180f));
        close.AddComponent<Image>().sprite = GameArt.Ui.BigButtons[Array.IndexOf(UiArt.ButtonColors, "red")];
        screen.CloseButton = close.AddComponent<Button>();
        screen.CloseButton.pressedScale = 0.95f;
        screen.CloseButton.onClick.AddListener(screen.Close);
        var closeText = Label("Close Text", close, new Vector2(0f, 8f), new Vector2(580f, 130f), 64f, Color.white);
        closeText.text = "CLOSE";
        return screen;
    }

    public void Close()
    {
        Game.Driving.AudioManager.Instance?.playSFX("Button", 0.5f);
        Destroy(gameObject);
    }
}
