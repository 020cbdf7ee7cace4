using Pellmore.Taffyloom.Logic;
using Taffyloom.Platform.Scenes;

namespace Pellmore.Taffyloom.UI;

/// <summary>The win screen's next button: back to the menu.</summary>
public sealed class WinScreenNextButton : Component
{
    public void NextClick() => GameStagesController.Instance!.ChangeStage(Stages.Menu);
}
