using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Taffyloom.Desktop;

/// <summary>The few Xlib calls the desktop needs beside the window library: opening a display and reading the pointer.</summary>
internal static partial class X11Native
{
    public const string Library = "libX11.so.6";

    /// <summary>The first mouse button in a pointer state mask.</summary>
    public const uint Button1Mask = 1 << 8;

    [LibraryImport(Library)]
    public static partial nint XOpenDisplay(nint name);

    [LibraryImport(Library)]
    public static partial int XCloseDisplay(nint display);

    [LibraryImport(Library)]
    public static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(Library)]
    public static partial int XQueryPointer(
        nint display, nuint window, out nuint root, out nuint child, out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);

    [LibraryImport(Library)]
    public static partial int XTranslateCoordinates(
        nint display, nuint source, nuint destination, int sourceX, int sourceY, out int destinationX, out int destinationY, out nuint child);

    [LibraryImport(Library)]
    public static partial int XGetGeometry(
        nint display, nuint drawable, out nuint root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);

    [LibraryImport(Library)]
    public static unsafe partial delegate* unmanaged[Cdecl]<nint, nint, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);

    [LibraryImport(Library)]
    public static partial int XPending(nint display);

    [LibraryImport(Library)]
    public static partial int XNextEvent(nint display, nint eventReturn);

    [LibraryImport(Library)]
    public static partial int XFlush(nint display);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport(Library)]
    public static partial int XGetEventData(nint display, nint cookie);

    [LibraryImport(Library)]
    public static partial void XFreeEventData(nint display, nint cookie);

    /// <summary>
    /// Errors on <paramref name="display"/> are ignored from now on (a window that closes while the
    /// pointer watch looks at it is no reason to end the game); other connections keep the handler they had.
    /// </summary>
    public static unsafe void IgnoreErrorsOn(nint display)
    {
        _quietDisplay = display;
        _previousHandler = XSetErrorHandler(&HandleError);
    }

    private static nint _quietDisplay;
    private static unsafe delegate* unmanaged[Cdecl]<nint, nint, int> _previousHandler;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static unsafe int HandleError(nint display, nint error) =>
        display == _quietDisplay || _previousHandler == null ? 0 : _previousHandler(display, error);
}
