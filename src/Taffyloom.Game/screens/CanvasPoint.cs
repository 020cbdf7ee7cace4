using System.Numerics;
using Taffyloom.Platform.Services;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.UI;

/// <summary>Turns a screen point into reference pixels from the canvas's middle, where hints and bursts anchor.</summary>
public static class CanvasPoint
{
    public static Vector2 FromMiddle(ApplicationServices app, Vector3 screen)
    {
        var scale = Canvas.ScaleFactorFor(app.ScreenWidth, app.ScreenHeight);
        return (new Vector2(screen.X, screen.Y) - new Vector2(app.ScreenWidth * 0.5f, app.ScreenHeight * 0.5f)) / scale;
    }
}
