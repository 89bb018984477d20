namespace Curbside.Platform;

/// <summary>
/// The scene's clock. Every part of a frame reads the same values; inside fixed steps
/// <see cref="deltaTime"/> equals <see cref="fixedDeltaTime"/>, as behaviours written for
/// component engines expect.
/// </summary>
public sealed class GameTime
{
    /// <summary>Physics step length: 1/60 s.</summary>
    public float fixedDeltaTime { get; set; } = 1f / 60f;

    /// <summary>Longest frame the simulation accepts; longer hitches are cut short rather than replayed.</summary>
    public float maximumDeltaTime { get; set; } = 0.1f;

    /// <summary>Cap on catch-up steps in one frame.</summary>
    public int maxStepsPerFrame { get; set; } = 6;

    /// <summary>Scales game time; 0 pauses the simulation (used while a full-screen ad shows).</summary>
    public float timeScale { get; set; } = 1f;

    public float deltaTime { get; internal set; }
    public float unscaledDeltaTime { get; internal set; }
    public float time { get; internal set; }
    public float unscaledTime { get; internal set; }
    public float fixedTime { get; internal set; }
    public int frameCount { get; internal set; }

    /// <summary>Steps run in the current frame (diagnostics).</summary>
    public int stepsThisFrame { get; internal set; }

    internal float Accumulator;
}
