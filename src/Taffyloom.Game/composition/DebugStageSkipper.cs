using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Input;
using Taffyloom.Platform.Scenes;

namespace Pellmore.Taffyloom.Scenes;

/// <summary>Developer key: F2 completes the current stage, so the whole loop can be walked before every mini-game exists.</summary>
public sealed class DebugStageSkipper : Component
{
    [SceneField]
    private MainMenuPlayButton _playButton = null!;

    [SceneField]
    private WinScreenNextButton _nextButton = null!;

    protected override void Update()
    {
        if (!Engine.Input.GetKeyDown(Key.F2) || GameStagesController.Instance?.CurrentStageId is not { } stage)
        {
            return;
        }

        // The menu and win stages end with their buttons, so those paths run exactly as a click does.
        switch (stage)
        {
            case Stages.Menu:
                _playButton.PlayClick();
                break;
            case Stages.Win:
                _nextButton.NextClick();
                break;
            default:
                GameStagesController.Instance.ChangeStage(StageTable.Next(stage));
                break;
        }
    }
}
