using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Services;

namespace Taffyloom.Desktop;

/// <summary>
/// Picks each frame's anti-aliasing: High multisamples; Low, where multisampling costs a software
/// rasteriser most of a frame, filters the finished scene. A path the driver refuses is dropped
/// for the rest of the run with one warning, and the frame draws without it.
/// </summary>
public sealed class AntiAliasingChoice
{
    private readonly Log _log;
    private bool _multisampleRefused;
    private bool _edgeFilterRefused;

    public AntiAliasingChoice(Log log)
    {
        _log = log;
    }

    /// <param name="drawsScene">False while no camera shows the 3D scene (the loading screen): nothing there to filter.</param>
    public AntiAliasingPath For(RenderQuality quality, bool drawsScene)
    {
        if (quality == RenderQuality.High)
        {
            return _multisampleRefused ? AntiAliasingPath.None : AntiAliasingPath.Multisample;
        }

        return drawsScene && !_edgeFilterRefused ? AntiAliasingPath.EdgeFilter : AntiAliasingPath.None;
    }

    /// <summary>The driver cannot do <paramref name="path"/>: later frames go without it.</summary>
    public void Refused(AntiAliasingPath path)
    {
        switch (path)
        {
            case AntiAliasingPath.Multisample when !_multisampleRefused:
                _multisampleRefused = true;
                _log.Warning("Multisampling is not supported here; drawing the high quality without it");
                break;
            case AntiAliasingPath.EdgeFilter when !_edgeFilterRefused:
                _edgeFilterRefused = true;
                _log.Warning("The edge-smoothing pass is not supported here; drawing the low quality without it");
                break;
        }
    }
}
