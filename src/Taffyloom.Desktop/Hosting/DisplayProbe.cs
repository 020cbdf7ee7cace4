namespace Taffyloom.Desktop;

/// <summary>
/// Checks that an X display can be opened before the window library tries: when it cannot,
/// the library logs a warning and the process then dies in native code instead of failing.
/// </summary>
public static class DisplayProbe
{
    /// <summary>
    /// The probe's own connection, left open (0 when there is none): an X server started for one
    /// program resets when its last client leaves, and would refuse the window opened just after.
    /// The pointer watch reads the pointer over it.
    /// </summary>
    public static nint Connection { get; private set; }

    /// <summary>Null when a window can be opened; otherwise why not, in plain words.</summary>
    public static string? FindProblem()
    {
        if (!OperatingSystem.IsLinux() || Connection != 0)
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
            Connection = X11Native.XOpenDisplay(0);
            return Connection == 0 ? $"no display found (cannot open display '{name}')" : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"no display found ({X11Native.Library} could not be loaded: {e.Message})";
        }
    }
}
