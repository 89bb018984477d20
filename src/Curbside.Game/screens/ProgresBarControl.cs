using System.Numerics;
using Curbside.Game.Driving;
using Curbside.Platform;
using Curbside.Platform.Tweening;
using Curbside.Platform.UI;

namespace Curbside.Game.Screens;

/// <summary>
/// The strip at the top of the driving screen: one segment per passenger of the level between a
/// start and an end marker. Segments turn to the pick-up colour when their passenger gets in and
/// to the drop colour when he is delivered.
/// </summary>
public class ProgresBarControl : Behaviour
{
    private static readonly EngineSlot<ProgresBarControl> InstanceSlot = new();
    public static ProgresBarControl? Instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }

    /// <summary>Segment height, whatever their number.</summary>
    public const float CellHeight = 53f;

    public GridLayoutGroup? gl;
    public TargetWalker? Car;
    public Color idleColor = Color.Hex("#FFFFFF66");
    public Color PickUpColor = Color.Hex("#FFC83D");
    public Color DropColor = Color.Hex("#4CD964");
    public Image? startLevelIndicator, EndLevelIndicator;
    public Image? NumberPanel1, NumberPanel2;
    public RectTransform? ProgressPanel;

    /// <summary>Draws a segment for a cell size, so a wide cell is a longer pill rather than a stretched one.</summary>
    public Func<Vector2, Platform.Graphics.Sprite?>? segmentShape;

    /// <summary>Where the bar stands while driving, from the top: on a screen of 16:9 or so, and on a tall one.</summary>
    public const float DrivingY = -66f, TallY = -116f;

    private bool _placed, _tallPlace;

    protected override void Awake() => Instance = this;

    // The window reshaped while driving: the bar moves to the other place.
    protected override void Update()
    {
        if (!_placed || ProgressPanel == null) return;
        bool tall = DeviceSupport.Instance is { longDevice: true };
        if (tall == _tallPlace) return;
        _tallPlace = tall;
        ProgressPanel.TweenAnchorPosY(tall ? TallY : DrivingY, 0.25f).SetRecyclable();
        ProgressPanel.SetUniformScale(tall ? 0.8f : 1f);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Segment width for a level of <paramref name="passengers"/>; null keeps the configured size.</summary>
    public static float? CellWidth(int passengers) => passengers switch
    {
        1 => 500f,
        2 => 215f,
        3 => 145f,
        4 => 108f,
        5 => 85f,
        _ => null,
    };

    /// <summary>Slides the bar into its driving place and lays out one segment per passenger.</summary>
    public void StartProgressBarActivity()
    {
        if (ProgressPanel != null)
        {
            _tallPlace = DeviceSupport.Instance is { longDevice: true };
            ProgressPanel.TweenAnchorPosY(_tallPlace ? TallY : DrivingY, 0.25f).SetRecyclable();
            ProgressPanel.SetUniformScale(_tallPlace ? 0.8f : 1f);
            _placed = true;
        }

        int n = Car?.MenToPickUpList.Count ?? 0;
        gl = GetComponent<GridLayoutGroup>();
        if (gl != null && CellWidth(n) is float w) gl.cellSize = new Vector2(w, CellHeight);
        if (n <= 0) return;
        for (int i = 0; i < n && i < transform.childCount; i++)
        {
            var child = transform.GetChild(i).gameObject;
            child.SetActive(true);
            var image = child.GetComponent<Image>();
            if (image == null) continue;
            image.color = idleColor;
            if (gl != null && segmentShape?.Invoke(gl.cellSize) is { } shape) image.sprite = shape;
        }
    }

    /// <summary>A passenger got in (<paramref name="dropped"/> false) or was delivered (true).</summary>
    public void ProgressBarActivity(bool dropped)
    {
        if (Car == null) return;
        int i = dropped ? Car.MenDropped - 1 : Car.menPicked - 1;
        if (i < 0 || i >= transform.childCount) return;
        var image = transform.GetChild(i).GetComponent<Image>();
        if (image != null) image.color = dropped ? DropColor : PickUpColor;
    }

    /// <summary>The start marker lights up at the start line, the end marker at the finish.</summary>
    public void startEndControl(bool start)
    {
        var marker = start ? startLevelIndicator : EndLevelIndicator;
        if (marker != null) marker.color = DropColor;
    }

    /// <summary>Makes the whole bar transparent at once.</summary>
    public void FadeProgressPanel()
    {
        var own = GetComponent<Image>();
        if (own != null) own.alpha = 0f;
        ClearPanel(NumberPanel1);
        ClearPanel(NumberPanel2);
        for (int i = 0; i < transform.childCount; i++)
        {
            var image = transform.GetChild(i).GetComponent<Image>();
            if (image != null) image.alpha = 0f;
        }
    }

    private static void ClearPanel(Image? panel)
    {
        if (panel == null) return;
        panel.alpha = 0f;
        if (panel.transform.childCount > 0 && panel.transform.GetChild(0).GetComponent<Text>() is { } label) label.alpha = 0f;
    }
}
