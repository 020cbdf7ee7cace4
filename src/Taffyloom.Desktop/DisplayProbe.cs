using System.Runtime.InteropServices;

namespace Taffyloom.Desktop;

/// <summary>
/// Checks that an X display can be opened before the window library tries: when it cannot,
/// the library logs a warning and the process then dies in native code instead of failing.
/// </summary>
public static partial class DisplayProbe
{
    private const string X11 = "libX11.so.6";

    /// <summary>Null when a window can be opened; otherwise why not, in plain words.</summary>
    public static string? FindProblem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            return "no display found (DISPLAY is not set)";
        }

        try
        {
            var display = XOpenDisplay(0);
            if (display == 0)
            {
                return $"no display found (cannot open display '{name}')";
            }

            _ = XCloseDisplay(display);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"no display found ({X11} could not be loaded: {e.Message})";
        }
    }

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);
}
