using System.Runtime.InteropServices;

namespace Taffyloom.Desktop;

/// <summary>The XInput 2 calls and event layouts the pointer watch reads raw button events with (libXi, 64-bit layouts).</summary>
internal static unsafe partial class XInput2Native
{
    public const string Library = "libXi.so.6";

    public const int GenericEvent = 35;
    public const int RawButtonPress = 15;
    public const int RawButtonRelease = 16;
    public const int AllDevices = 0;

    // An XEvent is a union of 24 longs; the generic-event cookie and the raw event are read at these offsets.
    public const int EventSize = 24 * 8;
    public const int CookieExtensionOffset = 32;
    public const int CookieEventTypeOffset = 36;
    public const int CookieDataOffset = 48;
    public const int RawEventDetailOffset = 56;

    [LibraryImport(Library)]
    public static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(Library)]
    public static partial int XISelectEvents(nint display, nuint window, EventMask* masks, int count);

    [StructLayout(LayoutKind.Sequential)]
    public struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    /// <summary>Asks for raw button presses and releases of every device on the root window; false where XInput 2 is missing.</summary>
    public static bool SelectRawButtons(nint display, nuint root, out int opcode)
    {
        opcode = 0;
        try
        {
            if (X11Native.XQueryExtension(display, "XInputExtension", out opcode, out _, out _) == 0)
            {
                return false;
            }

            int major = 2, minor = 0;
            if (XIQueryVersion(display, ref major, ref minor) != 0)
            {
                return false;
            }

            var bits = stackalloc byte[4];
            new Span<byte>(bits, 4).Clear();
            bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
            var mask = new EventMask { DeviceId = AllDevices, MaskLength = 4, Mask = bits };
            if (XISelectEvents(display, root, &mask, 1) != 0)
            {
                return false;
            }

            _ = X11Native.XFlush(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
