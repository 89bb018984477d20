/*
 * Assembles the garage's object tree in code and hands its parts to the behaviours that run it.
 * Build makes an inactive root with a GarageControl, and the Build methods then fill one region
 * each under a common frame, storing references in the control's public fields. Pages come from
 * Page, and their buttons from ButtonBase, which wires the press events. The tree must be complete
 * before the root is activated, because GarageControl.Awake walks SubPanels and passes the preview
 * and VIP panel on to them. Car outlines are drawn on demand and shared through a static cache.
 */
using System.Numerics;
using Curbside.Game.Art;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.UI;
using static Curbside.Game.Garage.GarageUi;

namespace Curbside.Game.Garage;

/// <summary>
/// Builds the garage of the game scene, hidden: the top strip with the back button and the purse,
/// the preview of the selected car, the banner, four pages of car buttons in a sideways scroll
/// view (two pages of cash cars, the video cars, the VIP cars), the page dots and the two unlock
/// buttons. The garage wakes, and builds its buttons, the first time it is shown.
/// </summary>
public static class GarageBuilder
{
    public const int SortingOrder = 20;

    /// <summary>Size of the page area; every page is one screen wide.</summary>
    public static readonly Vector2 PageSize = new(1080f, 740f);

    public static readonly Vector2 CarButtonSize = new(232f, 232f);
    /// <summary>From a car slot's edge to the inside of its frame (the slot picture's 24 of 300).</summary>
    public const float SlotFrameInset = 232f * 24f / 300f;

    /// <summary>
    /// Canvas units per world unit of car art in the preview; buttons use ButtonCarScale for the
    /// same art.
    /// </summary>
    private const float PreviewScale = 170f;

    // Everything below the top strip hangs from the middle of the screen, so a taller screen
    // shares its extra room above and below the pages instead of opening one gap.
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>
    /// Returns the garage still inactive; activating its object is what opens it. The VIP panel may
    /// be null and is passed on to the pages in GarageControl.Awake.
    /// </summary>
    public static GarageControl Build(Engine e, GameObject? vipPanel)
    {
        // The objects below are constructed without being handed an engine, so this one is made
        // current first.
        e.MakeCurrent();
        // Paired with EndBatch in the finally block, so the batch is closed even if building
        // throws.
        e.BeginBatch();
        try
        {
            var root = new GameObject("Garage", ui: true);
            // Goes inactive before any behaviour is added. Were GarageControl to wake now, its
            // Awake would loop over an empty SubPanels list and the pages would never receive
            // their garage, preview or first button setup.
            root.SetActive(false);
            root.AddComponent<Canvas>().sortingOrder = SortingOrder;
            Rt(root).Stretch();
            // OnEnable tweens from the current scale down to ShownScale, and OnDisable puts
            // HiddenScale back. The first opening has no OnDisable before it, so the starting
            // scale is set here.
            root.transform.SetUniformScale(GarageControl.HiddenScale);
            var garage = root.AddComponent<GarageControl>();
            garage.VIPPanel = vipPanel;
            garage.MoneyParticle = MoneyBurst.Template();
            BuildGarage(garage, root);
            // Reachable before it is first shown (the VIP grant and the home panel look for it);
            // it wakes, and builds its buttons, when it is first opened.
            GarageControl.Instance = garage;
            return garage;
        }
        finally { e.EndBatch(); }
    }

    private static void BuildGarage(GarageControl garage, GameObject root)
    {
        var backdrop = Node("Backdrop", root);
        Rt(backdrop).Stretch();
        backdrop.AddComponent<Image>().sprite = Backdrop;
        // Space held while the garage is open must not start the cab behind it.
        backdrop.AddComponent<PointerArea>().AcceptsKeyFinger = true;

        // Laid out at the canvas's own size: the garage is shown at 1.1, so this frame undoes that.
        var frame = Node("Frame", root);
        Rt(frame).Stretch();
        // At rest 1.1 times 1/1.1 gives 1. While the opening tween runs the contents start at
        // 1.25/1.1, about 1.14, and shrink to that.
        frame.transform.SetUniformScale(1f / GarageControl.ShownScale);

        // The positions set by these methods are the layout for a short screen.
        // GarageControl.FitTallScreen moves the top panel, preview, banner and unlock buttons by
        // fixed steps from them, and steps back by the same amounts.
        BuildTopPanel(garage, frame);
        BuildPreview(garage, frame);
        BuildBanner(garage, frame);
        BuildPages(garage, frame);
        BuildDots(garage, frame);
        BuildUnlockButtons(garage, frame);
    }

    private static void BuildTopPanel(GarageControl garage, GameObject frame)
    {
        var top = Place(Node("Top Panel", frame), new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(1080f, 170f));
        garage.TopPanel = Rt(top);
        var back = IconButton("Back Button", top, "red", "close", new Vector2(0f, 0.5f), new Vector2(110f, 0f));
        // Closing deactivates the garage object, which also resets its scale for the next opening.
        back.onClick.AddListener(garage.OnBackButtonPressed);
        Label("Title", top, "GARAGE", Vector2.Zero, new Vector2(460f, 120f), 84f, Color.white);

        var cash = Place(Node("Cash", top), new Vector2(1f, 0.5f), new Vector2(-190f, 0f), new Vector2(300f, 96f));
        var pill = cash.AddComponent<Image>();
        pill.sprite = Pill(300f, 96f);
        pill.color = Color.Hex("#00000066");
        pill.raycastTarget = false;
        Picture("Coin", cash, Coin, new Vector2(-100f, 0f), new Vector2(66f, 66f));
        var text = Label("Cash Text", cash, "0", new Vector2(35f, 0f), new Vector2(200f, 86f), 58f, Color.Hex("#ffd43b"));
        text.alignment = TextAnchor.MiddleCenter;
        cash.AddComponent<Curbside.Game.Screens.CashDisplay>().cashText = text;
    }

    /// <summary>
    /// Builds two alternative displays on the same spot: one set of pictures that starts with
    /// normal car 0, and one ready-made group per VIP car. The first starts visible and the second
    /// hidden.
    /// </summary>
    private static void BuildPreview(GarageControl garage, GameObject frame)
    {
        var panel = Place(Node("Selected Car Panel", frame), Middle, new Vector2(0f, 480f), new Vector2(700f, 560f));
        var scpc = panel.AddComponent<SelectedCarPanelControl>();
        garage.SCPC = scpc;

        var rays1 = Picture("Rotate Deco 1", panel, GameArt.Ui.Rays, Vector2.Zero, new Vector2(760f, 760f));
        rays1.color = Color.Hex("#ffe066").WithAlpha(0.55f);
        var rays2 = Picture("Rotate Deco 2", panel, GameArt.Ui.Rays, Vector2.Zero, new Vector2(560f, 560f));
        rays2.color = Color.Hex("#74c0fc").WithAlpha(0.6f);
        scpc.RotateDeco1 = rays1.transform;
        scpc.rotateDeco2 = rays2.transform;

        var first = Node("First Car Display", panel);
        Rt(first).Stretch();
        scpc.FirstCarDisplay = first;
        // Normal car 0 only gives the pictures something to start with; SelectedCarPanelControl
        // holds the references to them.
        var car0 = GameArt.Cars.Normal[0];
        scpc.FirstCarShadow = WorldPicture("First Car Shadow", first, Silhouette(CarArt.NormalSpecs[0]), new Vector2(10f, -18f), PreviewScale);
        scpc.FirstCarShadow.color = ShadowTint;
        scpc.FirstCarLight = WorldPicture("First Car Light", first, GameArt.Cars.LightBeam, new Vector2(0f, 150f), PreviewScale * 0.7f);
        // With the pivot at the bottom middle, the position marks the beam's lower end, so a
        // change of scale stretches it upwards, away from the car.
        scpc.FirstCarLight.rectTransform.pivot = new Vector2(0.5f, 0f);
        scpc.FirstCar = WorldPicture("First Car", first, car0.LightOff, Vector2.Zero, PreviewScale);

        var vipDisplay = Node("VIP Car Display", panel);
        Rt(vipDisplay).Stretch();
        scpc.VIPCarDisplay = vipDisplay;
        // Groups are added in catalogue order, so a group's child index equals its VIP id.
        // CarArt.VipSpecs must keep the same order as the looks, or a car would get another's
        // shadow.
        for (int i = 0; i < GameArt.Cars.Vip.Count; i++)
        {
            var look = GameArt.Cars.Vip[i];
            var group = Node($"VIP Car {i}", vipDisplay);
            Rt(group).Stretch();
            WorldPicture("Shadow", group, Silhouette(CarArt.VipSpecs[i]), new Vector2(10f, -18f), PreviewScale).color = ShadowTint;
            WorldPicture("Car", group, look.LightOn, Vector2.Zero, PreviewScale);
            // Parts use the car's own centre and scale, which keeps them in register with the
            // body.
            foreach (var part in look.VipParts) WorldPicture("Part", group, part, Vector2.Zero, PreviewScale);
            group.SetActive(false);
        }
        vipDisplay.SetActive(false);
    }

    private static void BuildBanner(GarageControl garage, GameObject frame)
    {
        var banner = Place(Node("Unlock Type Panel", frame), Middle, new Vector2(0f, 140f), new Vector2(640f, 110f));
        var image = banner.AddComponent<Image>();
        image.sprite = Pill(640f, 110f);
        // Colour and text must start as the cash banner. The previous page number starts at 0, a
        // cash page, so ButtonAtivity sees no change of kind when the garage opens on a cash page
        // and leaves the banner as built here.
        image.color = garage.NormalUnlockColor;
        image.raycastTarget = false;
        garage.UnlockTypePanel = image;
        garage.UnlockTypeText = Label("Unlock Type Text", banner, GarageControl.CashBanner, Vector2.Zero, new Vector2(600f, 96f), 60f, Color.white);
    }

    private static void BuildPages(GarageControl garage, GameObject frame)
    {
        var view = Place(Node("Garage Scroll View", frame), Middle, new Vector2(0f, -310f), PageSize);
        var hit = view.AddComponent<Image>();
        // The image is invisible but gives the page area a surface for drags to land on.
        hit.color = Color.clear;
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.vertical = false;
        // GarageControl.LerpToButton moves the scroll position each frame once a drag has ended;
        // inertia would pull against it.
        scroll.inertia = false;
        garage.SR = scroll;

        var content = Node("Content", view);
        var crt = Rt(content);
        crt.anchorMin = crt.anchorMax = new Vector2(0f, 0.5f);
        // Anchor and pivot both sit on the left edge, so position 0 shows page 0 and the other
        // pages lie to the right.
        crt.pivot = new Vector2(0f, 0.5f);
        // Four pages make 4320 units seen through a window of 1080, leaving 3240 to scroll. One
        // page is then a third of the range, which is the step GarageControl.TargetOf uses for
        // four pages. The 4 must match the number of pages added below and of dots in BuildDots.
        crt.sizeDelta = new Vector2(PageSize.X * 4, PageSize.Y);
        crt.anchoredPosition = Vector2.Zero;
        scroll.content = crt;

        var drag = view.AddComponent<DragControl>();
        // DragControl reports to this garage: it sets dragging during a drag and picks the page to
        // settle on at the end.
        drag.GaC = garage;
        drag.Listen(scroll);

        var cars = GameArt.Cars;
        // The order is relied on elsewhere: GetSelectedCarPanelIndex looks for cash cars on pages
        // 0 and 1, for video cars on page 2, and takes the last page as the VIP page. Each page's
        // index argument must equal its place in this list, since it sets the page's position.
        garage.SubPanels.Add(NormalPage(content, 0, 0, CarCatalogue.FirstPageEnd, cars.Normal));
        garage.SubPanels.Add(NormalPage(content, 1, CarCatalogue.FirstPageEnd, CarCatalogue.NormalCount, cars.Normal));
        garage.SubPanels.Add(VideoPage(content, 2, cars.Video));
        garage.SubPanels.Add(VIPPage(content, 3, cars.Vip));
    }

    /// <summary>
    /// Makes an empty page holding the car ids from min up to but not including max, the same
    /// half-open range that GarageControl tests. The caller sets the kind flag and adds the
    /// buttons.
    /// </summary>
    private static SubGarageControl Page(GameObject content, int index, int min, int max)
    {
        var go = Node($"Sub Panel {index}", content);
        var rt = Rt(go);
        rt.anchorMin = rt.anchorMax = new Vector2(0f, 0.5f);
        rt.pivot = new Vector2(0f, 0.5f);
        // Pages stand edge to edge: page 2 starts at 2160.
        rt.anchoredPosition = new Vector2(index * PageSize.X, 0f);
        rt.sizeDelta = PageSize;
        var page = go.AddComponent<SubGarageControl>();
        page.IndexMin = min;
        page.IndexMax = max;
        return page;
    }

    // Three to a row, rows centred on the page.
    private static Vector2 Slot(int i, int count)
    {
        // Rounds up, so 7 cars need 3 rows.
        int rows = (count + 2) / 3;
        int row = i / 3, col = i % 3;
        // A short last row is centred by its own count. With 5 cars, car 3 is in row 1, column 0,
        // with 2 in that row: x is (0 - 0.5) * 256 = -128 and y is (0.5 - 1) * 256 = -128.
        int inRow = Math.Min(3, count - row * 3);
        float gap = 24f, w = CarButtonSize.X + gap, h = CarButtonSize.Y + gap;
        return new Vector2((col - (inRow - 1) / 2f) * w, ((rows - 1) / 2f - row) * h);
    }

    /// <summary>
    /// Car ids run on across both cash pages, while slots and the page's art arrays start at 0 on
    /// each. Hence looks are read by id but slots and shadows by id - min.
    /// </summary>
    private static SubGarageControl NormalPage(GameObject content, int index, int min, int max, IReadOnlyList<CarLook> looks)
    {
        var page = Page(content, index, min, max);
        page.Normal = true;
        // Must precede the loop, which takes each button's silhouette from the arrays filled here.
        FillArt(page, looks, CarArt.NormalSpecs, min, max, Color.Hex("#fff3bf"));
        for (int id = min; id < max; id++)
            page.CarButtons.Add(CarButton(page.gameObject, id, Slot(id - min, max - min), looks[id], page.CarShadowSprites[id - min]!, social: id == CarCatalogue.SocialCarId, video: false));
        return page;
    }

    /// <summary>
    /// Video ids start at 0 on their single page, so the id serves directly as slot and art index.
    /// </summary>
    private static SubGarageControl VideoPage(GameObject content, int index, IReadOnlyList<CarLook> looks)
    {
        var page = Page(content, index, 0, CarCatalogue.VideoCount);
        page.Video = true;
        FillArt(page, looks, CarArt.VideoSpecs, 0, CarCatalogue.VideoCount, Color.Hex("#d0ebff"));
        for (int id = 0; id < CarCatalogue.VideoCount; id++)
            page.CarButtons.Add(CarButton(page.gameObject, id, Slot(id, CarCatalogue.VideoCount), looks[id], page.CarShadowSprites[id]!, social: false, video: true));
        return page;
    }

    /// <summary>
    /// Does not call FillArt: a VIP button carries its finished car, lights and parts included,
    /// from the start.
    /// </summary>
    private static SubGarageControl VIPPage(GameObject content, int index, IReadOnlyList<CarLook> looks)
    {
        var page = Page(content, index, 0, CarCatalogue.VIPCount);
        page.Legendary = true;
        for (int id = 0; id < CarCatalogue.VIPCount; id++)
            page.CarButtons.Add(VIPButton(page.gameObject, id, Slot(id, CarCatalogue.VIPCount), looks[id]));
        return page;
    }

    // Round-nosed little cars keep their lamps dim in the showroom; the rest throw a beam ahead.
    private static bool HasBeam(CarSpec design) => design.Shape is not (CarShape.Beetle or CarShape.Convertible);

    /// <summary>
    /// Fills the page's parallel art arrays. Entry i belongs to car min + i, so looks and specs
    /// must list the cars in the same order and reach at least to max.
    /// </summary>
    private static void FillArt(SubGarageControl page, IReadOnlyList<CarLook> looks, IReadOnlyList<CarSpec> specs, int min, int max, Color beam)
    {
        int n = max - min;
        page.CarSprites = new Sprite?[n];
        page.CarShadowSprites = new Sprite?[n];
        page.CarLightSprites = new Sprite?[n];
        page.hasLight = new bool[n];
        page.LightPositions = new Vector2[n];
        page.LightScale = new float[n];
        page.CarLightColors = new Color[n];
        page.UILightPositionY = new float[n];
        page.UILightScale = new float[n];
        for (int i = 0; i < n; i++)
        {
            var look = looks[min + i];
            page.CarSprites[i] = look.LightOn;
            page.CarShadowSprites[i] = Silhouette(specs[min + i]);
            page.CarLightSprites[i] = look.LightBeam;
            page.hasLight[i] = HasBeam(specs[min + i]);
            // Height of the lamps above the car's centre in world units, 0.2 short of the front
            // edge so the beam starts on the body. A car 4 units long gives 1.8, which is 306
            // canvas units in the preview.
            float nose = look.LightOn.Size.Y / 2f - 0.2f;
            page.LightPositions[i] = new Vector2(0f, nose * ButtonCarScale);
            page.LightScale[i] = 0.8f;
            page.CarLightColors[i] = beam.WithAlpha(0.8f);
            // The same lamp height as in LightPositions, in the preview's scale instead of the
            // button's.
            page.UILightPositionY[i] = nose * PreviewScale;
            page.UILightScale[i] = 1f;
        }
    }

    /// <summary>
    /// Builds a button for a cash or video car. The car starts with its lights off and its beam
    /// hidden. Only social and video cars get a badge, so on other buttons the badge fields are not
    /// set here.
    /// </summary>
    private static ButtonControl CarButton(GameObject page, int id, Vector2 slot, CarLook look, Sprite silhouette, bool social, bool video)
    {
        var (button, control) = ButtonBase(page, $"Car Button {id}", slot);
        control.CarShadow = WorldPicture("Car Shadow", button.gameObject, silhouette, new Vector2(6f, -10f), ButtonCarScale);
        control.CarShadow.color = ShadowTint;
        // The beam is cut at the inside of the slot's frame: the car nearly fills the slot, and a
        // beam let run its length would shine out over the frame and the row above.
        var beamRoom = Place(Node("Car Light Clip", button.gameObject), new Vector2(0.5f, 0.5f), Vector2.Zero, CarButtonSize - new Vector2(2f, 2f) * SlotFrameInset);
        beamRoom.AddComponent<RectMask>();
        control.CarLight = WorldPicture("Car Light", beamRoom, look.LightBeam, Vector2.Zero, ButtonCarScale * 0.55f);
        // Pivoted at its lower end like the preview's beam. It is placed at the car's centre for
        // now; the offset to the lamps is kept in the page's LightPositions.
        control.CarLight.rectTransform.pivot = new Vector2(0.5f, 0f);
        control.Car = WorldPicture("Car", button.gameObject, look.LightOff, Vector2.Zero, ButtonCarScale);
        control.CarLight.gameObject.SetActive(false);

        if (social || video)
        {
            var badge = Place(Node("Video And Insta Display", button.gameObject), new Vector2(0.5f, 0f), new Vector2(0f, 42f), new Vector2(150f, 60f));
            var badgeImage = badge.AddComponent<Image>();
            badgeImage.sprite = Pill(150f, 60f);
            badgeImage.raycastTarget = false;
            control.VideoAndInstaDisplay = badgeImage;
            if (social)
            {
                var insta = Picture("Insta Icon", badge, SocialBadge, new Vector2(0f, 34f), new Vector2(110f, 110f));
                control.InstaIcon = insta.gameObject;
            }
            // Made for both kinds of badge, so the social car has a video icon and counter as well
            // as its emblem.
            var videoIcon = Picture("Video Icon", badge, GameArt.Ui.Icon("video"), new Vector2(-38f, 0f), new Vector2(56f, 56f));
            control.VideoIcon = videoIcon.gameObject;
            control.remainingVideoNumberText = Label("Remaining Video Number", badge, "X4", new Vector2(24f, 0f), new Vector2(90f, 56f), 44f, Color.white);
            badge.SetActive(false);
        }
        return control;
    }

    /// <summary>
    /// Builds a VIP button, which sets VIPCarSprite and VIPPanel where CarButton sets the car,
    /// shadow and light fields. The locked look is an overlay above the finished car, and it starts
    /// visible.
    /// </summary>
    private static ButtonControl VIPButton(GameObject page, int id, Vector2 slot, CarLook look)
    {
        var (button, control) = ButtonBase(page, $"VIP Car Button {id}", slot);
        WorldPicture("Car Shadow", button.gameObject, Silhouette(CarArt.VipSpecs[id]), new Vector2(6f, -10f), ButtonCarScale).color = ShadowTint;
        var car = WorldPicture("VIP Car Sprite", button.gameObject, look.LightOn, Vector2.Zero, ButtonCarScale);
        // Parts are children of the car picture, not of the button, so they move, scale and hide
        // with it.
        foreach (var part in look.VipParts) WorldPicture("VIP Part", car.gameObject, part, Vector2.Zero, ButtonCarScale);
        control.VIPCarSprite = car;

        var overlay = Place(Node("VIP Panel", button.gameObject), new Vector2(0.5f, 0.5f), Vector2.Zero, CarButtonSize - new Vector2(24f, 24f));
        var shade = overlay.AddComponent<Image>();
        shade.sprite = Rounded(CarButtonSize.X - 24f, CarButtonSize.Y - 24f, 36f);
        shade.color = Color.Hex("#15171fb0");
        // The shade covers nearly the whole slot, so it must let presses through to the button
        // beneath.
        shade.raycastTarget = false;
        Picture("Crown", overlay, GameArt.Ui.Icon("crown"), new Vector2(0f, 30f), new Vector2(110f, 110f));
        Label("VIP", overlay, "VIP", new Vector2(0f, -58f), new Vector2(180f, 60f), 50f, Color.Hex("#ffd43b"));
        control.VIPPanel = overlay;
        return control;
    }

    /// <summary>
    /// Makes what both sorts of car button share: the slot picture, its selected and unselected
    /// looks, and the three press events. It starts on the same picture as UnSelectedBG, so a new
    /// button looks unselected.
    /// </summary>
    private static (Button Button, ButtonControl Control) ButtonBase(GameObject page, string name, Vector2 slot)
    {
        var button = PushButton(name, page, GameArt.Ui.CarSlot, new Vector2(0.5f, 0.5f), slot, CarButtonSize);
        var control = button.gameObject.AddComponent<ButtonControl>();
        // PushButton's own image, kept so that the slot picture can be swapped on selection.
        control.Background = button.GetComponent<Image>();
        control.selectedBG = GameArt.Ui.CarSlotSelected;
        control.UnSelectedBG = GameArt.Ui.CarSlot;
        control.selectedColor = Color.white;
        control.UnselectedColor = Color.white;
        control.SelectionAnimationColor = Color.Hex("#74c0fc");
        control.RewardedVideoButtonColor = Color.Hex("#fa5252");
        button.onClick.AddListener(control.OnButtonPressed);
        button.onPress.AddListener(control.OnPressDown);
        button.onRelease.AddListener(control.OnPressUp);
        return (button, control);
    }

    /// <summary>The tint that turns a white silhouette into a car's drop shadow on a button or the preview.</summary>
    public static readonly Color ShadowTint = Color.Hex("#0b0d17").WithAlpha(0.3f);

    /// <summary>
    /// Shared by all garages built in the process and keyed by design name. Two designs with the
    /// same name would get the outline of whichever was drawn first.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Silhouettes = new();

    /// <summary>
    /// The car's outline filled white: tinted black it is the locked car's silhouette, tinted
    /// translucent it is the drop shadow of a car on its button. Crisp, unlike the soft road shadow.
    /// </summary>
    private static Sprite Silhouette(CarSpec design)
    {
        // The lock spans both lookup and drawing, so two engines building at once cannot draw the
        // same outline twice or change the dictionary together.
        lock (Silhouettes)
        {
            if (Silhouettes.TryGetValue(design.Name, out var made)) return made;
            var size = CarPainter.SpriteSize(design);
            return Silhouettes[design.Name] = ArtKit.World($"{design.Name}-silhouette", size, d =>
            {
                // The outline is laid out around the origin, so it is shifted by half the sprite's
                // size to sit in the middle.
                d.Push(size / 2f);
                d.Fill(CarPainter.Outline(design), Color.white);
                d.Pop();
            });
        }
    }

    /// <summary>The social car's badge: a round camera-pink emblem carrying the social icon.</summary>
    private static Sprite SocialBadge { get; } = ArtKit.Ui("garage-social-badge", ArtKit.V(128f, 128f), d =>
    {
        // Radius 60 in a square of 128 leaves a margin of 4 on each side.
        d.Circle(64f, 64f, 60f, Platform.Graphics.Vector.Paint.Linear(ArtKit.V(0f, 128f), ArtKit.V(128f, 0f), ArtKit.Hex("#f783ac"), ArtKit.Hex("#845ef7")));
        d.Add(GameArt.Ui.Icon("social").Drawing);
    });

    private static void BuildDots(GarageControl garage, GameObject frame)
    {
        var dots = Place(Node("Scroll Indicators", frame), Middle, new Vector2(0f, -712f), new Vector2(300f, 50f));
        garage.ScrollIndicators = dots;
        // Needs one dot per page, in page order, because ButtonAtivity matches a dot's child index
        // to the page number. The offsets come out at -90, -30, 30 and 90, centred on the row.
        for (int i = 0; i < 4; i++)
        {
            var dot = Picture($"Indicator {i}", dots, GameArt.Ui.PageDot, new Vector2((i - 1.5f) * 60f, 0f), new Vector2(40f, 40f));
            // All start unlit; ButtonAtivity lights the current page's dot when the garage opens.
            dot.color = garage.scrollOffColor;
        }
    }

    /// <summary>
    /// Places the two buttons side by side, 40 units apart: centres at 255 either way, each 470
    /// wide. On a tall screen GarageControl shrinks them to 0.75 and moves each 25 units inwards.
    /// </summary>
    private static void BuildUnlockButtons(GarageControl garage, GameObject frame)
    {
        var random = PushButton("Random Unlock Button", frame, BigButton("green"), Middle, new Vector2(-255f, -842f), new Vector2(470f, 170f));
        var rb = random.gameObject.AddComponent<RandomUnlockButtonControl>();
        // The button's control needs its garage, and the garage needs the control to show, disable
        // and block it, so both references are set.
        rb.Garage = garage;
        Label("Text", random.gameObject, "RANDOM", new Vector2(0f, 28f), new Vector2(420f, 60f), 50f, Color.white);
        Picture("Coin", random.gameObject, Coin, new Vector2(-70f, -30f), new Vector2(50f, 50f));
        Label("Price", random.gameObject, CarCatalogue.RandomUnlockCost.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(30f, -30f), new Vector2(180f, 56f), 48f, Color.Hex("#fff3bf"));
        rb.OverlayImage = Overlay(random.gameObject, new Vector2(470f, 170f));
        random.onClick.AddListener(rb.OnButtonPressed);
        random.onPress.AddListener(rb.OnPressDown);
        random.onRelease.AddListener(rb.OnPressUp);
        garage.RandomUnLockButton = rb;

        var video = PushButton("Cash Video Button", frame, BigButton("blue"), Middle, new Vector2(255f, -842f), new Vector2(470f, 170f));
        var vb = video.gameObject.AddComponent<RewardedVideoButtonControl>();
        vb.Garage = garage;
        Picture("Video Icon", video.gameObject, GameArt.Ui.Icon("video"), new Vector2(-120f, 6f), new Vector2(96f, 96f));
        Picture("Coin", video.gameObject, Coin, new Vector2(10f, 6f), new Vector2(56f, 56f));
        // Printed from the constant that GarageControl.WatchVideoForMoney pays out, so label and
        // reward stay equal.
        Label("Text", video.gameObject, "+" + CarCatalogue.CashVideoReward.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(110f, 6f), new Vector2(180f, 70f), 62f, Color.white);
        vb.OverlayImage = Overlay(video.gameObject, new Vector2(470f, 170f));
        video.onClick.AddListener(vb.OnClick);
        video.onPress.AddListener(vb.OnPressDown);
        video.onRelease.AddListener(vb.OnPressUp);
        garage.CashRewardedButton = vb;
    }

    /// <summary>
    /// Lays a half-transparent dark shape over a button and returns it for the button's control to
    /// keep. For 470 by 170 it measures 454 by 140 with corners of 58.8; sprite and rectangle share
    /// that size, so the corners are not stretched.
    /// </summary>
    private static Image Overlay(GameObject button, Vector2 size)
    {
        var overlay = Picture("Overlay Image", button, Rounded(size.X - 16f, size.Y - 30f, (size.Y - 30f) * 0.42f), new Vector2(0f, 4f), size - new Vector2(16f, 30f));
        overlay.color = Color.Hex("#15171f").WithAlpha(0.5f);
        return overlay;
    }
}
