using System.Runtime.InteropServices;

namespace Taffyloom.Desktop;

/// <summary>Names the OpenGL driver of the window's context, for the log: most drawing trouble is the driver's.</summary>
public static unsafe class OpenGlInfo
{
    private const uint Vendor = 0x1F00;
    private const uint Renderer = 0x1F01;
    private const uint Version = 0x1F02;

    /// <summary>"RENDERER, OpenGL VERSION (VENDOR)", or why it is unknown. Call with the window's context current.</summary>
    public static string Describe()
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var handle) || !NativeLibrary.TryGetExport(handle, "glGetString", out var export))
        {
            return $"unknown ({library} not found)";
        }

        var getString = (delegate* unmanaged<uint, byte*>)export;
        string Read(uint name) => Marshal.PtrToStringUTF8((nint)getString(name)) ?? "?";
        return $"{Read(Renderer)}, OpenGL {Read(Version)} ({Read(Vendor)})";
    }
}
