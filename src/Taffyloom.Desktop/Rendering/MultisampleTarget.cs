using Raylib_cs;

namespace Taffyloom.Desktop;

/// <summary>
/// The high quality's 4× multisampled picture: drawn into a framebuffer of its own and resolved
/// into the window at the end of the frame. The window itself is single-sampled, so the low
/// quality pays nothing for smooth edges it does not draw.
/// </summary>
public sealed class MultisampleTarget : IDisposable
{
    public const int Samples = 4;

    private uint _framebuffer;
    private uint _color;
    private uint _depth;
    private int _width;
    private int _height;
    private bool _failed;

    /// <summary>Whether the picture is being drawn into the multisampled target.</summary>
    public bool IsBound { get; private set; }

    /// <summary>Sends the frame's drawing into the target; false (drawing goes to the window) when multisampling is not available.</summary>
    public bool Begin(int width, int height)
    {
        IsBound = false;
        if (_failed || width <= 0 || height <= 0 || !GlNative.CanMultisample)
        {
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        if (width != _width || height != _height || _framebuffer == 0)
        {
            Release();
            _framebuffer = GlNative.CreateFramebuffer();
            GlNative.BindFramebuffer(GlNative.Framebuffer, _framebuffer);
            _color = GlNative.AttachMultisampleRenderbuffer(Samples, GlNative.Rgba8, GlNative.ColorAttachment0, width, height);
            _depth = GlNative.AttachMultisampleRenderbuffer(Samples, GlNative.Depth24Stencil8, GlNative.DepthStencilAttachment, width, height);
            if (!GlNative.IsFramebufferComplete())
            {
                GlNative.BindFramebuffer(GlNative.Framebuffer, 0);
                Release();
                _failed = true;
                return false;
            }

            (_width, _height) = (width, height);
        }
        else
        {
            GlNative.BindFramebuffer(GlNative.Framebuffer, _framebuffer);
        }

        IsBound = true;
        return true;
    }

    /// <summary>Resolves the samples into the window and draws there again.</summary>
    public void End()
    {
        if (!IsBound)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        GlNative.BindFramebuffer(GlNative.ReadFramebuffer, _framebuffer);
        GlNative.BindFramebuffer(GlNative.DrawFramebuffer, 0);
        GlNative.BlitColor(_width, _height);
        GlNative.BindFramebuffer(GlNative.Framebuffer, 0);
        IsBound = false;
    }

    /// <summary>True once the driver refused the target: the high quality then draws without multisampling.</summary>
    public bool Failed => _failed;

    public void Dispose() => Release();

    private void Release()
    {
        if (_framebuffer != 0)
        {
            GlNative.DeleteRenderbuffer(_color);
            GlNative.DeleteRenderbuffer(_depth);
            GlNative.DeleteFramebuffer(_framebuffer);
        }

        (_framebuffer, _color, _depth, _width, _height) = (0, 0, 0, 0, 0);
    }
}
