/*
 * Requests named screenshots from two sides: stage start events, hooked in the constructor, and a
 * clock check in BeforeFrameShown, which also lets the director capture what is due.
 */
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

    public StageScreenshots(Engine engine, ScreenshotDirector director)
    {
        _engine = engine;
        _director = director;
        // These events are static, so each instance built adds its own handlers and would request
        // every shot again.
        MenuStage.EventStageStart += () => _director.RequestWhenCameraSettles("menu");
        StretchStage.EventStageStart += () => _director.RequestWhenCameraSettles("stretch");
        DropsSlideStage.EventStageStart += () => _director.RequestWhenCameraSettles("slide");
        DropsBreakStage.EventStageStart += () => _director.RequestWhenCameraSettles("break");
        DropsSweepStage.EventStageStart += () => _director.RequestWhenCameraSettles("sweep");
        DropsStickerStage.EventStageStart += () => _director.RequestWhenCameraSettles("sticker");
        WinStage.EventStageStart += () => _director.RequestWhenCameraSettles("win");
    }

    public void BeforeFrameShown()
    {
        // With no active scene the comparison with 0 is false, so the shot waits; the flag then
        // limits it to one.
        if (!_loadingShot && _engine.Scenes.ActiveScene?.BuildIndex == 0 && _engine.Time.Time >= LoadingShotTime)
        {
            _loadingShot = true;
            _director.Request("loading");
        }

        // Runs after the check above, so a loading request made in this call is already with the
        // director.
        _director.CaptureDue(_engine);
    }
}
