namespace Curbside.Platform.UI;

/// <summary>
/// Fades and switches off a whole UI subtree at once: its alpha multiplies every graphic below,
/// <see cref="interactable"/> false disables the buttons below, <see cref="blocksRaycasts"/> false
/// lets presses pass through to what lies behind.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public bool interactable { get; set; } = true;
    public bool blocksRaycasts { get; set; } = true;
}
