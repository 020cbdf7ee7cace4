using System.Numerics;
using Raylib_cs;
using Taffyloom.Platform;

namespace Taffyloom.Desktop;

/// <summary>
/// The window's very first frame, shown before the game's first frame runs: the screen cleared
/// in the colour the scene renderer will clear it with, and nothing else. Any draw call makes a
/// software rasteriser compile its shader first, so the texts (and the font they need) wait for
/// the next frame, over the same background: the window shows at once, and nothing flashes
/// when the texts come.
/// </summary>
public static class FirstFrame
{
    /// <summary>The first frame's colour: the main camera's background, as the scene renderer clears.</summary>
    public static Vector4 BackgroundOf(Engine engine) => engine.MainCamera?.BackgroundColor ?? SceneRenderer.BackdropColor;

    public static void Show(Engine engine)
    {
        var c = BackgroundOf(engine);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), ToByte(c.W)));
        Raylib.EndDrawing();
    }

    private static byte ToByte(float channel) => (byte)Math.Clamp(channel * 255f, 0f, 255f);
}
