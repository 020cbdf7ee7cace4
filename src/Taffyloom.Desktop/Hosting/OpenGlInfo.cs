namespace Taffyloom.Desktop;

/// <summary>Names the OpenGL driver of the window's context, for the log: most drawing trouble is the driver's.</summary>
public static class OpenGlInfo
{
    private const uint Vendor = 0x1F00;
    private const uint Renderer = 0x1F01;
    private const uint Version = 0x1F02;

    /// <summary>"RENDERER, OpenGL VERSION (VENDOR)", or why it is unknown. Call with the window's context current.</summary>
    public static string Describe() =>
        GlNative.GetString(Renderer) is { } renderer
            ? $"{renderer}, OpenGL {GlNative.GetString(Version)} ({GlNative.GetString(Vendor)})"
            : "unknown (no OpenGL library found)";
}
