using Pellmore.Taffyloom.Logic;
using Taffyloom.Platform;

namespace Taffyloom.Desktop;

/// <summary>When to take the screenshots: the loading bar part way, and each stage once its camera move has settled.</summary>
public sealed class StageScreenshots
{
    private const float LoadingShotTime = 1.2f;

    private readonly Engine _engine;
    private readonly ScreenshotDirector _director;
    private bool _loadingShot;

    public StageScreenshots(Engine engine, ScreenshotDirector director, StageWatch stages)
    {
        _engine = engine;
        _director = director;
        stages.StageStarted += stage => _director.RequestWhenCameraSettles(ShotName(stage));
    }

    /// <summary>The stage's name in lower case without the shared "Drops" prefix: menu, stretch, slide, break, ...</summary>
    public static string ShotName(Stages stage)
    {
        var name = stage.ToString();
        const string Prefix = "Drops";
        return (name.Length > Prefix.Length && name.StartsWith(Prefix, StringComparison.Ordinal) ? name[Prefix.Length..] : name).ToLowerInvariant();
    }

    public void BeforeFrameShown()
    {
        if (!_loadingShot && _engine.Scenes.ActiveScene?.BuildIndex == 0 && _engine.Time.Time >= LoadingShotTime)
        {
            _loadingShot = true;
            _director.Request("loading");
        }

        _director.CaptureDue(_engine);
    }
}
