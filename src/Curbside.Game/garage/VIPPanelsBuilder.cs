/*
 * Builds the VIP offer, the grant announcement and the gift card as separate canvases, each
 * finished inside one batch and returned inactive. BuildOffer, BuildAnnouncement and BuildGift
 * share one course: Screen makes the root and its veil, Card lays the plate, labels and buttons go
 * onto that plate, and the root is switched off last. The offer and the gift also put a control on
 * their root and hand it the nodes it animates or disables later, so those assignments have to
 * stay in step with the hierarchy built here. The announcement has no control and closes through a
 * lambda.
 */
using System.Numerics;
using Curbside.Game.Art;
using Curbside.Platform;
using Curbside.Platform.UI;
using static Curbside.Game.Garage.GarageUi;

namespace Curbside.Game.Garage;

/// <summary>
/// Builds the three VIP screens of the game scene, hidden: the offer (the VIP cars over the list
/// of perks, with the access and close buttons), the announcement of a grant, and the gift card.
/// </summary>
public static class VIPPanelsBuilder
{
    // Above the garage (20), which the offer opens over; the gift shares the announcement's order
    // and is built after it, so it lies on top, under the coins it pays out (23).
    public const int OfferOrder = 21, AnnouncementOrder = 22, GiftOrder = 22;

    /// <summary>
    /// Returns the control rather than its root, and registers it as the shared instance by hand
    /// while the screen is still inactive. The finally ends the batch even when building throws.
    /// </summary>
    public static VIPPanelControl BuildOffer(Engine e)
    {
        e.MakeCurrent();
        e.BeginBatch();
        try
        {
            var root = Screen("VIP Panel", OfferOrder);
            root.transform.SetUniformScale(VIPPanelControl.HiddenScale);
            var panel = root.AddComponent<VIPPanelControl>();
            // Cancels the root's resting scale: once shown, 1.1 × 1/1.1 = 1, so the card has its
            // designed size, while at the hidden 1.25 it is about 1.14 times as large. The veil
            // hangs on the root outside this frame, so it keeps the root's scale.
            var frame = Frame(root, 1f / VIPPanelControl.ShownScale);
            var card = Card(frame, new Vector2(0f, 0f), new Vector2(900f, 1320f));
            Label("Title", card, "VIP ACCESS", new Vector2(0f, 560f), new Vector2(800f, 120f), 86f, Color.Hex("#f59f00"));

            var cars = Place(Node("VIP Car Panel", card), new Vector2(0.5f, 0.5f), new Vector2(0f, 250f), new Vector2(820f, 420f));
            // The control scales this node and the perk node on tall screens, so cars and perks
            // must stay grouped under them to shrink together.
            panel.VIPCarPanel = cars.transform;
            for (int i = 0; i < GameArt.Cars.Vip.Count; i++)
            {
                var look = GameArt.Cars.Vip[i];
                // Three cars land at x = -250, 0 and 250, the middle one 40 units higher than its
                // neighbours.
                var holder = WorldPicture($"VIP Car {i}", cars, look.LightOn, new Vector2((i - 1) * 250f, i == 1 ? 20f : -20f), 150f);
                // Parts are children of the car's own picture, so they follow it when the control
                // drifts the car.
                foreach (var part in look.VipParts) WorldPicture("Part", holder.gameObject, part, Vector2.Zero, 150f);
                // The control's array has three slots, so the catalogue may hold at most three VIP
                // cars.
                panel.VIPCars[i] = holder.rectTransform;
            }

            var perks = Place(Node("Perk Panel", card), new Vector2(0.5f, 0.5f), new Vector2(0f, -170f), new Vector2(800f, 360f));
            panel.PerkPanel = perks.transform;
            // The amount here is plain text, while the gift card prints CarCatalogue.VIPGift; a
            // change to one needs the other.
            string[] lines = ["3 ELITE CARS", "DOUBLE FARES", "250 CASH EVERY 18 HOURS"];
            for (int i = 0; i < lines.Length; i++)
            {
                // Rows sit 110 apart, at y = 110, 0 and -110, and the label below uses the same
                // formula to stay level with its crown.
                Picture("Tick", perks, GameArt.Ui.Icon("crown"), new Vector2(-340f, 110f - i * 110f), new Vector2(72f, 72f));
                // A clear gap after the crown, so the words do not run into it.
                var line = Label($"Perk {i}", perks, lines[i], new Vector2(64f, 110f - i * 110f), new Vector2(680f, 80f), 50f, Ink);
                line.alignment = TextAnchor.MiddleLeft;
            }

            var access = PushButton("VIP Access Button", card, BigButton("yellow"), new Vector2(0.5f, 0.5f), new Vector2(0f, -500f), new Vector2(620f, 180f));
            access.pressedScale = 0.95f;
            // Dark ink, as on the game's other gold faces: white on this yellow all but vanished.
            Label("Text", access.gameObject, "GET VIP", new Vector2(0f, 8f), new Vector2(560f, 110f), 72f, Ink);
            access.onClick.AddListener(panel.OnVIPAccessButtonPressed);

            var close = IconButton("Close Button", card, "red", "close", new Vector2(1f, 1f), new Vector2(-40f, -40f), 130f);
            close.onClick.AddListener(panel.OnCloseButtonPressed);
            root.SetActive(false);
            // Reachable before it is first shown, as the home panel's VIP button opens it.
            VIPPanelControl.Instance = panel;
            return panel;
        }
        finally { e.EndBatch(); }
    }

    /// <summary>
    /// Returns the bare root, since showing and hiding it is all there is to do; besides the OK
    /// button, the gift's OnEnable may hide it.
    /// </summary>
    public static GameObject BuildAnnouncement(Engine e)
    {
        e.MakeCurrent();
        e.BeginBatch();
        try
        {
            var root = Screen("VIP Activate Panel", AnnouncementOrder);
            var card = Card(root, new Vector2(0f, 60f), new Vector2(860f, 820f));
            Picture("Crown", card, GameArt.Ui.Icon("crown"), new Vector2(0f, 230f), new Vector2(260f, 260f));
            Label("Title", card, "VIP ACTIVATED", new Vector2(0f, 20f), new Vector2(800f, 120f), 84f, Color.Hex("#f59f00"));
            Label("Line", card, "ELITE CARS UNLOCKED", new Vector2(0f, -90f), new Vector2(800f, 80f), 52f, Ink);
            var ok = PushButton("OK Button", card, BigButton("green"), new Vector2(0.5f, 0.5f), new Vector2(0f, -270f), new Vector2(520f, 170f));
            ok.pressedScale = 0.95f;
            Label("Text", ok.gameObject, "OK", new Vector2(0f, 8f), new Vector2(400f, 110f), 72f, Color.white);
            ok.onClick.AddListener(() => root.SetActive(false));
            root.SetActive(false);
            return root;
        }
        finally { e.EndBatch(); }
    }

    public static VIPGiftPanelControl BuildGift(Engine e)
    {
        e.MakeCurrent();
        e.BeginBatch();
        try
        {
            var root = Screen("VIP Gift Panel", GiftOrder);
            var gift = root.AddComponent<VIPGiftPanelControl>();
            gift.MoneyParticle = MoneyBurst.Template();
            var card = Card(root, new Vector2(0f, 40f), new Vector2(860f, 900f));
            // The control pops this card from 0.5 to 0.909, so the 860-wide card rests about 782
            // wide; no frame compensates for it here.
            gift.Panel = card.transform;
            Label("Title", card, "VIP GIFT", new Vector2(0f, 330f), new Vector2(800f, 120f), 86f, Color.Hex("#f59f00"));
            Picture("Coin", card, Coin, new Vector2(-120f, 110f), new Vector2(190f, 190f));
            // Printed from the same value the collect handler adds to the cash, so the card shows
            // what is paid.
            Label("Amount", card, CarCatalogue.VIPGift.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(110f, 110f), new Vector2(300f, 160f), 120f, Ink);
            Label("Line", card, "EVERY 18 HOURS", new Vector2(0f, -70f), new Vector2(800f, 80f), 50f, Ink);
            var collect = PushButton("Collect Button", card, BigButton("green"), new Vector2(0.5f, 0.5f), new Vector2(0f, -270f), new Vector2(560f, 170f));
            collect.pressedScale = 0.95f;
            Label("Text", collect.gameObject, "COLLECT", new Vector2(0f, 8f), new Vector2(480f, 110f), 70f, Color.white);
            collect.onClick.AddListener(gift.OnCollectButtonPressed);
            // The handler disables this button on the first press and ignores presses while it is
            // disabled. Left unset, that guard is skipped and each press would pay again.
            gift.CollectButton = collect;
            card.transform.SetUniformScale(VIPGiftPanelControl.CardStartScale);
            root.SetActive(false);
            return gift;
        }
        finally { e.EndBatch(); }
    }

    /// <summary>
    /// The veil is added before any caller's content, so the card comes later among the root's
    /// children and is drawn over it.
    /// </summary>
    private static GameObject Screen(string name, int order)
    {
        var root = new GameObject(name, ui: true);
        root.AddComponent<Canvas>().sortingOrder = order;
        Rt(root).Stretch();
        var veil = Node("Veil", root);
        Rt(veil).Stretch();
        veil.AddComponent<Image>().color = Color.Hex("#0b0d17").WithAlpha(0.72f);
        // Space held behind a panel must not start the cab.
        veil.AddComponent<PointerArea>().AcceptsKeyFinger = true;
        return root;
    }

    private static GameObject Frame(GameObject root, float scale)
    {
        var frame = Node("Frame", root);
        Rt(frame).Stretch();
        frame.transform.SetUniformScale(scale);
        return frame;
    }

    /// <summary>
    /// Position counts from the parent's centre, and callers place their content from the card's
    /// centre in turn.
    /// </summary>
    private static GameObject Card(GameObject parent, Vector2 position, Vector2 size)
    {
        var card = Place(Node("Card", parent), new Vector2(0.5f, 0.5f), position, size);
        var image = card.AddComponent<Image>();
        image.sprite = Rounded(size.X, size.Y, 64f);
        image.color = Color.Hex("#f8f9ff");
        return card;
    }
}
