/*
 * Builds the pause menu's objects and wires them to the PauseMenuControl that runs them. The
 * control sits on its own object outside the overlay, so hiding the overlay does not stop it
 * watching for the pause key. Build makes the veil, then the card with its title and buttons, has
 * the control stack the buttons, and leaves the overlay inactive until Pause shows it.
 */
using System.Numerics;
using Curbside.Game.Art;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.UI;
using static Curbside.Game.Screens.UiBuild;

namespace Curbside.Game.Screens;

/// <summary>Builds the pause menu on a canvas above the HUD and the level-end panel, closed.</summary>
public static class PauseMenuBuilder
{
    public const int SortingOrder = 40;

    public static PauseMenuControl Build(Engine engine)
    {
        var control = new GameObject("Pause Menu").AddComponent<PauseMenuControl>();

        var overlay = new GameObject("Pause Overlay", ui: true);
        overlay.AddComponent<Canvas>().sortingOrder = SortingOrder;
        Rt(overlay).Stretch();
        // The veil takes every press, so nothing behind the menu can be pressed while paused.
        overlay.AddComponent<Image>().color = Color.Hex("#0b0d17").WithAlpha(0.72f);
        control.Overlay = overlay;

        var card = Node("Pause Card", overlay);
        Place(card, new Vector2(0f, 20f), new Vector2(820f, 1180f));
        var cardImage = card.AddComponent<Image>();
        cardImage.sprite = LevelEndArt.Card(820f, 1180f, "#4263eb", 170f);
        // A press between the buttons passes through the card to the veil, which catches it.
        cardImage.raycastTarget = false;
        var title = Label("Paused Text", card, new Vector2(0f, 470f), new Vector2(700f, 140f), 96f);
        title.text = "PAUSED";

        var resume = AddButton(card, "Resume Button", "RESUME", "green", control.Resume);
        control.RestartButton = AddButton(card, "Restart Button", "RESTART LEVEL", "orange", control.RestartLevel);
        // Only a starting caption: Pause rewrites it from the stored switch through SoundLabel.
        var sound = AddButton(card, "Sound Button", PauseMenuControl.SoundOnText, "blue", control.ToggleSound);
        control.SoundLabel = sound.GetComponentInChildren<Text>();
        var quit = AddButton(card, "Quit Button", "QUIT", "red", control.QuitGame);
        control.Buttons = [resume, control.RestartButton, sound, quit];
        // Needs Buttons filled first. With all four active their middles land at 220, 10, -200 and
        // -410; Pause stacks them again after showing or hiding Restart.
        control.LayOutButtons();

        overlay.SetActive(false);
        return control;
    }

    /// <summary>
    /// The button starts at the card's centre and gets its height from LayOutButtons. The colour
    /// must be listed in UiArt.ButtonColors, since IndexOf gives -1 for any other and the picture
    /// lookup would fail.
    /// </summary>
    private static Button AddButton(GameObject parent, string name, string caption, string colour, Action onClick)
    {
        var go = Node(name, parent);
        Place(go, Vector2.Zero, new Vector2(620f, 180f));
        go.AddComponent<Image>().sprite = GameArt.Ui.BigButtons[Array.IndexOf(UiArt.ButtonColors, colour)];
        var button = go.AddComponent<Button>();
        button.pressedScale = 0.95f;
        button.onClick.AddListener(onClick);
        var text = Label("Text", go, new Vector2(0f, 8f), new Vector2(580f, 130f), 64f);
        text.text = caption;
        text.enableAutoSizing = true;
        text.fontSizeMin = 40f;
        text.fontSizeMax = 64f;
        return button;
    }

    private static Text Label(string name, GameObject parent, Vector2 position, Vector2 size, float fontSize) =>
        UiBuild.Label(name, parent, position, size, fontSize, Color.white);
}
