using System.Numerics;
using Curbside.Game.Driving;
using Curbside.Game.Level;
using Curbside.Game.Screens;
using Curbside.Platform;
using Curbside.Platform.Tweening;
using Curbside.Platform.UI;

namespace Curbside.Game.Garage;

/// <summary>
/// The VIP offer: the three VIP cars floating over a list of the perks, a close button and the
/// access button that grants the perk.
/// </summary>
public class VIPPanelControl : Behaviour
{
    private static readonly EngineSlot<VIPPanelControl> InstanceSlot = new();
    public static VIPPanelControl? Instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }

    /// <summary>Scale the panel rests at while hidden, and the one it shrinks to when shown.</summary>
    public const float HiddenScale = 1.25f, ShownScale = 1.1f;

    public RectTransform?[] VIPCars = new RectTransform?[3];
    public bool animationSet;
    public bool longDeviceSet;
    public Transform? VIPCarPanel, PerkPanel;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnEnable()
    {
        transform.TweenScale(ShownScale, 0.25f).SetLink(this);
        FitTallScreen();
    }

    protected override void Update() => FitTallScreen();

    // Lower and a little smaller on a tall screen; back when the window is reshaped short.
    private void FitTallScreen()
    {
        bool tall = DeviceSupport.Instance is { longDevice: true };
        if (tall == longDeviceSet) return;
        longDeviceSet = tall;
        if (transform is RectTransform rt) rt.anchoredPosition -= new Vector2(0f, tall ? 50f : -50f);
        VIPCarPanel?.SetUniformScale(tall ? 0.75f : 1f);
        PerkPanel?.SetUniformScale(tall ? 0.88f : 1f);
    }

    protected override void Start()
    {
        if (animationSet) return;
        animationSet = true;
        foreach (var car in VIPCars)
            car?.TweenAnchorPos(car.anchoredPosition + new Vector2(-4.5f, 5f), 1.5f).SetLoops(-1, LoopType.Yoyo).SetLink(this);
    }

    protected override void OnDisable() => ResetPanel();

    public void ResetPanel() => transform.SetUniformScale(HiddenScale);

    public void OnCloseButtonPressed()
    {
        AudioManager.Instance?.playSFX("Button", 0.5f);
        gameObject.SetActive(false);
    }

    public void OnVIPAccessButtonPressed()
    {
        AudioManager.Instance?.playSFX("Button", 0.5f);
        GameManager.Instance?.GiveVIPAccess();
    }
}
