namespace Taffyloom.Desktop;

/// <summary>How the frame's 3D scene gets smooth edges.</summary>
public enum AntiAliasingPath
{
    /// <summary>Drawn straight into the window, edges as they fall.</summary>
    None,

    /// <summary>Drawn 4× multisampled and resolved into the window, the UI included.</summary>
    Multisample,

    /// <summary>Drawn single-sampled into a picture of its own, then filtered into the window; the UI goes on top untouched.</summary>
    EdgeFilter,
}
