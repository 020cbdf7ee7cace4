using System.Numerics;
using Raylib_cs;
using Taffyloom.Platform;

namespace Taffyloom.Desktop;

/// <summary>
/// Draws the window's very first frame: the screen cleared in the colour the scene renderer
/// would clear it with, and nothing else. Any draw call makes a software rasteriser compile its
/// shader first, so the texts (and the font they need) wait for the next frame, over the same
/// background: the window shows at once, and nothing flashes when the texts come.
/// </summary>
public sealed class FirstFrameRenderer : IFrameRenderer
{
    /// <summary>The colour the first frame is cleared with: the main camera's background, as the scene renderer clears.</summary>
    public static Vector4 BackgroundOf(Engine engine) => engine.MainCamera?.BackgroundColor ?? SceneRenderer.BackdropColor;

    public void Render(Engine engine) => Raylib.ClearBackground(SceneRenderer.ToColor(BackgroundOf(engine)));
}
