using Raylib_cs;
using Taffyloom.Platform;
using Taffyloom.Platform.Services;

namespace Taffyloom.Desktop;

/// <summary>
/// The first window on a dense screen (scale above 1, no window stored yet): the logical size in
/// as many pixels as that takes, centred on its monitor, so that it is neither tiny nor cut off.
/// </summary>
public static class DenseScreenWindow
{
    /// <summary>The placement to open with instead of the usual one, or null when the screen's scale is 1 or a window was stored.</summary>
    public static WindowPlacementKeeper? Placement(Engine engine, int minimumSize, int logicalWidth, int logicalHeight)
    {
        var scale = DisplayScale.Sanitize(Raylib.GetWindowScaleDPI());
        if (scale <= 1f || engine.Preferences.HasKey(WindowPlacement.WidthKey))
        {
            return null;
        }

        var placement = new WindowPlacementKeeper(engine, minimumSize, DisplayScale.Physical(logicalWidth, scale), DisplayScale.Physical(logicalHeight, scale));
        engine.Log.Info($"Screen scale {scale:0.##}: the window opens at {placement.StartWidth} × {placement.StartHeight} pixels");
        return placement;
    }

    /// <summary>Centres the resized window on its monitor (it was centred at its old size).</summary>
    public static void Centre()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var origin = Raylib.GetMonitorPosition(monitor);
        var x = (Raylib.GetMonitorWidth(monitor) - Raylib.GetScreenWidth()) / 2;
        var y = (Raylib.GetMonitorHeight(monitor) - Raylib.GetScreenHeight()) / 2;
        Raylib.SetWindowPosition((int)origin.X + Math.Max(0, x), (int)origin.Y + Math.Max(0, y));
    }
}
