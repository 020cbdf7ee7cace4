using System.Runtime.InteropServices;

namespace Taffyloom.Desktop;

/// <summary>
/// The few OpenGL calls that raylib does not pass through: depth-compare sampling for filtered
/// shadows, and the multisampled framebuffer of the high quality. Found in the system's GL
/// library at first use; when it cannot be found the renderer does without them.
/// </summary>
public static unsafe class GlNative
{
    public const int Texture2D = 0x0DE1;
    public const int TextureMinFilter = 0x2801;
    public const int TextureMagFilter = 0x2800;
    public const int Linear = 0x2601;
    public const int TextureCompareMode = 0x884C;
    public const int TextureCompareFunc = 0x884D;
    public const int CompareRefToTexture = 0x884E;
    public const int LessOrEqual = 0x0203;
    public const int Framebuffer = 0x8D40;
    public const int ReadFramebuffer = 0x8CA8;
    public const int DrawFramebuffer = 0x8CA9;
    public const int Renderbuffer = 0x8D41;
    public const int Rgba8 = 0x8058;
    public const int Depth24Stencil8 = 0x88F0;
    public const int ColorAttachment0 = 0x8CE0;
    public const int DepthStencilAttachment = 0x821A;
    public const int FramebufferComplete = 0x8CD5;
    public const int ColorBufferBit = 0x4000;
    public const int DepthBufferBit = 0x0100;
    public const int StencilBufferBit = 0x0400;
    public const int Nearest = 0x2600;

    private static readonly string[] LibraryNames = ["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];

    private static delegate* unmanaged<int, uint, void> _bindTexture;
    private static delegate* unmanaged<int, int, int, void> _texParameteri;
    private static delegate* unmanaged<int, uint*, void> _genFramebuffers;
    private static delegate* unmanaged<int, uint*, void> _deleteFramebuffers;
    private static delegate* unmanaged<int, uint, void> _bindFramebuffer;
    private static delegate* unmanaged<int, uint*, void> _genRenderbuffers;
    private static delegate* unmanaged<int, uint*, void> _deleteRenderbuffers;
    private static delegate* unmanaged<int, uint, void> _bindRenderbuffer;
    private static delegate* unmanaged<int, int, int, int, int, void> _renderbufferStorageMultisample;
    private static delegate* unmanaged<int, int, int, uint, void> _framebufferRenderbuffer;
    private static delegate* unmanaged<int, int> _checkFramebufferStatus;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> _blitFramebuffer;
    private static delegate* unmanaged<int, void> _clear;
    private static delegate* unmanaged<byte*, IntPtr> _getProcAddress;
    private static delegate* unmanaged<uint, byte*> _getString;
    private static bool _loaded;
    private static bool _canCompareDepth;
    private static bool _canMultisample;

    /// <summary>Whether <see cref="UseDepthCompare"/> can be called (needs the GL context).</summary>
    public static bool CanCompareDepth
    {
        get
        {
            Load();
            return _canCompareDepth;
        }
    }

    /// <summary>Whether the framebuffer calls can be made (needs the GL context).</summary>
    public static bool CanMultisample
    {
        get
        {
            Load();
            return _canMultisample;
        }
    }

    /// <summary>Makes a depth texture answer lookups with a filtered comparison (bilinear percentage-closer filtering).</summary>
    public static void UseDepthCompare(uint texture)
    {
        _bindTexture(Texture2D, texture);
        _texParameteri(Texture2D, TextureCompareMode, CompareRefToTexture);
        _texParameteri(Texture2D, TextureCompareFunc, LessOrEqual);
        _texParameteri(Texture2D, TextureMinFilter, Linear);
        _texParameteri(Texture2D, TextureMagFilter, Linear);
        _bindTexture(Texture2D, 0);
    }

    /// <summary>A glGetString answer (vendor, renderer, version), or null when the GL library was not found.</summary>
    public static string? GetString(uint name)
    {
        Load();
        return _getString == null ? null : Marshal.PtrToStringUTF8((nint)_getString(name)) ?? "?";
    }

    public static uint CreateFramebuffer()
    {
        uint id;
        _genFramebuffers(1, &id);
        return id;
    }

    public static void DeleteFramebuffer(uint id) => _deleteFramebuffers(1, &id);

    public static void BindFramebuffer(int target, uint id) => _bindFramebuffer(target, id);

    /// <summary>A multisampled renderbuffer attached to the bound framebuffer.</summary>
    public static uint AttachMultisampleRenderbuffer(int samples, int format, int attachment, int width, int height)
    {
        uint id;
        _genRenderbuffers(1, &id);
        _bindRenderbuffer(Renderbuffer, id);
        _renderbufferStorageMultisample(Renderbuffer, samples, format, width, height);
        _framebufferRenderbuffer(Framebuffer, attachment, Renderbuffer, id);
        _bindRenderbuffer(Renderbuffer, 0);
        return id;
    }

    public static void DeleteRenderbuffer(uint id) => _deleteRenderbuffers(1, &id);

    /// <summary>
    /// Clears colour, depth and stencil in one call; false when the GL library was not found. A
    /// packed depth-stencil buffer cleared without its stencil costs a software rasteriser a masked
    /// read-modify-write of every sample, where a whole clear is a plain fill.
    /// </summary>
    public static bool ClearColorDepthStencil()
    {
        Load();
        if (_clear == null)
        {
            return false;
        }

        _clear(ColorBufferBit | DepthBufferBit | StencilBufferBit);
        return true;
    }

    public static bool IsFramebufferComplete() => _checkFramebufferStatus(Framebuffer) == FramebufferComplete;

    public static void BlitColor(int width, int height) =>
        _blitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);

    private static void Load()
    {
        if (_loaded)
        {
            return;
        }

        _loaded = true;
        foreach (var name in LibraryNames)
        {
            if (NativeLibrary.TryLoad(name, out var library))
            {
                Bind(library);
                return;
            }
        }
    }

    private static void Bind(IntPtr library)
    {
        // Calls past GL 1.1 are not exported on every system: ask the context for them there.
        if (NativeLibrary.TryGetExport(library, "glXGetProcAddressARB", out var lookup) || NativeLibrary.TryGetExport(library, "wglGetProcAddress", out lookup))
        {
            _getProcAddress = (delegate* unmanaged<byte*, IntPtr>)lookup;
        }

        if (NativeLibrary.TryGetExport(library, "glGetString", out var getString))
        {
            _getString = (delegate* unmanaged<uint, byte*>)getString;
        }

        if (NativeLibrary.TryGetExport(library, "glClear", out var clear))
        {
            _clear = (delegate* unmanaged<int, void>)clear;
        }

        var ok = true;
        IntPtr Get(string name)
        {
            if (NativeLibrary.TryGetExport(library, name, out var address))
            {
                return address;
            }

            if (_getProcAddress != null)
            {
                var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
                fixed (byte* p = bytes)
                {
                    address = _getProcAddress(p);
                }
            }

            ok &= address != IntPtr.Zero;
            return address;
        }

        _bindTexture = (delegate* unmanaged<int, uint, void>)Get("glBindTexture");
        _texParameteri = (delegate* unmanaged<int, int, int, void>)Get("glTexParameteri");
        _canCompareDepth = ok;
        _genFramebuffers = (delegate* unmanaged<int, uint*, void>)Get("glGenFramebuffers");
        _deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)Get("glDeleteFramebuffers");
        _bindFramebuffer = (delegate* unmanaged<int, uint, void>)Get("glBindFramebuffer");
        _genRenderbuffers = (delegate* unmanaged<int, uint*, void>)Get("glGenRenderbuffers");
        _deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Get("glDeleteRenderbuffers");
        _bindRenderbuffer = (delegate* unmanaged<int, uint, void>)Get("glBindRenderbuffer");
        _renderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)Get("glRenderbufferStorageMultisample");
        _framebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)Get("glFramebufferRenderbuffer");
        _checkFramebufferStatus = (delegate* unmanaged<int, int>)Get("glCheckFramebufferStatus");
        _blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)Get("glBlitFramebuffer");
        _canMultisample = ok;
    }
}
