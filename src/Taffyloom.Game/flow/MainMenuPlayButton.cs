using Pellmore.Taffyloom.Logic;
using Taffyloom.Platform.Scenes;

namespace Pellmore.Taffyloom.UI;

/// <summary>The menu's play button and data-protection button; bound to their clicks in the scene.</summary>
public sealed class MainMenuPlayButton : Component
{
    public void PlayClick()
    {
        GameStagesController.Instance!.ChangeStage(Stages.Stretch);
        var gameNumber = GameCounter.Current!.PlayedGameCount + 1;
        Engine.Log.Info("Started " + gameNumber.ToString(System.Globalization.CultureInfo.InvariantCulture));
        KitWrapper.TrackLevelStarted(gameNumber);
    }

    public void GDPRClick() => KitWrapper.RevokeGdprConsent();
}
