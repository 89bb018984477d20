using Curbside.Platform;

namespace Curbside.Game.Screens;

/// <summary>
/// One piece of a fare's show on the HUD (the rising "+N", or a coin flying to the counter),
/// lent by the engine's pool: <see cref="Done"/>, the completion of its last tween, sends it back,
/// and a coin makes the counter bounce as it lands.
/// </summary>
public sealed class FarePiece : Behaviour
{
    public FareJuice? Juice;
    public bool BouncesCounter;

    private Action? _done;

    public Action Done => _done ??= Finish;

    private void Finish()
    {
        engine.Pool.Give(gameObject);
        if (BouncesCounter) Juice?.Bounce();
    }
}
