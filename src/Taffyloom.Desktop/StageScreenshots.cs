using Taffyloom.Platform;

namespace Taffyloom.Desktop;

/// <summary>When to take the screenshots: the loading bar mid-way, and each stage once its camera move has settled.</summary>
public sealed class StageScreenshots
{
    private const float LoadingShotTime = 1.2f;

    private readonly Engine _engine;
    private readonly ScreenshotDirector _director;
    private bool _loadingShot;

    public StageScreenshots(Engine engine, ScreenshotDirector director)
    {
        _engine = engine;
        _director = director;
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
