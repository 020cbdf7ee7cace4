namespace Taffyloom.Platform;

/// <summary>Draws a frame; the desktop window supplies one, headless runs have none.</summary>
public interface IFrameRenderer
{
    void Render(Engine engine);
}
