namespace Curbside.Platform;

/// <summary>Draws the engine's current state; the desktop backend implements it, headless runs have none.</summary>
public interface IFrameRenderer
{
    void Render(Engine engine);
}
